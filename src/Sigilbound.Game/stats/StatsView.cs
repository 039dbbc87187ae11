using System.Globalization;
using BrackwellStudio.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// The stats screen's figures, read when it opens: the counts of <see cref="StatsTracker"/>, the
/// level reached from "Level Data" and the cards owned from "Cards Inventory" (or, before the player
/// has any, the starter pack the inventory hands out on its first opening).
/// </summary>
public sealed class StatsView : Component
{
    public const string VIEW_NAME = "Stats";

    public Label? levelsClearedLabel;
    public Label? bestLevelLabel;
    public Label? cardsOwnedLabel;
    public Label? accuracyLabel;
    public Label? timePlayedLabel;
    public Label? assistedLabel;

    /// <summary>The furthest region reached and how far into it ("Ashen Barrows · 2/4").</summary>
    public Label? regionLabel;

    /// <summary>The content's regions, for the region line.</summary>
    public List<Sigilbound.Game.Content.RegionDefinition> regions = new();

    /// <summary>The names of the cards a new player receives (the inventory's starter pack).</summary>
    public List<string> starterCardPack = new();

    public ViewNavigator? navigator;
    public DefaultFocus? menuFocus;

    public void Open()
    {
        Refresh();
        navigator?.Show(VIEW_NAME);
    }

    public void Back()
    {
        navigator?.Hide(VIEW_NAME);
        menuFocus?.FocusPrimary();
    }

    public void Refresh()
    {
        var stats = StatsTracker.Instance.IsAlive() ? StatsTracker.Instance!.Stats : PlayerStats.Load();
        var level = SaveManager.Load<LevelData>("Level Data");
        // The inventory in play is what its screen shows, even when its last save failed.
        var cards = InventoryController.Instance.IsAlive() && InventoryController.Instance.Inventory is { OwnedCards.Count: > 0 } live
            ? live
            : SaveManager.Load<PlayerCardsInventory>(InventoryController.CARDS_INVENTORY_FILE_NAME);
        var (cleared, best, owned, accuracy, time, assisted) = Figures(stats, level, cards, starterCardPack);
        Set(levelsClearedLabel, cleared);
        Set(bestLevelLabel, best);
        Set(cardsOwnedLabel, owned);
        Set(accuracyLabel, accuracy);
        Set(timePlayedLabel, time);
        Set(assistedLabel, assisted);
        Set(regionLabel, RegionLine(regions, level?.levelNumber ?? 0, stats.bestLevel));
    }

    /// <summary>
    /// The furthest region the player has reached, with its levels cleared out of its count; the
    /// first region before anything is cleared, and a dash for content without named regions.
    /// </summary>
    public static string RegionLine(IReadOnlyList<Sigilbound.Game.Content.RegionDefinition> regions, int nextLevel, int bestLevel)
    {
        var standings = RegionStanding.Of(regions, nextLevel, bestLevel);
        var furthest = standings.FindLastIndex(s => s.cleared > 0 || s.next != null);
        if (furthest < 0 || standings[furthest].region.name.Length == 0)
        {
            return "\u2014";
        }
        var at = standings[furthest];
        return Texts.Format("Hud.Region", Texts.Name(at.region.name), Texts.Number(at.cleared), Texts.Number(at.total));
    }

    /// <summary>
    /// The six figures as shown. The level reached counts too: a player whose progress predates the
    /// stats file has cleared every level before the one they are at. The levels cleared with an
    /// assist on are the player's own record, kept apart so the count of cleared levels stays honest.
    /// A player with no card yet (nothing saved, or an empty record) owns the starter pack: the
    /// inventory gives it on its first opening, so that is what its screen shows.
    /// </summary>
    public static (string levelsCleared, string bestLevel, string cardsOwned, string accuracy, string timePlayed, string clearedWithAssists) Figures(
        PlayerStats stats, LevelData? level, PlayerCardsInventory? cards, IEnumerable<string> starterPack)
    {
        var reached = Math.Max(0, level?.levelNumber ?? 0);
        var cleared = Math.Max(stats.levelsCleared, reached);
        var best = Math.Max(stats.bestLevel, reached);
        // A name given twice in the pack levels its card up instead of adding a second one.
        var owned = cards is { OwnedCards.Count: > 0 } ? cards.OwnedCards.Count : starterPack.Distinct(StringComparer.Ordinal).Count();
        var accuracy = stats.Accuracy is { } share ? Texts.Format("Stats.Percent", (int)Math.Round(share * 100, MidpointRounding.AwayFromZero)) : "\u2014";
        return (Number(cleared), best == 0 ? "\u2014" : Texts.Format("Menu.Level", Number(best)), Number(owned), accuracy, Duration(stats.secondsPlayed),
            Number(Math.Clamp(stats.levelsClearedWithAssists, 0, cleared)));
    }

    /// <summary>Time played as a player reads it in the current language: in English "45s", "12m 05s", "3h 07m".</summary>
    public static string Duration(double seconds)
    {
        var total = (long)Math.Max(0, Math.Floor(seconds));
        var hours = total / 3600;
        var minutes = total / 60 % 60;
        var rest = total % 60;
        return hours > 0 ? Texts.Format("Time.HoursMinutes", Texts.Number(hours), minutes)
            : minutes > 0 ? Texts.Format("Time.MinutesSeconds", minutes, rest)
            : Texts.Format("Time.Seconds", rest);
    }

    private static string Number(int value) => Texts.Number(value);

    private static void Set(Label? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
