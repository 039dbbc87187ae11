/*
 * Writes broken bytes where the "Level Data" save belongs, loads them through SaveManager and
 * checks three results: a null record, the log lines, and the file moved to a ".bad" name with its
 * bytes unchanged. The inputs start from a good envelope built by SaveEnvelope.Encode, which is
 * then cut, given another length prefix or filled with bad text, so that a chosen stage of the
 * load fails. One test calls SaveEnvelope.Decode directly to see the exception. The tests share a
 * SaveSandbox that supplies the folder and the captured log and is disposed after each test.
 */
using System.Text;
using Brackwell.Managers;

namespace Sigilbound.Game.Tests.Core;

/// <summary>Damaged, foreign and hostile files: none crashes, each is kept aside, the game starts fresh.</summary>
public sealed class SaveDamageTests : IDisposable
{
    /// <summary>
    /// The name carries a time down to the second and is compared exactly, so these tests hold only
    /// while the sandbox gives the same time on every run.
    /// </summary>
    private const string KeptName = "Level Data.save.20261223-101500.bad";

    /// <summary>The start of the one warning a damaged save gives; the reason follows in brackets.</summary>
    private const string KeptLine = "WARNING: Kept the unreadable save aside as " + KeptName + " (";

    /// <summary>
    /// The text is 24 characters, so its length prefix is the single byte at index 22, after 17
    /// header bytes and 5 more. The text fills indexes 23 to 46 and one end byte follows, 48 bytes
    /// in all. The slices below and WithPrefix depend on these positions, so a longer text that
    /// needs a two-byte prefix would break them.
    /// </summary>
    private static readonly byte[] WorkedExample = SaveEnvelope.Encode("eyJsZXZlbE51bWJlciI6MH0=");

    private readonly SaveSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // The rows go from the outer layer inwards: envelope, Base64, UTF-8, then JSON. A row
        // built with JsonSave has sound outer layers, so only its JSON can be what fails. The cut
        // at 40 leaves 17 of the 24 characters that the prefix promises.
        var data = new TheoryData<string, byte[]>
        {
            { "empty file", Array.Empty<byte>() },
            { "header only", WorkedExample[..17] },
            { "cut inside the length prefix", WorkedExample[..22] },
            { "cut inside the text", WorkedExample[..40] },
            { "no message end", WorkedExample[..^1] },
            { "text, not a stream", "{\"levelNumber\":0}"u8.ToArray() },
            { "a stream whose object is an array of integers", IntArrayStream() },
            { "not Base64", SaveEnvelope.Encode("this is *not* base64!") },
            { "Base64 of invalid UTF-8", SaveEnvelope.Encode(Convert.ToBase64String(new byte[] { 0x7B, 0xFF, 0xFE, 0x7D })) },
            { "JSON of the wrong shape", JsonSave("[1,2,3]") },
            { "JSON with a wrong member type", JsonSave("{\"levelNumber\":\"three\"}") },
            { "JSON cut short", JsonSave("{\"levelNumber\":") },
            { "JSON number too large", JsonSave("{\"levelNumber\":99999999999}") },
            { "length prefix claims 2 GiB", WithPrefix(WorkedExample, 0xFF, 0xFF, 0xFF, 0xFF, 0x07) },
            { "length prefix of six bytes", WithPrefix(WorkedExample, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01) },
        };
        // A fixed seed yields the same twelve arrays on every run, so a failing row can be run
        // again. Lengths run from 1 to 199; the empty file has its own row above.
        var random = new Random(20261223);
        for (var i = 0; i < 12; i++)
        {
            var bytes = new byte[random.Next(1, 200)];
            random.NextBytes(bytes);
            data.Add($"random bytes #{i}", bytes);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_no_record_is_kept_aside_and_is_not_overwritten_by_the_next_save(string what, byte[] content)
    {
        File.WriteAllBytes(_sandbox.PathOf("Level Data"), content);

        var loaded = SaveManager.Load<LevelData>("Level Data");

        Assert.True(loaded is null, what);
        var lines = _sandbox.Log.Lines;
        // The lines are read from the end because the number of stage lines before them depends on
        // how far the load got.
        Assert.Equal("LOG: Error deserializing", lines[^2]);
        Assert.StartsWith(KeptLine, lines[^1], StringComparison.Ordinal);
        Assert.Equal(new[] { KeptName }, _sandbox.Files());
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(_sandbox.Folder, KeptName)));

