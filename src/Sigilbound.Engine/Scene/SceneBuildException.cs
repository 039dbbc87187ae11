namespace Sigilbound.Engine;

/// <summary>No scene could be built to run next; the message is one line naming the scene and the cause.</summary>
public sealed class SceneBuildException : Exception
{
    public SceneBuildException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
