using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;

/// <summary>
/// How the sequence row answers a press: a wrong press shakes the row sideways and flashes a red
/// glow behind it (with reduced motion, the glow alone; the icons themselves keep the colour the game gives them, so nothing is ever
/// left red); a match pops the matched icon as it greys. Its operations answer events.
/// </summary>
public sealed class SequenceFeedback : Component
{
    /// <summary>The id of the wrong-press tweens (the shake and the flash) on <see cref="row"/>.</summary>
    public const string WrongId = "wrong";

    /// <summary>The id of the wrong-press glow alone: what is left of the answer with reduced motion.</summary>
    public const string WrongGlowId = "wrongGlow";

    /// <summary>The id of the pop tween on every icon.</summary>
    public const string PopId = "pop";

    /// <summary>The object whose tweens play a wrong press: it holds the icons being entered.</summary>
    public SceneObject? row;

    /// <summary>How many wrong presses were shown (tests read it).</summary>
    [NotCopied]
    public int WrongCount;

    /// <summary>Answers "wrongButtonPressed".</summary>
    public void OnWrongButtonPressed()
    {
        if (row.IsAbsent())
        {
            return;
        }
        WrongCount++;
        Tweens.Restart(row!, WrongGlowId);
        if (!GameSettings.Current.reducedMotion)
        {
            Tweens.Restart(row!, WrongId);
        }
    }

    /// <summary>Answers "symbolMatched", raised while the matched icon is still the current one.</summary>
    public void OnSymbolMatched()
    {
        var icon = GameManager.Instance.currentIconToMatch;
        if (icon.IsAlive() && !GameSettings.Current.reducedMotion)
        {
            Tweens.Restart(icon!, PopId);
        }
    }
}
