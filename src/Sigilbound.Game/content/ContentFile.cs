using System.Text.Json;

namespace Sigilbound.Game.Content;

/// <summary>One parsed content file, open for reading through its <see cref="Root"/> cursor.</summary>
public sealed class ContentFile : IDisposable
{
    // Content is written by hand: comments and a trailing comma are a kindness, not an error.
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    private readonly JsonDocument _document;

    private ContentFile(string name, JsonDocument document)
    {
        Name = name;
        _document = document;
        Root = JsonCursor.Root(name, document.RootElement);
    }

    /// <summary>The file's name inside the content folder, as error messages show it.</summary>
    public string Name { get; }

    public JsonCursor Root { get; }

    /// <summary>Reads and parses <paramref name="fileName"/> of <paramref name="folder"/>; any failure is a <see cref="ContentException"/>.</summary>
    public static ContentFile Open(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(fileName, "$", "the file is missing (looked for " + path + ")", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(fileName, "$", "the file cannot be read: " + e.Message, e);
        }
        return Parse(fileName, bytes);
    }

    /// <summary>Parses content already in memory (tests, and files that come from elsewhere).</summary>
    public static ContentFile Parse(string fileName, ReadOnlyMemory<byte> utf8)
    {
        try
        {
            return new ContentFile(fileName, JsonDocument.Parse(utf8, ParseOptions));
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is long line
                ? $"line {line + 1}, byte {e.BytePositionInLine + 1}"
                : "somewhere";
            var reason = e.Message;
            var cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            reason = cut > 0 ? reason[..cut] : reason;
            throw new ContentException(fileName, "$", $"expected valid JSON, but it breaks at {where}: {reason}", e);
        }
    }

    public static ContentFile Parse(string fileName, string json) =>
        Parse(fileName, System.Text.Encoding.UTF8.GetBytes(json));

    public void Dispose() => _document.Dispose();
}
