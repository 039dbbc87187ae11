namespace Sigilbound.Engine.Raylib;

/// <summary>Loads the fonts shipped inside this assembly, so the game never depends on a system font.</summary>
public static class EmbeddedFonts
{
    /// <summary>The raw bytes of an embedded font such as "Inter-Bold.otf".</summary>
    public static byte[] Bytes(string fileName)
    {
        var assembly = typeof(EmbeddedFonts).Assembly;
        using var stream = assembly.GetManifestResourceStream("fonts/" + fileName)
                           ?? throw new FileNotFoundException($"The font '{fileName}' is not embedded in {assembly.GetName().Name}.");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
