using System.Buffers;
using System.Text;
using BrackwellStudio.Helpers;

namespace Brackwell.Managers;

/// <summary>
/// Stores any game record in a file of its own under a save name and reads it back. A record
/// travels as JSON text, encoded as UTF-8, then Base64, inside a one-string binary object
/// stream (see <see cref="SaveEnvelope"/>). Every stage of every save and load is logged.
/// Holds no state; every call is synchronous and meant for the main thread.
/// </summary>
public static class SaveManager
{
    /// <summary>The decoded bytes are always a byte array, so their line never changes.</summary>
    private static readonly string LoadingBytesLine = "Loading bytes: " + TypeText(Array.Empty<byte>());

    /// <summary>
    /// Readies the JSON side of saving <typeparamref name="T"/> (and, the first time, the
    /// serializer's own machinery) without writing or logging anything. The program calls it on
    /// the thread pool as it starts, so the run's first real save (a cleared level, the window
    /// remembered at exit) does not hold up its frame for tens of milliseconds.
    /// </summary>
    public static void Prepare<T>()
        where T : new() => SaveJson.Serialize(new T());

    /// <summary>Writes <paramref name="saveData"/>, replacing any earlier file of that name. Failures reach the caller.</summary>
    public static void Save<T>(string saveName, T saveData)
    {
        Logger.LogMessage("Saving object: " + TypeText(saveData));
        var json = SaveJson.Serialize(saveData);
        Logger.LogMessage("Saving JSON: " + json);
        var bytes = Encoding.UTF8.GetBytes(json);
        Logger.LogMessage("Saving Bytes: " + TypeText(bytes));
        var base64 = Convert.ToBase64String(bytes);
        Logger.LogMessage("Saving base64: " + base64);
        SaveStore.WriteAtomically(SaveStore.PathFor(saveName), SaveEnvelope.Encode(base64));
    }

    /// <summary>
    /// A new record read from the save, or null when there is no file or it cannot be read. A file
    /// that exists but cannot be opened is not handled: that error reaches the caller. A file that
    /// opens but does not hold a record is renamed aside (".bad") before null is answered.
    /// </summary>
    public static T? Load<T>(string saveName)
        where T : class
    {
        var path = SaveStore.PathFor(saveName);
        var file = SaveStore.OpenExisting(path);
        if (file == null)
        {
            Logger.LogMessage("Load file not found");
            return null;
        }

        // The decoded bytes go to a buffer from the shared pool: a few kilobytes at most, read
        // once and dropped, nothing worth a fresh allocation on every load.
        byte[]? bytes = null;
        T? record;
        try
        {
            var base64 = SaveStore.ReadEnvelopeText(file);
            Logger.LogMessage("Loading base64: " + base64);
            bytes = SaveText.DecodeBase64(base64, out var length);
            Logger.LogMessage(LoadingBytesLine);
            var json = bytes.AsSpan(0, length);
            Logger.LogMessage(SaveText.LoadingJsonLine(json));
            record = SaveJson.Deserialize<T>(json);
            Logger.LogMessage("Loaded: " + TypeText(record));
        }
        catch (Exception)
        {
            Logger.LogMessage("Error deserializing");
            file.Dispose();
            KeepAside(path);
            return null;
        }
        finally
        {
            file.Dispose();
            if (bytes != null)
            {
                ArrayPool<byte>.Shared.Return(bytes);
            }
        }
        return record;
    }

    private static void KeepAside(string path)
    {
        var kept = SaveStore.KeepAside(path, out var failure);
        Logger.LogMessage(kept != null
            ? "Kept the unreadable save aside as " + Path.GetFileName(kept)
            : "Could not keep the unreadable save aside: " + failure);
    }

    /// <summary>What a "{0}" placeholder shows for the value: its type's text, or nothing for null.</summary>
    private static string TypeText(object? value) => value?.GetType().ToString() ?? "";
}
