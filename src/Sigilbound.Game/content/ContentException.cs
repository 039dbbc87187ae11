namespace Sigilbound.Game.Content;

/// <summary>
/// A content file that cannot be used: names the file, the JSON path of the offending value and
/// what was expected there, e.g. "cards.json: $.cards[3].cardValues[1].coolDownValue: expected a
/// number of seconds above 0, found -1". The game refuses to start on one.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string problem)
        : base(string.Concat(file, ": ", jsonPath, ": ", problem))
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public ContentException(string file, string jsonPath, string problem, Exception inner)
        : base(string.Concat(file, ": ", jsonPath, ": ", problem), inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public ContentException()
        : this("?", "$", "content error")
    {
    }

    public ContentException(string message)
        : this("?", "$", message)
    {
    }

    public ContentException(string message, Exception inner)
        : this("?", "$", message, inner)
    {
    }

    /// <summary>The content file, as named inside the content folder.</summary>
    public string File { get; }

    /// <summary>Where in the file, as a JSON path: "$" is the whole document.</summary>
    public string JsonPath { get; }

    /// <summary>What is wrong, worded as what was expected.</summary>
    public string Problem { get; }
}
