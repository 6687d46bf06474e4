using BenchmarkDotNet.Running;

namespace Orvo.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Orvo.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