        // The damaged file has been moved away, so this save finds its usual name free. The kept
        // copy is compared again afterwards to show that the save did not touch it.
        SaveManager.Save("Level Data", new LevelData { levelNumber = 6 });
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(_sandbox.Folder, KeptName)));
        Assert.Equal(6, SaveManager.Load<LevelData>("Level Data")!.levelNumber);
    }

    /// <summary>
    /// Each row holds the stage that fails, the file's bytes, and the log lines expected from the
    /// stages before it. A line is logged once its stage's input is ready, so a Base64 failure has
    /// one line and a JSON failure three. "System.Byte[]" is simply what an array's ToString gives.
    /// </summary>
    public static TheoryData<string, byte[], string[]> StageFailures() => new()
    {
        { "envelope", Array.Empty<byte>(), Array.Empty<string>() },
        { "Base64", SaveEnvelope.Encode("this is *not* base64!"), new[] { "LOG: Loading base64: this is *not* base64!" } },
        {
            "UTF-8",
            SaveEnvelope.Encode("e//+fQ=="),
            new[] { "LOG: Loading base64: e//+fQ==", "LOG: Loading bytes: System.Byte[]" }
        },
        {
            "JSON",
            JsonSave("{\"levelNumber\":\"three\"}"),
            new[]
            {
                "LOG: Loading base64: eyJsZXZlbE51bWJlciI6InRocmVlIn0=",
                "LOG: Loading bytes: System.Byte[]",
                "LOG: Loading json: {\"levelNumber\":\"three\"}",
            }
        },
    };

    [Theory]
    [MemberData(nameof(StageFailures))]
    public void A_load_logs_every_stage_it_passed_before_the_failing_one(string stage, byte[] content, string[] passed)
    {
        File.WriteAllBytes(_sandbox.PathOf("Level Data"), content);

        Assert.Null(SaveManager.Load<LevelData>("Level Data"));

        // The two extra lines are the error and the warning, so the JSON row expects 3 + 2 = 5.
        // SkipLast then drops the warning, whose bracketed reason is not compared.
        Assert.True(passed.Length + 2 == _sandbox.Log.Lines.Count, stage + ": " + string.Join(" | ", _sandbox.Log.Lines));
        Assert.Equal(passed.Append("LOG: Error deserializing"), _sandbox.Log.Lines.SkipLast(1));
        Assert.StartsWith(KeptLine, _sandbox.Log.Lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_well_formed_stream_holding_something_other_than_a_string_is_refused_by_the_envelope()
    {
        // Decode is called directly because Load turns the failure into null, which would hide the
        // exception's type and message.
        var error = Assert.Throws<InvalidDataException>(() => SaveEnvelope.Decode(IntArrayStream()));

        Assert.Contains("not a string", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_length_prefix_larger_than_the_file_fails_without_allocating_what_it_claims()
    {
        File.WriteAllBytes(_sandbox.PathOf("Level Data"), WithPrefix(WorkedExample, 0xFF, 0xFF, 0xFF, 0xFF, 0x07));
        // Read after the file is written, so that preparing it is not counted. The prefix claims
        // 2,147,483,647 bytes while the limit is 4 MiB, so a buffer sized from the prefix would
        // fail the test. The counter covers the current thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Null(SaveManager.Load<LevelData>("Level Data"));

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 * 1024 * 1024);
    }

    [Fact]
    public void Damaged_files_kept_in_the_same_second_get_names_of_their_own()
    {
        File.WriteAllBytes(_sandbox.PathOf("Level Data"), new byte[] { 1, 2, 3 });
        SaveManager.Load<LevelData>("Level Data");
        File.WriteAllBytes(_sandbox.PathOf("Level Data"), new byte[] { 4, 5, 6 });
        SaveManager.Load<LevelData>("Level Data");

        // The second file gets "-2" before its extension. It is listed first because '-' comes
        // before '.' in ordinal order.
        Assert.Equal(new[] { "Level Data.save.20261223-101500-2.bad", KeptName }, _sandbox.Files());
    }

    [Fact]
    public void Flipping_bytes_of_a_good_save_never_throws_and_every_failure_is_kept_aside()
    {
        var good = SaveEnvelope.Encode(Convert.ToBase64String("{\"levelNumber\":12345}"u8.ToArray()));
        var random = new Random(7);
        for (var round = 0; round < 200; round++)
        {
            // A fresh copy each round keeps the flips from adding up in the good save.
            var damaged = (byte[])good.Clone();
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                // The mask is never zero, so a single flip does change its byte; two flips on the
                // same byte can still cancel out. Some damaged files therefore load, for example
                // when only a digit changes.
                damaged[random.Next(damaged.Length)] ^= (byte)random.Next(1, 256);
            }
            File.WriteAllBytes(_sandbox.PathOf("Level Data"), damaged);

            var loaded = SaveManager.Load<LevelData>("Level Data");

            // Holds both ways: no record means the file has left its place, and a record means it
            // is still there.
            Assert.Equal(loaded is null, !File.Exists(_sandbox.PathOf("Level Data")));
            foreach (var kept in Directory.GetFiles(_sandbox.Folder, "*.bad"))
            {
                // Clearing the kept files each round stops them piling up under names that share
                // the same second.
                File.Delete(kept);
            }
        }
    }

    private static byte[] JsonSave(string json) => SaveEnvelope.Encode(Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));

    /// <summary>The worked example's header with a different length prefix and the rest of its bytes after it.</summary>
    private static byte[] WithPrefix(byte[] envelope, params byte[] prefix) =>
        envelope[..22].Concat(prefix).Concat(envelope[23..]).ToArray();

    /// <summary>A well-formed stream whose one object is an int[] { 1, 2 } instead of a string.</summary>
    private static byte[] IntArrayStream() => Convert.FromHexString(
        "00" + "01000000" + "FFFFFFFF" + "01000000" + "00000000" +
        "0F" + "01000000" + "02000000" + "08" + "01000000" + "02000000" +
        "0B");
}
