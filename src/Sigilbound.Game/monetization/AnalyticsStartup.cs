using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Game.Analytics;

namespace Brackwell.Managers;

/// <summary>
/// Runs the first analytics service's dependency check once, before its first frame, and records
/// the outcome in <see cref="AnalyticsReady"/>. Nothing waits for the check: events are sent
/// before it completes and after it fails alike.
/// </summary>
public sealed class AnalyticsStartup : Component
{
    /// <summary>
    /// Whether the last check found the service available. Written by the check's continuation on
    /// a worker thread; nothing in the game reads it, so no lock guards it.
    /// </summary>
    public static volatile bool AnalyticsReady;

    protected override void OnStart()
    {
        var service = AnalyticsServices.First;
        // The continuation takes the scheduler current here; from the frame loop that is the
        // default one, so it runs on a pool thread and must touch nothing of the scene.
        service.CheckAndFixDependenciesAsync()
            .ContinueWith(check => OnCheckCompleted(service, check), TaskScheduler.Current);
    }

    private static void OnCheckCompleted(EventAnalyticsService service, Task<DependencyStatus> check)
    {
        if (!check.IsCompletedSuccessfully)
        {
            var reason = check.Exception?.GetBaseException().Message ?? "the check was cancelled";
            Unavailable(reason);
            return;
        }
        var status = check.Result;
        if (status == DependencyStatus.Available)
        {
            service.SetUpDefaultApplication();
            AnalyticsReady = true;
            return;
        }
        Unavailable(status.ToString());
    }

    // Through the platform log directly, not the game's Logger: this is the service's own report.
    private static void Unavailable(string reason)
    {
        LogSink.Write(LogLevel.Error, string.Format("Could not resolve all analytics dependencies: {0}", reason), null);
        AnalyticsReady = false;
    }
}
