/*
 * Compares SaveText with the framework on plain strings and byte arrays, so no sandbox is needed.
 * The Base64 tests, one with chosen texts and one with generated ones, both end in
 * AssertSameAsFramework, which runs the two decoders and demands the same bytes or a refusal from
 * both. The tests of LoadingJsonLine check that valid UTF-8 comes through unchanged behind its
 * prefix and that invalid bytes throw.
 */
using System.Buffers;
using System.Text;
using Brackwell.Managers;

namespace Sigilbound.Game.Tests.Core;

/// <summary>The load's own Base64 and UTF-8 stages against the framework decoders they stand in for.</summary>
public sealed class SaveTextTests
{
    private const string Symbols = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/";
    /// <summary>
    /// Mixes padding, white space that Base64 skips (space, tab, CR, LF) and characters it refuses.
    /// U+0141 is a trap: its low byte is 0x41, the letter A, so a decoder that cut characters down
    /// to bytes would accept it.
    /// </summary>
    private const string Odd = "= \t\r\n\v\f-_*.\u00E9\u0141\u00A0\u2028\u0000";

    /// <summary>
    /// The rows carry no expected result, because the framework's answer is the expectation. QQ==
    /// and QR==, for example, both give the single byte 0x41, as they differ only in bits that the
    /// padding discards.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("eyJsZXZlbE51bWJlciI6MH0=")]
    [InlineData("QUJD")]
    [InlineData("QQ==")]
    [InlineData("QR==")]
    [InlineData("QUJ=")]
    [InlineData("QUI=")]
    [InlineData("QQ")]
    [InlineData("QQ=")]
    [InlineData("Q===")]
    [InlineData("====")]
    [InlineData("QQ==QQ==")]
    [InlineData(" Q Q = = ")]
    [InlineData("\tQUJD\r\nQUJD\n")]
    [InlineData("QUJD\u00A0")]
    [InlineData("QUJ\u0141")]
    [InlineData("Q\u0141==")]
    [InlineData("QUJD-_==")]
    [InlineData("QUJD\u0000")]
    public void Decodes_base64_exactly_as_the_framework_does(string text)
    {
        AssertSameAsFramework(text);
    }

    [Fact]
    public void Decodes_generated_and_damaged_base64_exactly_as_the_framework_does()
    {
        // The fixed seed repeats the same texts on each run, so a failure can be reproduced.
        var random = new Random(20261223);
        for (var round = 0; round < 20_000; round++)
        {
            var bytes = new byte[random.Next(0, 120)];
            random.NextBytes(bytes);
            var text = new StringBuilder(Convert.ToBase64String(bytes));
            // Zero, one or two edits, so some texts stay undamaged and the accepting path is
            // tested as well.
            for (var edits = random.Next(0, 3); edits > 0; edits--)
            {
                var at = random.Next(text.Length + 1);
                var c = random.Next(3) == 0 ? Odd[random.Next(Odd.Length)] : Symbols[random.Next(Symbols.Length)];
                // The position may equal the length, which appends on insert; removing and
                // replacing need an existing character, so they step back to the last one.
                switch (random.Next(3))
                {
                    case 0:
                        text.Insert(at, c);
                        break;
                    // With an empty text this guard fails and the default branch leaves the text
                    // alone.
                    case 1 when text.Length > 0:
                        text.Remove(Math.Min(at, text.Length - 1), 1);
                        break;
                    default:
                        if (text.Length > 0)
                        {
                            text[Math.Min(at, text.Length - 1)] = c;
                        }
                        break;
                }
            }
            AssertSameAsFramework(text.ToString());
        }
    }

    /// <summary>
    /// The row starting with U+FEFF requires that a byte order mark is kept, not swallowed.
    /// </summary>
    [Theory]
    [InlineData("{\"levelNumber\":0}")]
    [InlineData("")]
    [InlineData("{\"CardName\":\"Épée du Ж \\\"Ω\\\" 🔥\"}")]
    [InlineData("\uFEFF{}")]
    [InlineData("日本語のカード名")]
    public void The_json_line_shows_the_utf8_text_unchanged(string text)
    {
        var line = SaveText.LoadingJsonLine(Encoding.UTF8.GetBytes(text));

        Assert.Equal("Loading json: " + text, line);
    }

    [Theory]
    [InlineData("7BFFFE7D")]
    [InlineData("C328")]
    [InlineData("C0AF")]
    [InlineData("EDA080")]
    [InlineData("F4908080")]
    [InlineData("7B22E282")]
    public void The_json_line_refuses_bytes_that_are_not_utf8(string hex)
    {
        // Encoding.UTF8 would quietly put U+FFFD in place of such bytes; here they must throw, so
        // damaged text is not taken for JSON.
        Assert.Throws<DecoderFallbackException>(() => SaveText.LoadingJsonLine(Convert.FromHexString(hex)));
    }

    private static void AssertSameAsFramework(string text)
    {
        byte[]? expected;
        try
        {
            expected = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            expected = null;
        }

        // Null stands for a refusal on either side, which keeps it apart from an empty result.
        byte[]? actual = null;
        byte[]? rented = null;
        try
        {
            rented = SaveText.DecodeBase64(text, out var length);
            // A rented array can be longer than the decoded data, so only the first length bytes
            // count. They are copied because the array goes back to the pool before the
            // comparison.
            actual = rented.AsSpan(0, length).ToArray();
        }
        catch (FormatException)
        {
        }
        finally
        {
            if (rented != null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }

        // Checked first for its message, which shows the text and both answers. A refusal against
        // an empty result fails here, since null does not equal 0.
        Assert.True(expected?.Length == actual?.Length, $"\"{text}\": framework {Describe(expected)}, load {Describe(actual)}");
        Assert.Equal(expected, actual);
    }

    private static string Describe(byte[]? bytes) => bytes == null ? "refuses it" : Convert.ToHexString(bytes);
}
