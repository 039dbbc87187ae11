/*
 * Holds the shipped content to rules of balance and completeness that a successful load alone does
 * not prove. The content is loaded once and the tests only read it, so they can run in any order.
 * The first tests judge cards, icons, tiers and the starter pack; the later ones judge levels,
 * regions, bosses and enemies. Many compare a sorted or distinct list with the full list it should
 * equal, so an edit to the content can fail a test without any change in code.
 */
using Sigilbound.Game.Content;
using Sigilbound.Game.Fighters;

namespace Sigilbound.Game.Tests.Content;

/// <summary>The content that ships with the game loads and makes a roster worth playing.</summary>
public sealed class ShippedContentTests
{
    /// <summary>
    /// If this load throws, the tests of this class all fail with a type initializer error whose
    /// inner exception holds the real cause.
    /// </summary>
    private static readonly GameContent Content = ContentLoader.LoadAll();

    [Fact]
    public void There_are_enough_player_cards_of_every_kind_each_with_three_to_five_levels()
    {
        Assert.True(Content.Cards.Count >= 8, $"{Content.Cards.Count} cards");
        // Enum.GetValues comes back in order of value, so the sorted distinct kinds match it only
        // when no kind is without a card. A new kind in the enum fails here until a card uses it.
        Assert.Equal(Enum.GetValues<Card.CardType>(), Content.Cards.Select(c => c.cardType).Distinct().Order());
        Assert.All(Content.Cards, card => Assert.InRange(card.cardValues.Count, 3, 5));
    }

    [Fact]
    public void Every_card_has_an_icon_of_its_own_and_every_tier_has_cards()
    {
        Assert.True(Content.Cards.Count >= 24, $"{Content.Cards.Count} cards");
        // Each entry joins the names of cards that share one picture, so a failure shows which
        // cards collide.
        var shared = Content.Cards.GroupBy(CardIconArt.For).Where(g => g.Count() > 1).Select(g => string.Join(" and ", g.Select(c => c.name)));
        Assert.Empty(shared);
        Assert.Equal(Enum.GetValues<CardTier>(), Content.Cards.Select(c => c.tier).Distinct().Order());
        Assert.All(Content.StarterPack, name => Assert.Equal(CardTier.Iron, Content.FindCard(name)!.tier));
    }

    /// <summary>
    /// A higher tier is somewhat stronger, not another game: for the kinds whose amount counts, what a
    /// card gives a second at its first level rises with the tier on average, and no card gives more
    /// than 1.8 times the average of its kind's lowest tier.
    /// </summary>
    [Theory]
    [InlineData(Card.CardType.Attack)]
    [InlineData(Card.CardType.Heal)]
    public void Each_tier_is_a_step_stronger_within_one_band(Card.CardType kind)
    {
        // Amount divided by cooldown at the first level: 12 every 4 seconds counts as 3 a second.
        static float PerSecond(Card card) => card.cardValues[0].cardEffectValue / card.cardValues[0].coolDownValue;
        var byTier = Content.Cards.Where(c => c.cardType == kind).GroupBy(c => c.tier).OrderBy(g => g.Key).ToArray();
        // With a tier missing, averages[0] might not belong to the lowest tier, and the band below
        // would rest on the wrong base.
        Assert.Equal(Enum.GetValues<CardTier>().Length, byTier.Length);
        var averages = byTier.Select(g => g.Average(PerSecond)).ToArray();
        // Equal neighbouring averages pass; only a drop from one tier to the next fails.
        Assert.Equal(averages.Order(), averages);
        // If the lowest tier averages 5 a second, no card of the kind may give more than 9.
        var band = averages[0] * 1.8f;
        Assert.All(Content.Cards.Where(c => c.cardType == kind), card => Assert.True(PerSecond(card) <= band,
            $"{card.name} ({card.tier}) gives {PerSecond(card):0.0} a second at its first level, over {band:0.0}"));
    }

