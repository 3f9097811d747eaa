using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using LetterLeap.Demos;
using LetterLeap.Game;

namespace LetterLeap.Desktop;

/// <summary>
/// The program's command line, parsed by System.CommandLine: help, version, error messages and shell completions
/// come from it. Unknown options and bad values are reported (exit code <see cref="ExitCodes.UsageError"/>), never
/// guessed.
/// </summary>
internal sealed class CommandLineOptions
{
    public bool Headless { get; private init; }
    public bool Autoplay { get; private init; }

    /// <summary>With <see cref="Autoplay"/>: the word race's player types its words instead of swiping them.</summary>
    public bool AutoplayTyping { get; private init; }
    public int? Frames { get; private init; }
    public int Seed { get; private init; } = Environment.TickCount;
    public bool SeedGiven { get; private init; }
    public string? DataDir { get; private init; }
    public string? Screenshot { get; private init; }
    public string? Demo { get; private init; }
    public GameMode Mode { get; private init; } = GameMode.WordRace;
    public int? Width { get; private init; }
    public int? Height { get; private init; }

    /// <summary>The values <c>--autoplay</c> takes; without one it swipes.</summary>
    public static readonly IReadOnlyList<string> AutoplayInputs = ["mouse", "keyboard"];

    /// <summary>The values <c>--mode</c> takes, as typed.</summary>
    public static readonly IReadOnlyList<(string Name, GameMode Mode)> Modes = [("wordrace", GameMode.WordRace), ("demolish", GameMode.Demolish)];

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

