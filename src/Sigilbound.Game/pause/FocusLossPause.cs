using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Pauses the battle when the window loses the focus (the player switched away): once, on the
/// change from focused to unfocused, and only while a battle is being fought and not already
/// paused, through the same path as the pause button. The desktop program turns it off for runs
/// without a player (headless, the bot); the player can turn it off in the settings.
/// </summary>
public sealed class FocusLossPause : Component
{
    public static FocusLossPause? Instance;

    public PauseController? pause;

    /// <summary>The battle screen's view; the battle is live only while it is shown.</summary>
    public View? battleView;

    /// <summary>Pauses started by a focus loss (tests read it).</summary>
    [NotCopied]
    public int PauseCount;

    [NotCopied]
    private bool _wasFocused = true;

    protected override void OnCreate() => Instance = this;

    protected override void OnUpdate()
    {
        var focused = Scene!.Input.WindowFocused;
        if (_wasFocused && !focused && GameSettings.Current.pauseOnFocusLoss && IsLiveBattle())
        {
            PauseCount++;
            UIManager.Instance.PauseButtonPressed();
        }
        _wasFocused = focused;
    }

    /// <summary>A battle is being fought: shown, not paused, not over, no dialogue over it.</summary>
    internal bool IsLiveBattle()
    {
        if (pause == null || pause.IsPaused || battleView == null || !battleView.IsShown)
        {
            return false;
        }
        if (Level.Instance.IsAbsent() || Level.Instance.HasEnded || (Player.Instance.IsAlive() && Player.Instance.IsDead))
        {
            return false;
        }
        var navigator = ViewNavigator.Of(Scene!);
        if (navigator == null)
        {
            return true;
        }
        var views = navigator.KnownViews;
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i].isDialogue && views[i].IsShown)
            {
                return false;
            }
        }
        return true;
    }
}
