using System.Diagnostics;
using System.Globalization;

namespace LetterLeap.Bench;

/// <summary>
/// The whole start-up as a player meets it, in fresh processes: window + first frame + exit of the game
/// (<c>--frames 1</c>) beside a bare raylib program that opens a window of the same size, clears one frame and
/// closes (<c>bench/BareWindow</c>), in alternating rounds under the same display, so both meet the same load.
/// Each round runs the bare program, the game on a fresh data folder (first launch: the folder, the database and
/// the first-run markers are made) and the game again on that folder (a returning player).
/// <para>Arguments: rounds (default 7), then optionally the game's program and the bare program (a published build
/// of each, to measure what players run); by default both are run with <c>dotnet</c> from this bench's folder.
/// Exit code 1 when the game's median is over 1.5 × the bare program's median of the same run.</para>
/// </summary>
internal static class StartupProcessBench
{
    private const double RatioBudget = 1.5;
    private const string Size = "540x1170";

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        var folder = AppContext.BaseDirectory;
        var game = args.Length > 1 ? args[1] : Path.Combine(folder, "LetterLeap.dll");
        var bare = args.Length > 2 ? args[2] : Path.Combine(folder, "BareWindow.dll");
        var sizeArgs = Size.Split('x');
        var kinds = new (string Name, List<double> Samples)[] { ("bare raylib window", []), ("game, first launch", []), ("game, returning player", []) };
        var root = Directory.CreateTempSubdirectory("letterleap-startup-");
        try
        {
            // One unmeasured run of each warms the file cache, so the first round is not the only cold one.
            if (RunOnce(bare, [sizeArgs[0], sizeArgs[1]]) < 0 || RunOnce(game, GameArgs(Path.Combine(root.FullName, "warm"))) < 0) return 3;
            for (var round = 0; round < rounds; round++)
            {
                var dataDir = Path.Combine(root.FullName, "round" + round.ToString(CultureInfo.InvariantCulture));
                var samples = new[]
                {
                    RunOnce(bare, [sizeArgs[0], sizeArgs[1]]),
                    RunOnce(game, GameArgs(dataDir)),
                    RunOnce(game, GameArgs(dataDir)),
                };
                if (samples.Any(s => s < 0)) return 3;
                for (var k = 0; k < kinds.Length; k++) kinds[k].Samples.Add(samples[k]);
                Console.WriteLine($"  round {round + 1}: bare {samples[0]:0} ms, first launch {samples[1]:0} ms, returning {samples[2]:0} ms");
            }
        }
        finally
        {
            root.Delete(recursive: true);
        }

        Console.WriteLine($"window + first frame + exit, {Size}, {rounds} alternating rounds (load {LoadAverage()}):");
        foreach (var (name, samples) in kinds) Console.WriteLine($"  {name,-24} min {Min(samples):0} / median {Median(samples):0} / max {Max(samples):0} ms");
        var bareMedian = Median(kinds[0].Samples);
        var worst = 0.0;
        for (var k = 1; k < kinds.Length; k++)
        {
            var ratio = Median(kinds[k].Samples) / bareMedian;
            var perRound = kinds[k].Samples.Select((s, i) => s / kinds[0].Samples[i]).ToList();
            worst = Math.Max(worst, ratio);
            Console.WriteLine($"  {kinds[k].Name} / bare: ratio of medians {ratio:0.00} (per round {Min(perRound):0.00}–{Max(perRound):0.00}; budget {RatioBudget:0.0})");
        }
        return worst <= RatioBudget ? 0 : 1;
    }

    private static string[] GameArgs(string dataDir) => ["--frames", "1", "--size", Size, "--data-dir", dataDir];

    // Process start to exit, in milliseconds; -1 (with the reason on stderr) when the program failed.
    private static double RunOnce(string program, string[] arguments)
    {
        var info = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
            ? new ProcessStartInfo("dotnet") { ArgumentList = { program } }
            : new ProcessStartInfo(program);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var took = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode == 0) return took;
        Console.Error.WriteLine($"start-up bench: {Path.GetFileName(program)} ended with {process.ExitCode}: {stderr.Result.Trim()}");
        return -1;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static double Min(List<double> values) => values.Min();

    private static double Max(List<double> values) => values.Max();
}
