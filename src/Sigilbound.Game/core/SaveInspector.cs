using System.Text;
using System.Text.Json;
using Sigilbound.Engine;

namespace Brackwell.Managers;

/// <summary>
/// Support tool: shows what a save file holds, for a player's bug report or a curious developer.
/// Reads the file only; never logs, never renames, never writes.
/// </summary>
public static class SaveInspector
{
    public const int Printed = 0;

    /// <summary>No file there, a folder, or a file that cannot be read: the same code as any other path the command line cannot use.</summary>
    public const int Unreadable = 2;

    /// <summary>A file that was read but holds no save.</summary>
    public const int NotASave = 3;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Writes the JSON inside <paramref name="file"/> to <paramref name="stdout"/> and answers 0; or
    /// writes why it cannot to <paramref name="stderr"/> in one line and answers 2 (missing or
    /// unreadable) or 3 (not a save).
    /// </summary>
    public static int PrintSave(string file, TextWriter stdout, TextWriter stderr)
    {
        byte[] content;
        try
        {
            if (Directory.Exists(file))
            {
                Fail(stderr, file, "a folder, not a save file");
                return Unreadable;
            }
            // A pipe or a device is refused before it is opened, and nothing larger than a save is read.
            using var handle = CappedFile.Open(file, SaveEnvelope.MaxFileBytes);
            if (handle == null)
            {
                Fail(stderr, file, "no such file");
                return Unreadable;
            }
            content = CappedFile.ReadAll(handle, file, SaveEnvelope.MaxFileBytes);
        }
        catch (FileRefusedException refused)
        {
            Fail(stderr, file, "not a save file: " + refused.Reason);
            return NotASave;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(stderr, file, "cannot read the file: " + e.Message);
            return Unreadable;
        }

        if (!TryUnpack(content, out var json, out var reason))
        {
            Fail(stderr, file, "not a save file: " + reason);
            return NotASave;
        }
        stdout.WriteLine(json);
        return Printed;
    }

    private static void Fail(TextWriter stderr, string file, string reason) => FailureLine.Write(stderr, $"--print-save {file}: {reason}");

    private static bool TryUnpack(byte[] content, out string json, out string reason)
    {
        json = "";
        string base64;
        try
        {
            base64 = SaveEnvelope.Decode(content);
        }
        catch (Exception e)
        {
            reason = content.Length == 0
                ? "the file is empty"
                : "the binary envelope is damaged or of another kind (" + e.Message + ")";
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            reason = "the envelope's text is not Base64";
            return false;
        }

        try
        {
            json = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            reason = "the decoded bytes are not UTF-8 text";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            reason = "the text inside is not JSON (" + e.Message + ")";
            return false;
        }
        reason = "";
        return true;
    }
}
