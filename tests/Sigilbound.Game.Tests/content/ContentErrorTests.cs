/*
 * Breaks a small, valid set of content files one change at a time and checks that
 * ContentLoader.LoadAll throws a ContentException naming the file, the JSON path and the problem.
 * The constructor writes five files that load together into a folder of the test's own; a test
 * then edits, replaces or deletes one and loads the whole folder, so an error can come only from
 * that change. Rewrite makes edits on parsed JSON, and AssertFails does the load and checks the
 * exception. Some tests check the opposite, content that must load: regions, tiers, and comments
 * with trailing commas.
 */
using System.Text.Json.Nodes;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.Tests.Content;

/// <summary>Every content error stops the load and points at the file, the value and what was expected.</summary>
public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// The broken cases reach cards by index, so the order counts: 0 Slash, 1 Guard, 2 Mend, 3
    /// Pierce. Slash and Pierce have two upgrades because some paths point at cardValues[1]. The
    /// starter pack holds exactly four, the fewest allowed, so taking one away is enough to break
    /// it.
    /// </summary>
    private const string Cards = """
        {
          "cards": [
            { "name": "Slash", "cardType": "Attack", "cardValues": [ { "coolDownValue": 2, "cardEffectValue": 8 }, { "coolDownValue": 1.8, "cardEffectValue": 10 } ] },
            { "name": "Guard", "cardType": "Defense", "cardValues": [ { "coolDownValue": 3, "cardEffectValue": 5 } ] },
            { "name": "Mend", "cardType": "Heal", "cardValues": [ { "coolDownValue": 4, "cardEffectValue": 10 } ] },
            { "name": "Pierce", "cardType": "Attack", "cardValues": [ { "coolDownValue": 3, "cardEffectValue": 14 }, { "coolDownValue": 2.8, "cardEffectValue": 17 } ] }
          ],
          "starterPack": [ "Slash", "Mend", "Guard", "Pierce" ]
        }
        """;

    /// <summary>
    /// The slime uses only Claw Swipe. Lick Wounds is needed as a known heal card, for the case of
    /// an enemy that has nothing but heal cards.
    /// </summary>
    private const string EnemyCards = """
        {
          "enemyCards": [
            { "name": "Claw Swipe", "cardRarity": "Attack", "coolDownTimerInSeconds": 4, "cardEffectValue": 7, "cardIcon": "claw" },
            { "name": "Lick Wounds", "cardRarity": "Heal", "coolDownTimerInSeconds": 5, "cardEffectValue": 8, "cardIcon": "heart" }
          ]
        }
        """;

    /// <summary>
    /// Levels refers to this sequence by its id, so renaming it would make the unbroken files fail
    /// to load.
    /// </summary>
    private const string Sequences = """
        { "sequences": [ { "id": "pair", "length": 2, "symbols": ["Cross", "Circle"], "damage": 10 } ] }
        """;

    /// <summary>
    /// A link in the middle of a chain: Levels names the enemy by id, and the enemy names its card
    /// from EnemyCards. The optional figures field is left out, and one case adds it.
    /// </summary>
    private const string Enemies = """
        { "enemies": [ { "id": "slime", "name": "Moss Slime", "look": "slime", "colour": "#7BD389", "size": 0.8,
                         "health": 40, "damage": 8, "cards": ["Claw Swipe"] } ] }
        """;

    /// <summary>
    /// Lists no regions, in which case the load makes a single one for all levels. The cardMode
    /// block is left out too, and the cases that test it put in a whole one.
    /// </summary>
    private const string Levels = """
        { "player": { "name": "Warden", "health": 100, "damage": 10 },
          "levels": [ { "name": "Steps", "time": 8, "wrongPenalty": 1, "speedUp": 0.03,
                        "enemies": [ { "enemy": "slime", "sequences": ["pair"] } ] } ] }
        """;

    /// <summary>
    /// A fresh name for each instance keeps tests that run at the same time out of each other's
    /// files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts from the same valid
    /// files whatever the one before it did.
    /// </summary>
    public ContentErrorTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, ContentLoader.CardsFile), Cards);
        File.WriteAllText(Path.Combine(_folder, ContentLoader.EnemyCardsFile), EnemyCards);
        File.WriteAllText(Path.Combine(_folder, ContentLoader.SequencesFile), Sequences);
        File.WriteAllText(Path.Combine(_folder, ContentLoader.EnemiesFile), Enemies);
        File.WriteAllText(Path.Combine(_folder, ContentLoader.LevelsFile), Levels);
    }

    /// <summary>
    /// The second value is split at its first equals sign into the place to change and the new
    /// value. The expected path may lie deeper than the place changed: setting cardMode as a whole
    /// without enemyPace is reported at $.levels[0].cardMode.enemyPace, the field that is missing.
    /// </summary>
    public static TheoryData<string, string, string, string> BattleContentErrors => new()
    {
        // file, what to break (a JSON path written as dot steps), expected JSON path, words of the problem
        { ContentLoader.LevelsFile, "levels.0.enemies.0.enemy=ghost", "$.levels[0].enemies[0].enemy", "unknown enemy \"ghost\"" },
        { ContentLoader.LevelsFile, "levels.0.enemies.0.sequences=[]", "$.levels[0].enemies[0].sequences", "at least one" },
        { ContentLoader.LevelsFile, "levels.0.enemies.0.sequences.0=solo", "$.levels[0].enemies[0].sequences[0]", "unknown sequence \"solo\"" },
        { ContentLoader.LevelsFile, "levels.0.time=-2", "$.levels[0].time", "above 0" },
        { ContentLoader.LevelsFile, "levels.0.wrongPenalty=-1", "$.levels[0].wrongPenalty", "0 or more" },
        { ContentLoader.LevelsFile, "levels.0.cardMode={\"enemyHealth\": 1, \"enemyStrength\": 1}", "$.levels[0].cardMode.enemyPace", "missing; expected a factor on how fast" },
        { ContentLoader.LevelsFile, "levels.0.cardMode={\"enemyHealth\": 0, \"enemyStrength\": 1, \"enemyPace\": 1}", "$.levels[0].cardMode.enemyHealth", "above 0" },
        { ContentLoader.LevelsFile, "levels.0.cardMode={\"enemyHealth\": 1, \"enemyStrength\": 1, \"enemyPace\": 1, \"speed\": 2}", "$.levels[0].cardMode.speed", "unknown field" },
        { ContentLoader.SequencesFile, "sequences.0.length=0", "$.sequences[0].length", "from 1 to 8" },
        { ContentLoader.SequencesFile, "sequences.0.symbols=[]", "$.sequences[0].symbols", "symbols" },
        { ContentLoader.SequencesFile, "sequences.0.symbols.0=Star", "$.sequences[0].symbols[0]", "Star" },
        { ContentLoader.EnemiesFile, "enemies.0.cards=[\"Lick Wounds\"]", "$.enemies[0].cards", "only heal cards" },
        { ContentLoader.EnemiesFile, "enemies.0.colour=green", "$.enemies[0].colour", "#RRGGBB" },
        { ContentLoader.EnemiesFile, "enemies.0.health=0", "$.enemies[0].health", "above 0" },
        { ContentLoader.EnemiesFile, "enemies.0.figures=9", "$.enemies[0].figures", "from 1 to 5" },
    };

    [Theory]
    [MemberData(nameof(BattleContentErrors))]
    public void Battle_content_errors_name_the_file_the_path_and_what_was_expected(string file, string change, string path, string problem)
    {
        // Everything that is not the levels or sequences file falls to Enemies, so a row for
        // another file would need an arm of its own here.
        var original = file switch
        {
            ContentLoader.LevelsFile => Levels,
            ContentLoader.SequencesFile => Sequences,
            _ => Enemies,
        };
        // For example "levels.0.time=-2" gives "levels.0.time" and "-2". Only the first equals
        // sign splits, so later ones stay in the value; a row without one would throw here.
        var (where, value) = (change[..change.IndexOf('=', StringComparison.Ordinal)], change[(change.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        Rewrite(file, original, document =>
        {
            var steps = where.Split('.');
            JsonNode node = document;
            // Stops one step short of the end, because a value is replaced through its parent. For
            // levels.0.enemies.0.enemy the walk ends at the first enemy entry, and "enemy" is then
            // set on it.
            foreach (var step in steps[..^1])
            {
                // A step that reads as a number is a list index, and any other is a field name.
                node = int.TryParse(step, out var index) ? node[index]! : node[step]!;
            }
            // Text that begins like a list, an object, a quoted text or a number is parsed as
            // JSON; the rest is put in quotes first. So 0 becomes a number, while ghost and green
            // become texts, and so would true. The value must not be empty, since its first
            // character is read.
            var parsed = JsonNode.Parse(value.StartsWith('[') || value.StartsWith('{') || value.StartsWith('"') || char.IsDigit(value[0]) || value[0] == '-' ? value : "\"" + value + "\"");
            if (int.TryParse(steps[^1], out var last))
            {
                // Only replaces an entry that is there; an index past the end would throw.
                node[last] = parsed;
            }
            else
            {
                // Adds the field when it is absent, which is how cardMode and figures get into
                // files that do not have them.
                node[steps[^1]] = parsed;
            }
        });
        // The whole folder is loaded because the files refer to each other: that "ghost" is
        // unknown shows only against the enemies file.
        var error = Assert.Throws<ContentException>(() => ContentLoader.LoadAll(_folder));
        Assert.Equal(file, error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Wood holds levels 0 and 1 and fen holds level 2. The levels of a region stand together, in
    /// the order of the region list, and the cases in BrokenRegions each break one such rule.
    /// </summary>
    private const string RegionLevels = """
        { "player": { "name": "Warden", "health": 100, "damage": 10 },
          "regions": [ { "id": "wood", "name": "The Wood", "arena": "greenwood", "music": "greenwood" },
                       { "id": "fen", "name": "The Fen", "arena": "barrows", "music": "heights" } ],
          "levels": [ { "name": "One", "region": "wood", "time": 8, "wrongPenalty": 1, "speedUp": 0.03, "enemies": [ { "enemy": "slime", "sequences": ["pair"] } ] },
                      { "name": "Two", "region": "wood", "time": 8, "wrongPenalty": 1, "speedUp": 0.03, "enemies": [ { "enemy": "slime", "sequences": ["pair"] } ] },
                      { "name": "Three", "region": "fen", "time": 8, "wrongPenalty": 1, "speedUp": 0.03, "enemies": [ { "enemy": "slime", "sequences": ["pair"] } ] } ] }
        """;

    [Fact]
    public void Regions_hold_their_levels_in_play_order_and_a_file_without_regions_makes_one()
    {
        // Loaded before the levels file is replaced, so this is the file that lists no regions.
        var plain = ContentLoader.LoadAll(_folder);
        var only = Assert.Single(plain.Regions);
        Assert.Same(only, plain.Levels[0].region);

        File.WriteAllText(Path.Combine(_folder, ContentLoader.LevelsFile), RegionLevels);
        var content = ContentLoader.LoadAll(_folder);

        Assert.Equal(new[] { "wood", "fen" }, content.Regions.Select(r => r.id));
        Assert.Equal(new[] { "One", "Two" }, content.Regions[0].levels.Select(l => l.name));
        // firstLevel counts through the whole level list, not within the region: wood takes 0 and
        // 1, so fen starts at 2.
        Assert.Equal(2, content.Regions[1].firstLevel);
        Assert.Same(content.Regions[1], content.Levels[2].region);
    }

    /// <summary>
    /// Two cases differ only slightly. With level 1 in fen and level 2 in wood, wood returns after
    /// fen has begun, and the error points at the level where it returns. With level 2 moved to
    /// wood, the order is fine but fen is empty, so the error points at the region list. Names are
    /// matched by case, so "Greenwood" is refused.
    /// </summary>
    public static TheoryData<Action<JsonNode>, string, string> BrokenRegions() => new()
    {
        { d => d["levels"]![0]!["region"] = "moor", "$.levels[0].region", "unknown region \"moor\"" },
        { d => d["levels"]![0]!.AsObject().Remove("region"), "$.levels[0].region", "missing" },
        { d => { d["levels"]![1]!["region"] = "fen"; d["levels"]![2]!["region"] = "wood"; }, "$.levels[2].region", "comes back after another region" },
        { d => d["levels"]![2]!["region"] = "wood", "$.regions", "region \"fen\" has no levels" },
        { d => d["regions"]![1]!["id"] = "wood", "$.regions[1]", "duplicate region id" },
        { d => d["regions"]![0]!.AsObject().Remove("arena"), "$.regions[0].arena", "missing" },
        { d => d["regions"]![1]!["arena"] = "fen", "$.regions[1].arena", "unknown arena look \"fen\"; expected one of greenwood, barrows, heights" },
        { d => d["regions"]![0]!["music"] = "Greenwood", "$.regions[0].music", "unknown music variation \"Greenwood\"; expected one of greenwood, barrows, heights" },
    };

    [Theory]
    [MemberData(nameof(BrokenRegions))]
    public void Region_errors_name_the_path_and_what_was_expected(Action<JsonNode> breakIt, string path, string problem)
    {
        Rewrite(ContentLoader.LevelsFile, RegionLevels, breakIt);
        // These rows have no description, so the path also serves as the label in a failure
        // message.
        AssertFails(ContentLoader.LevelsFile, path, problem, path);
    }

    /// <summary>
    /// The load would make a region by itself here, yet a level may not name one that the file does
    /// not list: the field is refused, not ignored.
    /// </summary>
    [Fact]
    public void A_level_naming_a_region_in_a_file_without_regions_is_refused()
    {
        Rewrite(ContentLoader.LevelsFile, Levels, d => d["levels"]![0]!["region"] = "wood");
        AssertFails(ContentLoader.LevelsFile, "$.levels[0].region", "lists no", "region without regions");
    }

    /// <summary>
    /// xUnit calls this after each test case, failed ones included. The folder still has files in
    /// it, so the delete has to be recursive.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The first value is only a label for failure messages. A duplicate is reported at the later
    /// entry, so the second Slash is found at $.cards[2], and the one added to the four starters at
    /// $.starterPack[4]. Leaving tier out is allowed, but a tier of null is an error. Kinds and
    /// tiers must be written as names: a number is refused, and so is "gold" in lower case.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string, string> BrokenCards() => new()
    {
        { "wrong type deep inside", d => d["cards"]![3]!["cardValues"]![1]!["coolDownValue"] = "fast", "$.cards[3].cardValues[1].coolDownValue", "expected a cooldown in seconds above 0, found a text" },
        { "missing field", d => d["cards"]![0]!.AsObject().Remove("cardType"), "$.cards[0].cardType", "missing; expected one of Attack, Defense, Heal" },
        { "unknown kind", d => d["cards"]![1]!["cardType"] = "Magic", "$.cards[1].cardType", "expected one of Attack, Defense, Heal, found \"Magic\"" },
        { "kind as a number", d => d["cards"]![1]!["cardType"] = 1, "$.cards[1].cardType", "expected one of Attack, Defense, Heal, found a number" },
        { "unknown tier", d => d["cards"]![2]!["tier"] = "Mythic", "$.cards[2].tier", "expected one of Iron, Silver, Gold, Starlit, found \"Mythic\"" },
        { "tier in lower case", d => d["cards"]![0]!["tier"] = "gold", "$.cards[0].tier", "found \"gold\"" },
        { "tier as a number", d => d["cards"]![3]!["tier"] = 2, "$.cards[3].tier", "expected one of Iron, Silver, Gold, Starlit, found a number" },
        { "tier left empty", d => d["cards"]![1]!["tier"] = null, "$.cards[1].tier", "expected one of Iron, Silver, Gold, Starlit" },
        { "duplicate name", d => d["cards"]![2]!["name"] = "Slash", "$.cards[2]", "duplicate card name \"Slash\"" },
        { "blank name", d => d["cards"]![2]!["name"] = "Mend ", "$.cards[2].name", "expected a card name, non-empty and without leading or trailing spaces" },
        { "negative amount", d => d["cards"]![0]!["cardValues"]![1]!["cardEffectValue"] = -3, "$.cards[0].cardValues[1].cardEffectValue", "expected an effect amount, a whole number of 0 or more, found -3" },
        { "fractional amount", d => d["cards"]![0]!["cardValues"]![0]!["cardEffectValue"] = 2.5, "$.cards[0].cardValues[0].cardEffectValue", "found 2.5" },
        { "zero cooldown", d => d["cards"]![1]!["cardValues"]![0]!["coolDownValue"] = 0, "$.cards[1].cardValues[0].coolDownValue", "expected a cooldown in seconds above 0, found 0" },
        { "no upgrades", d => d["cards"]![2]!["cardValues"] = new JsonArray(), "$.cards[2].cardValues", "with at least one entry, found an empty list" },
        { "upgrades not a list", d => d["cards"]![2]!["cardValues"] = new JsonObject(), "$.cards[2].cardValues", "expected a list of upgrades, one per card level, found an object" },
        { "misspelt field", d => d["cards"]![0]!["cardValues"]![0]!["coolDown"] = 1, "$.cards[0].cardValues[0].coolDown", "unknown field; expected only coolDownValue, cardEffectValue" },
        { "unknown starter", d => d["starterPack"]![1] = "Fireball", "$.starterPack[1]", "unknown card \"Fireball\"; expected one of Slash, Guard, Mend, Pierce" },
        { "starter twice", d => d["starterPack"]!.AsArray().Add("Slash"), "$.starterPack[4]", "\"Slash\" is in the starter pack twice" },
        { "starter pack too small for a deck", d => d["starterPack"]!.AsArray().RemoveAt(3), "$.starterPack", "expected at least 4 cards, so a new player's battle deck is full; found 3" },
        { "empty starter pack", d => d["starterPack"] = new JsonArray(), "$.starterPack", "expected a list of card names with at least one entry" },
        { "no cards", d => d["cards"] = new JsonArray(), "$.cards", "expected a list of cards with at least one entry" },
        { "no starter pack", d => d.AsObject().Remove("starterPack"), "$.starterPack", "missing; expected a list of card names" },
    };

    /// <summary>
    /// A number in quotes is not converted, so a timer of "4" is refused as a text. The
    /// unknown-icon case also fixes how the list of known icons begins, sword and then axe, so a
    /// change to that order shows up here.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string, string> BrokenEnemyCards() => new()
    {
        { "unknown icon", d => d["enemyCards"]![0]!["cardIcon"] = "swrod", "$.enemyCards[0].cardIcon", "unknown icon \"swrod\"; expected one of sword, axe" },
        { "zero timer", d => d["enemyCards"]![1]!["coolDownTimerInSeconds"] = 0, "$.enemyCards[1].coolDownTimerInSeconds", "expected a timer length in seconds above 0, found 0" },
        { "negative amount", d => d["enemyCards"]![1]!["cardEffectValue"] = -1, "$.enemyCards[1].cardEffectValue", "found -1" },
        { "missing kind", d => d["enemyCards"]![0]!.AsObject().Remove("cardRarity"), "$.enemyCards[0].cardRarity", "missing; expected one of Attack, Defense, Heal" },
        { "duplicate name", d => d["enemyCards"]![1]!["name"] = "Claw Swipe", "$.enemyCards[1]", "duplicate enemy card name \"Claw Swipe\"" },
        { "timer as text", d => d["enemyCards"]![0]!["coolDownTimerInSeconds"] = "4", "$.enemyCards[0].coolDownTimerInSeconds", "found a text" },
        { "a list at the top", d => d["enemyCards"]![0]!["cardIcon"] = new JsonArray("claw"), "$.enemyCards[0].cardIcon", "expected an icon id, found a list" },
    };

    [Theory]
    [MemberData(nameof(BrokenCards))]
    public void A_broken_cards_file_names_the_value_and_what_was_expected(string what, Action<JsonNode> breakIt, string path, string problem)
    {
        // Only the cards file changes; the other four stay valid, so they cannot be the source of
        // the error.
        Rewrite(ContentLoader.CardsFile, Cards, breakIt);

        AssertFails(ContentLoader.CardsFile, path, problem, what);
    }

    [Theory]
    [MemberData(nameof(BrokenEnemyCards))]
    public void A_broken_enemy_cards_file_names_the_value_and_what_was_expected(string what, Action<JsonNode> breakIt, string path, string problem)
    {
        Rewrite(ContentLoader.EnemyCardsFile, EnemyCards, breakIt);

        AssertFails(ContentLoader.EnemyCardsFile, path, problem, what);
    }

    /// <summary>
    /// Only Slash and Pierce are given a tier. Guard and Mend have no such field and must load as
    /// Iron, and the cards must come back in the order of the file.
    /// </summary>
    [Fact]
    public void A_cards_tier_is_read_as_written_and_a_card_that_names_none_is_iron()
    {
        Rewrite(ContentLoader.CardsFile, Cards, d =>
        {
            d["cards"]![0]!["tier"] = "Starlit";
            d["cards"]![3]!["tier"] = "Silver";
        });

        var content = ContentLoader.LoadAll(_folder);

        Assert.Equal(
            [("Slash", CardTier.Starlit), ("Guard", CardTier.Iron), ("Mend", CardTier.Iron), ("Pierce", CardTier.Silver)],
            content.Cards.Select(c => (c.name, c.tier)));
    }

    [Fact]
    public void A_field_given_twice_is_refused()
    {
        // Edited as text because a JsonObject cannot hold the same name twice. Replace does
        // nothing when the words are not found, so they must match the Cards text to the space; if
        // they do not, the file stays valid and the test fails for want of an exception.
        File.WriteAllText(Path.Combine(_folder, ContentLoader.CardsFile), Cards.Replace("\"name\": \"Guard\",", "\"name\": \"Guard\", \"name\": \"Wall\",", StringComparison.Ordinal));

        AssertFails(ContentLoader.CardsFile, "$.cards[1].name", "field given twice", "duplicate field");
    }

    [Fact]
    public void A_file_that_is_not_json_says_where_it_breaks()
    {
        // The comma between the name and cardRarity is missing on the third line. The message
        // counts lines from 1, while the line number in a JsonException counts from 0. Rewrite is
        // no use here, since it has to parse its text first.
        File.WriteAllText(Path.Combine(_folder, ContentLoader.EnemyCardsFile), "{\n  \"enemyCards\": [\n    { \"name\": \"Claw\" \"cardRarity\": 1 }\n  ]\n}");

        AssertFails(ContentLoader.EnemyCardsFile, "$", "expected valid JSON, but it breaks at line 3", "syntax");
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        File.Delete(Path.Combine(_folder, ContentLoader.EnemyCardsFile));

        // With no document to point into, the path is just the root, as it is for a syntax error.
        AssertFails(ContentLoader.EnemyCardsFile, "$", "the file is missing", "missing file");
    }

    [Fact]
    public void The_top_level_must_be_an_object()
    {
        File.WriteAllText(Path.Combine(_folder, ContentLoader.CardsFile), "[]");

        // An empty list is valid JSON, so this gets past the parser and is refused for its shape.
        AssertFails(ContentLoader.CardsFile, "$", "expected an object, found a list", "array at the top");
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed_in_hand_written_files()
    {
        // Holds one comment and three trailing commas: after the last field, after the only card
        // and after the list. It is written directly because JsonNode.Parse with its default
        // options refuses both. The card keeps the name Claw Swipe, which the slime in the enemies
        // file still needs.
        File.WriteAllText(Path.Combine(_folder, ContentLoader.EnemyCardsFile), """
            {
              // the only enemy card of this test
              "enemyCards": [
                { "name": "Claw Swipe", "cardRarity": "Attack", "coolDownTimerInSeconds": 4, "cardEffectValue": 7, "cardIcon": "claw", },
              ],
            }
            """);

        var content = ContentLoader.LoadAll(_folder);

        var card = Assert.Single(content.EnemyCards);
        // The icon is written as a plain id in the file but loaded as an object, so its id is
        // compared.
        Assert.Equal(("Claw Swipe", EnemyCard.CardRarity.Attack, 4f, 7, "claw"), (card.name, card.cardRarity, card.coolDownTimerInSeconds, card.cardEffectValue, card.cardIcon.id));
        // The lookup by name must return the very object in the list, not an equal copy.
        Assert.Same(card, content.FindEnemyCard("Claw Swipe"));
    }

    /// <summary>
    /// Parses the text anew on each call, so an edit never reaches the shared constants or another
    /// case. The text passed in must belong to the file named, because the file is overwritten
    /// whole.
    /// </summary>
    private void Rewrite(string file, string original, Action<JsonNode> breakIt)
    {
        var document = JsonNode.Parse(original)!;
        breakIt(document);
        File.WriteAllText(Path.Combine(_folder, file), document.ToJsonString());
    }

    /// <summary>
    /// Loads the folder once and checks the exception in parts: the file and path exactly, the
    /// problem by some of its words, and the start of the message in the form "file: path: ". The
    /// last argument is only a label.
    /// </summary>
    private void AssertFails(string file, string path, string problem, string what)
    {
        var error = Assert.Throws<ContentException>(() => ContentLoader.LoadAll(_folder));

        // File and path are checked in one condition so that a failure prints the label and the
        // full message, which shows what was reported instead.
        Assert.True(error.File == file && error.JsonPath == path, $"{what}: {error.Message}");
        // Looks in Problem and not in Message, so words that occur only in the file name or the
        // path cannot satisfy it.
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"{file}: {path}: ", error.Message, StringComparison.Ordinal);
    }
}
