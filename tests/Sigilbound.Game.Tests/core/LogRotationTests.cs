using System.Text;
using BrackwellStudio.Helpers;

namespace Sigilbound.Game.Tests;

/// <summary>The log of one run stays within its parts however long the run, and old runs go whole.</summary>
public sealed class LogRotationTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-logrot-" + Guid.NewGuid().ToString("N"));

    public LogRotationTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        LogSink.Close();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<long, int, int, int> Sizes => new()
    {
        // part bytes, parts kept, lines, message length
        { 1 << 20, 2, 50, 20 },   // never fills a part: one file with every line
        { 2_000, 2, 400, 20 },    // many rotations: the newest three files remain
        { 2_000, 0, 400, 20 },    // no parts kept: the live file alone
        { 2_000, 3, 300, 120 },   // long lines
        { 100, 2, 12, 300 },      // a line longer than a part gets a file of its own
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_run_keeps_its_newest_lines_whole_within_the_parts(long partBytes, int rotatedParts, int lines, int length)
    {
        LogSink.OpenFile(_folder, partBytes: partBytes, rotatedParts: rotatedParts);
        var path = LogSink.FilePath!;
        var written = new List<string>();
        for (var i = 0; i < lines; i++)
        {
            // Non-ASCII text takes more bytes than characters; the part size counts bytes.
            var message = (i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + " é").PadRight(length, 'x');
            Logger.LogMessage(message);
            written.Add("LOG: " + message);
        }
        LogSink.Close();

        var set = RotatedSet.Read(path);
        var texts = set.Lines.Select(line =>
        {
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[INFO\]  LOG: ", line);
            return line[21..];
        }).ToArray();
        new RotatedSet(set.Files, texts).AssertHolds(path, written, partBytes, rotatedParts);
        var capacity = partBytes * (rotatedParts + 1);
        var total = written.Sum(w => 22L + Encoding.UTF8.GetByteCount(w));
        if (total > capacity)
        {
            Assert.True(texts.Length < lines, "the oldest lines were never deleted");
            Assert.Equal(rotatedParts + 1, set.Files.Count);
        }
        else
        {
            Assert.Equal(lines, texts.Length);
        }
    }

    [Fact]
    public void Pruning_keeps_the_newest_runs_with_all_their_parts()
    {
        for (var run = 0; run < 6; run++)
        {
            var stem = Path.Combine(_folder, $"sigilbound-2000010{run}-000000-1");
            File.WriteAllText(stem + ".log", "live");
            File.WriteAllText(stem + ".1.log", "part");
            File.WriteAllText(stem + ".2.log", "part");
        }
        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "kept");

        LogSink.OpenFile(_folder, keepRuns: 3);
        Logger.LogMessage("now");
        LogSink.Close();

        var names = Directory.GetFiles(_folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
        var runs = names.Where(n => n.StartsWith("sigilbound-", StringComparison.Ordinal))
            .Select(n => n[..n.IndexOf('.', StringComparison.Ordinal)]).Distinct().ToArray();
        Assert.Equal(3, runs.Length);
        Assert.Equal(["sigilbound-20000104-000000-1", "sigilbound-20000105-000000-1"], runs[..2]);
        Assert.Equal(7, names.Count(n => n.StartsWith("sigilbound-", StringComparison.Ordinal)));
        Assert.Contains("notes.txt", names);
    }
}
