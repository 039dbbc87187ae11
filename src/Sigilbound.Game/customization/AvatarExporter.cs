using System.Globalization;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Game;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;
using Sigilbound.Game.DressUp;

/// <summary>
/// The dress-up's export button: writes the character as it stands now (its body, worn pieces,
/// colours and face) as one .glb in the data folder's exports/, and says on the screen where it
/// went, or in one line why it could not be written.
/// </summary>
public sealed class AvatarExporter : Component
{
    public const string FOLDER = "exports";

    public DressUpStudio? studio;
    public WardrobeDefinition? colours;
    public DressUpModels? models;

    /// <summary>The data folder the exports folder is made in; null writes nothing (a scene built for a look only).</summary>
    public string? dataFolder;

    public Label? notice;

    /// <summary>The last file written (tests read it).</summary>
    public string? LastFile { get; private set; }

    public void Export()
    {
        if (studio == null || colours == null || models == null || dataFolder == null)
        {
            return;
        }
        var outfit = new OutfitRecord();
        studio.Read(outfit);
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(dataFolder, FOLDER)).FullName;
            var path = Path.Combine(folder, "avatar-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".glb");
            GltfWriter.WriteFile(path, AvatarExport.Build(outfit, colours, models));
            LastFile = path;
            Say(Texts.Format("DressUp.ExportSaved", Path.GetFileName(path), FOLDER));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Logger.LogWarning("The avatar could not be exported: " + e.Message);
            Say(Texts.Format("DressUp.ExportFailed", e.Message));
        }
    }

    private void Say(string text)
    {
        if (notice != null)
        {
            notice.text = text;
        }
    }
}
