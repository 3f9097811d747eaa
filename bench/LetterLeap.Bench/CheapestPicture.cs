using System.Diagnostics;
using System.Numerics;
using LetterLeap.Desktop.Rendering;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Services;
using Raylib_cs;
using EngineColor = LetterLeap.Platform.Maths.Color;
using EngineMaterial = LetterLeap.Platform.Rendering.Material;
using EngineTexture = LetterLeap.Platform.Rendering.Texture;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace LetterLeap.Bench;

/// <summary>
/// The picture of one game frame drawn the cheapest way we know in bare raylib, for the rendered benches to compare
/// against: the frame is frozen at the moment this is made, and everything that a skilled raylib programmer would
/// work out once is worked out once.
/// <list type="bullet">
/// <item>Opaque meshes are transformed into world space, lit per vertex on the CPU (the same directional light and
///   ambient the game's vertex stage applies, colours halved into bytes so over-bright surfaces fog the same), and
///   merged by texture pair into as few meshes as 16-bit indices allow. What the camera cannot see is left out, and
///   so are meshes whose whole bound covers under a pixel; small far meshes (under 24 pixels in radius) are
///   simplified by clustering their vertices on a grid of about a pixel.</item>
/// <item>Transparent meshes follow in the game's order (sorting order, then far to near), merged where neighbours
///   share their textures.</item>
/// <item>Per pixel only what cannot be baked remains: the texture reads, the detail texture and the fog by distance.
///   Untextured surfaces read no texture.</item>
/// <item>The UI is drawn once, by the game's own UI code, into a render texture with premultiplied alpha and copied
///   into a plain texture; each frame blits only the bands of rows that hold UI pixels.</item>
/// </list>
/// Sprites, particles and lines of the 3D pass are left out (the race frame holds none or a handful); the screenshot
/// comparison says how much of the picture that leaves different.
/// </summary>
internal sealed unsafe class CheapestPicture : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matView;
        out vec2 uv0;
        out vec2 uv1;
        out vec4 col;
        out vec3 viewPosition;
        void main()
        {
            uv0 = vertexTexCoord;
            uv1 = vertexTexCoord2;
            col = vec4(vertexColor.rgb * 2.0, vertexColor.a);
            viewPosition = (matView * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        in vec2 uv0;
        in vec2 uv1;
        in vec4 col;
        in vec3 viewPosition;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 uEmission;
        uniform vec4 uFogColor;
        uniform vec4 uFogParams;
        out vec4 finalColor;
        void main()
        {
        #if TEXTURES >= 1
            vec4 c = texture(texture0, uv0) * col;
        #else
            vec4 c = col;
        #endif
        #if TEXTURES == 2
            c.rgb *= texture(texture1, uv1).rgb * 2.0;
        #endif
            c.rgb += uEmission.rgb;
        #if FOG_MODE == 1
            c.rgb = mix(c.rgb, uFogColor.rgb, clamp(length(viewPosition) * uFogParams.y + uFogParams.z, 0.0, 1.0));
        #elif FOG_MODE == 2
            c.rgb = mix(c.rgb, uFogColor.rgb, clamp(1.0 - exp(-uFogParams.w * length(viewPosition)), 0.0, 1.0));
        #elif FOG_MODE == 3
            float k = uFogParams.w * length(viewPosition);
            c.rgb = mix(c.rgb, uFogColor.rgb, clamp(1.0 - exp(-k * k), 0.0, 1.0));
        #endif
            finalColor = c;
        }
        """;

    private readonly record struct GroupKey(uint Main, uint Detail, bool DoubleSided, Vector3 Emission);

    private sealed class Draw
    {
        public required GroupKey Key;
        public required Texture2D Main;
        public required Texture2D Detail;
        public int Textures;
        public bool Transparent;
        public readonly List<RlMesh> Chunks = new();
        public readonly List<Chunk> Building = new() { new Chunk() };
    }

    private sealed class Chunk
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector2> Uv0 = new();
        public readonly List<Vector2> Uv1 = new();
        public readonly List<RlColor> Colors = new();
        public readonly List<ushort> Indices = new();
    }

    private readonly List<Draw> opaque = new();
    private readonly List<Draw> transparent = new();
    private readonly Shader[] programs = new Shader[3];
    private readonly int[] emissionLoc = new int[3];
    private readonly Dictionary<EngineTexture, Texture2D> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> owned = new();
    private readonly List<(int Top, int Bottom, int Left, int Right)> bands = new();
    private readonly IAssetSource? assets;
    private readonly Texture2D white;
    private RlMaterial material;
    private RenderTexture2D ui;
    private Texture2D picture;
    private Matrix4x4 projection;
    private Matrix4x4 view;
    private RlColor sky;
    private Vector3 lightDirection;

    public CheapestPicture(Engine engine, IAssetSource? assets, ILog log)
    {
        this.assets = assets;
        material = Raylib.LoadMaterialDefault();
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var camera = Camera.FindMain(engine) ?? throw new InvalidOperationException("no camera to draw the picture from");
        var settings = RenderSettings.Current(engine);
        var fogMode = !settings.FogEnabled ? 0 : settings.FogMode switch
        {
            FogMode.Exponential => 2,
            FogMode.ExponentialSquared => 3,
            _ => 1,
        };
        var span = MathF.Max(settings.FogEnd - settings.FogStart, 1e-4f);
        var fogParams = !settings.FogEnabled ? Vector4.Zero : new Vector4(fogMode, 1f / span, -settings.FogStart / span, settings.FogDensity);
        var fogColor = new Vector4(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B, 1f);
        for (var t = 0; t < 3; t++)
        {
            programs[t] = Raylib.LoadShaderFromMemory(Vertex, $"#version 330\n#define TEXTURES {t}\n#define FOG_MODE {fogMode}\n" + FragmentBody);
            if (programs[t].Id == Rlgl.GetShaderIdDefault()) log.Error($"CheapestPicture-Init-Program {t} did not compile");
            emissionLoc[t] = Raylib.GetShaderLocation(programs[t], "uEmission");
            Raylib.SetShaderValue(programs[t], Raylib.GetShaderLocation(programs[t], "uFogColor"), fogColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(programs[t], Raylib.GetShaderLocation(programs[t], "uFogParams"), fogParams, ShaderUniformDataType.Vec4);
        }

        view = camera.ViewMatrix;
        projection = camera.ProjectionMatrix;
        sky = new RlColor(camera.BackgroundColor.R8, camera.BackgroundColor.G8, camera.BackgroundColor.B8, (byte)255);
        var frustum = Frustum.FromMatrix(view * projection);
        var height = Raylib.GetScreenHeight();
        var pixelsPerUnitAtOne = height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        var cameraPosition = camera.Transform.Position;
        lightDirection = settings.LightDirection;
        var light = settings.LightColor;
        var lightColor = new Vector3(light.R, light.G, light.B) * settings.LightIntensity;
        var ambient = new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B);

        var renderers = new List<MeshRenderer>();
        SceneWalker.Collect(engine, renderers);
        var transparentOrder = new List<(MeshRenderer Renderer, float Distance)>();
        foreach (var r in renderers)
        {
            if (r.Mesh is not { VertexCount: > 0 } mesh || !r.IsActiveAndEnabled || !camera.SeesLayer(r.SceneObject.Layer)) continue;
            var bounds = mesh.Bounds.Transform(r.Transform.LocalToWorld);
            if (!frustum.Intersects(bounds.Center, bounds.Radius))
            {
                Culled++;
                continue;
            }
            var distance = Vector3.Distance(cameraPosition, bounds.Center);
            if (!camera.Orthographic && distance > bounds.Radius && bounds.Radius * pixelsPerUnitAtOne / distance < 0.5f)
            {
                Tiny++;
                continue;
            }
            // Small far meshes (under SmallRadiusPixels across) are simplified by clustering their vertices on a
            // grid of about a pixel: what merges lies within a pixel on screen, so the picture keeps its look.
            var radiusPixels = camera.Orthographic ? float.MaxValue : bounds.Radius * pixelsPerUnitAtOne / MathF.Max(distance, 1e-3f);
            var cell = radiusPixels < SmallRadiusPixels && distance > bounds.Radius ? distance / pixelsPerUnitAtOne : 0f;
            if (r.IsTransparent) transparentOrder.Add((r, distance));
            else Add(opaque, r, lightColor, ambient, mergeAny: true, cell);
        }
        transparentOrder.Sort((a, b) => a.Renderer.SortingOrder != b.Renderer.SortingOrder ? a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder) : b.Distance.CompareTo(a.Distance));
        foreach (var (r, _) in transparentOrder) Add(transparent, r, lightColor, ambient, mergeAny: false, cell: 0f);
        foreach (var d in opaque) Upload(d);
        foreach (var d in transparent) Upload(d);
        DrawUiOnce(engine, log);
    }

    /// <summary>Merged meshes drawn per frame.</summary>
    public int MeshDraws => opaque.Sum(d => d.Chunks.Count) + transparent.Sum(d => d.Chunks.Count);

    public int Triangles => opaque.Sum(d => d.Chunks.Sum(c => c.TriangleCount)) + transparent.Sum(d => d.Chunks.Sum(c => c.TriangleCount));

    public int Culled { get; }

    public int Tiny { get; }

    public int UiBands => bands.Count;

    /// <summary>
    /// Where each frame drawn by <see cref="DrawFrames"/> went, in ms, split as the game's frame is: the 3D pass
    /// (clear and mesh draws), the UI blit, and the end of drawing (flush and swap).
    /// </summary>
    public List<double> ScenePass { get; } = new();

    public List<double> UiPass { get; } = new();

    public List<double> Present { get; } = new();

    public void ClearPassTimes()
    {
        ScenePass.Clear();
        UiPass.Clear();
        Present.Clear();
    }

    /// <summary>Draws the picture <paramref name="frames"/> times, returning each frame's wall time in ms.</summary>
    public double[] DrawFrames(int frames)
    {
        var times = new double[frames];
        for (var f = 0; f < frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            DrawScene();
            var sceneDone = Stopwatch.GetTimestamp();
            BlitUi();
            var uiDone = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            var end = Stopwatch.GetTimestamp();
            times[f] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            ScenePass.Add(Stopwatch.GetElapsedTime(start, sceneDone).TotalMilliseconds);
            UiPass.Add(Stopwatch.GetElapsedTime(sceneDone, uiDone).TotalMilliseconds);
            Present.Add(Stopwatch.GetElapsedTime(uiDone, end).TotalMilliseconds);
        }
        return times;
    }

    /// <summary>Draws one frame and reads it back before it is shown.</summary>
    public Image Capture()
    {
        Raylib.BeginDrawing();
        DrawPicture();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    private void DrawPicture()
    {
        DrawScene();
        BlitUi();
    }

    private void DrawScene()
    {
        Raylib.ClearBackground(sky);
        Rlgl.DrawRenderBatchActive();
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(0);
        foreach (var d in opaque) DrawGroup(d);
        Rlgl.DisableDepthMask();
        foreach (var d in transparent) DrawGroup(d);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
    }

    private void DrawGroup(Draw d)
    {
        if (d.Key.DoubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        var program = programs[d.Textures];
        material.Shader = program;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Main;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = d.Detail;
        Raylib.SetShaderValue(program, emissionLoc[d.Textures], new Vector4(d.Key.Emission, 0f), ShaderUniformDataType.Vec4);
        foreach (var chunk in d.Chunks) Raylib.DrawMesh(chunk, material, Matrix4x4.Identity);
    }

    private void Add(List<Draw> draws, MeshRenderer r, Vector3 lightColor, Vector3 ambient, bool mergeAny, float cell)
    {
        var mesh = r.Mesh!;
        var m = r.SharedMaterial ?? new EngineMaterial("Default");
        var main = TextureOf(m.Main.Texture);
        var detail = TextureOf(m.Detail.Texture);
        var textures = m.Detail.Texture != null ? 2 : m.Main.Texture != null ? 1 : 0;
        var emission = new Vector3(m.EmissionColor.R, m.EmissionColor.G, m.EmissionColor.B);
        // Untextured surfaces take their emission in the vertex colour.
        var key = new GroupKey(main.Id, detail.Id, m.DoubleSided, textures == 0 ? Vector3.Zero : emission);
        Draw? draw = null;
        if (mergeAny) draw = draws.Find(x => x.Key == key && x.Textures == textures);
        else if (draws.Count > 0 && draws[^1].Key == key && draws[^1].Textures == textures) draw = draws[^1];
        if (draw == null)
        {
            draw = new Draw { Key = key, Main = main, Detail = detail, Textures = textures, Transparent = !mergeAny };
            draws.Add(draw);
        }

        var toWorld = r.Transform.LocalToWorld;
        Matrix4x4.Invert(toWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var materialColor = m.Color;
        // A chunk holds at most 65,535 vertices (16-bit indices); start a new one when this mesh would not fit.
        var chunk = draw.Building[^1];
        if (chunk.Positions.Count + mesh.VertexCount > 65535)
        {
            chunk = new Chunk();
            draw.Building.Add(chunk);
        }
        var offset = chunk.Positions.Count;
        var hasColors = mesh.Colors.Length == mesh.VertexCount;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            chunk.Positions.Add(Vector3.Transform(mesh.Vertices[i], toWorld));
            var uv = mesh.Uv.Length == mesh.VertexCount ? mesh.Uv[i] : Vector2.Zero;
            var a = (uv * m.Main.Scale) + m.Main.Offset;
            var b = (uv * m.Detail.Scale) + m.Detail.Offset;
            chunk.Uv0.Add(new Vector2(a.X, 1f - a.Y));
            chunk.Uv1.Add(new Vector2(b.X, 1f - b.Y));
            var n = mesh.Normals.Length == mesh.VertexCount ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.UnitY;
            var facing = Vector3.Dot(n, -lightDirection);
            var diffuse = m.DoubleSided ? MathF.Abs(facing) : MathF.Max(facing, 0f);
            var lit = m.Unlit ? Vector3.One : ambient + (lightColor * diffuse);
            var vc = hasColors ? mesh.Colors[i] : EngineColor.White;
            var rgb = new Vector3(vc.R * materialColor.R, vc.G * materialColor.G, vc.B * materialColor.B) * lit;
            if (textures == 0) rgb += emission;
            var alpha = vc.A * materialColor.A;
            chunk.Colors.Add(new RlColor(Byte(rgb.X * 0.5f), Byte(rgb.Y * 0.5f), Byte(rgb.Z * 0.5f), Byte(alpha)));
        }
        if (cell <= 0f || mesh.TriangleCount < 24)
        {
            foreach (var t in mesh.Triangles) chunk.Indices.Add((ushort)(t + offset));
            return;
        }
        // Vertex clustering: every vertex takes the first vertex of its grid cell; triangles that collapse go.
        var clusters = new Dictionary<(int, int, int), int>();
        var map = new int[mesh.VertexCount];
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = chunk.Positions[offset + i];
            var cellKey = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
            if (!clusters.TryGetValue(cellKey, out var first)) clusters[cellKey] = first = i;
            map[i] = first;
        }
        var kept = 0;
        for (var t = 0; t + 2 < mesh.Triangles.Length; t += 3)
        {
            var a = map[mesh.Triangles[t]];
            var b = map[mesh.Triangles[t + 1]];
            var c = map[mesh.Triangles[t + 2]];
            if (a == b || b == c || a == c) continue;
            chunk.Indices.Add((ushort)(a + offset));
            chunk.Indices.Add((ushort)(b + offset));
            chunk.Indices.Add((ushort)(c + offset));
            kept++;
        }
        Simplified++;
        SimplifiedTrianglesBefore += mesh.TriangleCount;
        SimplifiedTrianglesAfter += kept;
    }

    /// <summary>Meshes whose bound is under this many pixels in radius are simplified.</summary>
    private const float SmallRadiusPixels = 24f;

    public int Simplified { get; private set; }

    public int SimplifiedTrianglesBefore { get; private set; }

    public int SimplifiedTrianglesAfter { get; private set; }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private static void Upload(Draw d)
    {
        foreach (var c in d.Building)
        {
            var n = c.Positions.Count;
            if (n == 0) continue;
            var mesh = new RlMesh { VertexCount = n, TriangleCount = c.Indices.Count / 3 };
            mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 12));
            mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 8));
            mesh.TexCoords2 = (float*)Raylib.MemAlloc((uint)(n * 8));
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(c.Indices.Count * 2));
            for (var i = 0; i < n; i++)
            {
                var p = c.Positions[i];
                mesh.Vertices[i * 3] = p.X;
                mesh.Vertices[(i * 3) + 1] = p.Y;
                mesh.Vertices[(i * 3) + 2] = p.Z;
                mesh.TexCoords[i * 2] = c.Uv0[i].X;
                mesh.TexCoords[(i * 2) + 1] = c.Uv0[i].Y;
                mesh.TexCoords2[i * 2] = c.Uv1[i].X;
                mesh.TexCoords2[(i * 2) + 1] = c.Uv1[i].Y;
                var k = c.Colors[i];
                mesh.Colors[i * 4] = k.R;
                mesh.Colors[(i * 4) + 1] = k.G;
                mesh.Colors[(i * 4) + 2] = k.B;
                mesh.Colors[(i * 4) + 3] = k.A;
            }
            for (var i = 0; i < c.Indices.Count; i++) mesh.Indices[i] = c.Indices[i];
            Raylib.UploadMesh(ref mesh, false);
            d.Chunks.Add(mesh);
        }
        d.Building.Clear();
    }

    private Texture2D TextureOf(EngineTexture? texture)
    {
        if (texture == null) return white;
        if (uploaded.TryGetValue(texture, out var gpu)) return gpu;
        if (texture.IsProcedural) gpu = RenderedFrameBench.Upload(texture);
        else if (texture.AssetPath is { } path && assets != null && assets.Exists(path))
        {
            gpu = Raylib.LoadTexture(assets.GetPath(path));
            if (texture.FilterMode != TextureFilterMode.Point) Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, texture.FilterMode switch
            {
                TextureFilterMode.Point => TextureFilter.Point,
                TextureFilterMode.Bilinear => TextureFilter.Bilinear,
                _ => TextureFilter.Trilinear,
            });
        }
        else return white;
        Raylib.SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        uploaded[texture] = gpu;
        owned.Add(gpu);
        return gpu;
    }

    /// <summary>The UI as it stands, drawn once by the game's UI code into a premultiplied render texture.</summary>
    private void DrawUiOnce(Engine engine, ILog log)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        ui = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(ui.Texture, TextureFilter.Point);
        using var renderer = new UiRenderer(log, assets) { LayersDisabled = true };
        Raylib.BeginTextureMode(ui);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        renderer.Draw(engine);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();

        // Bands of rows that hold UI pixels: only those are blitted.
        var image = Raylib.LoadImageFromTexture(ui.Texture);
        var pixels = (RlColor*)image.Data;
        var top = -1;
        int left = width, right = 0;
        for (var y = 0; y <= height; y++)
        {
            var any = false;
            if (y < height)
            {
                for (var x = 0; x < width; x++)
                {
                    if (pixels[(y * width) + x].A == 0) continue;
                    any = true;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x + 1);
                }
            }
            if (any && top < 0) top = y;
            if (!any && top >= 0)
            {
                // The texture's rows run bottom-up on screen.
                bands.Add((height - y, height - top, left, right));
                top = -1;
                left = width;
                right = 0;
            }
        }
        // Blit from a plain texture: on llvmpipe, sampling one attached to a framebuffer waits for the queued draws.
        picture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(picture, TextureFilter.Point);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(ui);
        ui = default;
    }

    private void BlitUi()
    {
        var width = (float)picture.Width;
        var height = (float)picture.Height;
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(picture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(picture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (var (top, bottom, left, right) in bands)
        {
            Rlgl.TexCoord2f(left / width, 1f - (top / height));
            Rlgl.Vertex2f(left, top);
            Rlgl.TexCoord2f(left / width, 1f - (bottom / height));
            Rlgl.Vertex2f(left, bottom);
            Rlgl.TexCoord2f(right / width, 1f - (bottom / height));
            Rlgl.Vertex2f(right, bottom);
            Rlgl.TexCoord2f(right / width, 1f - (top / height));
            Rlgl.Vertex2f(right, top);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        foreach (var d in opaque.Concat(transparent)) foreach (var c in d.Chunks) Raylib.UnloadMesh(c);
        foreach (var t in owned) Raylib.UnloadTexture(t);
        foreach (var p in programs) if (p.Id != 0 && p.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(p);
        if (picture.Id != 0) Raylib.UnloadTexture(picture);
    }
}
