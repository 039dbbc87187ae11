using Brackwell.Managers;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;

namespace Sigilbound.Game.Tests.Core;

/// <summary>A fresh data folder and a captured log for one test; restores both when disposed.</summary>
internal sealed class SaveSandbox : IDisposable
{
    public static readonly DateTime PinnedNow = new(2026, 12, 23, 10, 15, 0, DateTimeKind.Utc);

    public SaveSandbox()
    {
        Folder = Path.Combine(Path.GetTempPath(), "sigilbound-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Use(Folder);
        LogSink.CaptureTo(Log);
        SaveStore.UtcNow = () => PinnedNow;
        SaveStore.BeforeReplace = null;
    }

    public string Folder { get; }

    public MemoryLog Log { get; } = new();

    public string PathOf(string saveName) => Path.Combine(Folder, saveName + ".save");

    /// <summary>The file names in the data folder, sorted, sub-folders left out.</summary>
    public string[] Files() => Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>Writes a well-formed save whose JSON text is <paramref name="json"/>.</summary>
    public void WriteJsonSave(string saveName, string json) =>
        File.WriteAllBytes(PathOf(saveName), SaveEnvelope.Encode(Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(json))));

    /// <summary>The JSON text inside a save file, read without the save manager.</summary>
    public string JsonIn(string saveName) =>
        System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(SaveEnvelope.Decode(File.ReadAllBytes(PathOf(saveName)))));

    public void Dispose()
    {
        LogSink.CaptureTo(null);
        SaveStore.UtcNow = () => DateTime.UtcNow;
        SaveStore.BeforeReplace = null;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
