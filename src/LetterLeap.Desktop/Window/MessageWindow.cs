using System.Numerics;
using LetterLeap.Platform.Services;
using Raylib_cs;

namespace LetterLeap.Desktop.Window;

/// <summary>
/// A small window with one message and a Close button, for what a player must know although the game cannot run
/// or could not save: a second copy, an unusable data folder, a damaged file moved aside, a disk too full to save.
/// The same text always goes to stderr as well, so a run without a display loses nothing. Given a frame count
/// it closes by itself after that many frames (and writes the screenshot asked for).
/// </summary>
internal static class MessageWindow
{
    private const int Width = 620;
    private const int Height = 300;
    private const int Margin = 28;
    private static readonly Color Background = new(250, 246, 238, 255);
    private static readonly Color Ink = new(46, 42, 60, 255);
    private static readonly Color Accent = new(235, 96, 70, 255);

    /// <summary>Shows the message when there is a display to show it on; returns without a word otherwise.</summary>
    public static void Show(string title, string text, IAssetSource? assets, ILog log, int? frames = null, string? screenshot = null)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "LetterLeap");
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        Raylib.SetExitKey(KeyboardKey.Null);
        var fontPath = assets?.GetPath("fonts/Quicksand-Bold.ttf");
        var font = fontPath != null && File.Exists(fontPath) ? Raylib.LoadFontEx(fontPath, 48, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var lines = Wrap(font, text, 19f, Width - (2 * Margin));
        var height = Math.Max(Height, (2 * Margin) + 40 + (lines.Count * 25) + 64);
        if (height != Height) Raylib.SetWindowSize(Width, height);
        var button = new Rectangle(Width - Margin - 120, height - Margin - 44, 120, 44);
        var frame = 0;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                var mouse = Raylib.GetMousePosition();
                var over = Raylib.CheckCollisionPointRec(mouse, button);
                if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape) || (over && Raylib.IsMouseButtonReleased(MouseButton.Left))) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Background);
                Raylib.DrawRectangle(0, 0, 8, height, Accent);
                Raylib.DrawTextEx(font, title, new Vector2(Margin, Margin - 4), 26f, 0f, Ink);
                var y = Margin + 40f;
                foreach (var line in lines)
                {
                    Raylib.DrawTextEx(font, line, new Vector2(Margin, y), 19f, 0f, Ink);
                    y += 25f;
                }
                Raylib.DrawRectangleRounded(button, 0.4f, 8, over ? new Color(215, 80, 56, 255) : Accent);
                var label = Raylib.MeasureTextEx(font, "Close", 22f, 0f);
                Raylib.DrawTextEx(font, "Close", new Vector2(button.X + ((button.Width - label.X) / 2f), button.Y + ((button.Height - label.Y) / 2f)), 22f, 0f, Color.White);
                Raylib.EndDrawing();
                frame++;
                if (frames != null && frame >= frames)
                {
                    if (screenshot != null) WriteScreenshot(screenshot, log);
                    break;
                }
            }
        }
        finally
        {
            if (fontPath != null && File.Exists(fontPath)) Raylib.UnloadFont(font);
            Raylib.CloseWindow();
        }
    }

    private static void WriteScreenshot(string file, ILog log)
    {
        var image = Raylib.LoadImageFromScreen();
        var path = Path.GetFullPath(file);
        if (!Raylib.ExportImage(image, path)) log.Error($"MessageWindow-Screenshot-Could not write '{path}'");
        Raylib.UnloadImage(image);
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="width"/>; a path too long for a line is cut at any character.</summary>
    private static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Raylib.MeasureTextEx(font, candidate, size, 0f).X <= width)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && Raylib.MeasureTextEx(font, line, size, 0f).X > width)
                {
                    var cut = line.Length - 1;
                    while (cut > 1 && Raylib.MeasureTextEx(font, line[..cut], size, 0f).X > width) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
