namespace Sigilbound.Engine.Audio;

/// <summary>
/// What one variation of the battle music changes: the tempo, the chords (and with them the key),
/// the voice of the arpeggio and of the bass, how the kick falls and how the arpeggio runs. The
/// loop's build stays the same, so every variation sits under the battle's sounds alike.
/// </summary>
internal sealed record BattleStyle
{
    public float BeatsPerMinute { get; init; } = 116f;

    /// <summary>Two bars per chord: bass note first, then three chord tones (MIDI numbers).</summary>
    public int[][] Chords { get; init; } = [];

    public Waveform Lead { get; init; } = Waveform.Triangle;

    /// <summary>The lead's partial: an octave (2) is clean, a ratio off the harmonics rings like a bell.</summary>
    public float LeadHarmony { get; init; } = 2f;

    public float LeadHarmonyLevel { get; init; } = 0.15f;

    public Waveform Bass { get; init; } = Waveform.Saw;

    public float BassCutoffHz { get; init; } = 700f;

    /// <summary>The kick on the first and third beat only: a slower, heavier stride.</summary>
    public bool HalfTimeKick { get; init; }

    /// <summary>The arpeggio's notes on the eighths of its bar, as indexes into the chord tones (3 and up climb an octave); -1 rests.</summary>
    public int[] Arpeggio { get; init; } = [0, 1, 2, 3, 4, 5, 0, 1];

    /// <summary>The arpeggio plays on every bar rather than on the second bar of each chord only.</summary>
    public bool ArpeggioEveryBar { get; init; }

    /// <summary>The level of the held pad under each chord.</summary>
    public float PadVolume { get; init; } = 0.018f;
}