    [Fact]
    public void Every_level_up_is_worth_having()
    {
        foreach (var card in Content.Cards)
        {
            // Starts at 1 because each level is compared with the one before it.
            for (var level = 1; level < card.cardValues.Count; level++)
            {
                var before = card.cardValues[level - 1];
                var after = card.cardValues[level];
                Assert.True(after.coolDownValue <= before.coolDownValue, $"{card.name} level {level}: cooldown rises");
                Assert.True(after.cardEffectValue >= before.cardEffectValue, $"{card.name} level {level}: amount drops");
                // The two checks above let a value stay the same, so this one demands that at
                // least one of them really improves. Going from 10 every 5 seconds to 10 every 4
                // passes; an exact copy of the level before does not.
                Assert.True(
                    after.coolDownValue < before.coolDownValue || after.cardEffectValue > before.cardEffectValue,
                    $"{card.name} level {level}: nothing improves");
            }
        }
    }

    [Fact]
    public void Enemy_cards_cover_every_kind_with_several_timers_and_amounts()
    {
        Assert.Equal(Enum.GetValues<EnemyCard.CardRarity>(), Content.EnemyCards.Select(c => c.cardRarity).Distinct().Order());
        Assert.True(Content.EnemyCards.Select(c => c.coolDownTimerInSeconds).Distinct().Count() >= 3);
        // Defense cards are left out so that their amounts cannot make up the required variety.
        Assert.True(Content.EnemyCards.Where(c => c.cardRarity != EnemyCard.CardRarity.Defense).Select(c => c.cardEffectValue).Distinct().Count() >= 3);
        // Compares references: the card must hold the very icon object that CardIcon.Find returns
        // for its id, not an equal copy.
        Assert.All(Content.EnemyCards, card => Assert.Same(card.cardIcon, CardIcon.Find(card.cardIcon.id)));
    }

    [Fact]
    public void The_starter_pack_fills_the_deck_with_known_cards_that_can_attack_and_heal()
    {
        Assert.Equal(4, Content.StarterPack.Count);
        var starters = Content.StarterPack.Select(name => Content.FindCard(name)!).ToArray();
        Assert.Contains(starters, c => c.cardType == Card.CardType.Attack);
        Assert.Contains(starters, c => c.cardType == Card.CardType.Heal);
    }

    [Fact]
    public void Card_mode_enemies_hit_harder_and_faster_level_by_level_and_every_enemy_can_act_at_full_health()
    {
        var strength = Content.Levels.Select(l => l.cardMode.enemyStrength).ToArray();
        var pace = Content.Levels.Select(l => l.cardMode.enemyPace).ToArray();
        Assert.Equal(strength.Order(), strength);
        Assert.Equal(pace.Order(), pace);
        // Sorted lists may contain equal neighbours, so a flat curve would pass the checks above.
        // This asks that the last level be truly harder than the first.
        Assert.True(strength[^1] > strength[0] && pace[^1] > pace[0]);
        // The health factor only keeps the longer rosters of later levels within reach of a growing deck.
        Assert.All(Content.Levels, l => Assert.InRange(l.cardMode.enemyHealth, 0.1f, 1.5f));
        // An enemy at full health has nothing to heal, so a hand of only Heal cards would leave it
        // without a useful move.
        Assert.All(Content.Enemies, e => Assert.Contains(e.cards, c => c.cardRarity != EnemyCard.CardRarity.Heal));
    }

    [Fact]
    public void The_journey_runs_through_regions_each_with_its_own_arena_music_and_a_run_of_levels()
    {
        Assert.True(Content.Levels.Count >= 36, $"{Content.Levels.Count} levels");
        Assert.True(Content.Regions.Count >= 3, $"{Content.Regions.Count} regions");
        // The arena looks and the music variations are drawn for these ids.
        Assert.Equal(["greenwood", "barrows", "heights"], Content.Regions.Take(3).Select(r => r.arena));
        Assert.Equal(Content.Regions.Select(r => r.arena), Content.Regions.Select(r => r.music));
        Assert.Equal(Content.Regions.Count, Content.Regions.Select(r => r.arena).Distinct().Count());
        // Joined in order, the regions' levels must give the whole level list. A level left out,
        // listed in two regions or out of order breaks the match.
        Assert.Equal(Content.Levels, Content.Regions.SelectMany(r => r.levels));
        Assert.All(Content.Regions, r => Assert.True(r.levels.Count >= 6, $"{r.id}: {r.levels.Count} levels"));
        Assert.Equal(Content.Levels.Count, Content.Levels.Select(l => l.name).Distinct().Count());
    }

