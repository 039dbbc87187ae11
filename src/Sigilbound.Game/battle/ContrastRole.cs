/// <summary>What a picture is to the high-contrast look: how it changes when the look is on.</summary>
public enum ContrastRole
{
    /// <summary>A symbol: brighter fill, ringed by a thick dark outline.</summary>
    Symbol,

    /// <summary>What a bar fills with: one solid, brighter colour.</summary>
    BarFill,

    /// <summary>A bar's track: near black, inside a bright border.</summary>
    BarTrack,

    /// <summary>A panel behind text: darker and more opaque.</summary>
    Panel,
}
