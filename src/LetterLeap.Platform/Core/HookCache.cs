using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace LetterLeap.Platform.Core;

/// <summary>Remembers, per component type, which per-frame hooks it overrides so that the frame loop skips the rest.</summary>
internal static class HookCache
{
    private static readonly ConcurrentDictionary<(Type, string), bool> Cache = new();

    // The type's public methods are kept in a trimmed build (Component carries the same annotation, so every
    // component type keeps them), which is what makes the lookup below safe to trim.
    public static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string method)
    {
        if (Cache.TryGetValue((type, method), out bool known)) return known;
        var m = type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        bool overrides = m != null && m.DeclaringType != typeof(Component);
        Cache.TryAdd((type, method), overrides);
        return overrides;
    }
}
