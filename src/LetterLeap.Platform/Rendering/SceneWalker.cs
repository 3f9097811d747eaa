using LetterLeap.Platform.Core;
using LetterLeap.Platform.Scenes;

namespace LetterLeap.Platform.Rendering;

/// <summary>
/// Walks every active object of the loaded scenes (the persistent scene first, then in load order, depth first) and
/// hands each active, enabled component of type T to a visitor. Index loops and struct visitors keep it free of
/// allocations, so renderers and ray casts can run it every frame. Visitors are structs passed by reference, so
/// they can keep results without closures.
/// </summary>
public static class SceneWalker
{
    public interface IVisitor<in T>
    {
        /// <summary>Returns false to stop the walk.</summary>
        bool Visit(T component);
    }

    public static void Walk<T, TVisitor>(Engine engine, ref TVisitor visitor)
        where T : class
        where TVisitor : struct, IVisitor<T>
    {
        var scenes = engine.Scenes;
        if (!WalkScene<T, TVisitor>(scenes.Persistent, ref visitor)) return;
        var loaded = scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (!WalkScene<T, TVisitor>(loaded[i], ref visitor)) return;
        }
    }

    /// <summary>Appends every active, enabled T to <paramref name="results"/>.</summary>
    public static void Collect<T>(Engine engine, List<T> results) where T : class
    {
        var collector = new Collector<T>(results);
        Walk<T, Collector<T>>(engine, ref collector);
    }

    private static bool WalkScene<T, TVisitor>(Scene scene, ref TVisitor visitor)
        where T : class
        where TVisitor : struct, IVisitor<T>
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (!WalkObject<T, TVisitor>(roots[i], ref visitor)) return false;
        }
        return true;
    }

    private static bool WalkObject<T, TVisitor>(SceneObject obj, ref TVisitor visitor)
        where T : class
        where TVisitor : struct, IVisitor<T>
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return true;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && c.Enabled && !c.IsDestroyed && !visitor.Visit(t)) return false;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!WalkObject<T, TVisitor>(children[i].SceneObject, ref visitor)) return false;
        }
        return true;
    }

    private readonly struct Collector<T>(List<T> results) : IVisitor<T>
    {
        public bool Visit(T component)
        {
            results.Add(component);
            return true;
        }
    }
}
