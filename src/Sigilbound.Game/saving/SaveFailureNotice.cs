using BrackwellStudio.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// What the game does when a save cannot be written during play (disk full, folder made read-only):
/// play goes on, the save already on disk stays as it was, and the player and the log hear of it
/// once, not at every later attempt. A banner shows for a few seconds and fades; after a save
/// succeeds again, a new failure is news again.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public static string Message => Texts.Get("Save.Failed");

    public static SaveFailureNotice? Instance;

    /// <summary>The banner: shown by a failure, hidden again once it has faded.</summary>
    public SceneObject? banner;

    public Label? label;

    /// <summary>Fades the banner in and out.</summary>
    public CanvasGroup? fade;

    /// <summary>Seconds the banner stays in full before it fades (real time: a paused game still shows it).</summary>
    public float holdSeconds = 4f;

    public float fadeSeconds = 0.6f;

    [NotCopied]
    private bool _reported;

    [NotCopied]
    private float _shownFor = -1f;

    /// <summary>True while the banner is on screen.</summary>
    public bool Showing => _shownFor >= 0f;

    protected override void OnCreate()
    {
        Instance = this;
        banner?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Writes a save; a failure is logged and shown once, and answered false. The save store
    /// replaces a file only whole, so a failed write leaves the earlier save untouched.
    /// </summary>
    public static bool TrySave<T>(object context, string saveName, T record)
    {
        try
        {
            SaveManager.Save(saveName, record);
        }
        catch (Exception exception)
        {
            Report(context, saveName, exception);
            return false;
        }
        if (Instance.IsAlive())
        {
            Instance!._reported = false;
        }
        return true;
    }

    /// <summary>Reports a failed save of <paramref name="what"/>: the first since the last success is logged and shown; later ones are not repeated.</summary>
    public static void Report(object context, string what, Exception exception)
    {
        var notice = Instance.IsAlive() ? Instance : null;
        if (notice is { _reported: true })
        {
            return;
        }
        Logger.LogError(context, string.Concat("Could not save ", what, ": ", exception.Message, " (the game goes on; the last save is kept)"));
        if (notice != null)
        {
            notice._reported = true;
            notice.Show();
        }
    }

    private void Show()
    {
        if (label != null)
        {
            label.text = Message;
        }
        banner?.SetActive(true);
        _shownFor = 0f;
    }

    protected override void OnUpdate()
    {
        if (_shownFor < 0f)
        {
            return;
        }
        _shownFor += Time.UnscaledDeltaTime;
        const float fadeIn = 0.2f;
        var fadeOutStart = holdSeconds;
        var alpha = _shownFor < fadeIn
            ? _shownFor / fadeIn
            : 1f - Math.Clamp((_shownFor - fadeOutStart) / fadeSeconds, 0f, 1f);
        if (fade != null)
        {
            fade.alpha = alpha;
        }
        if (_shownFor >= holdSeconds + fadeSeconds)
        {
            _shownFor = -1f;
            banner?.SetActive(false);
        }
    }
}
