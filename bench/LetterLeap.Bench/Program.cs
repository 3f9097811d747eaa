/*
 * Dispatches on the first argument, passes the remaining ones to the chosen benchmark and returns
 * its result as the process exit code. With no arguments it runs the engine frame benchmark with
 * that benchmark's own defaults.
 */
using LetterLeap.Bench;

// Benchmarks are plain programs: each prints its figures and the budget they are held against.
var which = args.Length > 0 ? args[0] : "engine";
// Names match exactly, case included, so "Race" ends in the default branch. For "race 3600 8
// sqlite", Skip(1) leaves "3600", "8" and "sqlite", so each benchmark counts its own arguments
// from index 0.
switch (which)
{
    case "engine":
        return EngineFrameBench.Run(args.Skip(1).ToArray());
    case "wordbase":
        return WordBaseBench.Run(args.Skip(1).ToArray());
    case "fairness":
        return FairnessBench.Run(args.Skip(1).ToArray());
    case "demolition-fairness":
        return DemolitionFairnessBench.Run(args.Skip(1).ToArray());
    case "race":
        return RaceFrameBench.Run(args.Skip(1).ToArray());
    case "rendered-race":
        return RaceRenderedBench.Run(args.Skip(1).ToArray());
    case "window-soak":
        return WindowSoakBench.Run(args.Skip(1).ToArray());
    case "ui-layers":
        return UiLayersCheck.Run(args.Skip(1).ToArray());
    case "timers":
        return TimerStartBench.Run(args.Skip(1).ToArray());
    case "levelselect":
        return LevelSelectBench.Run(args.Skip(1).ToArray());
    case "demolition":
        return DemolitionFrameBench.Run(args.Skip(1).ToArray());
    case "rendered-demolition":
        return DemolitionRenderedBench.Run(args.Skip(1).ToArray());
    case "startup":
        return StartupBench.Run(args.Skip(1).ToArray());
    case "startup-process":
        return StartupProcessBench.Run(args.Skip(1).ToArray());
    case "rendered":
        return RenderedFrameBench.Run(args.Skip(1).ToArray());
    case "ambient-occlusion":
        return AmbientOcclusionBench.Run(args.Skip(1).ToArray());
    // The arguments left here go on to BenchmarkDotNet, so its own switches, such as --filter,
    // follow the word "micro".
    case "micro":
        return LetterLeap.Bench.Micro.MicroBench.Run(args.Skip(1).ToArray());
    default:
        Console.Error.WriteLine($"unknown benchmark '{which}'. Available: engine, timers, race, demolition, demolition-fairness, wordbase, rendered, rendered-race, window-soak, ui-layers, rendered-demolition, ambient-occlusion, startup, startup-process, levelselect, micro");
        // Differs from the 1 that a benchmark returns when over budget, so a calling script can
        // tell a mistyped name from a missed budget.
        return 2;
}
