using BrackwellStudio.Helpers;
using Brackwell.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// The registry of tutorials and keeper of their record: shows a tutorial unless the player has
/// finished it before, marks it finished, and keeps "Tutorial Data" so a finished tutorial never
/// comes back, not even after the game is closed.
/// </summary>
public sealed class TutorialManager : Component
{
    public enum TutorialsState
    {
        MainMenu = 0,
        Gameplay = 1,
        GameplayReady = 2,
        CardTutorial = 3,
        MainMenuCardMode = 4,
        CardsCoolDown = 5,
        CardsAction = 6,
        EnemyAction = 7,
        CardEffectValue = 8,
        InventoryButton = 9,
    }

    public const string TUTORIAL_DATA_FILE_NAME = "Tutorial Data";

    /// <summary>The tutorial object of each state (scene data).</summary>
    public SerializableDictionary<TutorialsState, Tutorial> tutorials = new();

    public static TutorialManager? Instance;

    [NotCopied]
    private TutorialData? _tutorialData;

    // What showing tutorials have hidden or stopped, and who holds each: a thing comes back only
    // when the last tutorial that holds it goes, so one tutorial's dismissal never undoes another's.
    [NotCopied]
    private readonly List<(Tutorial by, SceneObject target, bool wasActive)> _hidden = new();

    [NotCopied]
    private readonly List<(Tutorial by, LevelTimer timer, bool wasRunning)> _stopped = new();

