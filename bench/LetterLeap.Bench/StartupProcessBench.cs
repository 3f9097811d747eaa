using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace LetterLeap.Bench;

/// <summary>
/// The whole start-up as a player meets it, in fresh processes: window + first frame + exit of the game
/// (<c>--frames 1</c>) beside a bare raylib program that opens a window of the same size, clears one frame and
/// closes (<c>bench/BareWindow</c>), in alternating rounds under the same display, so both meet the same load.
/// Each round runs the bare program, the game on a fresh data folder (first launch: the folder, the database and
/// the first-run markers are made) and the game again on that folder (a returning player).
/// <para>Arguments: rounds (default 7), then optionally <c>--bare PROGRAM</c> and one or more game programs (a
/// published build, or an older build to compare with, each measured in the same rounds); by default both are run
/// with <c>dotnet</c> from this bench's folder. Exit code 1 when a game's median is over 1.5 × the bare program's
/// median of the same run.</para>
/// <para>Each run's CPU time (user + system, all its threads, from the kernel's account of ended children) is
/// printed beside its wall time: on a machine busy with other work it moves much less than the wall time.</para>
/// </summary>
internal static partial class StartupProcessBench
{
    private const double RatioBudget = 1.5;
    private const string Size = "540x1170";

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        var folder = AppContext.BaseDirectory;
        var bare = Path.Combine(folder, "BareWindow.dll");
        var games = new List<string>();
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--bare" && i + 1 < args.Length) bare = args[++i];
            else games.Add(args[i]);
        }
        if (games.Count == 0) games.Add(Path.Combine(folder, "LetterLeap.dll"));
        var sizeArgs = Size.Split('x');
        var kinds = new List<(string Name, List<double> Samples)> { ("bare raylib window", []) };
        var cpu = new Dictionary<int, List<double>>();
        foreach (var game in games)
        {
            var label = games.Count == 1 ? "game" : game;
            kinds.Add(($"{label}, first launch", []));
            kinds.Add(($"{label}, returning player", []));
        }
        var root = Directory.CreateTempSubdirectory("letterleap-startup-");
        try
        {
            // One unmeasured run of each warms the file cache, so the first round is not the only cold one.
            if (RunOnce(bare, [sizeArgs[0], sizeArgs[1]]).Wall < 0) return 3;
            for (var g = 0; g < games.Count; g++)
            {
                if (RunOnce(games[g], GameArgs(Path.Combine(root.FullName, "warm" + g.ToString(CultureInfo.InvariantCulture)))).Wall < 0) return 3;
            }
            for (var round = 0; round < rounds; round++)
            {
                var line = new List<string>();
                var (bareMs, bareCpu) = RunOnce(bare, [sizeArgs[0], sizeArgs[1]]);
                if (bareMs < 0) return 3;
                kinds[0].Samples.Add(bareMs);
                AddCpu(cpu, 0, bareCpu);
                line.Add($"bare {bareMs:0}");
                for (var g = 0; g < games.Count; g++)
                {
                    var dataDir = Path.Combine(root.FullName, $"round{round}-{g}");
                    var (first, firstCpu) = RunOnce(games[g], GameArgs(dataDir));
                    var (again, againCpu) = RunOnce(games[g], GameArgs(dataDir));
                    if (first < 0 || again < 0) return 3;
                    AddCpu(cpu, 1 + (2 * g), firstCpu);
                    AddCpu(cpu, 2 + (2 * g), againCpu);
                    kinds[1 + (2 * g)].Samples.Add(first);
                    kinds[2 + (2 * g)].Samples.Add(again);
                    line.Add($"game {g + 1}: first launch {first:0}, returning {again:0}");
                }
                Console.WriteLine($"  round {round + 1}: {string.Join("; ", line)} ms");
            }
        }
        finally
        {
            root.Delete(recursive: true);
        }

        Console.WriteLine($"window + first frame + exit, {Size}, {rounds} alternating rounds (load {LoadAverage()}):");
        for (var k = 0; k < kinds.Count; k++)
        {
            var (name, samples) = kinds[k];
            Console.WriteLine($"  {name}: wall min {Min(samples):0} / median {Median(samples):0} / max {Max(samples):0} ms; CPU min {Min(cpu[k]):0} / median {Median(cpu[k]):0} / max {Max(cpu[k]):0} ms");
        }
        var bareMedian = Median(kinds[0].Samples);
        var worst = 0.0;
        for (var k = 1; k < kinds.Count; k++)
        {
            var ratio = Median(kinds[k].Samples) / bareMedian;
            var perRound = kinds[k].Samples.Select((s, i) => s / kinds[0].Samples[i]).ToList();
            worst = Math.Max(worst, ratio);
            Console.WriteLine($"  {kinds[k].Name} / bare: ratio of wall medians {ratio:0.00} (per round {Min(perRound):0.00}–{Max(perRound):0.00}; budget {RatioBudget:0.0}), of CPU medians {Median(cpu[k]) / Median(cpu[0]):0.00}");
        }
        return worst <= RatioBudget ? 0 : 1;
    }

    private static void AddCpu(Dictionary<int, List<double>> cpu, int kind, double ms)
    {
        if (!cpu.TryGetValue(kind, out var list)) cpu[kind] = list = [];
        list.Add(ms);
    }

    private static string[] GameArgs(string dataDir) => ["--frames", "1", "--size", Size, "--data-dir", dataDir];

    // Process start to exit and the run's CPU time, in milliseconds; a wall time of -1 (with the reason on stderr)
    // when the program failed.
    private static (double Wall, double Cpu) RunOnce(string program, string[] arguments)
    {
        var cpuBefore = ChildrenCpuMs();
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
        var cpuMs = ChildrenCpuMs() - cpuBefore;
        if (process.ExitCode == 0) return (took, cpuMs);
        Console.Error.WriteLine($"start-up bench: {Path.GetFileName(program)} ended with {process.ExitCode}: {stderr.Result.Trim()}");
        return (-1, cpuMs);
    }

    // User + system time of all waited-for children so far, in milliseconds (0 where the call is not to be had).
    private static double ChildrenCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        var usage = new long[18];
        if (GetRusage(-1, usage) != 0) return 0;
        return ((usage[0] + usage[2]) * 1000.0) + ((usage[1] + usage[3]) / 1000.0);
    }

    // struct rusage: ru_utime and ru_stime (timeval: seconds, microseconds), then 14 counters.
    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetRusage(int who, [Out] long[] usage);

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
