using System.Globalization;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Ads;

namespace Monetization;

/// <summary>
/// The full screen the ad network's sample ads play on. While an ad shows, the game under it is
/// held: its clock frozen and its sound muted, without raising the pause (no pause dialogue, no
/// pause sounds), and the overlay takes every press. When the ad ends the hold is let go, and
/// whatever else holds the game (a pause that came meanwhile) goes on holding it.
/// </summary>
public sealed class AdOverlay : Component
{
    public static AdOverlay? Instance;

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

    /// <summary>True while an ad holds the game under it.</summary>
    public bool IsHolding => _holding;

    private static LocalAdNetwork Network => LocalAdNetwork.Current;

    protected override void OnCreate() => Instance = this;

    protected override void OnDisable() => Release();

    protected override void OnUpdate()
    {
        var ad = Network.Showing;
        if (ad == null)
        {
            if (_holding)
            {
                Release();
                view?.Hide();
            }
            return;
        }
        if (!_holding || ad.Number != _shownNumber)
        {
            _shownNumber = ad.Number;
            _offered = null;
            Hold();
            view?.Show();
        }
        Draw(ad);
    }

    /// <summary>The skip button: an interstitial past its first moments ends skipped.</summary>
    public void SkipPressed() => Network.Skip();

    /// <summary>The close button: an ad that has played to the end ends finished.</summary>
    public void ClosePressed() => Network.Close();

    private void Draw(AdPlayback ad)
    {
        var culture = CultureInfo.InvariantCulture;
        if (kindLabel != null)
        {
            kindLabel.text = ad.Rewarded ? "SAMPLE AD · REWARDED" : "SAMPLE AD";
        }
        if (countdownLabel != null)
        {
            countdownLabel.text = ad.Completed ? "Ad finished" : "Ad ends in " + MathF.Ceiling(ad.TimeLeft).ToString(culture);
        }
        if (rewardLabel != null)
        {
            rewardLabel.text = !ad.Rewarded ? "" : ad.Completed ? "Reward earned: close the ad to collect it" : "Watch to the end to earn the reward";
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
            skipLabel.text = ad.CanSkip ? "Skip" : "Skip in " + MathF.Ceiling(ad.SkipIn).ToString(culture);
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