    private TutorialData Data => _tutorialData ??= TutorialData.Instace;

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        var loaded = SaveManager.Load<TutorialData>(TUTORIAL_DATA_FILE_NAME);
        if (loaded != null)
        {
            // A record written by hand may lack its map; it still counts as "nothing finished".
            loaded.tutorialShownStates ??= new();
            TutorialData.Adopt(loaded);
        }
        _tutorialData = TutorialData.Instace;
        TryShowTutorial(TutorialsState.MainMenuCardMode);
    }

    [NotCopied]
    private readonly List<SceneObject> _highlighted = new();

    [NotCopied]
    private readonly List<SceneObject> _controls = new();

    [NotCopied]
    private bool _gateSet;

    protected override void OnUpdate()
    {
        // A held timer stays stopped, also when the level starts it for its next enemy.
        foreach (var (_, timer, _) in _stopped)
        {
            if (timer.IsAlive() && timer.IsRunning)
            {
                timer.StopLevelTimer();
            }
        }
        GateInput();
    }

    /// <summary>How dark the screen goes around a tutorial's cut-out.</summary>
    public const float DimAlpha = 0.62f;

    // Only what the tutorials on screen teach, and their own text and button, take the pointer,
    // keys, shortcuts and the focus; the engine's mask dims the taught element's canvas around a
    // cut-out, and the tutorials' canvas above it stays lit.
    private void GateInput()
    {
        var gate = Scene?.GetSystem<UiLayoutSystem>()?.Gate;
        if (gate == null)
        {
            return;
        }
        _highlighted.Clear();
        _controls.Clear();
        // The entry list itself, not Values: that is a fresh snapshot array, and this runs every frame.
        foreach (var entry in tutorials.list)
        {
            var t = entry.Value;
            if (t.IsAlive() && t.SceneObject.ActiveInHierarchy && t.SceneObject.GetComponent<TutorialPointer>() is { IsVisible: true } pointer)
            {
                pointer.AddHighlighted(_highlighted, _controls);
            }
        }
        if (_highlighted.Count > 0 || _controls.Count > 0)
        {
            gate.dimAlpha = DimAlpha;
            gate.cutoutPadding = TutorialPointer.Padding;
            if (!gate.IsHighlighting(_highlighted, _controls))
            {
                gate.Highlight(_highlighted.ToArray(), _controls.ToArray());
            }
            _gateSet = true;
        }
        else if (_gateSet)
        {
            gate.ClearHighlight();
            _gateSet = false;
        }
    }

    public bool TryShowTutorial(TutorialsState tutorial)
    {
        var t = Find(tutorial);
        if (t == null || CheckIsTutorialShown(t))
        {
            return false;
        }
        t.SceneObject.SetActive(true);
        AnalyticsHelper.LogTutorialStartedEvent();
        return true;
    }

    /// <summary>Whether the record marks the tutorial's state as finished.</summary>
    public bool CheckIsTutorialShown(Tutorial currentTutorial) =>
        Data.tutorialShownStates.TryGetValue(currentTutorial.myTutorialsState, out var shown) && shown;

    /// <summary>Whether a state is finished (for callers that hold a state, not a tutorial).</summary>
    public bool IsFinished(TutorialsState state) => Data.tutorialShownStates.TryGetValue(state, out var shown) && shown;

    public void TutorialDone(TutorialsState stateNumber)
    {
        var t = Find(stateNumber);
        if (t == null)
        {
            return;
        }
        t.TutorialFinished();
        t.SceneObject.SetActive(false);
    }

    public void OnGameStartedEvent()
    {
        if (GameManager.Instance.mode == GameManager.Modes.SymbolMode)
        {
            TryShowTutorial(TutorialsState.Gameplay);
        }
    }

    /// <summary>The tutorial shown now, topmost first (the bot and the focus-loss pause look here).</summary>
    public Tutorial? Showing
    {
        get
        {
            Tutorial? found = null;
            // The entries themselves, not the Values snapshot: the bot asks this nearly every frame.
            foreach (var entry in tutorials.list)
            {
                var t = entry.Value;
                if (t.IsAlive() && t.SceneObject.ActiveInHierarchy)
                {
                    found = t;
                }
            }
            return found;
        }
    }

    internal void MarkFinished(TutorialsState state)
    {
        Data.tutorialShownStates[state] = true;
        // A tutorial that cannot be saved as seen is still finished for this run; the press that
        // finished it (Play, a dismissal) goes on.
        SaveFailureNotice.TrySave(this, TUTORIAL_DATA_FILE_NAME, Data);
    }

    internal void HoldHidden(Tutorial by, SceneObject? target)
    {
        if (target.IsAbsent() || _hidden.Exists(h => h.by == by && h.target == target))
        {
            return;
        }
        var held = _hidden.FindIndex(h => h.target == target);
        var wasActive = held >= 0 ? _hidden[held].wasActive : target!.ActiveSelf;
        _hidden.Add((by, target!, wasActive));
        target!.SetActive(false);
    }

    internal void HoldTimerStopped(Tutorial by, LevelTimer? timer)
    {
        if (timer.IsAbsent() || _stopped.Exists(s => s.by == by && s.timer == timer))
        {
            return;
        }
        var held = _stopped.FindIndex(s => s.timer == timer);
        var wasRunning = held >= 0 ? _stopped[held].wasRunning : timer!.IsRunning;
        _stopped.Add((by, timer!, wasRunning));
        timer!.StopLevelTimer();
    }

    internal bool IsTimerHeld(LevelTimer timer, Tutorial except) => _stopped.Exists(s => s.timer == timer && s.by != except && s.by.IsAlive() && s.by.SceneObject.ActiveInHierarchy);

    /// <summary>Gives back what <paramref name="by"/> hid or stopped, where no other showing tutorial still holds it.</summary>
    internal void Release(Tutorial by)
    {
        for (var i = _hidden.Count - 1; i >= 0; i--)
        {
            var (owner, target, wasActive) = _hidden[i];
            if (owner != by)
            {
                continue;
            }
            _hidden.RemoveAt(i);
            if (wasActive && target.IsAlive() && !_hidden.Exists(h => h.target == target))
            {
                target.SetActive(true);
            }
        }
        for (var i = _stopped.Count - 1; i >= 0; i--)
        {
            var (owner, timer, wasRunning) = _stopped[i];
            if (owner != by)
            {
                continue;
            }
            _stopped.RemoveAt(i);
            if (wasRunning && timer.IsAlive() && !_stopped.Exists(s => s.timer == timer) && Level.Instance.IsAlive() && !Level.Instance.HasEnded)
            {
                timer.StartLevelTimer();
            }
        }
    }

    private Tutorial? Find(TutorialsState state)
    {
        if (tutorials.TryGetValue(state, out var t) && t.IsAlive())
        {
            return t;
        }
        Logger.LogWarning(this, "There is no tutorial for " + state);
        return null;
    }
}
