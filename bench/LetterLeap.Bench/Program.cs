using LetterLeap.Bench;

// Benchmarks are plain programs: each prints its figures and the budget they are held against.
var which = args.Length > 0 ? args[0] : "engine";
switch (which)
{
    case "engine":
        return EngineFrameBench.Run(args.Skip(1).ToArray());
    case "wordbase":
        return WordBaseBench.Run(args.Skip(1).ToArray());
    case "fairness":
        return FairnessBench.Run(args.Skip(1).ToArray());
    case "race":
        return RaceFrameBench.Run(args.Skip(1).ToArray());
    case "rendered-race":
        return RaceRenderedBench.Run(args.Skip(1).ToArray());
    case "timers":
        return TimerStartBench.Run(args.Skip(1).ToArray());
    case "startup":
        return StartupBench.Run(args.Skip(1).ToArray());
    case "rendered":
        return RenderedFrameBench.Run(args.Skip(1).ToArray());
    default:
        Console.Error.WriteLine($"unknown benchmark '{which}'. Available: engine, timers, race, wordbase, rendered, rendered-race, startup");
        return 2;
}
