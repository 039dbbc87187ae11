using System.Globalization;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Ads;
using Sigilbound.Game;

namespace Monetization;

/// <summary>
/// The full screen the ad network's sample ads play on. While an ad shows, the game under it is
/// held: its clock frozen and its sound muted, without raising the pause (no pause dialogue, no
/// pause sounds), and the overlay takes every press. When the ad ends the hold is let go, and
/// whatever else holds the game (a pause that came meanwhile) goes on holding it. An ad that
/// ends other than by being watched or by the player's own skip (the network skipped it, it
/// could not play, it broke off) does not simply vanish: the overlay says what happened, and for
/// a rewarded ad that no reward was given, for <see cref="OutcomeSeconds"/> or until closed.
/// </summary>
public sealed class AdOverlay : Component
{
    public static AdOverlay? Instance;

    /// <summary>Real seconds the word on an ad that ended early stays up, unless closed sooner.</summary>
    public const float OutcomeSeconds = 2.5f;

    public static string NO_REWARD => Texts.Get("Ad.NoReward");

    public View? view;
    public Label? kindLabel;
    public Label? countdownLabel;
    public Label? rewardLabel;
    public ProgressBar? progress;
    public Button? skipButton;
    public Label? skipLabel;
    public Button? closeButton;

    [NotCopied]
    private bool _holding;

    [NotCopied]
    private int _shownNumber;

    /// <summary>The button the overlay last gave the focus to.</summary>
    [NotCopied]
    private Button? _offered;

    /// <summary>Real seconds left of the word on how the last ad ended (0: none shows).</summary>
    [NotCopied]
    private float _outcomeLeft;

    /// <summary>True while an ad holds the game under it (its ending's word included).</summary>
    public bool IsHolding => _holding;

    /// <summary>True while the overlay says how an ad that ended early ended.</summary>
    public bool ShowsOutcome => _outcomeLeft > 0f;

    /// <summary>What the overlay says of an ad that came off the screen: the headline, and the reward line (empty for none); null when it closes at once.</summary>
    public static (string headline, string reward)? Outcome(AdPlayback ended) => ended.Ending switch
    {
        AdEnding.Skipped => (Texts.Get("Ad.Skipped"), ended.Rewarded ? NO_REWARD : ""),
        AdEnding.Failed => (Texts.Get("Ad.Failed"), ended.Rewarded ? NO_REWARD : ""),
        AdEnding.BrokenOff => (Texts.Get("Ad.BrokenOff"), ended.Rewarded ? NO_REWARD : ""),
        _ => null,
    };

    private static LocalAdNetwork Network => LocalAdNetwork.Current;

    protected override void OnCreate() => Instance = this;

    protected override void OnDisable()
    {
        _outcomeLeft = 0f;
        Release();
    }

    protected override void OnUpdate()
    {
        var ad = Network.Showing;
        if (ad == null)
        {
            if (_holding && !ShowingOutcome())
            {
                Close();
            }
            return;
        }
        if (!_holding || ad.Number != _shownNumber)
        {
            _shownNumber = ad.Number;
            _offered = null;
            _outcomeLeft = 0f;
            Hold();
            view?.Show();
        }
        Draw(ad);
    }

    /// <summary>The skip button: an interstitial past its first moments ends skipped.</summary>
    public void SkipPressed() => Network.Skip();

    /// <summary>The close button: an ad that has played to the end ends finished; the word on an ad that ended early goes.</summary>
    public void ClosePressed()
    {
        if (ShowsOutcome)
        {
            _outcomeLeft = 0f;
            Close();
            return;
        }
        Network.Close();
    }

    private void Close()
    {
        _outcomeLeft = 0f;
        Release();
        view?.Hide();
    }

