namespace Sigilbound.Desktop;

/// <summary>A command line the program cannot run with; its message is the one line shown to the user.</summary>
public sealed class CommandLineError : Exception
{
    public CommandLineError(string message)
        : base(message)
    {
    }
}
