using System.Buffers;
using System.Text;
using BrackwellStudio.Helpers;
using Microsoft.Win32.SafeHandles;
using Sigilbound.Engine;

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
    /// is not a save (damaged, too large for one, a pipe or a device) is renamed aside (".bad")
    /// with one warning before null is answered.
    /// </summary>
    public static T? Load<T>(string saveName)
        where T : class
    {
        var path = SaveStore.PathFor(saveName);
        if (!TryOpen(path, loading: true, out var file))
        {
            return null;
        }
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
        catch (Exception error)
        {
            file.Dispose();
            SetAside(path, error, loading: true);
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

    /// <summary>
    /// The file of a save as a load would take it, for a copy to travel elsewhere (a replay keeps
    /// the saves its scene started from): null when there is none, or when it is not a save, which
    /// is then set aside as a load sets it aside. Otherwise the envelope is made anew from its
    /// text, so whatever followed the stream's end in the file stays behind. The record's type is
    /// not known here, so the text inside is held to being JSON; its fields are the load's to judge.
    /// Logs nothing but the warning of a file set aside.
    /// </summary>
    public static byte[]? ReadChecked(string saveName)
    {
        var path = SaveStore.PathFor(saveName);
        if (!TryOpen(path, loading: false, out var file) || file == null)
        {
            return null;
        }
        byte[]? bytes = null;
        try
        {
            var base64 = SaveStore.ReadEnvelopeText(file);
            bytes = SaveText.DecodeBase64(base64, out var length);
            SaveText.CheckJson(bytes.AsSpan(0, length));
            return SaveEnvelope.Encode(base64);
        }
        catch (Exception error)
        {
            file.Dispose();
            SetAside(path, error, loading: false);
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
    }

    /// <summary>
    /// Opens the save at <paramref name="path"/> (null when there is none) and answers true, or
    /// sets aside what stands there and answers false when it is refused unopened: a pipe, a
    /// device, a file far larger than any save.
    /// </summary>
    private static bool TryOpen(string path, bool loading, out SafeFileHandle? file)
    {
        try
        {
            file = SaveStore.OpenExisting(path);
            return true;
        }
        catch (FileRefusedException refused)
        {
            file = null;
            SetAside(path, refused, loading);
            return false;
        }
    }

    /// <summary>
    /// A file that holds no save is renamed aside, and the player hears of it once: the one
    /// warning names the file, says why it was not read and where it went. The load's own
    /// stage lines, <paramref name="loading"/>, stay messages.
    /// </summary>
    private static void SetAside(string path, Exception error, bool loading)
    {
        if (loading)
        {
            Logger.LogMessage("Error deserializing");
        }
        var why = (error is FileRefusedException refused ? refused.Reason : error.Message).TrimEnd('.');
        var kept = SaveStore.KeepAside(path, out var failure);
        if (kept != null)
        {
            Logger.LogWarning($"Kept the unreadable save aside as {Path.GetFileName(kept)} ({why}); the game goes on without it");
        }
        else if (SaveStore.NoteUnmovable(path))
        {
            Logger.LogWarning($"Could not keep the unreadable save {Path.GetFileName(path)} aside ({failure}); it stays as it is and the game goes on without it");
        }
    }

    /// <summary>What a "{0}" placeholder shows for the value: its type's text, or nothing for null.</summary>
    private static string TypeText(object? value) => value?.GetType().ToString() ?? "";
}
