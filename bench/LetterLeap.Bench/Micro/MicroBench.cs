using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace LetterLeap.Bench.Micro;

/// <summary>
/// The micro-benchmarks under BenchmarkDotNet, in this process (no generated project to build). Arguments after
/// "micro" go to BenchmarkDotNet (for example --filter '*WordCheck*', --job short); the word check is held to its
/// budget of one microsecond (median), so the command fails when it is over.
/// </summary>
internal static class MicroBench
{
    private const double WordCheckBudgetNs = 1000;

    public static int Run(string[] args)
    {
        var config = DefaultConfig.Instance
            .AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance))
            .WithOptions(ConfigOptions.DisableLogFile)
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "letterleap-bench"));
        var summaries = BenchmarkSwitcher.FromTypes([typeof(WordCheckBenchmarks), typeof(TrieBuildBenchmarks), typeof(SolverBenchmarks)])
            .Run(args, config)
            .ToList();
        var failed = summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success));
        var check = summaries.SelectMany(s => s.Reports).FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == nameof(WordCheckBenchmarks.WordCheck));
        if (check?.ResultStatistics is { } stats)
        {
            var within = stats.Median <= WordCheckBudgetNs;
            Console.WriteLine($"word check: median {stats.Median:0.0} ns (budget {WordCheckBudgetNs:0} ns){(within ? "" : " OVER BUDGET")}");
            failed |= !within;
        }
        return failed ? 1 : 0;
    }
}
