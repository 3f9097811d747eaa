using System.Globalization;
using LetterLeap.Demos;
using LetterLeap.Game;

namespace LetterLeap.Desktop;

/// <summary>The program's command line. Unknown options and bad values are reported, never guessed.</summary>
internal sealed class CommandLineOptions
{
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool Headless { get; private set; }
    public bool Autoplay { get; private set; }
    public int? Frames { get; private set; }
    public int Seed { get; private set; } = Environment.TickCount;
    public bool SeedGiven { get; private set; }
    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Demo { get; private set; }
    public GameMode Mode { get; private set; } = GameMode.WordRace;
    public int? Width { get; private set; }
    public int? Height { get; private set; }

    public static readonly string Usage = """
        Usage: LetterLeap [options]

          --mode wordrace|demolish  game variant (default: wordrace)
          --data-dir DIR            folder for saved progress (default: $XDG_DATA_HOME/letterleap)
          --headless                run without a window
          --frames N                stop after N frames
          --autoplay                the game plays itself through the normal input path
          --screenshot FILE         write a PNG of the last frame (needs a window)
          --seed N                  seed for random numbers (same seed, same game)
          --size WxH                window size in pixels
          --demo NAME               open a demo scene instead of the game (see below)
          --version                 print the version and exit
          --help                    print this help and exit

        Exit codes:
        """ + "\n" + ExitCodes.Table();

    /// <summary>The usage followed by the demos <c>--demo</c> opens.</summary>
    public static string HelpText => Usage + Environment.NewLine + Environment.NewLine + "Demos:" + Environment.NewLine + DemoList();

    /// <summary>One line per demo of the catalogue, name then description, lined up with the options above.</summary>
    public static string DemoList()
    {
        var lines = new System.Text.StringBuilder();
        foreach (var demo in DemoCatalogue.All)
        {
            if (lines.Length > 0) lines.AppendLine();
            lines.Append("  ").Append(demo.Name.PadRight(24)).Append("  ").Append(demo.Description);
        }
        return lines.ToString();
    }

    /// <summary>Smallest window side the layout is made for.</summary>
    public const int MinWindowSide = 100;

    /// <summary>
    /// Largest window side: X11 cannot make a window over 32767 pixels a side, and the frame is drawn into textures
    /// that OpenGL drivers commonly cap at 16384.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The bounds of <c>--size</c>, in one place whatever parses the command line.</summary>
    public static bool TryValidateSize(int width, int height, out string error)
    {
        if (width is < MinWindowSide or > MaxWindowSide || height is < MinWindowSide or > MaxWindowSide)
        {
            error = $"--size takes {MinWindowSide} to {MaxWindowSide} pixels a side, for example 540x1170";
            return false;
        }
        error = string.Empty;
        return true;
    }

    public static bool TryParse(string[] args, out CommandLineOptions options, out string error)
    {
        options = new CommandLineOptions();
        error = string.Empty;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--version":
                    options.Version = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--frames needs a positive whole number";
                        return false;
                    }
                    options.Frames = frames;
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return false;
                    }
                    options.Seed = seed;
                    options.SeedGiven = true;
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder";
                        return false;
                    }
                    options.DataDir = dir;
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file))
                    {
                        error = "--screenshot needs a file name";
                        return false;
                    }
                    options.Screenshot = file;
                    break;
                case "--demo":
                    var demo = Value();
                    if (string.IsNullOrWhiteSpace(demo))
                    {
                        error = "--demo needs a name";
                        return false;
                    }
                    options.Demo = demo;
                    break;
                case "--size":
                    var size = Value()?.Split('x');
                    if (size is not { Length: 2 } || !int.TryParse(size[0], CultureInfo.InvariantCulture, out var w) || !int.TryParse(size[1], CultureInfo.InvariantCulture, out var h))
                    {
                        error = "--size needs WIDTHxHEIGHT, for example 540x1170";
                        return false;
                    }
                    if (!TryValidateSize(w, h, out error)) return false;
                    options.Width = w;
                    options.Height = h;
                    break;
                case "--mode":
                    switch (Value())
                    {
                        case "wordrace":
                            options.Mode = GameMode.WordRace;
                            break;
                        case "demolish":
                            options.Mode = GameMode.Demolish;
                            break;
                        default:
                            error = "--mode must be wordrace or demolish";
                            return false;
                    }
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return false;
            }
        }
        if (options.Screenshot != null && options.Headless)
        {
            error = "--screenshot needs a window; leave out --headless";
            return false;
        }
        return true;
    }
}
