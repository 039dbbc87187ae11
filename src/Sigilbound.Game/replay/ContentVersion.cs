using System.Text;

namespace Sigilbound.Game.Replays;

/// <summary>
/// A short fingerprint of the content files (their names and bytes): a battle replays the same
/// only on the content it was fought with.
/// </summary>
public static class ContentVersion
{
    public static string Of(string contentFolder)
    {
        var hash = new Sha256();
        var files = Directory.GetFiles(contentFolder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            hash.Append(Encoding.UTF8.GetBytes(Path.GetFileName(file) + "\n"));
            hash.Append(File.ReadAllBytes(file));
        }
        return Convert.ToHexStringLower(hash.Finish())[..16];
    }
}
