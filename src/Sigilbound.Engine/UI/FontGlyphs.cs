namespace Sigilbound.Engine.UI;

/// <summary>
/// The characters the game's current texts use beyond the Latin ones every font atlas holds
/// (kana and kanji, say). The window's font atlases add them, drawn from the fallback font, and
/// are built afresh when the set changes (a new language).
/// </summary>
public static class FontGlyphs
{
    private static int[] _extra = [];

    /// <summary>Goes up by one each time the set changes.</summary>
    public static int Version { get; private set; }

    /// <summary>The characters beyond the Latin set, in order.</summary>
    public static ReadOnlySpan<int> Extra => _extra;

    /// <summary>Makes the characters of <paramref name="texts"/> above <paramref name="latinEnd"/> the extra set.</summary>
    public static void Use(IEnumerable<string> texts, int latinEnd = 0xFF)
    {
        var set = new SortedSet<int>();
        foreach (var text in texts)
        {
            foreach (var c in text)
            {
                if (c > latinEnd && !char.IsSurrogate(c))
                {
                    set.Add(c);
                }
            }
        }
        if (set.SequenceEqual(_extra))
        {
            return;
        }
        _extra = set.ToArray();
        Version++;
    }
}
