using System.Globalization;
using System.Text;
using System.Text.Json;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;

/// <summary>
/// Keeps the dress-up character between runs in a small JSON file of the data folder. A file
/// that cannot be read is moved aside (never overwritten, so it can still be looked at) and the
/// character starts from its defaults; a file that cannot be written costs only the keeping.
/// </summary>
public static class OutfitStore
{
    public const string FILE_NAME = "Outfit.json";

    /// <summary>
    /// Far more than any outfit (a few hundred bytes): a file larger than this is not one, and is
    /// never read into memory.
    /// </summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// The saved outfit, or null when there is none or it was damaged. A file too large to be an
    /// outfit, a pipe or a device counts as damaged: it is refused before it is read, and moved aside.
    /// </summary>
    public static OutfitRecord? Load(string folder) => Load(folder, FILE_NAME);

    /// <summary>The look kept in <paramref name="fileName"/> of the folder (a saved look's slot), read as the outfit is.</summary>
    public static OutfitRecord? Load(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        try
        {
            return CappedFile.ReadAll(path, MaxFileBytes) is { } content ? Parse(content) : null;
        }
        catch (Exception e) when (e is FileRefusedException or JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            var why = e is FileRefusedException refused ? refused.Reason : e.Message;
            var aside = Path.Combine(folder, Path.GetFileNameWithoutExtension(fileName) + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".json");
            try
            {
                File.Move(path, aside, overwrite: true);
                Logger.LogWarning($"The saved outfit could not be read ({why}); it was kept as {Path.GetFileName(aside)} and the character starts from the default outfit.");
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                Logger.LogWarning($"The saved outfit could not be read ({why}) nor moved aside ({moveFailure.Message}); the character starts from the default outfit.");
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning($"The saved outfit could not be opened ({e.Message}); the character starts from the default outfit.");
            return null;
        }
    }

    /// <summary>Writes the outfit; a failure is logged and the game goes on.</summary>
    public static bool Save(string folder, OutfitRecord outfit) => Save(folder, outfit, FILE_NAME);

    /// <summary>Writes the outfit into <paramref name="fileName"/> of the folder; a failure is logged and the game goes on.</summary>
    public static bool Save(string folder, OutfitRecord outfit, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temporary, Write(outfit));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning($"The outfit could not be kept ({e.Message}); it lasts until the game closes.");
            return false;
        }
    }

    public static byte[] Write(OutfitRecord outfit)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("gender", outfit.gender.ToString());
            json.WriteString("skin", outfit.skin);
            json.WriteString("hair", outfit.hair);
            json.WriteNumber("smile", outfit.smile);
            json.WriteNumber("brows", outfit.brows);
            // The further sliders, picked colours and piece colours came later: a file without
            // them is an older outfit, read as one with every shape at none and the swatches' colours.
            json.WriteStartObject("shapes");
            for (var i = 0; i < OutfitRecord.SHAPES.Length; i++)
            {
                json.WriteNumber(OutfitRecord.SHAPES[i], outfit.shapes[i]);
            }
            json.WriteEndObject();
            WriteColour(json, "skinColour", outfit.skinColour);
            WriteColour(json, "hairColour", outfit.hairColour);
            json.WriteStartObject("colours");
            for (var slot = 0; slot < outfit.colours.Length; slot++)
            {
                if (outfit.colours[slot] is { } colour)
                {
                    WriteColour(json, ((ClothesType)slot).ToString(), colour);
                }
            }
            json.WriteEndObject();
            json.WriteStartObject("pieces");
            for (var slot = 0; slot < outfit.pieces.Length; slot++)
            {
                if (outfit.pieces[slot] is { } name)
                {
                    json.WriteString(((ClothesType)slot).ToString(), name);
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads an outfit; unknown slots or a wrong shape throw, names are checked by whoever applies it.</summary>
    public static OutfitRecord Parse(ReadOnlySpan<byte> utf8)
    {
        using var document = JsonDocument.Parse(Encoding.UTF8.GetString(utf8));
        var root = document.RootElement;
        var outfit = new OutfitRecord
        {
            gender = Enum.Parse<CharacterGender>(root.GetProperty("gender").GetString() ?? throw new FormatException("the gender is empty")),
            skin = root.GetProperty("skin").GetString(),
            hair = root.GetProperty("hair").GetString(),
            smile = Math.Clamp(root.GetProperty("smile").GetSingle(), 0f, 1f),
            brows = Math.Clamp(root.GetProperty("brows").GetSingle(), 0f, 1f),
        };
        if (!Enum.IsDefined(outfit.gender))
        {
            throw new FormatException("unknown gender");
        }
        foreach (var slot in root.GetProperty("pieces").EnumerateObject())
        {
            var type = Enum.Parse<ClothesType>(slot.Name);
            if (type is < 0 or >= ClothesType.lenght)
            {
                throw new FormatException($"unknown slot {slot.Name}");
            }
            outfit.pieces[(int)type] = slot.Value.GetString();
        }
        if (root.TryGetProperty("shapes", out var shapes))
        {
            // A shape this game does not have (a later one) is passed over.
            foreach (var shape in shapes.EnumerateObject())
            {
                var index = Array.IndexOf(OutfitRecord.SHAPES, shape.Name);
                if (index >= 0)
                {
                    outfit.shapes[index] = Math.Clamp(shape.Value.GetSingle(), 0f, 1f);
                }
            }
        }
        outfit.skinColour = ReadColour(root, "skinColour");
        outfit.hairColour = ReadColour(root, "hairColour");
        if (root.TryGetProperty("colours", out var colours))
        {
            foreach (var slot in colours.EnumerateObject())
            {
                var type = Enum.Parse<ClothesType>(slot.Name);
                if (type is < 0 or >= ClothesType.lenght)
                {
                    throw new FormatException($"unknown slot {slot.Name}");
                }
                outfit.colours[(int)type] = Color.FromHex(slot.Value.GetString() ?? throw new FormatException($"the colour of {slot.Name} is empty")).WithAlpha(1f);
            }
        }
        return outfit;
    }

    /// <summary>A picked colour as "#RRGGBB"; none is written as null.</summary>
    private static void WriteColour(Utf8JsonWriter json, string name, Color? colour)
    {
        if (colour is { } c)
        {
            json.WriteString(name, string.Create(CultureInfo.InvariantCulture, $"#{c.R8:X2}{c.G8:X2}{c.B8:X2}"));
        }
        else
        {
            json.WriteNull(name);
        }
    }

    private static Color? ReadColour(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null
            ? Color.FromHex(value.GetString() ?? throw new FormatException($"the {name} is not text")).WithAlpha(1f)
            : null;
}
