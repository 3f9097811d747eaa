using System.Numerics;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Places the active children of its object (those with a rect) after every frame's late step, before drawing, and
/// at once on <see cref="LayoutNow"/>. Placed children get top-left anchors (0, 1); their pivot is kept. Setting
/// a child to the same place again changes nothing, so a settled layout costs no work downstream.
/// </summary>
public abstract class LayoutGroup : UiBehaviour
{
    private readonly List<RectTransform> children = new(16);

    public UiPadding Padding { get; set; }

    /// <summary>Where the block of children sits inside the padded rect when it is smaller.</summary>
    public UiAlignment ChildAlignment { get; set; } = UiAlignment.TopLeft;

    public override void LateUpdate() => LayoutNow();

    /// <summary>Places the children now (after adding some, when their positions are needed in the same frame).</summary>
    public void LayoutNow()
    {
        children.Clear();
        var transforms = Transform.Children;
        for (var i = 0; i < transforms.Count; i++)
        {
            var obj = transforms[i].SceneObject;
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            var rt = obj.GetComponent<RectTransform>();
            if (rt != null) children.Add(rt);
        }
        Arrange(children, RectTransform.Rect.Size);
    }

    /// <summary>Places <paramref name="items"/> in a rect of <paramref name="size"/> UI units.</summary>
    protected abstract void Arrange(List<RectTransform> items, Vector2 size);

    /// <summary>
    /// Puts a child's top-left corner at (<paramref name="left"/>, <paramref name="top"/>) measured from the
    /// parent's top-left corner (right and down), with the given size.
    /// </summary>
    protected static void Place(RectTransform child, float left, float top, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(left + (size.X * pivot.X), -top - (size.Y * (1f - pivot.Y)));
    }
}
