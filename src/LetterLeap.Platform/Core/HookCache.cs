using System.Collections.Concurrent;
using System.Reflection;

namespace LetterLeap.Platform.Core;

/// <summary>Remembers, per component type, which per-frame hooks it overrides so that the frame loop skips the rest.</summary>
internal static class HookCache
{
    private static readonly ConcurrentDictionary<(Type, string), bool> Cache = new();

    public static bool Overrides(Type type, string method) =>
        Cache.GetOrAdd((type, method), static key =>
        {
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        });
}
