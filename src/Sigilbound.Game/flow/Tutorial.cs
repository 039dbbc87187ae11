using BrackwellStudio.Helpers;
using Brackwell.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;

/// <summary>
/// One tutorial overlay, hidden until the tutorial manager shows it. Showing it freezes the part
/// of the battle it talks about (the level timer in the card mode; the sequence and the timer
/// holder in the symbol mode); hiding it gives back what it froze, unless another tutorial
/// still shows and holds the same thing.
/// </summary>
public sealed class Tutorial : Component
{
    /// <summary>The scale the timer holder comes in at, before its tween brings it home.</summary>
    public const float TimerHolderEntryScale = 3f;

    /// <summary>The id of the timer holder's entry tween.</summary>
    public const string TimerHolderTweenId = "tutorial-in";

    public TutorialManager.TutorialsState myTutorialsState;

    public int numberOfLoopForTutorial;

    [NotCopied]
    private int tutorialLoopCounter;

    /// <summary>Calls made each time the tutorial shows, after it froze its part of the battle (scene wiring).</summary>
    public List<BoundOperation> onShown = new();

    [NotCopied]
    private bool _buttonsHeldOff;

    public int TutorialLoopCounter => tutorialLoopCounter;

    /// <summary>Between two counted sequences the buttons stay off until the timer holder has come in.</summary>
    public bool ButtonsHeldOff => _buttonsHeldOff;

    private static TutorialManager? Manager => TutorialManager.Instance;

    protected override void OnEnable()
    {
        _buttonsHeldOff = false;
        switch (GameManager.Instance.mode)
        {
            case GameManager.Modes.CardMode:
                StopLevelTimer();
                break;
            case GameManager.Modes.SymbolMode:
                Manager?.HoldHidden(this, UIManager.Instance.activeIconContainer);
                Manager?.HoldHidden(this, TimerHolder());
                break;
            default:
                Logger.LogWarning(this, "No mode selected!");
                break;
        }
        foreach (var call in onShown)
        {
            call.InvokeGuarded(SceneObject);
        }
    }

    // Whatever hides the tutorial (its manager, a binding, the end of the scene) gives back what it froze.
    protected override void OnDisable() => Manager?.Release(this);

    public void TutorialFinished()
    {
        Manager?.MarkFinished(myTutorialsState);
        AnalyticsHelper.LogTutorialFinishedEvent();
    }

    /// <summary>Finishes and hides this tutorial (its own button, where nothing in the game would finish it).</summary>
    public void Dismiss() => TutorialManager.Instance?.TutorialDone(myTutorialsState);

    public void StopLevelTimer()
    {
        if (Level.Instance.IsAlive())
        {
            Manager?.HoldTimerStopped(this, Level.Instance.levelTimer);
        }
    }

    /// <summary>Starts the level's timer, unless another tutorial that still shows holds it stopped.</summary>
    public void StartLevelTimer()
    {
        if (Level.Instance.IsAlive() && !Level.Instance.HasEnded && Manager?.IsTimerHeld(Level.Instance.levelTimer, this) != true)
        {
            Level.Instance.levelTimer.StartLevelTimer();
        }
    }

    public void StartCardsCooldown() => UIManager.Instance.StartActiveCardsCooldownFromLastCheckPoint();

    /// <summary>Lets only the symbol button of the expected icon take a press, and points the hand at it.</summary>
    public void SetRequiredButtons()
    {
        var icon = GameManager.Instance.currentIconToMatch;
        var expected = icon.IsAlive() ? icon!.GetComponent<Symbol>() : null;
        foreach (var button in UIManager.Instance.belowButtons)
        {
            var state = button.GetComponent<ButtonState>();
            var required = expected != null && state != null && state.symbolType == expected.symbolType;
            SetInteractable(button, required);
            if (required)
            {
                state!.handIndicator?.SetActive(true);
            }
        }
    }

    /// <summary>The hand indicators are put away when the tutorial that pointed them goes.</summary>
    public void HideHandIndicators()
    {
        foreach (var button in UIManager.Instance.belowButtons)
        {
            button.GetComponent<ButtonState>()?.handIndicator?.SetActive(false);
        }
    }

    public void OnCorrectButtonPressed()
    {
        tutorialLoopCounter++;
        if (tutorialLoopCounter < numberOfLoopForTutorial)
        {
            SetAllInteractable(false);
            _buttonsHeldOff = true;
            if (myTutorialsState == TutorialManager.TutorialsState.Gameplay)
            {
                StartRoutine(StartNextTutorialState());
            }
            return;
        }
        SetAllInteractable(true);
        TutorialManager.Instance?.TutorialDone(TutorialManager.TutorialsState.Gameplay);
        // Finishing hid this tutorial, and a hidden object's routines do not run: the manager,
        // which is always there, carries the hand-over to the next tutorial.
        TutorialManager.Instance?.StartRoutine(HandleTutorialState());
    }

    public void GameplayReadyTutorialDone()
    {
        TutorialManager.Instance?.TutorialDone(TutorialManager.TutorialsState.GameplayReady);
        StartLevelTimer();
    }

    public IEnumerator<Wait> StartNextTutorialState()
    {
        yield return Wait.ForSeconds(1f);
        _buttonsHeldOff = false;
        var holder = TimerHolder();
        if (holder.IsAbsent())
        {
            yield break;
        }
        holder!.LocalScale = new System.Numerics.Vector3(TimerHolderEntryScale);
        holder.SetActive(true);
        Tweens.Restart(holder, TimerHolderTweenId);
    }

    public IEnumerator<Wait> HandleTutorialState()
    {
        yield return Wait.ForSeconds(1f);
        TutorialManager.Instance?.TryShowTutorial(TutorialManager.TutorialsState.GameplayReady);
    }

    private static SceneObject? TimerHolder()
    {
        var bar = UIManager.Instance.levelTimerBar;
        return bar.IsAlive() ? bar!.SceneObject.Parent : null;
    }

    private static void SetAllInteractable(bool interactable)
    {
        foreach (var button in UIManager.Instance.belowButtons)
        {
            SetInteractable(button, interactable);
        }
    }

    private static void SetInteractable(SceneObject button, bool interactable)
    {
        var selectable = button.GetComponent<Button>();
        if (selectable != null)
        {
            selectable.interactable = interactable;
        }
    }
}
