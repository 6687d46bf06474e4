using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Orvo.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Orvo.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, Config());

    /// <summary>
    /// Every job runs with the game's own runtime settings (src/Orvo/Orvo.csproj): dynamic PGO off, since its
    /// tier changes cost a frame several milliseconds at random moments long after start-up, and the
    /// workstation collector without its background thread.
    /// </summary>
    private static IConfig Config() => DefaultConfig.Instance.AddJob(
        Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredPGO", "0"), new EnvironmentVariable("DOTNET_gcConcurrent", "0"))
            .AsMutator());
}
