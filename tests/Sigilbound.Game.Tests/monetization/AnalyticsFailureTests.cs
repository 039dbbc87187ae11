/*
 * Makes the analytics services, their journals or a listener fail and checks how far the fault
 * travels. FailWhen breaks a chosen call of one service, a blocked path breaks a journal, and a
 * throwing handler on Recorded breaks a listener. The services are static, so AnalyticsSandbox
 * gathers their calls and log for one test and is disposed after it. A new kind of report must be
 * placed on one side: swallowed with a warning, or passed to the caller.
 */
using Brackwell.Helpers;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Game.Analytics;

namespace Sigilbound.Game.Tests.Monetization;

/// <summary>A failing service: gameplay reports swallow it with one warning, ad reports pass it on.</summary>
public sealed class AnalyticsFailureTests : IDisposable
{
    /// <summary>
    /// The position in this array is the number of the failing call, so its first failingCall
    /// entries are exactly what must survive.
    /// </summary>
    private static readonly string[] PlayerGotCardCalls =
    {
        "1 PlayerGotCard_4_A_12_False",
        "1 PlayerGotCard LevelNumber:long=4, CardName:text=\"A\", CardValue:text=\"12\", CardOwnStatus:text=\"False\"",
        "2 PlayerGotCard_4_A_12_False",
        "2 PlayerGotCard LevelNumber:int=4, CardName:text=\"A\", CardValue:text=\"12\", CardOwnStatus:bool=false",
    };

    private readonly AnalyticsSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_gameplay_report_stops_at_the_failing_call_keeps_the_earlier_ones_and_warns_once(int failingCall)
    {
        var calls = 0;
        AnalyticsService failing = failingCall < 2 ? AnalyticsServices.First : AnalyticsServices.Second;
        var skipped = failingCall < 2 ? failingCall : failingCall - 2;
        // Fails one call of the chosen service and lets later ones pass, so a report that went on
        // after the failure would show up as extra calls. For failingCall 3 the second service is
        // chosen with skipped 1: its first call passes, its second throws, and three calls remain.
        failing.FailWhen = _ => calls++ == skipped;

        AnalyticsHelper.LogPlayerGetCardEvent(4, "A", "12", false);

        Assert.Equal(PlayerGotCardCalls.Take(failingCall), _sandbox.Calls);
        var warning = Assert.Single(_sandbox.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("WARNING: Exception: System.InvalidOperationException: Analytics service", warning.Text, StringComparison.Ordinal);
        Assert.Contains("   at ", warning.Text, StringComparison.Ordinal);
        Assert.Null(warning.Context);
    }

    /// <summary>
    /// /dev/full exists on Linux, so the full disk case is offered there alone.
    /// </summary>
    public static TheoryData<string> UnwritableJournals => OperatingSystem.IsLinux()
        ? new TheoryData<string> { "folder in the way", "full disk" }
        : new TheoryData<string> { "folder in the way" };

    [Theory]
    [MemberData(nameof(UnwritableJournals))]
    public void A_journal_that_cannot_be_written_is_reported_once_and_play_and_ads_never_see_it(string fault)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sigilbound-journal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var journal = Path.Combine(folder, AnalyticsServices.FirstJournalName);
        if (fault == "full disk")
        {
            // Every write to this device fails as on a disk with no space left.
            File.CreateSymbolicLink(journal, "/dev/full");
        }
        else
        {
            // A folder under the journal's own name keeps it from being opened as a file.
            Directory.CreateDirectory(journal);
        }
        try
        {
            AnalyticsServices.UseFolder(folder);
            // Flushing after each report gives the fault 40 chances to be noticed, against the
            // single warning allowed below.
            for (var i = 0; i < 40; i++)
            {
                AnalyticsHelper.LogCorrectButtonPressedInSequenceEvent(i);
                AnalyticsServices.Flush();
            }
            // Ad reports pass a service's failure to their caller, so this line would throw if the
            // journal's fault counted as one.
            AnalyticsHelper.TriggerRewardedAdShown();
            AnalyticsServices.UseMemoryOnly();

            var warning = Assert.Single(_sandbox.Log.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.StartsWith("WARNING: Analytics cannot be written to " + journal + ": ", warning.Text, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", warning.Text, StringComparison.Ordinal);
            // The other service's journal is whole.
            Assert.Equal(41, File.ReadAllLines(Path.Combine(folder, AnalyticsServices.SecondJournalName)).Length);
        }
        finally
        {
            AnalyticsServices.UseMemoryOnly();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_ad_report_lets_the_failure_reach_its_caller_after_the_first_service_has_the_event()
    {
        AnalyticsServices.Second.FailWhen = _ => true;

        Assert.Throws<InvalidOperationException>(AnalyticsHelper.TriggerRewardedAdShown);

        // The first service is called before the second, so its event stays although the report as
        // a whole throws.
        Assert.Equal(new[] { "1 RewardedAdShown" }, _sandbox.Calls);
        Assert.Empty(_sandbox.Log.Lines);
    }

    [Fact]
    public void A_failing_console_listener_is_reported_and_the_report_goes_on()
    {
        EngineGuard.Reset();
        void Broken(AnalyticsRecord record) => throw new InvalidOperationException("console broke");
        AnalyticsServices.Recorded += Broken;
        try
        {
            AnalyticsHelper.LogTutorialStartedEvent();
        }
        finally
        {
            // The event is static: a handler left on it would throw in every later test that
            // reports something.
            AnalyticsServices.Recorded -= Broken;
        }

        Assert.Single(AnalyticsServices.First.Records);
        Assert.Single(AnalyticsServices.Second.Records);
        // One exception for each service's record: the throw for the first did not keep the second
        // from being recorded.
        Assert.Equal(2, EngineGuard.ExceptionCount);
        Assert.DoesNotContain(_sandbox.Log.Lines, line => line.StartsWith("WARNING: Exception", StringComparison.Ordinal));
    }
}
