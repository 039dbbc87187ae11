using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Game;
using Sigilbound.Game.Content;

/// <summary>
/// What a battle mode brings to a scene beyond the battle's own operations (which still read
/// <see cref="GameManager.mode"/>): its word on the command line and in a replay, its menu and
/// settings texts, what the battle screen and the level templates are built with, whether the
/// cards are collected, what the stats count and how the bot plays. A new mode is one more type
/// here, listed in <see cref="All"/>.
/// </summary>
public abstract class BattleMode
{
    public static readonly BattleMode Symbol = new SymbolBattleMode();

    public static readonly BattleMode Card = new CardBattleMode();

    /// <summary>Every mode, in the order the menu's and the settings' switch steps through them.</summary>
    public static readonly IReadOnlyList<BattleMode> All = [Symbol, Card];

    /// <summary>The mode of a new player, and of a saved or recorded choice that names none.</summary>
    public static BattleMode Default => Symbol;

    /// <summary>The value the game manager of a scene built for this mode holds.</summary>
    public abstract GameManager.Modes Kind { get; }

    /// <summary>The mode's word on the command line (<c>--mode</c>) and in a replay's header.</summary>
    public abstract string Name { get; }

    /// <summary>The mode as the settings row shows it.</summary>
    public abstract string Title { get; }

    /// <summary>The menu switch's text and icon while it leads to this mode.</summary>
    public abstract string SwitchLabel { get; }

    public abstract SpriteShape SwitchIcon { get; }

    /// <summary>The mode the switch leads to from this one.</summary>
    public BattleMode Next => All[(IndexOf(this) + 1) % All.Count];

    /// <summary>Whether presses count towards the stats' accuracy (a card is never a miss).</summary>
    public abstract bool CountsAccuracy { get; }

    /// <summary>
    /// Whether the player's cards are collected: owned and levelled, offered at a level's end and
    /// built into a deck on the menu's inventory screen.
    /// </summary>
    public abstract bool CollectsCards { get; }

    /// <summary>The mode for a game manager's value, or <see cref="Default"/> for one no mode has.</summary>
    public static BattleMode Of(GameManager.Modes kind)
    {
        foreach (var mode in All)
        {
            if (mode.Kind == kind)
            {
                return mode;
            }
        }
        return Default;
    }

    /// <summary>The mode a command line or a replay names, or null for a word no mode has.</summary>
    public static BattleMode? Named(string? name)
    {
        foreach (var mode in All)
        {
            if (string.Equals(mode.Name, name, StringComparison.Ordinal))
            {
                return mode;
            }
        }
        return null;
    }

    /// <summary>Every mode's word, in <see cref="All"/>'s order.</summary>
    public static string[] Names => All.Select(m => m.Name).ToArray();

    /// <summary>
    /// Whether, with a level under way and both fighters standing, a press has something to be
    /// judged against now.
    /// </summary>
    internal abstract bool AwaitsPress();

    /// <summary>How high the arena's frame ends above the window's bottom, portrait and landscape: the battle row's room is under it.</summary>
    internal abstract (float Portrait, float Landscape) ArenaBottom { get; }

    /// <summary>Whether the battle screen has the sequence row (the one being played and the next).</summary>
    internal abstract bool ShowsSequences { get; }

    /// <summary>Builds what shows the enemy's time to its strike, over the arena's <paramref name="stage"/>.</summary>
    internal abstract void BuildEnemyTimer(BattleHud hud, SceneObject stage);

    /// <summary>Builds the row the player presses in the battle, under the arena.</summary>
    internal abstract void BuildBattleRow(BattleHud hud, SceneObject view);

    /// <summary>The level's factors for its enemies in this mode, or null to fight them as the content gives them.</summary>
    internal abstract CardModeDefinition? EnemyFactors(LevelDefinition level);

    /// <summary>Whether an enemy itself answers its level's timer running out (else the level's turn order does).</summary>
    internal abstract bool EnemyAnswersTimeout { get; }

    /// <summary>Wires what a level does when its timer runs out and after a strike.</summary>
    internal abstract void WireTurns(LevelTemplates templates, SceneObject root, Level level, LevelTimer timer);

    /// <summary>The bot's next battle press, or null to wait; <paramref name="wait"/> is its reaction time.</summary>
    internal abstract SceneObject? ChoosePress(AutoplayDriver bot, out float wait);

    private static int IndexOf(BattleMode mode)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (ReferenceEquals(All[i], mode))
            {
                return i;
            }
        }
        return 0;
    }

    public override string ToString() => Kind.ToString();
}
