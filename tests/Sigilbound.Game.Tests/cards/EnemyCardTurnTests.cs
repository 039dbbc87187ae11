/*
 * Tests of the enemy's half of a card battle: what happens when the level timer runs out, and
 * which card is drawn next. Both tests start a battle through the fixture, then write straight
 * into the live Level and the enemy's health to force the situation they need. They read the
 * outcome from that same state and from the fixture's log, events and warnings. The fixture is
 * seeded, as the draw of the next card is random.
 */
using Brackwell.Managers;
using Sigilbound.Engine;

namespace Sigilbound.Game.Tests.Cards;

/// <summary>The enemy's side of the card mode: it plays the card it showed, then the next is drawn and timed.</summary>
public sealed class EnemyCardTurnTests
{
    /// <summary>
    /// Reads the first enemy of the running level, so it works only after Play. Single throws if
    /// the name is missing or there twice.
    /// </summary>
    private static EnemyCard Card(CardFixture game, string name) => Level.Instance.levelEnemies[0].enemyCards.Single(c => c.name == name);

    [Theory]
    [InlineData("Poke")]
    [InlineData("Lick")]
    [InlineData("Brace")]
    public void At_a_timeout_the_enemy_plays_the_card_it_showed_and_the_timer_refills_with_the_next_cards_time(string shown)
    {
        using var game = new CardFixture(seed: 5);
        game.Play();
        var enemy = game.Enemy!;
        // Low enough that a heal of 9 shows in full: 20 + 9 = 29.
        enemy.myHealthController.healthAmount = 20f;
        var timer = Level.Instance.levelTimer;
        var card = Card(game, shown);
        // Replaces the card that was drawn at the start, so the row decides what the enemy plays.
        Level.Instance.currentEnemyCard = card;
        // Remembers how many events came before, so that the Skip below looks only at those raised
        // by this turn.
        var events = game.Events.Count;
        game.Log.Clear();

        timer.timeLeft = 0.01f;
        Assert.True(game.Until(() => game.Log.Lines.Any(l => l.EndsWith("Timer runs out inside Level", StringComparison.Ordinal)), 1f));

        var lines = game.Log.Lines.ToList();
        var enemyTurn = lines.FindIndex(l => l.EndsWith("Timer runs out inside Enemy", StringComparison.Ordinal));
        var levelTurn = lines.FindIndex(l => l.EndsWith("Timer runs out inside Level", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line, so this one range checks both that the enemy's
        // turn was logged and that it came before the level's.
        Assert.InRange(enemyTurn, 0, levelTurn - 1);
        var used = game.Events.Skip(events).Where(e => e.StartsWith("Enemy_Used_Card_", StringComparison.Ordinal)).ToList();
        switch (card.cardRarity)
        {
            case EnemyCard.CardRarity.Attack:
                Assert.Equal(card.cardEffectValue, enemy.myHealthController.giveDamageAmount);
                Assert.Equal(["Enemy_Used_Card_Attack_" + enemy.SceneObject.Name + "_6"], used);
                break;
            case EnemyCard.CardRarity.Heal:
                Assert.Equal(29f, enemy.myHealthController.healthAmount);
                Assert.Equal(["Enemy_Used_Card_Heal_" + enemy.SceneObject.Name + "_9"], used);
                break;
            // Brace is neither an attack nor a heal, so playing it leaves the health at 20 and
            // reports no card event.
            default:
                Assert.Equal(20f, enemy.myHealthController.healthAmount);
                Assert.Empty(used);
                break;
        }
        Assert.Contains(game.Log.Lines, l => l.EndsWith("spawnNextState Raised by " + enemy.SceneObject.Name, StringComparison.Ordinal));
        var next = Level.Instance.currentEnemyCard!;
        Assert.Equal(next.coolDownTimerInSeconds, timer.maxLevelTime);
        // The timer may already have run for a moment after the refill, hence the margin of 0.05
        // seconds below the full time.
        Assert.InRange(timer.timeLeft, next.coolDownTimerInSeconds - 0.05f, next.coolDownTimerInSeconds);
        Assert.Equal(next.cardEffectValue.ToString(), enemy.enemyCardEffectValue!.text);
        game.AssertClean();
    }

    [Fact]
    public void An_enemy_at_full_health_never_shows_a_heal_and_a_hand_of_only_heals_cannot_hold_the_game()
    {
        using var game = new CardFixture(seed: 9);
        game.Play();
        var entry = Level.Instance.levelEnemies[0];
        var heal = Card(game, "Lick");
        var poke = Card(game, "Poke");
        var full = game.Enemy!.myHealthController;
        full.healthAmount = full.maxHealth;
        entry.enemyCards.Clear();
        // Two heals to one attack make a heal the likely draw, so forty draws in a row that end on
        // Poke show that heals are being drawn again.
        entry.enemyCards.AddRange([heal, heal, poke]);

        for (var i = 0; i < 40; i++)
        {
            Level.Instance.SpawnEnemyCardSymbol();
            Assert.Same(poke, Level.Instance.currentEnemyCard);
        }
        Assert.Contains(game.Log.Lines, l => l.EndsWith("Got a heal when health was full, shuffling again.", StringComparison.Ordinal));

        // One point below the maximum is enough to allow heals; in sixty draws from this hand at
        // least one is practically certain.
        full.healthAmount = full.maxHealth - 1f;
        var seen = Enumerable.Range(0, 60).Select(_ =>
        {
            Level.Instance.SpawnEnemyCardSymbol();
            return Level.Instance.currentEnemyCard;
        }).ToHashSet();
        Assert.Contains(heal, seen);

        full.healthAmount = full.maxHealth;
        entry.enemyCards.Clear();
        // No redraw can find another kind here, so the draw has to give up after MaxHealRedraws
        // tries and warn instead of looping for ever.
        entry.enemyCards.AddRange([heal, heal]);
        game.Log.Clear();
        Level.Instance.SpawnEnemyCardSymbol();
        Assert.Equal(Level.MaxHealRedraws, game.Log.Lines.Count(l => l.EndsWith("Got a heal when health was full, shuffling again.", StringComparison.Ordinal)));
        Assert.Contains(game.Warnings, w => w.Contains("only heal cards", StringComparison.Ordinal));
    }
}
