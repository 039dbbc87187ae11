using System.Globalization;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Daily;

/// <summary>
/// The daily duel's result dialogue, written when it opens: won or lost, the duel's date, the time
/// of this attempt, and the date's best as "Daily Duel" keeps it. A duel's end shows this in place
/// of the level-cleared and level-failed dialogues, whose choices lead along the road.
/// </summary>
public sealed class DailyDuelSummary : Component
{
    public const string VIEW_NAME = "DailyResult";

    public DailyDuelKeeper? keeper;

    public Label? titleLabel;
    public Label? dateLabel;
    public Label? thisLabel;
    public Label? bestLabel;
    public Label? bestLine;

    /// <summary>The duel's date, as its date line shows it.</summary>
    public DateOnly date;

    /// <summary>Whether the attempt shown was won; which way "again" goes (the next level or a restart) follows it.</summary>
    public bool ShownWon { get; private set; }

    // One way out per showing: a second press in the same frame would start the duel twice.
    [NotCopied]
    private bool _left;

    /// <summary>Bound to the dialogue's show.</summary>
    public void Refresh()
    {
        _left = false;
        var last = keeper?.Last;
        var best = keeper?.Best ?? last;
        ShownWon = last?.won == true;
        Set(titleLabel, Texts.Get(ShownWon ? "Daily.Won" : "Daily.Lost"));
        Set(dateLabel, Texts.Format("Daily.Of", DateText(date)));
        Set(thisLabel, last == null ? "\u2013" : Clock(last.seconds));
        if (thisLabel != null)
        {
            thisLabel.color = ShownWon ? UiColors.Positive : UiColors.Danger;
        }
        Set(bestLabel, best == null ? "\u2013" : Clock(best.seconds));
        Set(bestLine, BestLine(last, best, keeper?.LastIsBest == true));
    }

    /// <summary>
    /// Bound to "again": the same duel once more. A won duel goes on as a cleared level does (its
    /// level reported completed, and the one-level list wraps to the duel itself) but takes no card
    /// from the offer the road would make; a lost one restarts.
    /// </summary>
    public void Again()
    {
        if (!Leave())
        {
            return;
        }
        if (ShownWon)
        {
            UIManager.Instance.RemoveIconsFromContainers();
            EventsManager.Instance.loadNextLevel.Raise(SceneObject);
            return;
        }
        LevelManager.Instance.SetRestartPointOnLevelFailed();
        UIManager.Instance.RestartLevel();
    }

    /// <summary>Bound to "menu": leaves the duel as the level-end dialogues' home does, then builds the road's menu again.</summary>
    public void BackToMenu()
    {
        if (!Leave())
        {
            return;
        }
        if (ShownWon)
        {
            UIManager.Instance.BackToMainMenuFromLevelCompleteDialogue();
        }
        else
        {
            UIManager.Instance.HomeButtonClicked();
        }
        GameRun.Instance?.LeaveDailyDuel();
    }

    private bool Leave()
    {
        if (_left)
        {
            return false;
        }
        _left = true;
        return true;
    }

    /// <summary>What the line under the figures says of the date's best.</summary>
    public static string BestLine(DailyDuelResult? last, DailyDuelResult? best, bool lastIsBest) =>
        best == null ? ""
        : lastIsBest ? Texts.Get("Daily.NewBest")
        : Texts.Format(best.won ? "Daily.BestWon" : "Daily.BestLost", Clock(best.seconds));

    /// <summary>The date in the language's own long form, less the weekday (the duel is of a date, whatever day it falls on).</summary>
    public static string DateText(DateOnly date)
    {
        var pattern = Texts.Culture.DateTimeFormat.LongDatePattern.Replace("dddd", "", StringComparison.Ordinal).Trim(' ', ',');
        return date.ToString(pattern.Length == 0 ? "d" : pattern, Texts.Culture);
    }

    /// <summary>Minutes, seconds and tenths, as the save keeps them: a quicker win by a tenth shows.</summary>
    public static string Clock(float seconds)
    {
        var tenths = (int)MathF.Round(MathF.Max(0f, seconds) * 10f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    private static void Set(Label? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