    [Fact]
    public void Every_region_ends_with_a_boss_of_its_own_who_outclasses_the_region_s_other_foes()
    {
        // The boss is taken by position: the last enemy of a region's last level. Adding a foe
        // after it would make that foe count as the boss.
        var bosses = Content.Regions.Select(r => r.levels[^1].enemies[^1].enemy).ToList();
        Assert.Equal(bosses.Count, bosses.Distinct().Count());
        var played = Content.Levels.SelectMany(l => l.enemies).ToList();
        // A boss is met only at the end of its region.
        Assert.All(played.Where(f => LookCatalog.BossIds.Contains(f.enemy.look)), f => Assert.Contains(f.enemy, bosses));
        // Each boss already appears once as the end of its region, so a total equal to the number
        // of bosses leaves no room for a second fight with any of them.
        Assert.Equal(bosses.Count, played.Count(f => bosses.Contains(f.enemy)));
        foreach (var region in Content.Regions)
        {
            var bossFight = region.levels[^1].enemies[^1];
            var boss = bossFight.enemy;
            Assert.Contains(boss.look, LookCatalog.BossIds);
            // Foes met beside the boss in the last level are included, so the boss has to outclass
            // them too.
            var foes = region.levels.SelectMany(l => l.enemies).Select(f => f.enemy).Where(e => e != boss).Distinct().ToList();
            Assert.All(foes, e => Assert.True(
                boss.health > e.health && boss.damage > e.damage && boss.size > e.size,
                $"{boss.name} does not outclass {e.name}"));
            // Only levels before the last one count here, so a region needs at least one earlier
            // level with sequences. If the longest of those is 5, the boss needs one of 6 or more.
            var longestBefore = region.levels.SkipLast(1).SelectMany(l => l.enemies).SelectMany(f => f.sequences).Max(s => s.length);
            Assert.True(bossFight.sequences.Max(s => s.length) > longestBefore, $"{boss.name}'s sequences are no longer than the region's");
            // The region's other foes must have at least one attack card between them, or there is
            // no maximum to beat.
            var strongestFoeCard = foes.SelectMany(e => e.cards).Where(c => c.cardRarity == EnemyCard.CardRarity.Attack).Max(c => c.cardEffectValue);
            // One attack card above the foes' strongest is enough; the boss's other cards may be
            // weaker.
            Assert.Contains(boss.cards, c => c.cardRarity == EnemyCard.CardRarity.Attack && c.cardEffectValue > strongestFoeCard);
        }
    }

    [Fact]
    public void Every_enemy_look_is_fought_by_one_enemy_of_its_own_with_cards_no_other_enemy_plays()
    {
        var single = Content.Enemies.Where(e => e.figures == 1).ToList();
        // Both lists are sorted but not made distinct, so a look worn by two single enemies fails
        // just as a look worn by none does.
        Assert.Equal(LookCatalog.EnemyIds.Order(), single.Select(e => e.look).Order());
        // A pack of several figures may borrow a look that a single enemy already wears.
        Assert.All(Content.Enemies.Where(e => e.figures > 1), pack => Assert.Contains(pack.look, single.Select(e => e.look)));
        foreach (var enemy in Content.Enemies)
        {
            // Gathers the cards of all enemies but this one; the enemy needs at least one card
            // outside that set and may share the rest.
            var othersPlay = Content.Enemies.Where(e => e != enemy).SelectMany(e => e.cards).ToHashSet();
            Assert.True(enemy.cards.Any(c => !othersPlay.Contains(c)), $"{enemy.name} has no card of its own");
        }
        // The last checks look for content that never comes into play: an enemy that no level
        // uses, or an enemy card that no enemy holds.
        var fought = Content.Levels.SelectMany(l => l.enemies).Select(f => f.enemy).ToHashSet();
        Assert.All(Content.Enemies, e => Assert.Contains(e, fought));
        Assert.All(Content.EnemyCards, c => Assert.Contains(Content.Enemies, e => e.cards.Contains(c)));
    }
}
