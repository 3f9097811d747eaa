/*
 * Freezes a scene into plain raylib draw calls and times how long they take. The constructor
 * uploads the meshes and works out camera, line and UI positions once, so Draw only replays stored
 * data and its timings hold no scene walking or random number work. Construction, Draw and Dispose
 * all make raylib calls that need the window open, so dispose before closing it.
 */
using System.Diagnostics;
using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Rendering;
using Raylib_cs;

namespace LetterLeap.Bench;

/// <summary>
/// A bare raylib loop drawing what a game frame draws, for a rendered bench to compare against in the same window:
/// the scene's meshes as they stand when it is made (same vertex data, placement and textures, raylib's default
/// shader), a 3D line per line segment, a rounded rectangle per quad (sprite, particle or UI shape) and a glyph per
/// UI glyph.
/// </summary>
internal sealed unsafe class BarePrimitives : IDisposable
{
    private readonly Raylib_cs.Material material;
    private readonly Texture2D white;
    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Texture2D Texture)> meshes = new();
    private readonly Vector3[] lineEnds;
    private readonly Vector2[] uiSpots;
    private readonly int[] codepoints;
    private readonly Camera3D view;
    private readonly Color sky;
    private readonly int quadCount;

    public BarePrimitives(Engine engine, int lineCount, int quadCount, int glyphCount)
    {
        material = Raylib.LoadMaterialDefault();
        white = material.Maps[0].Texture;
        var renderers = new List<MeshRenderer>();
        SceneWalker.Collect(engine, renderers);
        foreach (var r in renderers)
        {
            if (r.Mesh == null || !r.IsActiveAndEnabled) continue;
            // Only procedural textures are uploaded; a mesh with another texture, or none, is
            // drawn with the white default.
            var texture = r.SharedMaterial?.MainTexture is { IsProcedural: true } t ? RenderedFrameBench.Upload(t) : white;
            // System.Numerics keeps translation in the last row, while raylib expects it in the
            // last column, hence the transpose.
            meshes.Add((RenderedFrameBench.Upload(r.Mesh), Matrix4x4.Transpose(r.Transform.LocalToWorld), texture));
        }
        // The scene must have a main camera; without one the next line throws.
        var camera = Camera.FindMain(engine)!;
        sky = new Color(camera.BackgroundColor.R8, camera.BackgroundColor.G8, camera.BackgroundColor.B8, (byte)255);
        view = new Camera3D
        {
            Position = camera.Transform.Position,
            Target = camera.Transform.Position + camera.Transform.Forward,
            Up = camera.Transform.Up,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // The fixed seed repeats the same layout for the same counts, camera and window size.
        // Lines, spots and letters draw from it in turn, so changing one count shifts what
        // follows.
        var random = new Random(1);
        var ahead = camera.Transform.Position + (camera.Transform.Forward * 8f);
        Vector3 Near() => ahead + new Vector3((float)((random.NextDouble() * 4) - 2), (float)((random.NextDouble() * 3) - 1.5), (float)((random.NextDouble() * 4) - 2));
        lineEnds = new Vector3[lineCount * 2];
        for (var i = 0; i < lineEnds.Length; i++) lineEnds[i] = Near();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // One array serves both kinds: quads take the first quadCount spots and glyphs the rest.
        // With 3 quads, glyph 0 sits at index 3.
        uiSpots = new Vector2[quadCount + glyphCount];
        // The margin of 80 keeps a 64-pixel quad on screen: at width 540, x stays below 460 and
        // the right edge below 524.
        for (var i = 0; i < uiSpots.Length; i++) uiSpots[i] = new Vector2((float)(random.NextDouble() * (width - 80)), (float)(random.NextDouble() * (height - 80)));
        codepoints = new int[glyphCount];
        for (var i = 0; i < codepoints.Length; i++) codepoints[i] = 'A' + random.Next(26);
        this.quadCount = quadCount;
    }

    public double[] Draw(int frames)
    {
        var times = new double[frames];
        var font = Raylib.GetFontDefault();
        for (var f = 0; f < frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Raylib.BeginMode3D(view);
            foreach (var (mesh, model, texture) in meshes)
            {
                // Maps is a pointer, so this overwrites the slot that white was read from in the
                // constructor.
                material.Maps[0].Texture = texture;
                Raylib.DrawMesh(mesh, material, model);
            }
            for (var i = 0; i + 1 < lineEnds.Length; i += 2) Raylib.DrawLine3D(lineEnds[i], lineEnds[i + 1], Color.White);
            Raylib.EndMode3D();
            for (var i = 0; i < quadCount; i++) Raylib.DrawRectangleRounded(new Rectangle(uiSpots[i].X, uiSpots[i].Y, 64, 64), 0.3f, 6, new Color(255, 255, 255, 200));
            for (var i = 0; i < codepoints.Length; i++) Raylib.DrawTextCodepoint(font, codepoints[i], uiSpots[quadCount + i], 32, Color.DarkGray);
            Raylib.EndDrawing();
            // The time includes EndDrawing, and with it the buffer swap and any frame-rate wait.
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return times;
    }

    public void Dispose()
    {
        foreach (var (mesh, _, texture) in meshes)
        {
            Raylib.UnloadMesh(mesh);
            // The white texture is raylib's own and shared between meshes, so it is left loaded.
            if (texture.Id != white.Id) Raylib.UnloadTexture(texture);
        }
    }
}
