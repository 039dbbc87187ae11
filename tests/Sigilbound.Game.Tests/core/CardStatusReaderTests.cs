/*
 * Compares two sets of serializer options, one with the card status converter and one without, and
 * demands the same result from both. No expected card or text is written down: the general
 * System.Text.Json path supplies it. Reading goes through a whole inventory that is flattened into
 * tuples, and writing compares the finished text. The last theory checks Fits, which tells whether
 * a type has the shape the converter relies on, against nested classes that each depart from that
 * shape in one way.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Brackwell.Managers;

namespace Sigilbound.Game.Tests.Core;

/// <summary>
/// The hand-written card reader and writer against the general ones they replace: for every
/// input, the same cards or a failure from both; for every card, the same text.
/// </summary>
public sealed class CardStatusReaderTests
{
    /// <summary>
    /// The baseline must stay without the converter; with it, every comparison would set the
    /// converter against itself and prove nothing.
    /// </summary>
    private static readonly JsonSerializerOptions General = SaveJson.CreateOptions(withCardStatusConverter: false);

    public static TheoryData<string> Cards() => new()
    {
        "{\"CardName\":\"Slash\",\"CardLevel\":2,\"InDeck\":true}",
        "{\"InDeck\":true,\"CardLevel\":3,\"CardName\":\"Jab\"}",
        "{\"cardname\":\"Jab\",\"CARDLEVEL\":1,\"inDeck\":true}",
        "{\"Card\\u004Eame\":\"Jab\",\"\\u0063ardlevel\":4,\"In\\u0044eck\":false}",
        "{}",
        "{\"CardLevel\":1}",
        "{\"CardName\":null,\"InDeck\":true}",
        "{\"Extra\":{\"a\":[1,{\"CardName\":\"x\"}]},\"CardName\":\"Jab\",\"Tags\":[1,2],\"CardLevel\":1,\"Z\":null}",
        "{\"CardLevel\":1,\"CardLevel\":2,\"cardlevel\":3,\"CardName\":\"a\",\"cardName\":\"b\"}",
        "{\"CardName\":\"\\u00C9p\\u00E9e \\\"x\\\" \\\\ \\ud83d\\udd25\",\"CardLevel\":-3}",
        "{\"CardName\":\"Jab\",\"CardLevel\":-0,\"InDeck\":false}",
        "{\"CardName\":\"\",\"CardLevel\":2147483647}",
        "{\"CardNam\":\"Jab\",\"CardNames\":\"Mend\",\"Card Level\":5}",
        "null",
        "{\"CardLevel\":\"1\"}",
        "{\"CardLevel\":1.5}",
        "{\"CardLevel\":1e2}",
        "{\"CardLevel\":99999999999}",
        "{\"CardLevel\":null}",
        "{\"InDeck\":1}",
        "{\"InDeck\":null}",
        "{\"InDeck\":\"true\"}",
        "{\"CardName\":5}",
        "{\"CardName\":{}}",
        "{\"CardName\":[\"Jab\"]}",
        "5",
        "[]",
        "\"Jab\"",
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void Reads_every_card_as_the_general_reader_does(string card)
    {
        // Guards the comparison itself: if the converter weren't registered, both reads would take
        // the general path and always agree.
        Assert.Contains(SaveJson.Options.Converters, converter => converter is CardStatusJsonConverter);
        // A second card follows the one under test, so a converter that stops at the wrong token
        // spoils Second or the whole read.
        var json = "{\"OwnedCards\":{\"First\":" + card + ",\"Second\":{\"CardName\":\"Mend\",\"CardLevel\":1}}}";

        var expected = Read(json, General);
        var actual = Read(json, SaveJson.Options);

        Assert.Equal(expected.Failed, actual.Failed);
        Assert.Equal(expected.Cards, actual.Cards);
    }

    [Theory]
    [InlineData("Slash", 0, false)]
    [InlineData("Épée du Ж", 3, true)]
    [InlineData("quote \" backslash \\ slash /", -1, false)]
    [InlineData("tab\tline\nbell\u0007", int.MaxValue, true)]
    [InlineData("fire 🔥 <b>&'", int.MinValue, false)]
    [InlineData("", 1, true)]
    [InlineData(null, 2, false)]
    public void Writes_every_card_as_the_general_writer_does(string? name, int level, bool inDeck)
    {
        var inventory = new PlayerCardsInventory();
        // A dictionary key can't be null, so the null name gets a substitute key while the card
        // itself keeps the null.
        inventory.OwnedCards[name ?? "none"] = new CardStatus(name!) { CardLevel = level, InDeck = inDeck };

        // The whole text is compared, so member order and the escaping of quotes, control
        // characters, accents and emoji must match too.
        Assert.Equal(JsonSerializer.Serialize(inventory, General), JsonSerializer.Serialize(inventory, SaveJson.Options));
    }

    [Theory]
    [InlineData(typeof(CardStatus), true)]
    [InlineData(typeof(WithAnotherField), false)]
    [InlineData(typeof(WithFieldsReordered), false)]
    [InlineData(typeof(WithAWiderLevel), false)]
    [InlineData(typeof(WithARenamedMember), false)]
    [InlineData(typeof(WithASecondConstructor), false)]
    [InlineData(typeof(WithAnotherArgument), false)]
    public void Is_used_only_for_a_card_status_of_exactly_the_shape_it_knows(Type type, bool fits)
    {
        Assert.Equal(fits, CardStatusJsonConverter.Fits(type));
    }

    /// <summary>
    /// Turns either outcome into a value that can be compared. Only the fact of failure counts, so
    /// the two readers may differ in exception type and message.
    /// </summary>
    private static (bool Failed, (string Key, string? Name, int Level, bool InDeck)[] Cards) Read(string json, JsonSerializerOptions options)
    {
        PlayerCardsInventory? inventory;
        try
        {
            inventory = JsonSerializer.Deserialize<PlayerCardsInventory>(json, options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Other exception types are not caught and fail the test directly.
            return (true, Array.Empty<(string, string?, int, bool)>());
        }
        // A null card becomes level -99, a level no row uses, so it can't be mistaken for a card
        // that was read with default values.
        var cards = inventory!.OwnedCards
            .Select(pair => (pair.Key, pair.Value?.CardName, pair.Value?.CardLevel ?? -99, pair.Value?.InDeck ?? false))
            .ToArray();
        return (false, cards);
    }

#pragma warning disable CS0649 // fields only give the shapes under test
    /// <summary>
    /// Code that knows just three fields would lose CardXp.
    /// </summary>
    private sealed class WithAnotherField
    {
        public string CardName;
        public int CardLevel;
        public bool InDeck;
        public int CardXp;

        public WithAnotherField(string cardName) => CardName = cardName;
    }

    /// <summary>
    /// The fields are the same but the first two trade places, which matters to a writer that has
    /// to match the general one's member order.
    /// </summary>
    private sealed class WithFieldsReordered
    {
        public int CardLevel;
        public string CardName;
        public bool InDeck;

        public WithFieldsReordered(string cardName) => CardName = cardName;
    }

    /// <summary>
    /// A long can hold 99999999999, which overflows an int, so the two types accept different
    /// input.
    /// </summary>
    private sealed class WithAWiderLevel
    {
        public string CardName;
        public long CardLevel;
        public bool InDeck;

        public WithAWiderLevel(string cardName) => CardName = cardName;
    }

    /// <summary>
    /// The attribute changes the member's JSON name to "level", while the field name still looks
    /// familiar.
    /// </summary>
    private sealed class WithARenamedMember
    {
        public string CardName;
        [JsonPropertyName("level")]
        public int CardLevel;
        public bool InDeck;

        public WithARenamedMember(string cardName) => CardName = cardName;
    }

    /// <summary>
    /// System.Text.Json prefers a public parameterless constructor, so this type would be built in
    /// another way.
    /// </summary>
    private sealed class WithASecondConstructor
    {
        public string CardName;
        public int CardLevel;
        public bool InDeck;

        public WithASecondConstructor(string cardName) => CardName = cardName;

        public WithASecondConstructor() => CardName = "";
    }

    /// <summary>
    /// System.Text.Json matches constructor parameters to members by name, and title matches none
    /// of them.
    /// </summary>
    private sealed class WithAnotherArgument
    {
        public string CardName;
        public int CardLevel;
        public bool InDeck;

        public WithAnotherArgument(string title) => CardName = title;
    }
#pragma warning restore CS0649
}
