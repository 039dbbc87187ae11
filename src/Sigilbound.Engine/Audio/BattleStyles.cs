namespace Sigilbound.Engine.Audio;

/// <summary>
/// The battle music's variations, one per region: each in a key, a tempo and voices of its own,
/// so a player hears the journey move on without the fight sounding like another game.
/// </summary>
internal static class BattleStyles
{
    /// <summary>Variation ids with their styles, in the order the journey meets them.</summary>
    public static readonly IReadOnlyList<(string id, BattleStyle style)> All =
    [
        // The wood: G major (G, E minor, C, D), unhurried, a soft flute-like lead that climbs and
        // turns back, a woody bass and a kick that strides on one and three.
        ("greenwood", new BattleStyle
        {
            BeatsPerMinute = 104f,
            Chords =
            [
                [31, 55, 59, 62],
                [28, 55, 59, 64],
                [36, 55, 60, 64],
                [38, 57, 62, 66],
            ],
            Lead = Waveform.Sine,
            LeadHarmony = 3f,
            LeadHarmonyLevel = 0.12f,
            Bass = Waveform.Triangle,
            BassCutoffHz = 900f,
            HalfTimeKick = true,
            Arpeggio = [0, 1, 2, 4, 3, 2, 1, -1],
            PadVolume = 0.022f,
        }),
        // The barrows: D minor with the dark step down to B flat (D minor, B flat, G minor, A major),
        // slow, a tolling bell a few notes a bar over a low, muffled bass.
        ("barrows", new BattleStyle
        {
            BeatsPerMinute = 92f,
            Chords =
            [
                [38, 57, 62, 65],
                [34, 58, 62, 65],
                [31, 55, 58, 62],
                [33, 57, 61, 64],
            ],
            Lead = Waveform.Sine,
            // A partial off the harmonic series: the note rings like struck metal.
            LeadHarmony = 2.76f,
            LeadHarmonyLevel = 0.35f,
            Bass = Waveform.Sine,
            BassCutoffHz = 400f,
            HalfTimeKick = true,
            Arpeggio = [3, -1, 2, -1, 1, -1, 0, -1],
            ArpeggioEveryBar = true,
            PadVolume = 0.026f,
        }),
        // The heights: E minor (E minor, C, D, B major), quick, a bright reedy lead running up and
        // down on every bar over a driving saw bass.
        ("heights", new BattleStyle
        {
            BeatsPerMinute = 132f,
            Chords =
            [
                [28, 55, 59, 64],
                [36, 55, 60, 64],
                [38, 57, 62, 66],
                [35, 54, 59, 63],
            ],
            Lead = Waveform.Square,
            LeadHarmony = 2f,
            LeadHarmonyLevel = 0.1f,
            Bass = Waveform.Saw,
            BassCutoffHz = 800f,
            Arpeggio = [0, 1, 2, 3, 4, 3, 2, 1],
            ArpeggioEveryBar = true,
            PadVolume = 0.016f,
        }),
    ];
}
