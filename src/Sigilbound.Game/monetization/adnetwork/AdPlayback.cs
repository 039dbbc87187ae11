namespace Sigilbound.Game.Ads;

/// <summary>
/// The ad on screen: what the overlay draws (placement, countdown, whether skip or close is
/// offered) and what the network advances. Times are real seconds, so the ad plays on while
/// the game clock is frozen under it.
/// </summary>
public sealed class AdPlayback
{
    internal AdPlayback(int number, AdPlacement placement, float duration, float skippableAfter)
    {
        Number = number;
        Placement = placement;
        Duration = duration;
        SkippableAfter = skippableAfter;
    }

    /// <summary>Counts the shows of the run from 1, so two shows of one placement can be told apart.</summary>
    public int Number { get; }

    public AdPlacement Placement { get; }

    public bool Rewarded => Placement.Rewarded;

    public float Duration { get; }

    /// <summary>Seconds after which an interstitial may be skipped; rewarded ads never may.</summary>
    public float SkippableAfter { get; }

    public float Elapsed { get; internal set; }

    public float TimeLeft => MathF.Max(0f, Duration - Elapsed);

    /// <summary>The whole ad has played: the overlay offers to close it.</summary>
    public bool Completed => Elapsed >= Duration;

    public bool CanSkip => !Rewarded && !Completed && Elapsed >= SkippableAfter;

    /// <summary>How it came off the screen; null while it shows.</summary>
    public AdEnding? Ending { get; internal set; }

    /// <summary>Seconds until skipping is offered (0 once it is, or for a rewarded ad).</summary>
    public float SkipIn => Rewarded ? 0f : MathF.Max(0f, SkippableAfter - Elapsed);
}
