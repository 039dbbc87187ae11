using System.Buffers;
using System.Buffers.Text;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Brackwell.Managers;

/// <summary>
/// The two text stages of a load, done without the intermediate copies a plain decode makes:
/// Base64 straight into a pooled buffer, and UTF-8 straight into the log line that shows it.
/// </summary>
internal static class SaveText
{
    internal const string LoadingJsonPrefix = "Loading json: ";

    // Invalid UTF-8 means the file is damaged; replacing bad bytes quietly would turn a card
    // name into something that matches no card and then save that over the original.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Decodes <paramref name="base64"/> into a buffer rented from the shared pool; the caller
    /// returns it. Accepts and refuses exactly what <see cref="Convert.FromBase64String"/> does
    /// (a <see cref="FormatException"/> for anything it refuses) and gives the same bytes.
    /// </summary>
    internal static byte[] DecodeBase64(string base64, out int length)
    {
        // One buffer: the decoded bytes at the front, the text narrowed to ASCII behind them.
        // The decoder must not write over its own input, and this way the result starts at 0.
        var decodedRoom = Base64.GetMaxDecodedFromUtf8Length(base64.Length);
        var buffer = ArrayPool<byte>.Shared.Rent(decodedRoom + base64.Length);
        try
        {
            var ascii = buffer.AsSpan(decodedRoom, base64.Length);
            if (Ascii.FromUtf16(base64, ascii, out var narrowed) == OperationStatus.Done
                && Base64.DecodeFromUtf8(ascii[..narrowed], buffer.AsSpan(0, decodedRoom), out var consumed, out length) == OperationStatus.Done
                && consumed == narrowed)
            {
                return buffer;
            }

            // The vectorised decoder is stricter than the framework's text decoder: it refuses a
            // last group whose unused bits are not zero, which the text decoder accepts. A save
            // written by any Base64 encoder must keep loading, so anything refused here gets the
            // text decoder's verdict. Well-formed saves never come this way.
            if (Convert.TryFromBase64Chars(base64, buffer, out length))
            {
                return buffer;
            }
            throw new FormatException("The envelope's text is not Base64.");
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }
    }

    /// <summary>
    /// Throws unless <paramref name="utf8"/> is valid UTF-8 holding one JSON value, the checks a
    /// load's last two stages make, without building the text or a record.
    /// </summary>
    internal static void CheckJson(ReadOnlySpan<byte> utf8)
    {
        if (!Utf8.IsValid(utf8))
        {
            throw new InvalidDataException("The decoded bytes are not UTF-8 text.");
        }
        var reader = new Utf8JsonReader(utf8);
        while (reader.Read())
        {
        }
    }

    /// <summary>
    /// "Loading json: " followed by <paramref name="utf8"/> as text, built as one string.
    /// Throws <see cref="DecoderFallbackException"/> when the bytes are not valid UTF-8.
    /// </summary>
    internal static string LoadingJsonLine(ReadOnlySpan<byte> utf8)
    {
        var count = StrictUtf8.GetCharCount(utf8);
        return string.Create(LoadingJsonPrefix.Length + count, utf8, static (line, bytes) =>
        {
            LoadingJsonPrefix.CopyTo(line);
            StrictUtf8.GetChars(bytes, line[LoadingJsonPrefix.Length..]);
        });
    }
}
