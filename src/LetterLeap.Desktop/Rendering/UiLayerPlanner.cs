using System.Numerics;
using LetterLeap.Platform.UI;

namespace LetterLeap.Desktop.Rendering;

/// <summary>
/// Decides, canvas by canvas, which of this frame's UI commands can come from a picture drawn in an earlier frame.
/// It holds no GPU state, so it is tested headless; <see cref="UiRenderer"/> owns the render textures it plans for.
/// <para>
/// Each canvas keeps last frame's visible commands. The commands that match last frame's at the start of the canvas
/// (a prefix) and at its end (a suffix) were drawn identically before, so each can be a cached layer; what lies in
/// between is drawn live. A layer is redrawn only when a command it holds differs from last frame's, or the window
/// size changed. Nothing is assumed about what the game changes: moved, recoloured, rescaled (a UI scale setting) or
/// re-texted elements all show up as different commands. After <see cref="RegrowFrames"/> frames without any change
/// the live middle is folded back into one layer, so a one-off change (a tile flipping) costs two redraws, not a
/// live middle for the rest of the race; a canvas with nothing cached (its first frame, a new window size) is cached
/// after one unchanged frame.
/// </para>
/// Commands entirely outside the window are culled before anything else (name tags of racers off screen).
/// </summary>
internal sealed class UiLayerPlanner
{
    /// <summary>A layer of fewer commands than this is drawn live: its blit would cost about as much.</summary>
    public const int MinLayerCommands = 8;

    /// <summary>Frames a canvas must stay unchanged before its live middle is cached again.</summary>
    public const int RegrowFrames = 30;

    /// <summary>How far outside a command's frame its pixels may reach (soft edge, glyph overhang), in pixels.</summary>
    private const float CullMargin = 2f;

    private readonly List<CanvasPlan> plans = new(8);
    private readonly Stack<CanvasPlan> spare = new(8);
    private UiDrawCommand[] visible = new UiDrawCommand[512];
    private int visibleCount;
    private int frame;

    /// <summary>Commands culled in the last frame (outside the window).</summary>
    public int LastCulled { get; private set; }

    /// <summary>Canvases planned this frame, in drawing order.</summary>
    public int Count { get; private set; }

    /// <summary>The plan of the i-th canvas drawn this frame.</summary>
    public CanvasPlan this[int index] => plans[index];

    /// <summary>This frame's visible commands (culled ones left out), indexed by the plans' ranges.</summary>
    public ReadOnlySpan<UiDrawCommand> Visible => new(visible, 0, visibleCount);

