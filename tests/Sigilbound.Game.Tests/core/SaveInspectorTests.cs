/*
 * Checks SaveInspector.PrintSave, which prints the JSON inside a save file for support work. Print
 * calls it with two string writers and returns the exit code and both outputs, so the tests need
 * no separate process. A good save answers 0 with JSON on stdout; a missing file or a folder
 * answers 2, and content that is no save answers 3, with one line on stderr. Other checks hold
 * that the inspected file stays in place and that the game's log gets no lines from the inspector.
 */
using System.Text;
using Brackwell.Managers;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests.Core;

public sealed class SaveInspectorTests : IDisposable
{
    private readonly SaveSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_save_prints_its_json_and_answers_0()
    {
        SaveManager.Save("Cards Inventory", new PlayerCardsInventory { OwnedCards = { ["Jab"] = new CardStatus("Jab") } });
        // Drops whatever the save itself logged, so the empty log checked at the end speaks for
        // the inspector alone.
        _sandbox.Log.Clear();

        var (code, stdout, stderr) = Print(_sandbox.PathOf("Cards Inventory"));

        Assert.Equal(0, code);
        Assert.Equal("{\"OwnedCards\":{\"Jab\":{\"CardName\":\"Jab\",\"CardLevel\":0,\"InDeck\":false}}}" + Environment.NewLine, stdout);
        Assert.Empty(stderr);
        Assert.Empty(_sandbox.Log.Lines);
    }

    /// <summary>
    /// Null content means that no file is created, which is how the missing case differs from the
    /// empty one. The later rows each get one layer further before failing: envelope, Base64,
    /// UTF-8, then JSON.
    /// </summary>
    public static TheoryData<string, byte[]?, int, string> Failures() => new()
    {
        { "missing", null, 2, "no such file" },
        { "empty", Array.Empty<byte>(), 3, "not a save file: the file is empty" },
        { "foreign", "PK\u0003\u0004 zip or so"u8.ToArray(), 3, "not a save file: the binary envelope is damaged" },
        { "not base64", SaveEnvelope.Encode("%%%"), 3, "not a save file: the envelope's text is not Base64" },
        { "not utf-8", SaveEnvelope.Encode(Convert.ToBase64String(new byte[] { 0xC3, 0x28 })), 3, "not a save file: the decoded bytes are not UTF-8" },
        { "not json", SaveEnvelope.Encode(Convert.ToBase64String(Encoding.UTF8.GetBytes("levelNumber=3"))), 3, "not a save file: the text inside is not JSON" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Anything_else_says_why_on_stderr_and_leaves_the_file_alone(string what, byte[]? content, int expectedCode, string reason)
    {
        var file = Path.Combine(_sandbox.Folder, what + ".save");
        if (content != null)
        {
            File.WriteAllBytes(file, content);
        }

        var (code, stdout, stderr) = Print(file);

        Assert.Equal(expectedCode, code);
        Assert.Empty(stdout);
        // Only the start is compared, so more detail may follow the reason, as long as it stays on
        // the one line checked next.
        Assert.StartsWith($"Sigilbound: --print-save {file}: {reason}", stderr, StringComparison.Ordinal);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Works for both cases: a file that was written must still be there, and a missing one
        // must not have been created.
        Assert.Equal(content != null, File.Exists(file));
        Assert.Empty(_sandbox.Log.Lines);
    }

    [Theory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public async Task A_pipe_a_device_or_a_huge_file_is_refused_unread_in_one_line(string kind)
    {
        var file = Path.Combine(_sandbox.Folder, "thing.save");
        SpecialFiles.Make(kind, file);

        // A pipe held the open until a writer came: printed on a worker, so a hang fails the test.
        var print = Task.Run(() => Print(file));
        // WhenAny returns the task that finished first, so the comparison fails if the delay wins.
        // The await after it then takes the result, or rethrows an exception from the worker.
        Assert.True(print == await Task.WhenAny(print, Task.Delay(TimeSpan.FromSeconds(10))), "still reading after 10 s");
        var (code, stdout, stderr) = await print;

        Assert.Equal((SaveInspector.NotASave, ""), (code, stdout));
        // Stops after "it " because the rest of the reason may differ between the kinds.
        Assert.StartsWith($"Sigilbound: --print-save {file}: not a save file: it ", stderr, StringComparison.Ordinal);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Looked at, never touched: the support tool leaves what it was given where it was.
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void A_folder_is_named_as_one_not_as_missing()
    {
        var (code, stdout, stderr) = Print(_sandbox.Folder);

        // Shares code 2 with a missing file, so only the message tells the two apart.
        Assert.Equal((2, "", $"Sigilbound: --print-save {_sandbox.Folder}: a folder, not a save file"), (code, stdout, stderr.TrimEnd()));
    }

    private static (int Code, string Stdout, string Stderr) Print(string file)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = SaveInspector.PrintSave(file, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
