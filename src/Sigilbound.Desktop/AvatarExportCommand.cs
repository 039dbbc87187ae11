using Brackwell.Managers;
using Sigilbound.Engine.Models;
using Sigilbound.Game.Content;
using Sigilbound.Game.DressUp;

namespace Sigilbound.Desktop;

/// <summary>
/// --export-avatar FILE: writes the dressed figure of the outfit kept in the data folder (a new
/// character's when none is kept) as one .glb, then reads it back as --check-asset would and
/// prints that line. Any failure is one line and exit code 2; a file not written whole is not left.
/// </summary>
public static class AvatarExportCommand
{
    public static int Run(string path, string dataFolder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            var colours = WardrobeReader.Load(ContentLoader.DefaultFolder);
            var outfit = Directory.Exists(dataFolder) ? OutfitStore.Load(dataFolder) : null;
            var export = AvatarExport.Build(outfit, colours, new DressUpModels(ContentLoader.DefaultFolder, () => PlayerPieces(dataFolder)));
            GltfWriter.WriteFile(path, export);
            stdout.WriteLine(AssetCheck.Describe(path, GltfReader.ReadFile(path)));
            return 0;
        }
        catch (Exception e) when (e is ModelReadException or InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException or FormatException)
        {
            FailureLine.Write(stderr, path + ": the avatar cannot be exported: " + e.Message);
            return 2;
        }
    }

    // The outfit may wear the player's own pieces: they are found where the dress-up finds them.
    private static string? PlayerPieces(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, DressUpModels.WARDROBE_FOLDER);
        return Directory.Exists(folder) ? folder : null;
    }
}
