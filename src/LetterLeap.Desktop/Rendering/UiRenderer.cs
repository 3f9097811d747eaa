using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;
using Raylib_cs;
using PlatformColor = LetterLeap.Platform.Maths.Color;
using UiFont = LetterLeap.Platform.UI.Font;

namespace LetterLeap.Desktop.Rendering;

/// <summary>
/// Draws the UI of the engine's canvases over the 3D view, in screen pixels, from the platform's
/// <see cref="UiDrawList"/>. Call <see cref="Draw"/> after the 3D pass, inside BeginDrawing/EndDrawing.
/// <para>
/// Everything goes through raylib's immediate batch as indexed quads (a triangle is a quad with a repeated corner).
/// Commands are drawn strictly in list order (canvas, then tree order), so a window drawn over a label also covers
/// its text. Plain-colour shapes use a program that reads no texture (on a software rasteriser the texture read is
/// most of a pixel's cost, and the UI covers most of the screen); text and sprites use raylib's default program.
/// Shapes are tessellated by the platform (rounded corners, ellipses, fills, any rotation or scale); their outer
/// edges get a one-pixel soft band so they look smooth with or without MSAA.
/// </para>
/// Glyphs come from a raylib atlas of the same TTF the layout measured, placed at the pen positions the layout
/// computed (kerning included), so what the window shows is what headless tests measure. A font's first atlas holds
/// only the glyphs of the frame that first draws it, the whole set a few frames later (<see cref="GlyphAtlasPlan"/>),
/// so the first frame does not wait for hundreds of glyphs it does not show.
/// <para>
/// UI that did not change is not drawn again: <see cref="UiLayerPlanner"/> compares each canvas's commands with last
/// frame's, and the runs that stayed the same are kept as pictures (premultiplied alpha, so a blit over the 3D view
/// gives the pixels drawing them directly would), drawn in one scratch render target, copied into a plain texture
/// per layer, and blitted over the bands of rows their commands cover. Only what changes is drawn live, shapes and glyphs through the one texture of the default font (its white
/// pixel stands in for plain colour) so they stay in one draw. Commands outside the window are never drawn.
/// </para>
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const float EdgeSoftness = 1f;

    private readonly ILog log;
    private readonly IAssetSource? assets;
    private readonly UiDrawList list = new();
    private readonly UiShapeTessellator tessellator = new();
    private readonly Dictionary<UiFont, UiFontAtlas> atlases = new(ReferenceEqualityComparer.Instance);
    private readonly UiTextureCache textures;
    private readonly UiLayerPlanner planner = new();
    private readonly GlyphAtlasPlan atlasPlan = new();
    private readonly List<UiLayerPlanner.CanvasPlan> dropped = new(4);
    private Vector2[] screen = new Vector2[128];
    private Vector2[] uvs = new Vector2[128];
    private uint whiteTexture;
    private Vector2 whiteUv;
    private UiFontAtlas? builtIn;
    private Shader plain;
    private bool plainMode;
    private bool livePlainProgram = true;
    private bool layersOff;
    private RenderTexture2D scratch;
    private bool prepared;
    private bool disposed;

    // Premultiplied blending into a layer: colour as usual, alpha accumulated as coverage. glBlendFuncSeparate's
    // GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE and glBlendEquation's GL_FUNC_ADD.
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    // Raylib's default vertex stage with a fragment stage that only takes the vertex colour.
    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    public UiRenderer(ILog log, IAssetSource? assets)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.assets = assets;
        textures = new UiTextureCache(log, assets);
    }

    /// <summary>Commands drawn in the last frame.</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>Times the last frame switched texture (each switch can cost a draw call).</summary>
    public int LastTextureSwitches { get; private set; }

    /// <summary>Glyphs in the last frame's list (drawn live, into a layer, or held by a layer).</summary>
    public int LastGlyphCount { get; private set; }

    /// <summary>Commands drawn live in the last frame (not from a layer).</summary>
    public int LastLiveCount { get; private set; }

    /// <summary>Layers drawn again in the last frame.</summary>
    public int LastLayerRedraws { get; private set; }

    /// <summary>Layers blitted in the last frame.</summary>
    public int LastLayerBlits { get; private set; }

    /// <summary>Commands left out in the last frame because they lie outside the window.</summary>
    public int LastCulled => planner.LastCulled;

    /// <summary>
    /// Keep every command live (draw the whole UI every frame, as before layers existed): for comparing pictures
    /// and costs with and without them.
    /// </summary>
    public bool LayersDisabled { get; set; }

    /// <summary>
    /// Builds this frame's draw list and layer plan. The window calls it before the 3D pass (the depth pre-fill needs
    /// it); <see cref="Draw"/> calls it when nobody did.
    /// </summary>
    public void Prepare(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (disposed) return;
        list.Build(engine);
        LastCommandCount = list.Count;
        LastTextureSwitches = 0;
        LastGlyphCount = 0;
        LastLiveCount = 0;
        LastLayerRedraws = 0;
        LastLayerBlits = 0;
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Kind == UiDrawKind.Glyph) LastGlyphCount++;
        }
        planner.Plan(list, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), dropped);
        FreeDropped();
        // By index: a foreach over the interface would allocate an enumerator every frame.
        var builds = atlasPlan.Plan(list.Commands);
        for (var i = 0; i < builds.Count; i++)
        {
            var build = builds[i];
            if (atlases.Remove(build.Font, out var old)) old.Dispose();
            atlases[build.Font] = UiFontAtlas.Load(build.Font, assets, log, build.Codepoints);
        }
        prepared = true;
    }

    /// <summary>Whether <see cref="FillDepth"/> writes anything (off by default).</summary>
    public bool DepthPrefill { get; set; }

    /// <summary>
    /// Writes the nearest depth where this frame's UI is surely opaque (plain shapes at full opacity, inside their
    /// rounded corners), so the 3D pass skips the pixels the UI will cover. Call after the 3D clear and before the
    /// scene, with the screen's 2D matrices; needs <see cref="Prepare"/> first.
    /// </summary>
    public void FillDepth()
    {
        if (!DepthPrefill || !prepared || disposed) return;
        var visible = planner.Visible;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var c in visible)
        {
            if (c.Kind != UiDrawKind.Shape || c.Sprite != null || c.Shape == ProceduralShape.Circle || c.Color.A8 < 255 || c.FillAmount < 1f) continue;
            var r = c.CornerRadius;
            if (r.X >= 0.5f || r.Y >= 0.5f) continue;
            // Depth 0 (z = 0 in the screen's projection): in front of everything the scene draws.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.Vertex2f(c.Map(r.X, r.Y).X, c.Map(r.X, r.Y).Y);
            Rlgl.Vertex2f(c.Map(1f - r.X, r.Y).X, c.Map(1f - r.X, r.Y).Y);
            Rlgl.Vertex2f(c.Map(1f - r.X, 1f - r.Y).X, c.Map(1f - r.X, 1f - r.Y).Y);
            Rlgl.Vertex2f(c.Map(r.X, 1f - r.Y).X, c.Map(r.X, 1f - r.Y).Y);
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
    }

    public void Draw(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (disposed) return;
        if (!prepared) Prepare(engine);
        prepared = false;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (planner.Count == 0) return;

        var context = engine.Services.Get<UiContext>();
        var primary = context != null ? AtlasFor(context.DefaultFont) : null;
        if (primary is { HasWhitePixel: true })
        {
            whiteTexture = primary.TextureId;
            whiteUv = primary.WhiteUv;
        }
        else
        {
            whiteTexture = Rlgl.GetTextureIdDefault();
            whiteUv = new Vector2(0.5f, 0.5f);
        }

        if (plain.Id == 0) LoadPlainShader();
        // The 3D pass may have left culling on; mirrored UI frames would lose their triangles.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var current = uint.MaxValue;
        var visible = planner.Visible;
        var useLayers = !LayersDisabled && !layersOff;
        for (var i = 0; i < planner.Count; i++)
        {
            var plan = planner[i];
            var all = visible.Slice(plan.Start, plan.PrefixCount + plan.LiveCount + plan.SuffixCount);
            if (!useLayers)
            {
                DrawLive(all, ref current, plainProgram: true);
                continue;
            }
            var prefix = all[..plan.PrefixCount];
            var live = all.Slice(plan.PrefixCount, plan.LiveCount);
            var suffix = all[(plan.PrefixCount + plan.LiveCount)..];
            if (prefix.Length > 0) plan.Prefix = DrawLayer(plan.Prefix, prefix, plan.RedrawPrefix, width, height, ref current);
            // Live commands are few; one program keeps them in one draw.
            DrawLive(live, ref current, plainProgram: false);
            if (suffix.Length > 0) plan.Suffix = DrawLayer(plan.Suffix, suffix, plan.RedrawSuffix, width, height, ref current);
            if (layersOff) planner.Invalidate();
        }
        SetPlain(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    private void DrawLive(ReadOnlySpan<UiDrawCommand> commands, ref uint current, bool plainProgram)
    {
        livePlainProgram = plainProgram;
        LastLiveCount += commands.Length;
        DrawCommands(commands, ref current);
        livePlainProgram = true;
    }

    private void DrawCommands(ReadOnlySpan<UiDrawCommand> commands, ref uint current)
    {
        foreach (ref readonly var command in commands)
        {
            if (command.Kind == UiDrawKind.Glyph) DrawGlyph(command, ref current);
            else DrawShape(command, ref current);
        }
    }

    /// <summary>
    /// Blits a layer's picture, drawing it first when asked or when it has none of this window's size. Where the
    /// driver gives no render texture the commands are drawn live, now and from then on.
    /// </summary>
    private UiLayerTexture? DrawLayer(UiLayerTexture? layer, ReadOnlySpan<UiDrawCommand> commands, bool redraw, int width, int height, ref uint current)
    {
        layer ??= new UiLayerTexture();
        if (redraw || !layer.Fits(width, height))
        {
            if (!PrepareScratch(width, height))
            {
                TurnLayersOff(commands, ref current);
                return layer;
            }
            SetPlain(false);
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(scratch);
            Rlgl.DisableBackfaceCulling();
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            current = uint.MaxValue;
            DrawCommands(commands, ref current);
            SetPlain(false);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            layer.SetBox(commands, width, height);
            var taken = layer.TakeFrom(scratch);
            Raylib.EndTextureMode();
            Rlgl.DisableBackfaceCulling();
            if (!taken)
            {
                TurnLayersOff(commands, ref current);
                return layer;
            }
            LastLayerRedraws++;
        }
        SetPlain(false);
        layer.Blit();
        current = uint.MaxValue;
        LastLayerBlits++;
        return layer;
    }

    private void TurnLayersOff(ReadOnlySpan<UiDrawCommand> commands, ref uint current)
    {
        layersOff = true;
        log.Warning("UiRenderer-Layers-No texture could be made for a UI layer; the UI is drawn in full every frame");
        DrawLive(commands, ref current, plainProgram: true);
    }

    /// <summary>The one target every layer is drawn in before its picture is copied out, of the window's size.</summary>
    private bool PrepareScratch(int width, int height)
    {
        if (scratch.Id != 0 && scratch.Texture.Width == width && scratch.Texture.Height == height) return true;
        if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        scratch = default;
        if (width <= 0 || height <= 0) return false;
        scratch = LoadColourTarget(width, height);
        return scratch.Id != 0 && scratch.Texture.Id != 0;
    }

    /// <summary>
    /// A render target with a colour texture and no depth buffer (raylib's own adds one): 2D UI is drawn without
    /// depth testing, and a window-sized depth buffer is 2.5 MB of process memory on a software GL.
    /// <c>UnloadRenderTexture</c> frees it like one of raylib's.
    /// </summary>
    private static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return default;
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = target.Texture.Id != 0 && Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return default;
    }

    private void FreeDropped()
    {
        foreach (var plan in dropped)
        {
            // The GPU pictures go; the objects stay with the plan for its next canvas.
            plan.Prefix?.Dispose();
            plan.Suffix?.Dispose();
            planner.Recycle(plan);
        }
        dropped.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var atlas in atlases.Values) atlas.Dispose();
        atlases.Clear();
        planner.DropAll(dropped);
        FreeDropped();
        if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        builtIn?.Dispose();
        textures.Dispose();
        if (plain.Id != 0 && plain.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(plain);
    }

    private void LoadPlainShader()
    {
        plain = Raylib.LoadShaderFromMemory(PlainVertex, PlainFragment);
        if (plain.Id == Rlgl.GetShaderIdDefault()) log.Warning("UiRenderer-Init-The plain-colour UI shader did not compile; shapes use the default one");
    }

    // Switching program ends the batch so far; consecutive shapes (or glyphs) still share one draw.
    private void SetPlain(bool on)
    {
        if (on == plainMode) return;
        plainMode = on;
        if (on) Raylib.BeginShaderMode(plain);
        else Raylib.EndShaderMode();
    }

    private UiFontAtlas AtlasFor(UiFont? font)
    {
        if (font == null) return builtIn ??= UiFontAtlas.Load(UiFont.CreateFallback(), null, log);
        if (atlases.TryGetValue(font, out var atlas) && !(font.GrowsAtlas && atlas.BuiltForVersion != font.GlyphSetVersion)) return atlas;
        // First use, or a fallback font asked for characters its atlas does not hold yet: (re)build it.
        atlas?.Dispose();
        atlas = UiFontAtlas.Load(font, assets, log);
        atlases[font] = atlas;
        return atlas;
    }

    private void DrawGlyph(in UiDrawCommand c, ref uint current)
    {
        var atlas = AtlasFor(c.Font);
        atlas.GetGlyph(c.Codepoint, out var rec, out var info);
        if (rec.Width <= 0f || rec.Height <= 0f) return;
        var texture = atlas.Font.Texture;
        float pad = atlas.Font.GlyphPadding;
        var em = atlas.EmPixels;

        // The bitmap box in atlas pixels relative to the pen on the baseline (y down), then in ems (y up).
        var left = (info.OffsetX - pad) / em;
        var right = (info.OffsetX + rec.Width + pad) / em;
        var top = -(info.OffsetY - atlas.AscentPixels - pad) / em;
        var bottom = -(info.OffsetY - atlas.AscentPixels + rec.Height + pad) / em;
        var u0 = (rec.X - pad) / texture.Width;
        var u1 = (rec.X + rec.Width + pad) / texture.Width;
        var v0 = (rec.Y - pad) / texture.Height;
        var v1 = (rec.Y + rec.Height + pad) / texture.Height;

        SetPlain(false);
        Begin(texture.Id, ref current, c.Bold ? 8 : 4);
        SetColor(c.Color);
        Quad(c, left, right, top, bottom, u0, u1, v0, v1, 0f);
        if (c.Bold) Quad(c, left, right, top, bottom, u0, u1, v0, v1, TextLabel.BoldExtraEm); // the layout left this much room
        Rlgl.End();
    }

    private static void Quad(in UiDrawCommand c, float left, float right, float top, float bottom, float u0, float u1, float v0, float v1, float shift)
    {
        var tl = c.Map(left + shift, top);
        var tr = c.Map(right + shift, top);
        var bl = c.Map(left + shift, bottom);
        var br = c.Map(right + shift, bottom);
        Vertex(tl, u0, v0);
        Vertex(bl, u0, v1);
        Vertex(br, u1, v1);
        Vertex(tr, u1, v0);
    }

    private void DrawShape(in UiDrawCommand c, ref uint current)
    {
        var pieces = tessellator.BuildPolygons(c);
        if (pieces == 0) return;

        var textureId = whiteTexture;
        var textured = false;
        var texture = default(Texture2D);
        var source = default(UiRect);
        if (c.Sprite is { TexturePath: { } path } sprite && textures.TryGet(path, out texture))
        {
            textureId = texture.Id;
            textured = true;
            source = sprite.SourceRect ?? new UiRect(0f, 0f, texture.Width, texture.Height);
        }

        for (var p = 0; p < pieces; p++)
        {
            var piece = tessellator.GetPiece(p);
            var boundary = tessellator.GetPieceBoundary(p);
            var n = piece.Length;
            EnsureScratch(n);
            for (var i = 0; i < n; i++)
            {
                var uv = piece[i];
                screen[i] = c.Map(uv.X, uv.Y);
                uvs[i] = textured
                    ? new Vector2((source.X + (uv.X * source.Width)) / texture.Width, (source.Y + ((1f - uv.Y) * source.Height)) / texture.Height)
                    : whiteUv;
            }
            SetPlain(!textured && livePlainProgram);
            Begin(textureId, ref current, (4 * (n / 2)) + (4 * n));
            SetColor(c.Color);
            // The fan as quads: corner 0 and three consecutive corners make two of its triangles at once.
            var k = 1;
            for (; k + 2 < n; k += 2)
            {
                Vertex(screen[0], uvs[0]);
                Vertex(screen[k], uvs[k]);
                Vertex(screen[k + 1], uvs[k + 1]);
                Vertex(screen[k + 2], uvs[k + 2]);
            }
            if (k + 1 < n)
            {
                Vertex(screen[0], uvs[0]);
                Vertex(screen[k], uvs[k]);
                Vertex(screen[k + 1], uvs[k + 1]);
                Vertex(screen[k + 1], uvs[k + 1]);
            }
            SoftEdge(n, boundary, c.Color);
            Rlgl.End();
        }
    }

    /// <summary>
    /// A one-pixel band outside the boundary edges of a convex piece, fading from the shape's colour to transparent.
    /// Seams between pieces of a fill stay hard, so neighbouring pieces do not overlap with a visible line.
    /// </summary>
    private void SoftEdge(int n, ReadOnlySpan<bool> boundary, PlatformColor color)
    {
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = screen[i];
            var b = screen[(i + 1) % n];
            area += (a.X * b.Y) - (b.X * a.Y);
        }
        if (MathF.Abs(area) < 1e-3f) return;
        var sign = area > 0f ? 1f : -1f;
        var clear = color.WithAlpha(0f);
        for (var i = 0; i < n; i++)
        {
            if (!boundary[i]) continue;
            var j = (i + 1) % n;
            var a = screen[i];
            var b = screen[j];
            var na = Offset(i, n, sign);
            var nb = Offset(j, n, sign);
            SetColor(color);
            Vertex(a, uvs[i]);
            Vertex(b, uvs[j]);
            SetColor(clear);
            Vertex(b + nb, uvs[j]);
            Vertex(a + na, uvs[i]);
        }
    }

    /// <summary>The outward offset at vertex i: along the mean of its two edge normals, long enough to keep the ring one pixel wide.</summary>
    private Vector2 Offset(int i, int n, float sign)
    {
        var prev = screen[(i + n - 1) % n];
        var cur = screen[i];
        var next = screen[(i + 1) % n];
        var n1 = EdgeNormal(prev, cur, sign);
        var n2 = EdgeNormal(cur, next, sign);
        var mean = n1 + n2;
        var length = mean.Length();
        if (length < 1e-4f) return n2 * EdgeSoftness;
        mean /= length;
        var cos = MathF.Max(Vector2.Dot(mean, n2), 0.5f);
        return mean * (EdgeSoftness / cos);
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float sign)
    {
        var d = b - a;
        var length = d.Length();
        return length < 1e-5f ? Vector2.Zero : new Vector2(d.Y, -d.X) * (sign / length);
    }

    /// <summary>
    /// Opens quads with a texture. The texture is set after rlBegin: rlBegin resets the draw's texture to the
    /// default one when the mode changes, so a texture set before it can be lost; setting it before as well makes
    /// rlgl close the previous draw when the texture changes, so two textures in a row never share one draw.
    /// </summary>
    private void Begin(uint textureId, ref uint current, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        if (textureId == current) return;
        current = textureId;
        LastTextureSwitches++;
    }

    private void EnsureScratch(int n)
    {
        if (screen.Length >= n) return;
        screen = new Vector2[Math.Max(n, screen.Length * 2)];
        uvs = new Vector2[screen.Length];
    }

    private static void SetColor(PlatformColor c) => Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);

    private static void Vertex(Vector2 position, Vector2 uv) => Vertex(position, uv.X, uv.Y);

    private static void Vertex(Vector2 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
