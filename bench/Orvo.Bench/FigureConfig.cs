using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Orvo.Bench;

/// <summary>
/// Runs a suite in this process, once warmed up and then <c>iterations</c> times one operation each, with its
/// own figure as a column: for the suites that start windows or programs and gather what they measure.
/// </summary>
internal abstract class FigureConfig : ManualConfig
{
    protected FigureConfig(int iterations, FigureColumn figure)
    {
        AddJob(Job.Dry.WithToolchain(InProcessEmitToolchain.Instance)
            .WithWarmupCount(1).WithIterationCount(iterations).WithInvocationCount(1).WithUnrollFactor(1));
        AddColumn(figure);
        AddColumnProvider(DefaultColumnProviders.Instance);
    }
}
