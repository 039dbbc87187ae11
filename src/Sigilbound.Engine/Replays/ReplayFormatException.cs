namespace Sigilbound.Engine.Replays;

/// <summary>A replay file that cannot be read: the message is one line saying where and why.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message)
        : base(message)
    {
    }
}
