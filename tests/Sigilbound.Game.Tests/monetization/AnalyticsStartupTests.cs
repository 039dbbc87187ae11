/*
 * Checks how AnalyticsStartup, added as a component to a scene, acts on the result of the
 * dependency check. Each test puts its own DependencyCheck on the first service, steps the scene
 * once through StartComponent and then polls, because the result is handled on another thread.
 * AnalyticsReady is static and outlives a test, so the constructor and Dispose both set it back to
 * false, while AnalyticsSandbox supplies the captured log.
 */
using Brackwell.Helpers;
using Brackwell.Managers;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Game.Analytics;

namespace Sigilbound.Game.Tests.Monetization;

/// <summary>The dependency check at start: once, off the main thread, and never in the way of events.</summary>
public sealed class AnalyticsStartupTests : IDisposable
{
    /// <summary>
    /// Upper limit for the polls; SpinUntil returns as soon as its condition holds, so only a
    /// failing test waits this long.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly AnalyticsSandbox _sandbox = new();
    private readonly Scene _scene = new();

    public AnalyticsStartupTests()
    {
        AnalyticsStartup.AnalyticsReady = false;
    }

    public void Dispose()
    {
        _sandbox.Dispose();
        AnalyticsStartup.AnalyticsReady = false;
    }

    private void StartComponent()
    {
        _scene.CreateObject("Analytics").AddComponent<AnalyticsStartup>();
        _scene.Step(1f / 60f);
    }

    [Fact]
    public void An_available_service_is_set_up_on_a_worker_thread_and_marks_analytics_ready()
    {
        var checks = 0;
        AnalyticsServices.First.DependencyCheck = () =>
        {
            checks++;
            return Task.FromResult(DependencyStatus.Available);
        };

        StartComponent();
        Assert.True(SpinWait.SpinUntil(() => AnalyticsStartup.AnalyticsReady, Patience));
        // Five more frames give a repeated check the chance to show up in the counter.
        for (var frame = 0; frame < 5; frame++)
        {
            _scene.Step(1f / 60f);
        }

        Assert.True(AnalyticsServices.First.IsSetUp);
        Assert.NotEqual(Environment.CurrentManagedThreadId, AnalyticsServices.First.SetUpThreadId);
        Assert.Equal(1, checks);
        Assert.Empty(_sandbox.Log.Lines);
    }

    [Theory]
    [InlineData(DependencyStatus.ComponentMissing)]
    [InlineData(DependencyStatus.ComponentOutdated)]
    public void An_unavailable_status_is_logged_as_an_error_by_name_and_leaves_analytics_not_ready(DependencyStatus status)
    {
        // Starts from true so that the wait below proves the component itself clears the flag.
        AnalyticsStartup.AnalyticsReady = true;
        AnalyticsServices.First.DependencyCheck = () => Task.FromResult(status);

        StartComponent();

        Assert.True(SpinWait.SpinUntil(() => _sandbox.Log.Count > 0, Patience));
        var entry = Assert.Single(_sandbox.Log.Entries);
        Assert.Equal(new LogEntry(LogLevel.Error, "Could not resolve all analytics dependencies: " + status, null), entry);
        // Polled as well, since the log line can be seen before the flag changes.
        Assert.True(SpinWait.SpinUntil(() => !AnalyticsStartup.AnalyticsReady, Patience));
        Assert.False(AnalyticsServices.First.IsSetUp);
    }

    [Fact]
    public void Events_are_sent_before_the_check_completes_and_after_it_fails()
    {
        // With this option SetResult does not run the component's continuation inline on the test
        // thread.
        var check = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        AnalyticsServices.First.DependencyCheck = () => check.Task;
        StartComponent();

        AnalyticsHelper.LogLevelStartedEvent(0);
        check.SetResult(DependencyStatus.PermissionDenied);
        // The logged error shows the failure was handled, so the next event really comes after it.
        Assert.True(SpinWait.SpinUntil(() => _sandbox.Log.Count > 0, Patience));
        AnalyticsHelper.LogLevelCompleteEvent(0);

        Assert.False(AnalyticsStartup.AnalyticsReady);
        // Two helper calls, one on each side of the failure, account for four records in each
        // service.
        Assert.Equal(4, AnalyticsServices.First.Records.Count);
        Assert.Equal(4, AnalyticsServices.Second.Records.Count);
    }
}
