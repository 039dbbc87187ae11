/*
 * Supplies the card-fight variant of what a battle mode decides: labels, flags, arena limits, the
 * enemy's card panel, the row of cards and the wiring of turns. It keeps no state; its members
 * return constants, look up texts, or pass what they are handed on to the HUD, the level
 * definition, the templates or the autoplay driver.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Game;
using Sigilbound.Game.Content;

/// <summary>The card mode: two dealt cards from the player's deck against the enemy's shown card and its dial.</summary>
public sealed class CardBattleMode : BattleMode
{
    public override GameManager.Modes Kind => GameManager.Modes.CardMode;

    public override string Name => "card";

    public override string Title => Texts.Get("Mode.Cards");

    public override string SwitchLabel => Texts.Get("Mode.PlayCards");

    public override SpriteShape SwitchIcon => SpriteShape.IconCards;

    public override bool CountsAccuracy => false;

    public override bool CollectsCards => true;

    // A dealt card can be played whenever the fight is on.
    internal override bool AwaitsPress() => true;

    internal override (float Portrait, float Landscape) ArenaBottom => (BattleHud.PortraitCardArenaBottom, BattleHud.LandscapeCardArenaBottom);

    internal override bool ShowsSequences => false;

    internal override void BuildEnemyTimer(BattleHud hud, SceneObject stage) => hud.BuildEnemyCardPanel(stage);

    internal override void BuildBattleRow(BattleHud hud, SceneObject view) => hud.BuildCardRow(view);

    /// <summary>
    /// Read straight from the level and may be null, so a caller has to allow for a level without
    /// card factors.
    /// </summary>
    internal override CardModeDefinition? EnemyFactors(LevelDefinition level) => level.cardMode;

    internal override bool EnemyAnswersTimeout => false;

    internal override void WireTurns(LevelTemplates templates, SceneObject root, Level level, LevelTimer timer) =>
        templates.WireCardTurns(root, level, timer);

    internal override SceneObject? ChoosePress(AutoplayDriver bot, out float wait) => bot.ChooseCardPress(out wait);
}
