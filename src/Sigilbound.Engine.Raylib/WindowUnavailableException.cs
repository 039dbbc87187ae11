namespace Sigilbound.Engine.Raylib;

/// <summary>No window could be opened; the message says why, in words a player can act on.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message)
        : base(message)
    {
    }
}
