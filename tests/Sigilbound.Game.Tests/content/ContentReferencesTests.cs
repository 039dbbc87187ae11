/*
 * Runs small in-memory JSON documents through the reference readers and checks both outcomes: a
 * resolved list, or a ContentException with its exact path. Each deck row is wrapped in a document
 * with one enemy and resolved against content loaded once from the default folder, so the valid
 * names in the rows must exist there. The last test needs no content, as it looks only at how a
 * path is spelt.
 */
using Sigilbound.Game.Content;

namespace Sigilbound.Game.Tests.Content;

/// <summary>The rules a later file (an enemy's card list) gets from the shared reference readers.</summary>
public sealed class ContentReferencesTests
{
    private static readonly GameContent Content = ContentLoader.LoadAll();

    /// <summary>
    /// A null path marks a deck that must resolve. Faults of the whole list are reported at the
    /// list itself, a bad entry at its index, such as cards[1] for the misspelt second name.
    /// </summary>
    public static TheoryData<string, string?, string?> Decks() => new()
    {
        { """["Quick Strike", "Lick Wounds"]""", null, null },
        { """["Raise Shield", "Dark Draught"]""", null, null },
        { """["Lick Wounds", "Dark Draught"]""", "$.enemies[0].cards", "expected at least one attack or defense card" },
        { """[]""", "$.enemies[0].cards", "with at least one entry" },
        { """["Quick Strike", "Quick Strik"]""", "$.enemies[0].cards[1]", "unknown enemy card \"Quick Strik\"; expected one of Quick Strike," },
        { """["Quick Strike", 3]""", "$.enemies[0].cards[1]", "expected an enemy card name, found a number" },
    };

    [Theory]
    [MemberData(nameof(Decks))]
    public void An_enemy_deck_needs_known_cards_and_something_besides_heals(string cards, string? failingPath, string? problem)
    {
        using var file = ContentFile.Parse("enemies.json", $$"""{ "enemies": [ { "cards": {{cards}} } ] }""");
        var list = file.Root.Field("enemies").Items()[0].Field("cards");

        if (failingPath == null)
        {
            var deck = ContentReferences.EnemyDeck(list, Content);
            Assert.All(deck, card => Assert.Contains(card, Content.EnemyCards));
            return;
        }
        var error = Assert.Throws<ContentException>(() => ContentReferences.EnemyDeck(list, Content));
        Assert.Equal(("enemies.json", failingPath), (error.File, error.JsonPath));
        Assert.Contains(problem!, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_name_with_odd_characters_is_quoted_in_the_path()
    {
        // Both names hold a space, which forces bracket steps instead of dots. Reading the number
        // 3 as text is only the means of getting an error with a path.
        using var file = ContentFile.Parse("levels.json", """{ "by name": { "Second Wind": 3 } }""");

        var error = Assert.Throws<ContentException>(() => file.Root.Field("by name").Field("Second Wind").String());

        Assert.Equal("$['by name']['Second Wind']", error.JsonPath);
        Assert.Equal("expected a text, found a number", error.Problem);
    }
}
