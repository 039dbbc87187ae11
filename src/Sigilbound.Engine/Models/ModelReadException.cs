namespace Sigilbound.Engine.Models;

/// <summary>
/// A model file that cannot be used, with one line that says why (<see cref="Reason"/>), for
/// example "the file is cut short: its header gives 40 212 bytes, it has 30 000". The message is
/// "FILE: reason".
/// </summary>
public sealed class ModelReadException : Exception
{
    public ModelReadException(string file, string reason)
        : base(string.Concat(file, ": ", reason))
    {
        File = file;
        Reason = reason;
    }

    public ModelReadException(string file, string reason, Exception inner)
        : base(string.Concat(file, ": ", reason), inner)
    {
        File = file;
        Reason = reason;
    }

    public ModelReadException()
        : this("?", "the model cannot be read")
    {
    }

    public ModelReadException(string message)
        : this("?", message)
    {
    }

    public ModelReadException(string message, Exception inner)
        : this("?", message, inner)
    {
    }

    public string File { get; }

    public string Reason { get; }
}
