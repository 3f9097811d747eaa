/*
 * Alternates rounds of the engine demo and of a hand-written raylib loop in one window, then turns
 * their medians into an exit code: 0 within budget, 1 over it, 3 when the window can't open. The
 * order of set-up matters: the demo is loaded, the host opened and warmed up, and only then does
 * BareScene take its snapshot, because it reads the live scene and uploads to the GPU, which needs
 * an open window. The two Upload methods turn engine textures and meshes into raylib ones;
 * BareScene keeps those handles, replays them in Draw and releases them in Dispose.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LetterLeap.Demos;
using LetterLeap.Desktop.Window;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using Raylib_cs;
using EngineMesh = LetterLeap.Platform.Rendering.Mesh;

namespace LetterLeap.Bench;

/// <summary>
/// Cost of a rendered frame of the engine demo in the real window (run it under a display, e.g. xvfb-run), uncapped,
/// beside a bare raylib loop in the same window that draws the same primitives: the demo's meshes (same vertex data,
/// same placement, same textures) with raylib's default shader, a billboard per particle, one per sprite at its
/// place and size, a 3D line per line segment and a rounded panel with text. Reports median and p99 frame times of each and the managed bytes the demo
/// allocates per frame. Anti-aliasing is the same for both: multisampling as the display gives it, no supersampling.
/// </summary>
internal static unsafe class RenderedFrameBench
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 900;
        var log = new TextWriterLog(Console.Error, LogLevel.Warning);
        var engine = new Engine(new ServiceSet
        {
            Settings = new MemoryStoredSettings(),
            Log = log,
            Random = new SeededRandom(1),
            Clock = new FakeClock(),
            Haptics = new SilentHaptics(),
        });
        var assets = FileAssetSource.Locate(AppContext.BaseDirectory);
        IAssetSource? assetSource = assets != null ? new FileAssetSource(assets) : null;
        engine.Services.Assets = assetSource;
        EngineDemoScene.TryLoad(engine, EngineDemoScene.DemoName);
        engine.Time.TargetFrameRate = -1;
        using var host = new DesktopHost(engine, log, assetSource, new WindowSettings(432, 936, Supersample: false));
        if (!host.TryOpen(out var error))
        {
            Console.Error.WriteLine($"rendered frame bench: {error}");
            return 3;
        }
        var demo = engine.FindComponent<EngineDemoController>()!;

        // Warm-up: JIT, uploads, buffers growing to size; confetti keeps coming so particles are always in view.
        for (var i = 0; i < 240; i++)
        {
            // Fires at frames 0, 90 and 180 of the warm-up.
            if (i % 90 == 0) demo.Celebrate(null);
            host.Step();
        }
        // Declared after the host, so it is disposed before it and its GPU handles are released
        // first. The 400 billboards are a fixed load, while the demo's particle count varies from
        // frame to frame.
        using var bare = new BareScene(engine, 400);
        // The returned times are dropped: these frames only warm up the bare loop, as the 240
        // above do for the demo.
        bare.Draw(120);

        // The two run in alternating rounds, so both meet the same load from whatever else the machine is doing.
        const int round = 50;
        // Sized up front so that adding a sample does not grow the list inside the span where
        // allocated bytes are counted.
        var ours = new List<double>(frames);
        var bareTimes = new List<double>(frames);
        long particles = 0, meshDraws = 0, sprites = 0, lines = 0, triangles = 0;
        long bytes = 0;
        // The collection count is process-wide and spans the bare rounds too, unlike the byte
        // count, which covers the demo's part of each round.
        var gen0Before = GC.CollectionCount(0);
        var shown = 0;
        while (ours.Count < frames)
        {
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            // The second condition cuts the last round short, so the demo ends with exactly the
            // requested number of samples: 120 frames run as 50, 50 and 20. The bare loop still
            // draws 50 each time, 150 in all, hence its own count in the statistics below.
            for (var i = 0; i < round && ours.Count < frames; i++, shown++)
            {
                // Uses the running counter, not i: i restarts with each round, which would bring a
                // burst every 50 frames instead of every 90.
                if (shown % 90 == 0) demo.Celebrate(null);
                var start = Stopwatch.GetTimestamp();
                host.Step();
                ours.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                // Read after the sample is taken, so summing the counters stays out of the
                // measured time.
                var s = host.LastStats;
                particles += s.Particles;
                meshDraws += s.MeshDraws;
                sprites += s.Sprites;
                lines += s.Lines;
                triangles += s.Triangles;
            }
            // Closed before the bare loop runs, because Draw allocates its result array on this
            // same thread. Allocations on other threads are not seen.
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            bareTimes.AddRange(bare.Draw(round));
        }
        var gen0 = GC.CollectionCount(0) - gen0Before;
        var bytesPerFrame = bytes / (double)frames;

        ours.Sort();
        bareTimes.Sort();
        // Both lists are sorted by now, so an index is a percentile: with 900 frames the median is
        // entry 450 and p99 entry 891.
        var oursMedian = ours[frames / 2];
        var bareMedian = bareTimes[bareTimes.Count / 2];
        Console.WriteLine($"rendered frame, engine demo, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window, uncapped, {frames} frames each, alternating rounds of {round}");
        Console.WriteLine($"  per frame: {meshDraws / (double)frames:0} mesh draws, {triangles / (double)frames:0} triangles, {particles / (double)frames:0} particles, {sprites / (double)frames:0} sprites, {lines / (double)frames:0} lines");
        Console.WriteLine($"  demo (engine + 3D pass + UI):  median {oursMedian:0.000} ms, p99 {ours[(int)(frames * 0.99)]:0.000} ms");
        Console.WriteLine($"  bare raylib, same primitives:  median {bareMedian:0.000} ms, p99 {bareTimes[(int)(bareTimes.Count * 0.99)]:0.000} ms");
        Console.WriteLine($"  ratio of medians: {oursMedian / bareMedian:0.00} (budget <= 1.50)");
        Console.WriteLine($"  managed bytes per frame (demo): {bytesPerFrame:0.#} (budget 0), gen0 collections: {gen0}");
        // The byte budget is exact: a single managed allocation in any measured demo frame gives
        // exit code 1, however fast the frames are.
        return oursMedian <= 1.5 * bareMedian && bytesPerFrame == 0 ? 0 : 1;
    }

    /// <summary>The bare raylib program: the demo's geometry and textures, drawn with raylib's own calls only.</summary>
    private sealed class BareScene : IDisposable
    {
        /// <summary>
        /// One material serves every mesh; Draw swaps the texture in its first map before each
        /// mesh.
        /// </summary>
        private readonly Raylib_cs.Material material;
        /// <summary>
        /// The default material's own texture, used where a mesh has nothing to upload. It must be
        /// read before Draw first overwrites the map, and it is not this class's to unload.
        /// </summary>
        private readonly Texture2D white;
        private readonly Texture2D dot;
        private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Texture2D Texture)> meshes = new();
        private readonly (Vector3 Position, Vector2 Size)[] sprites;
        private readonly List<Vector3> linePoints = new();
        private readonly Vector3[] spots;
        private readonly Camera3D view;

        /// <summary>
        /// Copies the scene as it stands at this moment; later movement in the demo does not reach
        /// the bare loop. The window must be open.
        /// </summary>
        public BareScene(Engine engine, int particleCount)
        {
            material = Raylib.LoadMaterialDefault();
            white = material.Maps[0].Texture;
            var renderers = new List<MeshRenderer>();
            SceneWalker.Collect(engine, renderers);
            foreach (var r in renderers)
            {
                if (r.Mesh == null) continue;
                // Just procedural textures are uploaded; a missing material, a missing texture or
                // another kind falls back to white. Renderers that share a mesh or texture each
                // get their own upload, so Dispose can release entry by entry without freeing
                // twice.
                var texture = r.SharedMaterial?.MainTexture is { IsProcedural: true } t ? Upload(t) : white;
                // System.Numerics keeps translation in the bottom row, while raylib's matrix
                // layout expects it in the last column, so the matrix is transposed.
                meshes.Add((Upload(r.Mesh), Matrix4x4.Transpose(r.Transform.LocalToWorld), texture));
            }
            var spriteRenderers = new List<SpriteRenderer>();
            SceneWalker.Collect(engine, spriteRenderers);
            // World size is the sprite's own size times its accumulated scale: 2 by 1 at scale 0.5
            // becomes 1 by 0.5.
            sprites = spriteRenderers.Select(s => (s.Transform.Position, s.Size * new Vector2(s.Transform.LossyScale.X, s.Transform.LossyScale.Y))).ToArray();
            var lineRenderers = new List<LineRenderer>();
            SceneWalker.Collect(engine, lineRenderers);
            foreach (var l in lineRenderers) for (var i = 0; i < l.PositionCount; i++) linePoints.Add(l.GetWorldPosition(i));
            var camera = Camera.FindMain(engine)!;
            // A look-at camera needs a target point, so one is placed a forward vector ahead of
            // the position. Up is fixed to the world's Y axis, so camera roll is not carried over.
            view = new Camera3D
            {
                Position = camera.Transform.Position,
                Target = camera.Transform.Position + camera.Transform.Forward,
                Up = Vector3.UnitY,
                FovY = camera.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
            // A white dot fading to transparent, so a tint can colour it: orange for particles,
            // translucent white for sprites.
            dot = Raylib.LoadTextureFromImage(Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0)));
            // The fixed seed gives the same spots in each run, within x -3 to 3, y 0 to 3 and z 0
            // to 4.
            var random = new Random(1);
            spots = new Vector3[particleCount];
            for (var i = 0; i < spots.Length; i++) spots[i] = new Vector3((float)((random.NextDouble() * 6) - 3), (float)(random.NextDouble() * 3), (float)(random.NextDouble() * 4));
        }

        /// <summary>
        /// Draws the snapshot the given number of times and returns each frame's milliseconds in
        /// drawing order.
        /// </summary>
        public double[] Draw(int frames)
        {
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var times = new double[frames];
            for (var f = 0; f < frames; f++)
            {
                var start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(143, 211, 244, 255));
                Raylib.BeginMode3D(view);
                foreach (var (mesh, model, texture) in meshes)
                {
                    // Maps is a native pointer, so this write works through the readonly field and
                    // is seen by the DrawMesh that follows.
                    material.Maps[0].Texture = texture;
                    Raylib.DrawMesh(mesh, material, model);
                }
                // The bound i + 1 keeps the pair inside the list; with no points or one, nothing
                // is drawn.
                for (var i = 0; i + 1 < linePoints.Count; i++) Raylib.DrawLine3D(linePoints[i], linePoints[i + 1], Color.White);
                for (var i = 0; i < spots.Length; i++) Raylib.DrawBillboard(view, dot, spots[i], 0.2f, Color.Orange);
                foreach (var (position, size) in sprites) Raylib.DrawBillboardRec(view, dot, new Rectangle(0, 0, 64, 64), position, size, new Color(255, 255, 255, 200));
                Raylib.EndMode3D();
                Raylib.DrawRectangleRounded(new Rectangle(20, height - 210, width - 40, 180), 0.2f, 12, new Color(255, 255, 255, 230));
                Raylib.DrawText("Engine demo", 130, height - 195, 24, Color.DarkGray);
                Raylib.DrawText("Tap a shape or the button for a surprise", 40, height - 160, 14, Color.DarkGray);
                Raylib.DrawRectangleRounded(new Rectangle(110, height - 110, width - 220, 60), 1f, 12, Color.Red);
                Raylib.DrawText("Surprise!", 170, height - 95, 28, Color.White);
                Raylib.EndDrawing();
                // Taken after EndDrawing, which flushes raylib's batch and swaps the buffers, so
                // that cost is part of the sample.
                times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            return times;
        }

        public void Dispose()
        {
            foreach (var (mesh, _, texture) in meshes)
            {
                Raylib.UnloadMesh(mesh);
                // Entries without a texture of their own hold the shared white one; the id check
                // leaves it loaded.
                if (texture.Id != white.Id) Raylib.UnloadTexture(texture);
            }
            Raylib.UnloadTexture(dot);
        }
    }

    /// <summary>
    /// The pixels must be four bytes each, in RGBA order. They stay pinned while raylib reads them;
    /// the texture then lives on the GPU.
    /// </summary>
    internal static Texture2D Upload(LetterLeap.Platform.Rendering.Texture source)
    {
        Texture2D gpu;
        fixed (byte* data = source.Pixels)
        {
            gpu = Raylib.LoadTextureFromImage(new Image { Data = data, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        // Mipmaps come before the filter because trilinear filtering blends between mip levels;
        // the call updates the level count in gpu.
        if (source.FilterMode != TextureFilterMode.Point) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, source.FilterMode == TextureFilterMode.Trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return gpu;
    }

    /// <summary>
    /// The arrays come from raylib's allocator because UnloadMesh frees them with it. Sizes are in
    /// bytes: a cube of 24 vertices and 36 indices takes 288 for positions, 288 for normals, 192
    /// for texture coordinates and 72 for indices.
    /// </summary>
    internal static Raylib_cs.Mesh Upload(EngineMesh source)
    {
        var n = source.VertexCount;
        var mesh = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = source.TriangleCount };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 12));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 12));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 8));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(source.Triangles.Length * 2));
        for (var i = 0; i < n; i++)
        {
            var p = source.Vertices[i];
            var q = source.Normals[i];
            // Without one coordinate per vertex, the whole mesh samples the texture's corner.
            // Normals have no such fallback and must cover each vertex.
            var uv = source.Uv.Length == n ? source.Uv[i] : Vector2.Zero;
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[i * 3] = q.X;
            mesh.Normals[(i * 3) + 1] = q.Y;
            mesh.Normals[(i * 3) + 2] = q.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[(i * 2) + 1] = uv.Y;
        }
        // raylib's indices are 16-bit, so vertex numbers must stay below 65,536.
        for (var i = 0; i < source.Triangles.Length; i++) mesh.Indices[i] = (ushort)source.Triangles[i];
        // Fills in the GPU buffer ids through the ref, so the struct must be returned after this
        // call; false asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
