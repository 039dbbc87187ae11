/*
 * Supplies the symbol-fight variant of what a battle mode decides, from labels and flags to the
 * timer bar, the button row and the wiring of sequence turns. It holds no state itself, but
 * AwaitsPress reads the GameManager and Level singletons, so both must exist before it is asked.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Game;
using Sigilbound.Game.Content;

/// <summary>The symbol mode: sequences to match with the four symbol buttons before the enemy's timer runs out.</summary>
public sealed class SymbolBattleMode : BattleMode
{
    public override GameManager.Modes Kind => GameManager.Modes.SymbolMode;

    public override string Name => "symbol";

    public override string Title => Texts.Get("Mode.Symbols");

    public override string SwitchLabel => Texts.Get("Mode.PlaySymbols");

    public override SpriteShape SwitchIcon => SpriteShape.IconRestart;

    public override bool CountsAccuracy => true;

    public override bool CollectsCards => false;

    // A press is judged against the icon the sequence expects next.
    internal override bool AwaitsPress() =>
        GameManager.Instance.currentIconToMatch.IsAlive() && Level.Instance.GetCurrentIconToMatch().IsAlive();

    internal override (float Portrait, float Landscape) ArenaBottom => (BattleHud.PortraitArenaBottom, BattleHud.LandscapeArenaBottom);

    internal override bool ShowsSequences => true;

    internal override void BuildEnemyTimer(BattleHud hud, SceneObject stage) => hud.BuildTimerBar(stage);

    internal override void BuildBattleRow(BattleHud hud, SceneObject view) => hud.BuildSymbolButtons(view);

    /// <summary>
    /// Null whatever the level holds: card factors the level may define are not handed out in this
    /// mode.
    /// </summary>
    internal override CardModeDefinition? EnemyFactors(LevelDefinition level) => null;

    internal override bool EnemyAnswersTimeout => true;

    internal override void WireTurns(LevelTemplates templates, SceneObject root, Level level, LevelTimer timer) =>
        templates.WireSequenceTurns(root, level, timer);

    /// <summary>
    /// Both results come from the driver: the object to press, which may be null, and the wait
    /// through the out parameter.
    /// </summary>
    internal override SceneObject? ChoosePress(AutoplayDriver bot, out float wait) => bot.ChooseSymbol(out wait);
}
