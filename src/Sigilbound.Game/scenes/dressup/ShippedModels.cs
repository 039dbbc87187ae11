using System.Security.Cryptography;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// The digests of the model files the game ships (content/models.sha256, one `SHA256  PATH` line
/// each, as `sha256sum figures/*.glb wardrobe/*.glb` writes them in the content folder). A file
/// whose bytes match its line is the one the content's tests read with the glTF library's full
/// validation, so the game reads it without that pass (the most of a fresh process's first read);
/// any other file, a shipped one changed or damaged on the player's disk included, gets the
/// validation as a player's own piece does. A missing or unreadable list only means every file is
/// validated.
/// </summary>
public sealed class ShippedModels
{
    public const string FILE_NAME = "models.sha256";

    private readonly string _content;
    private readonly Dictionary<string, string> _digests = new(StringComparer.Ordinal);

    public ShippedModels(string contentFolder)
    {
        _content = Path.GetFullPath(contentFolder);
        string[] lines;
        try
        {
            lines = File.ReadAllLines(Path.Combine(contentFolder, FILE_NAME));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var line in lines)
        {
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space == 64)
            {
                _digests[line[(space + 1)..].TrimStart(' ', '*')] = line[..space].ToLowerInvariant();
            }
        }
    }

    /// <summary>How many files the list names.</summary>
    public int Count => _digests.Count;

    /// <summary>Whether <paramref name="bytes"/> are those of the content file at <paramref name="path"/> as it was shipped.</summary>
    public bool IsAsShipped(string path, byte[] bytes)
    {
        var relative = Path.GetRelativePath(_content, Path.GetFullPath(path)).Replace('\\', '/');
        return _digests.TryGetValue(relative, out var digest)
               && string.Equals(Convert.ToHexStringLower(SHA256.HashData(bytes)), digest, StringComparison.Ordinal);
    }
}