    /// <summary>
    /// Parses <paramref name="args"/> and runs what they ask: the help, the version, or <paramref name="run"/> with the
    /// options. Returns the program's exit code; help and errors are written to the given writers.
    /// </summary>
    public static int Invoke(string[] args, Func<CommandLineOptions, int> run, TextWriter output, TextWriter error)
    {
        var command = new Command(run);
        var result = command.Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        var invocation = new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false };
        if (result.Action is ParseErrorAction errors)
        {
            // The library's own error lines (and its "did you mean" for a mistyped option), then a pointer to the help
            // rather than the whole help.
            errors.ShowHelp = false;
            result.Invoke(invocation);
            error.WriteLine("Try '--help'.");
            return ExitCodes.UsageError;
        }
        return result.Invoke(invocation);
    }

    /// <summary>One line per demo of the catalogue, name then description, lined up like the options.</summary>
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

    /// <summary>The command and its options; kept together so reading the values back uses the very same objects.</summary>
    private sealed class Command
    {
        public readonly RootCommand Root = new("LetterLeap: spell words on a grid of letters and race your rivals.");

        private readonly Option<string> mode = new("--mode")
        {
            Description = "game variant (default: wordrace)",
            HelpName = string.Join('|', Modes.Select(m => m.Name)),
            CustomParser = Last,
        };

        private readonly Option<string> dataDir = new("--data-dir")
        {
            Description = "folder for saved progress (default: $XDG_DATA_HOME/letterleap)",
            HelpName = "DIR",
            CustomParser = r => NonBlank(r, "--data-dir needs a folder"),
        };

        private readonly Option<bool> headless = new("--headless") { Description = "run without a window" };

        private readonly Option<int?> frames = new("--frames")
        {
            Description = "stop after N frames",
            HelpName = "N",
            CustomParser = r => int.TryParse(Last(r), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
                ? n
                : Fail<int?>(r, "--frames needs a positive whole number"),
        };

        private readonly Option<string> autoplay = new("--autoplay")
        {
            Description = "the game plays itself through the normal input path, swiping words (mouse, the default) or typing them (keyboard)",
            HelpName = string.Join('|', AutoplayInputs),
            Arity = new ArgumentArity(0, 100),
            CustomParser = r => r.Tokens.Count == 0 ? AutoplayInputs[0] : Last(r),
        };

        private readonly Option<string> screenshot = new("--screenshot")
        {
            Description = "write a PNG of the last frame (needs a window)",
            HelpName = "FILE",
            CustomParser = r => NonBlank(r, "--screenshot needs a file name"),
        };

        private readonly Option<int?> seed = new("--seed")
        {
            Description = "seed for random numbers (same seed, same game)",
            HelpName = "N",
            CustomParser = r => int.TryParse(Last(r), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
                ? n
                : Fail<int?>(r, "--seed needs a whole number"),
        };

        private readonly Option<(int Width, int Height)?> size = new("--size")
        {
            Description = "window size in pixels",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };

        private readonly Option<string> demo = new("--demo")
        {
            Description = "open a demo scene instead of the game (see below)",
            HelpName = "NAME",
            CustomParser = r => NonBlank(r, "--demo needs a name"),
        };

        public Command(Func<CommandLineOptions, int> run)
        {
            mode.AcceptOnlyFromAmong(Modes.Select(m => m.Name).ToArray());
            autoplay.AcceptOnlyFromAmong([.. AutoplayInputs]);
            demo.CompletionSources.Add(_ => DemoCatalogue.All.Select(d => new CompletionItem(d.Name, detail: d.Description)));
            demo.Validators.Add(r =>
            {
                var name = r.Tokens.Count > 0 ? r.Tokens[^1].Value : null;
                if (!string.IsNullOrWhiteSpace(name) && DemoCatalogue.Find(name) == null)
                {
                    r.AddError($"unknown demo '{name}'; the demos are:{Environment.NewLine}{DemoList()}");
                }
            });
            foreach (var option in new Option[] { mode, dataDir, headless, frames, autoplay, screenshot, seed, size, demo })
            {
                if (option.ValueType != typeof(bool) && option != autoplay) option.Arity = new ArgumentArity(1, 100);
                Root.Options.Add(option);
            }
            Root.Validators.Add(r =>
            {
                if (r.GetResult(screenshot) != null && r.GetValue(headless)) r.AddError("--screenshot needs a window; leave out --headless");
            });

            // The help adds what the options cannot say: the exit codes and the demos.
            var help = Root.Options.OfType<HelpOption>().Single();
            if (help.Action is HelpAction standard) help.Action = new HelpWithAppendix(standard);
            // The version line reads as it always has ("LetterLeap 0.1.0"), from this program rather than whichever
            // process hosts the parser.
            var version = Root.Options.OfType<VersionOption>().Single();
            version.Action = new VersionLine();

            Root.SetAction(result => run(Read(result)));
        }

        private CommandLineOptions Read(ParseResult result)
        {
            var chosenSize = result.GetValue(size);
            var chosenSeed = result.GetValue(seed);
            var modeName = result.GetValue(mode);
            return new CommandLineOptions
            {
                Headless = result.GetValue(headless),
                Autoplay = result.GetResult(autoplay) != null,
                AutoplayTyping = result.GetResult(autoplay) != null && result.GetValue(autoplay) == "keyboard",
                Frames = result.GetValue(frames),
                Seed = chosenSeed ?? Environment.TickCount,
                SeedGiven = chosenSeed != null,
                DataDir = result.GetValue(dataDir),
                Screenshot = result.GetValue(screenshot),
                Demo = result.GetValue(demo),
                Mode = modeName == null ? GameMode.WordRace : Modes.Single(m => m.Name == modeName).Mode,
                Width = chosenSize?.Width,
                Height = chosenSize?.Height,
            };
        }

        private static (int Width, int Height)? ParseSize(ArgumentResult r)
        {
            var parts = Last(r).Split('x');
            if (parts.Length == 2
                && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w)
                && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h))
            {
                return TryValidateSize(w, h, out var problem) ? (w, h) : Fail<(int, int)?>(r, problem);
            }
            return Fail<(int, int)?>(r, "--size needs WIDTHxHEIGHT, for example 540x1170");
        }

        // An option given twice keeps its last value, as scripts that add an override after the defaults expect.
        private static string Last(ArgumentResult r) => r.Tokens[^1].Value;

        private static string? NonBlank(ArgumentResult r, string message) =>
            string.IsNullOrWhiteSpace(Last(r)) ? Fail<string>(r, message) : Last(r);

        private static T? Fail<T>(ArgumentResult r, string message)
        {
            r.AddError(message);
            return default;
        }
    }

    private sealed class VersionLine : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            var version = typeof(CommandLineOptions).Assembly.GetName().Version;
            parseResult.InvocationConfiguration.Output.WriteLine($"LetterLeap {version?.ToString(3)}");
            return ExitCodes.Ok;
        }
    }

    /// <summary>The library's help followed by the exit codes and the demo list.</summary>
    private sealed class HelpWithAppendix(HelpAction standard) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            var code = standard.Invoke(parseResult);
            var output = parseResult.InvocationConfiguration.Output;
            output.WriteLine("Exit codes:");
            output.WriteLine(ExitCodes.Table());
            output.WriteLine();
            output.WriteLine("Demos:");
            output.WriteLine(DemoList());
            return code;
        }
    }
}
