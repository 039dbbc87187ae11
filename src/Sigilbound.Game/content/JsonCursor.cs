using System.Globalization;
using System.Text.Json;

namespace Sigilbound.Game.Content;

/// <summary>
/// A position in a content file: a JSON value together with its file and path, so that every
/// reader can fail with a message that points at the exact value. Reading a field that is
/// absent gives a cursor that reports "missing" as soon as a value is asked of it, which keeps
/// the readers short: <c>upgrade.Field("coolDownValue").PositiveFloat()</c> covers the missing
/// field, the wrong type and the bad number alike.
/// </summary>
public readonly struct JsonCursor
{
    private readonly JsonElement _element;

    private JsonCursor(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    public string File { get; }

    /// <summary>The JSON path of this value, such as "$.cards[3].cardValues[1]".</summary>
    public string Path { get; }

    /// <summary>False for a field that the file does not have.</summary>
    public bool Exists => _element.ValueKind != JsonValueKind.Undefined;

    public JsonValueKind Kind => _element.ValueKind;

    public static JsonCursor Root(string file, JsonElement root) => new(file, "$", root);

    /// <summary>An error at this value. Throw it: <c>throw cursor.Fail("...")</c>.</summary>
    public ContentException Fail(string problem) => new(File, Path, problem);

    /// <summary>The field <paramref name="name"/> of this object; it may not exist (see <see cref="Exists"/>).</summary>
    public JsonCursor Field(string name)
    {
        RequireKind(JsonValueKind.Object, "an object");
        var path = IsPlainName(name) ? string.Concat(Path, ".", name) : string.Concat(Path, "['", name.Replace("'", "\\'", StringComparison.Ordinal), "']");
        return _element.TryGetProperty(name, out var value)
            ? new JsonCursor(File, path, value)
            : new JsonCursor(File, path, default);
    }

    /// <summary>
    /// Rejects fields this object should not have and fields given twice: a misspelt field
    /// would otherwise be skipped quietly and its value silently defaulted.
    /// </summary>
    public void OnlyFields(params string[] known)
    {
        RequireKind(JsonValueKind.Object, "an object");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in _element.EnumerateObject())
        {
            var at = Field(property.Name);
            if (Array.IndexOf(known, property.Name) < 0)
            {
                throw at.Fail("unknown field; expected only " + string.Join(", ", known));
            }
            if (!seen.Add(property.Name))
            {
                throw at.Fail("field given twice");
            }
        }
    }

    /// <summary>The elements of this list, each with its index in the path.</summary>
    public IReadOnlyList<JsonCursor> Items(string expected = "a list")
    {
        RequireKind(JsonValueKind.Array, expected);
        var items = new List<JsonCursor>(_element.GetArrayLength());
        var i = 0;
        foreach (var element in _element.EnumerateArray())
        {
            items.Add(new JsonCursor(File, string.Concat(Path, "[", i.ToString(CultureInfo.InvariantCulture), "]"), element));
            i++;
        }
        return items;
    }

    /// <summary>A list that must hold at least one element.</summary>
    public IReadOnlyList<JsonCursor> NonEmptyItems(string expected)
    {
        var items = Items(expected);
        if (items.Count == 0)
        {
            throw Fail(string.Concat("expected ", expected, " with at least one entry, found an empty list"));
        }
        return items;
    }

    public string String(string expected = "a text")
    {
        RequireKind(JsonValueKind.String, expected);
        return _element.GetString()!;
    }

    /// <summary>A content id: non-empty text without surrounding spaces (it becomes an object name and a save key).</summary>
    public string Name(string expected = "a name")
    {
        var text = String(expected);
        if (text.Length == 0 || text.Trim().Length != text.Length)
        {
            throw Fail(string.Concat("expected ", expected, ", non-empty and without leading or trailing spaces, found \"", text, "\""));
        }
        return text;
    }

    public int Int(string expected = "a whole number")
    {
        RequireKind(JsonValueKind.Number, expected);
        if (!_element.TryGetInt32(out var value))
        {
            throw Fail(string.Concat("expected ", expected, ", found ", _element.GetRawText()));
        }
        return value;
    }

    public int NonNegativeInt(string expected = "a whole number of 0 or more")
    {
        var value = Int(expected);
        if (value < 0)
        {
            throw Fail(string.Concat("expected ", expected, ", found ", value.ToString(CultureInfo.InvariantCulture)));
        }
        return value;
    }

    public float Float(string expected = "a number")
    {
        RequireKind(JsonValueKind.Number, expected);
        var value = _element.GetDouble();
        if (!float.IsFinite((float)value))
        {
            throw Fail(string.Concat("expected ", expected, ", found ", _element.GetRawText(), ", which is out of range"));
        }
        return (float)value;
    }

    public float PositiveFloat(string expected = "a number above 0")
    {
        var value = Float(expected);
        if (value <= 0f)
        {
            throw Fail(string.Concat("expected ", expected, ", found ", _element.GetRawText()));
        }
        return value;
    }

    public bool Bool(string expected = "true or false")
    {
        if (_element.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return _element.GetBoolean();
        }
        throw Mismatch(expected);
    }

    /// <summary>An enumeration value by its exact name; numbers are refused so the file stays readable.</summary>
    public TEnum Enum<TEnum>()
        where TEnum : struct, Enum
    {
        var names = System.Enum.GetNames<TEnum>();
        var expected = "one of " + string.Join(", ", names);
        var text = String(expected);
        if (Array.IndexOf(names, text) < 0)
        {
            throw Fail(string.Concat("expected ", expected, ", found \"", text, "\""));
        }
        return System.Enum.Parse<TEnum>(text);
    }

    public override string ToString() => string.Concat(File, ": ", Path);

    private void RequireKind(JsonValueKind kind, string expected)
    {
        if (_element.ValueKind != kind)
        {
            throw Mismatch(expected);
        }
    }

    private ContentException Mismatch(string expected) =>
        Fail(_element.ValueKind == JsonValueKind.Undefined
            ? string.Concat("missing; expected ", expected)
            : string.Concat("expected ", expected, ", found ", Describe(_element.ValueKind)));

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static bool IsPlainName(string name)
    {
        if (name.Length == 0 || char.IsDigit(name[0]))
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }
        return true;
    }
}
