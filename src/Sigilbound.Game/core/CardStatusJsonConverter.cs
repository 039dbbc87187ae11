using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brackwell.Managers;

/// <summary>
/// Reads and writes a <see cref="CardStatus"/> by hand. The general reader builds a record whose
/// only constructor takes arguments by first collecting every member into a side table and
/// then calling the constructor, which costs more than the rest of an inventory load together;
/// this reader keeps the three values in locals and calls the constructor once with the name.
/// It follows the general rules to the letter: names matched exactly first and then ignoring
/// case, unknown members skipped, missing ones left at their initial values, the last of a
/// repeated member winning, and the same errors for values of the wrong kind.
/// </summary>
internal sealed class CardStatusJsonConverter : JsonConverter<CardStatus>
{
    private static readonly JsonEncodedText NameMember = JsonEncodedText.Encode(nameof(CardStatus.CardName));
    private static readonly JsonEncodedText LevelMember = JsonEncodedText.Encode(nameof(CardStatus.CardLevel));
    private static readonly JsonEncodedText DeckMember = JsonEncodedText.Encode(nameof(CardStatus.InDeck));

    private static readonly (string Name, Type Type)[] KnownFields =
    {
        (nameof(CardStatus.CardName), typeof(string)),
        (nameof(CardStatus.CardLevel), typeof(int)),
        (nameof(CardStatus.InDeck), typeof(bool)),
    };

    private enum Member
    {
        Unknown,
        Name,
        Level,
        Deck,
    }

    /// <summary>
    /// Whether <paramref name="type"/> is exactly what this converter knows: the three fields in
    /// this order, no JSON attributes, and one constructor taking the name. A record that has
    /// grown a field goes back to the general reader instead of losing that field.
    /// </summary>
    internal static bool Fits(Type type)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        if (fields.Length != KnownFields.Length || HasJsonAttributes(type))
        {
            return false;
        }
        for (var i = 0; i < fields.Length; i++)
        {
            if (fields[i].Name != KnownFields[i].Name || fields[i].FieldType != KnownFields[i].Type || HasJsonAttributes(fields[i]))
            {
                return false;
            }
        }
        var constructors = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
        if (constructors.Length != 1)
        {
            return false;
        }
        var parameters = constructors[0].GetParameters();
        return parameters.Length == 1
            && parameters[0].ParameterType == typeof(string)
            && string.Equals(parameters[0].Name, nameof(CardStatus.CardName), StringComparison.OrdinalIgnoreCase);
    }

    public override CardStatus Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"A card status must be a JSON object, not {reader.TokenType}.");
        }

        string? name = null;
        int? level = null;
        bool? inDeck = null;
        while (true)
        {
            Advance(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                break;
            }
            var member = MemberOf(ref reader);
            Advance(ref reader);
            switch (member)
            {
                case Member.Name:
                    name = reader.GetString();
                    break;
                case Member.Level:
                    level = reader.GetInt32();
                    break;
                case Member.Deck:
                    inDeck = reader.GetBoolean();
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }

        // A missing name reaches the constructor as null, as it does through the general reader.
        var status = new CardStatus(name!);
        if (level.HasValue)
        {
            status.CardLevel = level.Value;
        }
        if (inDeck.HasValue)
        {
            status.InDeck = inDeck.Value;
        }
        return status;
    }

    public override void Write(Utf8JsonWriter writer, CardStatus value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteString(NameMember, value.CardName);
        writer.WriteNumber(LevelMember, value.CardLevel);
        writer.WriteBoolean(DeckMember, value.InDeck);
        writer.WriteEndObject();
    }

    private static void Advance(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new JsonException("The JSON text ends inside a card status.");
        }
    }

    private static Member MemberOf(ref Utf8JsonReader reader)
    {
        if (reader.ValueTextEquals(NameMember.EncodedUtf8Bytes))
        {
            return Member.Name;
        }
        if (reader.ValueTextEquals(LevelMember.EncodedUtf8Bytes))
        {
            return Member.Level;
        }
        if (reader.ValueTextEquals(DeckMember.EncodedUtf8Bytes))
        {
            return Member.Deck;
        }
        var text = reader.GetString();
        return string.Equals(text, nameof(CardStatus.CardName), StringComparison.OrdinalIgnoreCase) ? Member.Name
            : string.Equals(text, nameof(CardStatus.CardLevel), StringComparison.OrdinalIgnoreCase) ? Member.Level
            : string.Equals(text, nameof(CardStatus.InDeck), StringComparison.OrdinalIgnoreCase) ? Member.Deck
            : Member.Unknown;
    }

    private static bool HasJsonAttributes(MemberInfo member) =>
        member.GetCustomAttributes(inherit: true).Any(a => a.GetType().Namespace == typeof(JsonConverter).Namespace);
}