    /// <summary>
    /// Plans a frame of <paramref name="list"/> for a window of <paramref name="width"/> × <paramref name="height"/>
    /// pixels. Plans of canvases destroyed or not drawn for <see cref="KeepUnseenFrames"/> frames are returned in
    /// <paramref name="dropped"/> for their owner to free.
    /// </summary>
    public void Plan(UiDrawList list, int width, int height, List<CanvasPlan> dropped)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(dropped);
        frame++;
        visibleCount = 0;
        LastCulled = 0;
        var commands = list.Commands;
        var ranges = list.CanvasRanges;
        var order = 0;
        for (var r = 0; r < ranges.Count; r++)
        {
            var range = ranges[r];
            var start = visibleCount;
            for (var i = range.Start; i < range.Start + range.Count; i++)
            {
                ref readonly var c = ref commands[i];
                if (!OnScreen(c, width, height))
                {
                    LastCulled++;
                    continue;
                }
                if (visibleCount == visible.Length) Array.Resize(ref visible, visible.Length * 2);
                visible[visibleCount++] = c;
            }
            if (visibleCount == start) continue;
            var plan = Find(range.Canvas);
            plan.Update(new ReadOnlySpan<UiDrawCommand>(visible, start, visibleCount - start), start, width, height, frame);
            // Keep the plans in drawing order, so the renderer can walk them by index.
            var at = plans.IndexOf(plan);
            if (at != order)
            {
                plans.RemoveAt(at);
                plans.Insert(order, plan);
            }
            order++;
        }
        Count = order;
        // A canvas that stopped drawing keeps its plan (and its pictures) for a while: popups come back, and making
        // their layers again each time would allocate in the frames they open.
        for (var i = plans.Count - 1; i >= order; i--)
        {
            if (frame - plans[i].SeenFrame <= KeepUnseenFrames && plans[i].Canvas.SceneObject is { IsDestroyed: false }) continue;
            dropped.Add(plans[i]);
            plans.RemoveAt(i);
        }
    }

    /// <summary>Frames a canvas may go undrawn before its layers are handed back.</summary>
    public const int KeepUnseenFrames = 600;

    /// <summary>Forgets every layer (the renderer lost its textures); the next frames draw live, then cache again.</summary>
    public void Invalidate()
    {
        foreach (var plan in plans) plan.Invalidate();
    }

    private CanvasPlan Find(Canvas canvas)
    {
        for (var i = 0; i < plans.Count; i++)
        {
            if (ReferenceEquals(plans[i].Canvas, canvas)) return plans[i];
        }
        // A plan handed back earlier comes back with its buffers (and the renderer's emptied layer objects).
        var plan = spare.Count > 0 ? spare.Pop() : new CanvasPlan();
        plan.Reset(canvas);
        plans.Add(plan);
        return plan;
    }

    /// <summary>Hands back every plan (the renderer is going away).</summary>
    public void DropAll(List<CanvasPlan> dropped)
    {
        ArgumentNullException.ThrowIfNull(dropped);
        dropped.AddRange(plans);
        plans.Clear();
        Count = 0;
    }

    /// <summary>Takes back a plan from <see cref="Plan"/>'s dropped list once its owner has freed its pictures.</summary>
    public void Recycle(CanvasPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        plan.Reset(null);
        spare.Push(plan);
    }

    /// <summary>The screen box a command may touch, conservatively (glyphs get their whole em box and more).</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(in UiDrawCommand c)
    {
        Vector2 a, b, d, e;
        if (c.Kind == UiDrawKind.Glyph)
        {
            // A glyph's bitmap sits around the pen: up to an em left and two right (wide glyphs, bold), an em below
            // the baseline and two above.
            a = c.Map(-1f, -1f);
            b = c.Map(2f, -1f);
            d = c.Map(-1f, 2f);
            e = c.Map(2f, 2f);
        }
        else
        {
            a = c.Map(0f, 0f);
            b = c.Map(1f, 0f);
            d = c.Map(0f, 1f);
            e = c.Map(1f, 1f);
        }
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e)) - new Vector2(CullMargin);
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e)) + new Vector2(CullMargin);
        return (min, max);
    }

    public static bool OnScreen(in UiDrawCommand c, int width, int height)
    {
        var (min, max) = Bounds(c);
        // NaN frames (a zero-size parent scaled to infinity) fail every comparison and are dropped too.
        return max.X > 0f && max.Y > 0f && min.X < width && min.Y < height;
    }

    /// <summary>Whether two commands draw the same pixels.</summary>
    public static bool Same(in UiDrawCommand a, in UiDrawCommand b) =>
        a.Kind == b.Kind && a.Origin == b.Origin && a.AxisX == b.AxisX && a.AxisY == b.AxisY && a.Color == b.Color
        && ReferenceEquals(a.Sprite, b.Sprite) && a.Shape == b.Shape && a.CornerRadius == b.CornerRadius
        && a.FillMethod == b.FillMethod && a.FillOrigin == b.FillOrigin && a.FillAmount.Equals(b.FillAmount)
        && a.FillClockwise == b.FillClockwise && a.Codepoint == b.Codepoint && ReferenceEquals(a.Font, b.Font)
        && a.PixelSize.Equals(b.PixelSize) && a.Bold == b.Bold;

    /// <summary>
    /// One canvas's layers this frame: commands [<see cref="Start"/>, +<see cref="PrefixCount"/>) come from the
    /// prefix layer, the next <see cref="LiveCount"/> are drawn live, the last <see cref="SuffixCount"/> come from the
    /// suffix layer. <see cref="RedrawPrefix"/> / <see cref="RedrawSuffix"/> say the layer's picture must be drawn
    /// again this frame. The renderer keeps its textures in <see cref="Prefix"/> and <see cref="Suffix"/>.
    /// </summary>
    internal sealed class CanvasPlan
    {
        // Sized for a full canvas, so a canvas that grows mid-race does not allocate.
        private UiDrawCommand[] last = new UiDrawCommand[256];
        private int lastCount = -1;
        private int width;
        private int height;
        private int unchangedFrames;
        private bool valid;

        public Canvas Canvas { get; private set; } = null!;

        /// <summary>Starts over for <paramref name="canvas"/>: nothing cached, nothing remembered.</summary>
        public void Reset(Canvas? canvas)
        {
            Canvas = canvas!;
            if (lastCount > 0) Array.Clear(last, 0, lastCount);
            lastCount = -1;
            width = 0;
            height = 0;
            unchangedFrames = 0;
            valid = false;
            Start = 0;
            SeenFrame = 0;
            Set(0, 0, false, false);
            LiveCount = 0;
        }

        public int Start { get; private set; }

        public int PrefixCount { get; private set; }

        public int LiveCount { get; private set; }

        public int SuffixCount { get; private set; }

        public bool RedrawPrefix { get; private set; }

        public bool RedrawSuffix { get; private set; }

        public int SeenFrame { get; private set; }

        /// <summary>The renderer's picture of the prefix layer (null until it makes one).</summary>
        public UiLayerTexture? Prefix { get; set; }

        public UiLayerTexture? Suffix { get; set; }

        public void Invalidate() => valid = false;

        public void Update(ReadOnlySpan<UiDrawCommand> current, int start, int screenWidth, int screenHeight, int frameNumber)
        {
            Start = start;
            SeenFrame = frameNumber;
            var n = current.Length;
            var previous = new ReadOnlySpan<UiDrawCommand>(last, 0, Math.Max(lastCount, 0));
            var limit = Math.Min(n, previous.Length);
            var p = 0;
            while (p < limit && Same(current[p], previous[p])) p++;
            var s = 0;
            while (s < limit - p && Same(current[n - 1 - s], previous[previous.Length - 1 - s])) s++;
            var sizeSame = screenWidth == width && screenHeight == height;
            var identical = sizeSame && n == previous.Length && p == n;
            unchangedFrames = identical ? unchangedFrames + 1 : 0;

            var keep = valid && sizeSame && p >= PrefixCount && s >= SuffixCount && PrefixCount + SuffixCount <= n;
            // Fold the live middle back into one layer once it has stayed still long enough, or at once when
            // nothing is cached (the first frames, a new window size).
            var regrow = identical && (LiveCount > 0 || SuffixCount > 0) && (unchangedFrames >= RegrowFrames || PrefixCount + SuffixCount == 0);
            if (keep && !regrow)
            {
                RedrawPrefix = false;
                RedrawSuffix = false;
            }
            else if (keep && identical)
            {
                // Long unchanged: one layer for the whole canvas again (or all live, when it is tiny).
                var whole = n >= MinLayerCommands ? n : 0;
                Set(whole, 0, redrawPrefix: whole > 0 && PrefixCount != whole, redrawSuffix: false);
            }
            else
            {
                // What matched last frame is taken as settled; the rest is live until it settles too.
                var prefix = sizeSame ? p : 0;
                var suffix = sizeSame ? s : 0;
                if (prefix < MinLayerCommands) prefix = 0;
                if (suffix < MinLayerCommands) suffix = 0;
                var prefixStill = valid && sizeSame && prefix == PrefixCount && p >= PrefixCount;
                var suffixStill = valid && sizeSame && suffix == SuffixCount && s >= SuffixCount;
                Set(prefix, suffix, redrawPrefix: prefix > 0 && !prefixStill, redrawSuffix: suffix > 0 && !suffixStill);
            }
            LiveCount = n - PrefixCount - SuffixCount;
            valid = true;
            width = screenWidth;
            height = screenHeight;
            if (last.Length < n) last = new UiDrawCommand[Math.Max(n, last.Length * 2)];
            current.CopyTo(last);
            // Drop references beyond the new end, so removed sprites and fonts can be collected.
            if (lastCount > n) Array.Clear(last, n, lastCount - n);
            lastCount = n;
        }

        private void Set(int prefix, int suffix, bool redrawPrefix, bool redrawSuffix)
        {
            PrefixCount = prefix;
            SuffixCount = suffix;
            RedrawPrefix = redrawPrefix;
            RedrawSuffix = redrawSuffix;
        }
    }
}
