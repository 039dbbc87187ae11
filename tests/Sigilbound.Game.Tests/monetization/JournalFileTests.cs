using Sigilbound.Game.Analytics;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests;

/// <summary>A journal that is no file of a journal's size stops the report in one line, at once, unread.</summary>
public sealed class JournalFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-journals-" + Guid.NewGuid().ToString("N"));

    public JournalFileTests() => Directory.CreateDirectory(Path.Combine(_folder, "analytics"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public async Task The_report_refuses_a_pipe_a_device_or_a_huge_journal_in_one_line(string kind)
    {
        SpecialFiles.Make(kind, Path.Combine(_folder, "analytics", AnalyticsServices.FirstJournalName));
        var before = GC.GetTotalAllocatedBytes(precise: true);
        using var output = new StringWriter();
        using var error = new StringWriter();

        // A pipe held the read until a writer came: reported on a worker, so a hang fails the test.
        var report = Task.Run(() => AnalyticsReport.Run(_folder, csv: false, output, error));
        Assert.True(report == await Task.WhenAny(report, Task.Delay(TimeSpan.FromSeconds(10))), "still reading after 10 s");

        Assert.Equal(2, await report);
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 16 * 1024 * 1024);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"{AnalyticsServices.FirstJournalName} was not read: it ", line, StringComparison.Ordinal);
    }
}
