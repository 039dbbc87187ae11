namespace Sigilbound.Bench;

/// <summary>The floor of a whole headless run: a process of the same runtime started and ended, doing nothing.</summary>
public static class BareProcessProgram
{
    public const string Flag = "--bare-process";

    public static int Run() => 0;
}
