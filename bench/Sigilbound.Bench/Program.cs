using BenchmarkDotNet.Running;

namespace Sigilbound.Bench;

/// <summary>Runs the benchmarks: `dotnet run -c Release --project bench/Sigilbound.Bench -- --filter '*'`.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