    /// <summary>
    /// The ad shown has come off the screen: keeps the overlay up while the word on how it ended
    /// shows, starting it when the ending calls for one. False once there is nothing (more) to say.
    /// </summary>
    private bool ShowingOutcome()
    {
        if (_outcomeLeft > 0f)
        {
            _outcomeLeft -= Time.UnscaledDeltaTime;
            return _outcomeLeft > 0f;
        }
        if (Network.LastEnded is not { } ended || ended.Number != _shownNumber || Outcome(ended) is not { } said)
        {
            return false;
        }
        // Said once per ad: the next frame finds the word up or gone, never starts it again.
        _shownNumber = 0;
        _outcomeLeft = OutcomeSeconds;
        // The headline takes the reward line's prominent place; what it means for the reward goes under it.
        if (rewardLabel != null)
        {
            rewardLabel.text = said.headline;
            rewardLabel.color = UiColors.Danger;
        }
        SetText(countdownLabel, said.reward);
        progress?.SceneObject.SetActive(false);
        skipButton?.SceneObject.SetActive(false);
        if (closeButton != null)
        {
            closeButton.SceneObject.SetActive(true);
            closeButton.interactable = true;
            _offered = closeButton;
            Scene?.GetSystem<UiInputSystem>()?.Focus(closeButton, visible: false);
        }
        return true;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    private void Draw(AdPlayback ad)
    {
        progress?.SceneObject.SetActive(true);
        if (kindLabel != null)
        {
            kindLabel.text = Texts.Get(ad.Rewarded ? "Ad.SampleRewarded" : "Ad.Sample");
        }
        if (countdownLabel != null)
        {
            countdownLabel.text = ad.Completed ? Texts.Get("Ad.Finished") : Texts.Format("Ad.EndsIn", MathF.Ceiling(ad.TimeLeft));
        }
        if (rewardLabel != null)
        {
            rewardLabel.text = !ad.Rewarded ? "" : ad.Completed ? Texts.Get("Ad.RewardEarned") : Texts.Get("Ad.WatchToEnd");
            rewardLabel.color = UiColors.Positive;
        }
        if (progress != null)
        {
            progress.value = ad.Duration <= 0f ? 1f : ad.Elapsed / ad.Duration;
        }
        if (skipButton != null)
        {
            skipButton.SceneObject.SetActive(!ad.Rewarded && !ad.Completed);
            skipButton.interactable = ad.CanSkip;
        }
        if (skipLabel != null)
        {
            skipLabel.text = ad.CanSkip ? Texts.Get("Ad.Skip") : Texts.Format("Ad.SkipIn", MathF.Ceiling(ad.SkipIn));
        }
        closeButton?.SceneObject.SetActive(ad.Completed);
        // The way out takes the focus as it is offered, so Enter or South is seen to press it.
        var offered = ad.Completed ? closeButton : !ad.Rewarded && ad.CanSkip ? skipButton : null;
        if (offered != null && offered != _offered)
        {
            _offered = offered;
            Scene?.GetSystem<UiInputSystem>()?.Focus(offered, visible: false);
        }
    }

    private void Hold()
    {
        if (_holding)
        {
            return;
        }
        _holding = true;
        // Nothing below the overlay takes the pointer, keys or the focus while it is open.
        if (view != null)
        {
            Scene?.GetSystem<UiLayoutSystem>()?.Gate.OpenModal(view.SceneObject);
        }
        TimeScale()?.SetAdShowing(true);
        // The ad is what is to be heard: the music steps back under it.
        if (GameSounds.Instance.IsAlive())
        {
            GameSounds.Instance!.mixer.MusicDucked = true;
        }
    }

    private void Release()
    {
        if (!_holding)
        {
            return;
        }
        _holding = false;
        if (view != null)
        {
            Scene?.GetSystem<UiLayoutSystem>()?.Gate.CloseModal(view.SceneObject);
        }
        TimeScale()?.SetAdShowing(false);
        if (GameSounds.Instance.IsAlive())
        {
            GameSounds.Instance!.mixer.MusicDucked = false;
        }
    }

    // Looked up when needed: the overlay outlives the scenes whose clocks it holds.
    private TimeScaleController? TimeScale()
    {
        if (Scene == null)
        {
            return null;
        }
        var found = Scene.FindAll<TimeScaleController>();
        return found.Count > 0 ? found[0] : null;
    }
}
