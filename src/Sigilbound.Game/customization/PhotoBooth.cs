using System.Globalization;
using Brackwell.Managers;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// The dress-up's photo button: asks the window for a picture of the character alone on a clear
/// background and writes it as a PNG into the data folder's photos/, named by the date and time
/// with a counter, so no photo is ever written over. Where it went, or in one line why it could
/// not be taken or written, shows under the stage and goes to the log. A run without a window
/// takes no photos and says so.
/// </summary>
public sealed class PhotoBooth : Component
{
    public const string FOLDER = "photos";

    /// <summary>What the photo shows: the character with everything it wears.</summary>
    public SceneObject? subject;

    /// <summary>The data folder the photos folder is made in; null takes none (a scene built for a look only).</summary>
    public string? dataFolder;

    public Label? notice;

    /// <summary>The local time a photo is named by (tests set it).</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    /// <summary>The last file written (tests read it).</summary>
    public string? LastFile { get; private set; }

    public void TakePhoto()
    {
        if (subject == null || dataFolder == null || Scene is not { } scene)
        {
            return;
        }
        var desk = scene.Run.Photos;
        if (!desk.Available)
        {
            Tell(Texts.Get("DressUp.PhotoNeedsWindow"), "A photo needs a window; this run has none.", failed: true);
            return;
        }
        desk.Request(subject);
    }

    protected override void OnUpdate()
    {
        if (Scene is not { } scene || !scene.Run.Photos.TryCollect(out var picture, out var failure))
        {
            return;
        }
        if (picture == null)
        {
            Tell(Texts.Format("DressUp.PhotoFailed", failure ?? ""), "The photo could not be taken: " + failure, failed: true);
            return;
        }
        try
        {
            var path = Write(Directory.CreateDirectory(Path.Combine(dataFolder!, FOLDER)).FullName, PngEncoder.Encode(picture), clock());
            LastFile = path;
            Tell(Texts.Format("DressUp.PhotoSaved", Path.GetFileName(path)), "Photo written to " + path, failed: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell(Texts.Format("DressUp.PhotoFailed", e.Message), "The photo could not be written: " + e.Message, failed: true);
        }
    }

    /// <summary>
    /// Writes a photo under the first free name of its time (photo-DATE-TIME-1.png, -2...): into a
    /// temporary file first, which takes the name only if no file has it, so a failed write leaves
    /// no half picture and a photo never replaces another.
    /// </summary>
    public static string Write(string folder, byte[] png, DateTime taken)
    {
        var stem = "photo-" + taken.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-";
        var temporary = Path.Combine(folder, stem + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + SaveStore.TempSuffix);
        try
        {
            File.WriteAllBytes(temporary, png);
            for (var counter = 1; ; counter++)
            {
                var path = Path.Combine(folder, stem + counter.ToString(CultureInfo.InvariantCulture) + ".png");
                if (File.Exists(path))
                {
                    continue;
                }
                try
                {
                    File.Move(temporary, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                    // Taken between the look and the move: the next number.
                }
            }
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    private void Tell(string shown, string logged, bool failed)
    {
        if (notice != null)
        {
            notice.text = shown;
        }
        if (failed)
        {
            Logger.LogWarning(logged);
        }
        else
        {
            Logger.LogMessage(logged);
        }
    }
}
