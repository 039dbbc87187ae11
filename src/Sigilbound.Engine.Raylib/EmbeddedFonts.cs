using System.Reflection;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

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

    /// <summary>Loads an embedded font rasterised at <paramref name="pixelSize"/> (crisp when drawn at that size).</summary>
    public static Font Load(string fileName, int pixelSize)
    {
        var bytes = Bytes(fileName);
        var font = RL.LoadFontFromMemory(".otf", bytes, pixelSize, null!, 0);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    internal static Assembly Assembly => typeof(EmbeddedFonts).Assembly;
}
