using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace LetterLeap.Bench;

/// <summary>
/// What a screen-space ambient-occlusion pass would add to a frame of the game's window (run it under a display,
/// e.g. xvfb-run), 540 × 1170, uncapped. Two loops alternate in rounds of 50 frames over the same full-screen depth
/// picture: "without" copies it to the screen (one read a pixel, as the frame's last blit would), "with" runs the
/// smallest usable occlusion pass instead: 12 depth reads a pixel into a target, then a 4-read blur onto the screen.
/// The difference of the medians is the pass's cost; it is printed beside the budget, a tenth of the race frame
/// median given as the first argument in milliseconds (default 10, the figure of docs/performance.md).
/// </summary>
internal static class AmbientOcclusionBench
{
    private const int Width = 540;
    private const int Height = 1170;

    private const string OcclusionFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec2 kernel[12] = vec2[](
            vec2(1.0, 0.0), vec2(-1.0, 0.0), vec2(0.0, 1.0), vec2(0.0, -1.0),
            vec2(0.7, 0.7), vec2(-0.7, 0.7), vec2(0.7, -0.7), vec2(-0.7, -0.7),
            vec2(2.0, 0.5), vec2(-2.0, -0.5), vec2(0.5, -2.0), vec2(-0.5, 2.0));
        void main()
        {
            float depth = texture(texture0, fragTexCoord).r;
            float occlusion = 0.0;
            for (int i = 0; i < 12; i++)
            {
                float near = texture(texture0, fragTexCoord + kernel[i] * texel * 6.0).r;
                occlusion += clamp((depth - near) * 8.0, 0.0, 1.0);
            }
            finalColor = vec4(vec3(1.0 - occlusion / 12.0), 1.0);
        }
        """;

    private const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec4 sum = texture(texture0, fragTexCoord + vec2(texel.x, texel.y))
                + texture(texture0, fragTexCoord + vec2(-texel.x, texel.y))
                + texture(texture0, fragTexCoord + vec2(texel.x, -texel.y))
                + texture(texture0, fragTexCoord + vec2(-texel.x, -texel.y));
            finalColor = sum * 0.25;
        }
        """;

    public static int Run(string[] args)
    {
        var raceFrameMs = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10.0;
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 12;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "ambient occlusion cost");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("ambient occlusion bench: no window");
            return 3;
        }
        Raylib.SetTargetFPS(0);
        var depth = Raylib.LoadRenderTexture(Width, Height);
        var occlusionTarget = Raylib.LoadRenderTexture(Width, Height);
        var occlusion = Raylib.LoadShaderFromMemory(null, OcclusionFragment);
        var blur = Raylib.LoadShaderFromMemory(null, BlurFragment);
        var texel = new Vector2(1f / Width, 1f / Height);
        Raylib.SetShaderValue(occlusion, Raylib.GetShaderLocation(occlusion, "texel"), texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(blur, Raylib.GetShaderLocation(blur, "texel"), texel, ShaderUniformDataType.Vec2);

        // A depth-like picture with edges everywhere, so the pass has something to find.
        Raylib.BeginTextureMode(depth);
        Raylib.ClearBackground(Color.Black);
        for (var i = 0; i < 60; i++)
        {
            var shade = (byte)(40 + ((i * 37) % 200));
            Raylib.DrawCircle((i * 97) % Width, (i * 193) % Height, 40 + ((i * 13) % 90), new Color(shade, shade, shade, (byte)255));
        }
        Raylib.EndTextureMode();

        var source = new Rectangle(0, 0, Width, -Height);
        var screen = new Rectangle(0, 0, Width, Height);
        var without = new List<double>();
        var with = new List<double>();
        var clock = new Stopwatch();
        for (var round = 0; round < rounds && !Raylib.WindowShouldClose(); round++)
        {
            for (var f = 0; f < 50; f++)
            {
                clock.Restart();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.DrawTexturePro(depth.Texture, source, screen, Vector2.Zero, 0f, Color.White);
                Raylib.EndDrawing();
                if (round > 0) without.Add(clock.Elapsed.TotalMilliseconds);
            }
            for (var f = 0; f < 50; f++)
            {
                clock.Restart();
                Raylib.BeginTextureMode(occlusionTarget);
                Raylib.BeginShaderMode(occlusion);
                Raylib.DrawTexturePro(depth.Texture, source, screen, Vector2.Zero, 0f, Color.White);
                Raylib.EndShaderMode();
                Raylib.EndTextureMode();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.BeginShaderMode(blur);
                Raylib.DrawTexturePro(occlusionTarget.Texture, source, screen, Vector2.Zero, 0f, Color.White);
                Raylib.EndShaderMode();
                Raylib.EndDrawing();
                if (round > 0) with.Add(clock.Elapsed.TotalMilliseconds);
            }
        }
        Raylib.UnloadShader(occlusion);
        Raylib.UnloadShader(blur);
        Raylib.UnloadRenderTexture(occlusionTarget);
        Raylib.UnloadRenderTexture(depth);
        Raylib.CloseWindow();

        var a = Median(without);
        var b = Median(with);
        var cost = b - a;
        var budget = raceFrameMs * 0.1;
        Console.WriteLine(FormattableString.Invariant($"frame without the pass, median: {a:0.00} ms ({without.Count} frames)"));
        Console.WriteLine(FormattableString.Invariant($"frame with the pass, median:    {b:0.00} ms ({with.Count} frames)"));
        Console.WriteLine(FormattableString.Invariant($"pass cost: {cost:0.00} ms = {cost / raceFrameMs * 100:0}% of a {raceFrameMs:0.0} ms race frame (budget 10%: {budget:0.00} ms) — {(cost <= budget ? "within" : "over")}"));
        return 0;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        return values[values.Count / 2];
    }
}
