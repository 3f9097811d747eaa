using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>
/// What the UI looks like this frame, as draw commands in screen pixels, in drawing order: canvases by sort order,
/// and inside each canvas parents before children and earlier siblings before later ones. Inactive objects,
/// disabled graphics and fully transparent elements give no commands. The buffers are kept between frames, so
/// building the list allocates nothing once it has grown to the UI's size.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiCanvasRange> ranges = new(8);
    private UiDrawCommand[] commands = new UiDrawCommand[256];
    private Canvas[] sorted = new Canvas[8];
    private int count;
    private Engine? engine;

    public int Count => count;

    public ReadOnlySpan<UiDrawCommand> Commands => new(commands, 0, count);

    /// <summary>Which commands belong to which canvas, in drawing order.</summary>
    public IReadOnlyList<UiCanvasRange> CanvasRanges => ranges;

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref commands[index];
        }
    }

    public void Clear()
    {
        // Drop references so that removed sprites and fonts can be collected.
        Array.Clear(commands, 0, count);
        count = 0;
        ranges.Clear();
    }

    /// <summary>Fills the list from the engine's live root canvases.</summary>
    public void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Clear();
        this.engine = engine;
        var context = engine.Services.Get<UiContext>();
        if (context == null) return;
        var n = SortCanvases(context.Canvases);
        for (var i = 0; i < n; i++)
        {
            var canvas = sorted[i];
            sorted[i] = null!;
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            var start = count;
            Walk(canvas.SceneObject, 1f);
            if (count > start) ranges.Add(new UiCanvasRange(canvas, start, count - start));
        }
    }

    /// <summary>Appends a command and returns it for the caller to fill.</summary>
    public ref UiDrawCommand Add()
    {
        if (count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[count++];
        c = default;
        return ref c;
    }

    /// <summary>Appends a shape covering <paramref name="localRect"/>; the corner radius is in local units.</summary>
    public ref UiDrawCommand AddShape(in Matrix3x2 localToScreen, UiRect localRect, Color color, Sprite? sprite, ProceduralShape shape, float cornerRadius)
    {
        ref var c = ref Add();
        c.Kind = UiDrawKind.Shape;
        c.Origin = Vector2.Transform(localRect.Min, localToScreen);
        c.AxisX = Vector2.TransformNormal(new Vector2(localRect.Width, 0f), localToScreen);
        c.AxisY = Vector2.TransformNormal(new Vector2(0f, localRect.Height), localToScreen);
        c.Color = color;
        c.Sprite = sprite;
        c.Shape = sprite != null && !sprite.IsProcedural ? ProceduralShape.None : shape;
        if (cornerRadius > 0f && localRect.Width > 0f && localRect.Height > 0f)
        {
            var r = MathF.Min(cornerRadius, 0.5f * MathF.Min(localRect.Width, localRect.Height));
            c.CornerRadius = new Vector2(r / localRect.Width, r / localRect.Height);
        }
        c.FillAmount = 1f;
        c.FillClockwise = true;
        return ref c;
    }

    /// <summary>Appends a glyph whose pen (baseline) position is <paramref name="penLocal"/> in local units.</summary>
    public ref UiDrawCommand AddGlyph(in Matrix3x2 localToScreen, Vector2 penLocal, float emSize, int codepoint, Font font, Color color, bool bold)
    {
        ref var c = ref Add();
        c.Kind = UiDrawKind.Glyph;
        c.Origin = Vector2.Transform(penLocal, localToScreen);
        c.AxisX = Vector2.TransformNormal(new Vector2(emSize, 0f), localToScreen);
        c.AxisY = Vector2.TransformNormal(new Vector2(0f, emSize), localToScreen);
        c.Color = color;
        c.Codepoint = codepoint;
        c.Font = font;
        c.PixelSize = c.AxisY.Length();
        c.Bold = bold;
        return ref c;
    }

    private void Walk(SceneObject obj, float alpha)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group && group.IsActiveAndEnabled)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            }
        }
        // A transparent subtree is still walked: a group below may ignore its parents.
        if (alpha > 0f)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic graphic || !graphic.IsActiveAndEnabled) continue;
                var before = count;
                try
                {
                    graphic.PopulateDrawList(this, alpha);
                }
                catch (Exception ex)
                {
                    // One broken element must not blank the whole UI.
                    count = before;
                    engine?.ReportException(ex, graphic, "UI draw list");
                }
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, alpha);
    }

    /// <summary>Copies the canvases into the scratch array in drawing order (stable by sort order).</summary>
    private int SortCanvases(IReadOnlyList<Canvas> live)
    {
        var n = live.Count;
        if (sorted.Length < n) sorted = new Canvas[Math.Max(n, sorted.Length * 2)];
        for (var i = 0; i < n; i++)
        {
            var c = live[i];
            var j = i - 1;
            while (j >= 0 && sorted[j].SortOrder > c.SortOrder)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = c;
        }
        return n;
    }
}
