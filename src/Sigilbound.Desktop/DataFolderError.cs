namespace Sigilbound.Desktop;

/// <summary>A data folder the game cannot keep its files in; the message is the one line shown to the user.</summary>
public sealed class DataFolderError : Exception
{
    public DataFolderError(string message)
        : base(message)
    {
    }
}
