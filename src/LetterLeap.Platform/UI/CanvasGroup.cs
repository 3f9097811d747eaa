using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Controls a whole subtree: <see cref="Alpha"/> multiplies the opacity of everything under it (0 draws nothing),
/// <see cref="Interactable"/> false makes its buttons inert (they show their disabled colour and ignore clicks),
/// <see cref="BlocksRaycasts"/> false lets pointer hits pass through it to whatever lies below. Groups nest by
/// multiplying (alpha) and AND-ing (the two flags) unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity multiplier 0..1 (values outside are clamped, so an animator may overshoot).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true the groups above this one do not affect its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether every enabled group from <paramref name="obj"/> up lets its controls be used.</summary>
    public static bool IsInteractableInHierarchy(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>Whether every enabled group from <paramref name="obj"/> up lets pointer hits land.</summary>
    public static bool BlocksRaycastsInHierarchy(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.IsActiveAndEnabled) continue;
            if (!group.BlocksRaycasts) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>The product of the alphas of the enabled groups from <paramref name="obj"/> up.</summary>
    public static float AlphaInHierarchy(SceneObject obj)
    {
        var a = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.IsActiveAndEnabled) continue;
            a *= group.Alpha;
            if (group.IgnoreParentGroups) break;
        }
        return a;
    }
}
