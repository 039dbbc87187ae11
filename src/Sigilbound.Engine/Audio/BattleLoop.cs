namespace Sigilbound.Engine.Audio;

/// <summary>
/// The battle music: eight bars (116 beats a minute in A minor over the menu's chords, as the
/// default style has it), with a soft kick on the beats, a muted noise tick between them, a plucked
/// bass on the eighths and an arpeggio climbing the chord on the second bar of each chord. It drives
/// without crowding the battle's own sounds: everything sits low, and the top voice stays out of the
/// bells' range. Notes that ring past the end are heard at the start, so the loop has no seam. Each
/// region plays a <see cref="BattleStyle"/> of its own over the same build.
/// </summary>
internal static class BattleLoop
{
    private const int BeatsPerBar = 4;

    /// <summary>The loop as it was first written: A minor, F major, C major, G major at 116.</summary>
    public static readonly BattleStyle Default = new()
    {
        Chords =
        [
            [33, 57, 60, 64],
            [29, 57, 60, 65],
            [36, 55, 60, 64],
            [31, 55, 59, 62],
        ],
    };

    public static SoundCue Create(string name) => Create(name, Default);

    public static SoundCue Create(string name, BattleStyle style)
    {
        var beatSeconds = 60f / style.BeatsPerMinute;
        var layers = new List<SoundLayer>();
        var bars = style.Chords.Length * 2;
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = style.Chords[bar / 2];
            var barStart = bar * BeatsPerBar * beatSeconds;
            for (var beat = 0; beat < BeatsPerBar; beat++)
            {
                var at = barStart + beat * beatSeconds;
                // The kick: a quick fall from a low thump to a rumble.
                if (!style.HalfTimeKick || beat % 2 == 0)
                {
                    layers.Add(new SoundLayer
                    {
                        Waveform = Waveform.Sine,
                        StartHz = 110f,
                        EndHz = 45f,
                        Delay = at,
                        Duration = 0.22f,
                        Envelope = Envelope.Pluck(0.18f, attack: 0.004f, release: 0.03f),
                        Volume = beat % 2 == 0 ? 0.3f : 0.2f,
                    });
                }
                // The tick between beats: filtered noise, a little louder on the off-beat of the bar's end.
                layers.Add(new SoundLayer
                {
                    Waveform = Waveform.Noise,
                    StartHz = 1f,
                    Delay = at + beatSeconds * 0.5f,
                    Duration = 0.06f,
                    Envelope = Envelope.Pluck(0.045f, attack: 0.002f, release: 0.01f),
                    Volume = beat == BeatsPerBar - 1 ? 0.05f : 0.035f,
                    LowPassHz = 5200f,
                    NoiseSeed = (ulong)(bar * BeatsPerBar + beat + 1),
                });
                // The bass on the eighths, the second of each pair an octave up.
                for (var eighth = 0; eighth < 2; eighth++)
                {
                    layers.Add(new SoundLayer
                    {
                        Waveform = style.Bass,
                        StartHz = SoundRecipes.Note(chord[0] + 12 * eighth),
                        Delay = at + eighth * beatSeconds * 0.5f,
                        Duration = beatSeconds * 0.45f,
                        Envelope = Envelope.Pluck(beatSeconds * 0.35f, attack: 0.005f, release: 0.04f),
                        Volume = 0.07f,
                        LowPassHz = style.BassCutoffHz,
                    });
                }
            }
            // The arpeggio: over the chord in eighths, on the second bar of each chord (or every bar).
            if (bar % 2 == 1 || style.ArpeggioEveryBar)
            {
                for (var step = 0; step < style.Arpeggio.Length; step++)
                {
                    var tone = style.Arpeggio[step];
                    if (tone < 0)
                    {
                        continue;
                    }
                    var note = chord[1 + tone % 3] + 12 * (tone / 3);
                    layers.Add(new SoundLayer
                    {
                        Waveform = style.Lead,
                        StartHz = SoundRecipes.Note(note),
                        Delay = barStart + step * beatSeconds * 0.5f,
                        Duration = beatSeconds * 0.9f,
                        Envelope = Envelope.Pluck(beatSeconds * 0.7f, attack: 0.006f, release: 0.08f),
                        Volume = 0.045f,
                        HarmonyRatio = style.LeadHarmony,
                        HarmonyLevel = style.LeadHarmonyLevel,
                    });
                }
            }
            // A held pad under each chord, so the loop never thins to drums alone.
            if (bar % 2 == 0)
            {
                for (var voice = 1; voice < chord.Length; voice++)
                {
                    layers.Add(new SoundLayer
                    {
                        Waveform = Waveform.Triangle,
                        StartHz = SoundRecipes.Note(chord[voice]),
                        Delay = barStart,
                        Duration = BeatsPerBar * 2 * beatSeconds + 0.4f,
                        Envelope = Envelope.Note(0.6f, 0.9f, sustain: 0.8f, decay: 0.8f),
                        Volume = style.PadVolume,
                    });
                }
            }
        }
        return new SoundCue(name, layers.ToArray()) { LoopSeconds = bars * BeatsPerBar * beatSeconds };
    }
}
