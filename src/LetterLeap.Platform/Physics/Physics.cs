using LetterLeap.Platform.Core;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Platform.Physics;

/// <summary>
/// Ray casts against the colliders of the loaded scenes. A layer mask selects layers by bit (bit n for layer n);
/// colliders on the <see cref="IgnoreRaycastLayer"/> are skipped by the default mask.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = -1;

    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>The mask of the given layers.</summary>
    public static int LayerMask(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is >= 0 and < 32) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the masked layers.</summary>
    public static bool Raycast(Engine engine, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var nearest = new Nearest(ray, maxDistance, layerMask);
        SceneWalker.Walk<Collider, Nearest>(engine, ref nearest);
        hit = nearest.Hit;
        return nearest.Found;
    }

    /// <summary>Every hit along the ray, nearest first, appended to <paramref name="results"/>; returns how many.</summary>
    public static int RaycastAll(Engine engine, Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(results);
        var start = results.Count;
        var all = new All(ray, maxDistance, layerMask, results);
        SceneWalker.Walk<Collider, All>(engine, ref all);
        // Insertion sort by distance: the lists are short and this keeps the call free of allocations.
        for (var i = start + 1; i < results.Count; i++)
        {
            var item = results[i];
            var j = i - 1;
            while (j >= start && results[j].Distance > item.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
        return results.Count - start;
    }

    private static bool OnMask(Collider c, int mask)
    {
        var layer = c.SceneObject.Layer;
        return layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
    }

    private struct Nearest(Ray ray, float maxDistance, int mask) : SceneWalker.IVisitor<Collider>
    {
        public bool Found;
        public RaycastHit Hit;

        public bool Visit(Collider component)
        {
            if (!OnMask(component, mask)) return true;
            var limit = Found ? Hit.Distance : maxDistance;
            if (component.Raycast(ray, limit, out var h) && (!Found || h.Distance < Hit.Distance))
            {
                Hit = h;
                Found = true;
            }
            return true;
        }
    }

    private readonly struct All(Ray ray, float maxDistance, int mask, List<RaycastHit> results) : SceneWalker.IVisitor<Collider>
    {
        public bool Visit(Collider component)
        {
            if (OnMask(component, mask) && component.Raycast(ray, maxDistance, out var h)) results.Add(h);
            return true;
        }
    }
}
