using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Brackwell.Managers;

/// <summary>
/// How a record becomes JSON text and back: compact, one member per public instance field in
/// declaration order (properties are left out), maps as objects with enumeration keys by name,
/// member names matched ignoring case on reading, unknown members skipped.
/// </summary>
internal static class SaveJson
{
    /// <summary>The options every save and load uses: the general rules plus the hand-written card reader.</summary>
    internal static readonly JsonSerializerOptions Options = CreateOptions(withCardStatusConverter: true);

    /// <summary>
    /// The relaxed encoder keeps letters such as é or ж as they are, so a card name reads the same
    /// in the file as on screen. Its "unsafe" part is only that it does not escape characters that
    /// matter inside HTML; this text never goes near a page. Quotes, backslashes and control
    /// characters are still escaped, so the output is always valid JSON. Characters outside the
    /// basic plane (emoji) come out as \u escape pairs, which read back the same.
    /// Without the card converter the options give the general reader alone, which the
    /// converter must agree with.
    /// </summary>
    internal static JsonSerializerOptions CreateOptions(bool withCardStatusConverter)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            WriteIndented = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
        };
        if (withCardStatusConverter && CardStatusJsonConverter.Fits(typeof(CardStatus)))
        {
            options.Converters.Add(new CardStatusJsonConverter());
        }
        options.MakeReadOnly();
        return options;
    }

    internal static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Reads from the UTF-8 bytes directly; they were checked to be valid UTF-8 already.</summary>
    internal static T? Deserialize<T>(ReadOnlySpan<byte> utf8Json) => JsonSerializer.Deserialize(utf8Json, Contract<T>.Info);

    private static void FieldsOnly(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        for (var i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            if (typeInfo.Properties[i].AttributeProvider is PropertyInfo)
            {
                typeInfo.Properties.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// The contract of one record type, looked up once instead of on every load. Filled on first
    /// use rather than in a static constructor, so a type the serializer cannot handle fails with
    /// its own error every time instead of a type-initialisation error.
    /// </summary>
    private static class Contract<T>
    {
        private static JsonTypeInfo<T>? _info;

        internal static JsonTypeInfo<T> Info => _info ??= (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));
    }
}
