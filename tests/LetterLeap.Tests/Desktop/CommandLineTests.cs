/*
 * Runs argument lists through CommandLineOptions.Invoke and checks what comes out: the parsed
 * options, the exit code and the printed text. Invoke below passes a callback in place of the
 * game; it keeps the options it is given and returns 42, so a run has either started the "game"
 * (42 and options) or ended earlier (another code and null options). The tests go from accepted
 * values through mistakes to help, version and shell completion, and the last three must end with
 * Ok without reaching the callback.
 */
using LetterLeap.Demos;
using LetterLeap.Desktop;
using LetterLeap.Game;

namespace LetterLeap.Tests.Desktop;

/// <summary>
/// The program's command line, run through the same entry the program uses: every option and value that worked
/// before still works and means the same, every mistake ends with the usage exit code and a message, help and
/// version come from the command-line library and never start the game.
/// </summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Options is null when the callback was not reached, which is how the tests tell that the game
    /// did not start.
    /// </summary>
    private sealed record Run(int ExitCode, CommandLineOptions? Options, string Output, string Error);

    private static Run Invoke(params string[] args)
    {
        CommandLineOptions? seen = null;
        using var output = new StringWriter();
        using var error = new StringWriter();
        // 42 is only a marker: seeing it as the exit code shows that the callback ran and that its
        // result is passed on unchanged.
        var code = CommandLineOptions.Invoke(args, options =>
        {
            seen = options;
            return 42;
        }, output, error);
        return new Run(code, seen, output.ToString(), error.ToString());
    }

    [Fact]
    public void Every_option_reaches_the_game_with_its_value()
    {
        // Two values need care here: --autoplay stands without one and must not swallow --seed,
        // and -7 must be read as the seed, not as an option.
        var run = Invoke("--mode", "demolish", "--data-dir", "/tmp/ll", "--headless", "--frames", "600", "--autoplay",
            "--seed", "-7", "--size", "540x1170");
        Assert.Equal(42, run.ExitCode);
        var o = run.Options!;
        Assert.Equal(GameMode.Demolish, o.Mode);
        Assert.Equal("/tmp/ll", o.DataDir);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.True(o.Autoplay);
        Assert.Equal(-7, o.Seed);
        // Tells a seed from the command line apart from one chosen by the program, which Seed
        // alone cannot show.
        Assert.True(o.SeedGiven);
        Assert.Equal((540, 1170), (o.Width, o.Height));
    }

    /// <summary>
    /// The way to play is an optional value, after a space or an equals sign; an option that
    /// follows, as in "--autoplay --frames 10", is not taken for it and leaves the default,
    /// swiping.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, false)]
    [InlineData(new[] { "--autoplay", "mouse" }, false)]
    [InlineData(new[] { "--autoplay", "keyboard" }, true)]
    [InlineData(new[] { "--autoplay=keyboard", "--frames", "10" }, true)]
    [InlineData(new[] { "--autoplay", "--frames", "10" }, false)]
    [InlineData(new[] { "--autoplay", "keyboard", "--autoplay", "mouse" }, false)] // the last value wins
    public void Autoplay_swipes_unless_told_to_type(string[] args, bool typing)
    {
        var run = Invoke(args);
        Assert.Equal(42, run.ExitCode);
        Assert.True(run.Options!.Autoplay);
        Assert.Equal(typing, run.Options.AutoplayTyping);
    }

    [Fact]
    public void An_unknown_way_to_autoplay_is_a_usage_error()
    {
        var run = Invoke("--autoplay", "gamepad");
        Assert.Equal(ExitCodes.UsageError, run.ExitCode);
        Assert.Null(run.Options);
        // The message must repeat the rejected word, so that the user sees which one was wrong.
        Assert.Contains("gamepad", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_options_the_word_race_opens_in_a_window_with_a_fresh_seed()
    {
        // An empty command line is valid and reaches the callback, so Options is set; values not
        // given stay null instead of getting a default here.
        var o = Invoke().Options!;
        Assert.Equal(GameMode.WordRace, o.Mode);
        Assert.False(o.Headless);
        Assert.False(o.Autoplay);
        Assert.False(o.SeedGiven);
        Assert.Null(o.Frames);
        Assert.Null(o.DataDir);
        Assert.Null(o.Screenshot);
        Assert.Null(o.Demo);
        Assert.Null(o.Width);
    }

    /// <summary>
    /// Each row names one field and the text it should give, so values of different types share one
    /// test. The size rows sit on the limits, 100 and 16384, which are both allowed. "race" has to
    /// be a demo in the catalogue, since unknown names are refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "shot.png", "--frames", "30" }, "screenshot", "shot.png")]
    [InlineData(new[] { "--demo", "race" }, "demo", "race")]
    [InlineData(new[] { "--mode", "wordrace" }, "mode", "WordRace")]
    [InlineData(new[] { "--frames=12" }, "frames", "12")]
    [InlineData(new[] { "--frames", "3", "--frames", "4" }, "frames", "4")] // a later value overrides, as scripts expect
    [InlineData(new[] { "--seed", "+5" }, "seed", "5")]
    [InlineData(new[] { "--size", "100x100" }, "size", "100x100")]
    [InlineData(new[] { "--size", "100x16384" }, "size", "100x16384")]
    [InlineData(new[] { "--size", "16384x100" }, "size", "16384x100")]
    [InlineData(new[] { "--size", "16384x16384" }, "size", "16384x16384")]
    public void Values_are_read_as_before(string[] args, string field, string expected)
    {
        var run = Invoke(args);
        Assert.Equal(42, run.ExitCode);
        var o = run.Options!;
        // The invariant culture keeps the numbers independent of the machine's settings, and a
        // misspelt field name in a row throws instead of passing unnoticed.
        var actual = field switch
        {
            "screenshot" => o.Screenshot,
            "demo" => o.Demo,
            "mode" => o.Mode.ToString(),
            "frames" => o.Frames?.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "seed" => o.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "size" => $"{o.Width}x{o.Height}",
            _ => throw new ArgumentOutOfRangeException(nameof(field)),
        };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Covers values that are malformed, out of range or blank, options that clash, and words that
    /// belong to no option. 99999999999 is too big for an int and gets the same message as a word;
    /// 99 and 16385 lie one step outside the size limits; "--frame" is not accepted as short for
    /// "--frames"; and in "--frames 3 4" the 4 is left over, because the option takes one value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "x" }, "--frames needs a positive whole number")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a positive whole number")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a positive whole number")]
    [InlineData(new[] { "--frames", " 3" }, "--frames needs a positive whole number")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a positive whole number")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs a file name")]
    [InlineData(new[] { "--demo", " " }, "--demo needs a name")]
    [InlineData(new[] { "--demo", "nope" }, "unknown demo 'nope'")]
    [InlineData(new[] { "--size", "540" }, "--size needs WIDTHxHEIGHT, for example 540x1170")]
    [InlineData(new[] { "--size", "99x500" }, "--size")] // the bounds' own wording is theirs to choose
    [InlineData(new[] { "--size", "500x99" }, "--size takes 100 to 16384 pixels a side")]
    [InlineData(new[] { "--size", "16385x500" }, "--size takes 100 to 16384 pixels a side")]
    [InlineData(new[] { "--size", "500x16385" }, "--size takes 100 to 16384 pixels a side")]
    [InlineData(new[] { "--size", "40000x500" }, "--size takes 100 to 16384 pixels a side")]
    [InlineData(new[] { "--size", "500x40000" }, "--size takes 100 to 16384 pixels a side")]
    [InlineData(new[] { "--size", "axb" }, "--size needs WIDTHxHEIGHT, for example 540x1170")]
    [InlineData(new[] { "--mode", "chess" }, "'chess'")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window; leave out --headless")]
    [InlineData(new[] { "--frame", "3" }, "--frame")]
    [InlineData(new[] { "extra" }, "extra")]
    [InlineData(new[] { "--seed" }, "--seed")]
    [InlineData(new[] { "--frames", "3", "4" }, "'4'")]
    public void Mistakes_end_with_the_usage_code_and_say_what_is_wrong(string[] args, string message)
    {
        var run = Invoke(args);
        Assert.Equal(ExitCodes.UsageError, run.ExitCode);
        Assert.Null(run.Options);
        // Looks for part of the text only, so a row can name just the option or the word at fault
        // where the rest of the wording does not matter.
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        Assert.Contains("Try '--help'.", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_that_looks_like_a_file_reference_is_taken_as_typed()
    {
        // Response files are off: "@name" never makes the program read a file named by its command line.
        var run = Invoke("--data-dir", "@saves");
        // The value keeps its "@", and no file called "saves" has to exist.
        Assert.Equal("@saves", run.Options!.DataDir);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_option_the_exit_codes_and_the_demos_without_starting_the_game(string flag)
    {
        var run = Invoke(flag);
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Null(run.Options);
        // Written out by hand, with the value placeholders as help shows them: a new or renamed
        // option has to be changed here too.
        foreach (var option in new[] { "--mode <wordrace|demolish>", "--data-dir <DIR>", "--headless", "--frames <N>", "--autoplay", "--screenshot <FILE>", "--seed <N>", "--size <WxH>", "--demo <NAME>", "--version", "--help" })
        {
            Assert.Contains(option, run.Output, StringComparison.Ordinal);
        }
        Assert.Contains("Usage:", run.Output, StringComparison.Ordinal);
        // Help is written with the platform's line endings, so they are made uniform before the
        // table, which spans several lines, is searched for.
        Assert.Contains(ExitCodes.Table(), run.Output.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        // Taken from the catalogue itself, so a new demo is checked without a change here.
        foreach (var demo in DemoCatalogue.All) Assert.Contains(demo.Name, run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_program_version_without_starting_the_game()
    {
        var run = Invoke("--version");
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Null(run.Options);
        var version = typeof(CommandLineOptions).Assembly.GetName().Version!.ToString(3);
        Assert.Equal($"LetterLeap {version}", run.Output.Trim());
    }

    /// <summary>
    /// The whole output is compared, order included, so a new demo that is offered for "pa" must be
    /// added to its row. The space at the end of "--mode " matters: it asks for the option's
    /// values, while "--mo" asks for option names.
    /// </summary>
    [Theory]
    [InlineData("--mo", "--mode")]
    [InlineData("--mode ", "demolish\nwordrace")]
    [InlineData("--demo pa", "palette\npalette-flight\npalette-midword\npalette-refused\npalette-typed")]
    [InlineData("--autoplay ", "keyboard\nmouse")]
    public void Shells_are_offered_the_options_and_their_values(string typed, string expected)
    {
        // The number in the suggest directive is the cursor's position in the typed text, here its
        // end: "--mo" gives [suggest:4]. The text follows as one argument, spaces included.
        var run = Invoke($"[suggest:{typed.Length}]", typed);
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Null(run.Options);
        Assert.Equal(expected, run.Output.ReplaceLineEndings("\n").Trim());
    }
}
