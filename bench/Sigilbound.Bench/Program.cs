/*
 * Picks one mode by the first argument and returns its result as the exit code; anything unmatched
 * goes to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Sigilbound.Bench;

/// <summary>Runs the benchmarks: `dotnet run -c Release --project bench/Sigilbound.Bench -- --filter '*'`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Matches only the flag alone: with a further argument, control falls through to the
        // switcher.
        if (args is [BareWindowProgram.Flag])
        {
            return BareWindowProgram.Run();
        }
        // The flag stays in args, so Run finds its operands from args[1] on.
        if (args is [FrameShotProgram.Flag, ..])
        {
            return FrameShotProgram.Run(args);
        }
        if (args is [BareProcessProgram.Flag])
        {
            return BareProcessProgram.Run();
        }
        if (args is [PeakMemoryProgram.Flag, ..])
        {
            return PeakMemoryProgram.Run(args);
        }
        if (args is [DressUpSwitchBenchmarks.Flag, ..])
        {
            return DressUpSwitchBenchmarks.Run(args);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
