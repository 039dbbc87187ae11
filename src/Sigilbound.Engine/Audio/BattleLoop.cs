namespace Sigilbound.Engine.Audio;

/// <summary>
/// The battle music: eight bars at 116 beats a minute in A minor over the menu's chords, with a
/// soft kick on the beats, a muted noise tick between them, a plucked bass on the eighths and an
/// arpeggio climbing the chord on the last two bars of each half. It drives without crowding the
/// battle's own sounds: everything sits low, and the top voice stays out of the bells' range.
/// Notes that ring past the end are heard at the start, so the loop has no seam.
/// </summary>
internal static class BattleLoop
{
    private const float Beat = 60f / 116f;
    private const int BeatsPerBar = 4;

    // Two bars per chord: A minor, F major, C major, G major; bass note first, then the chord tones (MIDI numbers).
    private static readonly int[][] Chords =
    [
        [33, 57, 60, 64],
        [29, 57, 60, 65],
        [36, 55, 60, 64],
        [31, 55, 59, 62],
    ];

    public static SoundCue Create(string name)
    {
        var layers = new List<SoundLayer>();
        var bars = Chords.Length * 2;
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = Chords[bar / 2];
            var barStart = bar * BeatsPerBar * Beat;
            for (var beat = 0; beat < BeatsPerBar; beat++)
            {
                var at = barStart + beat * Beat;
                // The kick: a quick fall from a low thump to a rumble.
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
                // The tick between beats: filtered noise, a little louder on the off-beat of the bar's end.
                layers.Add(new SoundLayer
                {
                    Waveform = Waveform.Noise,
                    StartHz = 1f,
                    Delay = at + Beat * 0.5f,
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
                        Waveform = Waveform.Saw,
                        StartHz = SoundRecipes.Note(chord[0] + 12 * eighth),
                        Delay = at + eighth * Beat * 0.5f,
                        Duration = Beat * 0.45f,
                        Envelope = Envelope.Pluck(Beat * 0.35f, attack: 0.005f, release: 0.04f),
                        Volume = 0.07f,
                        LowPassHz = 700f,
                    });
                }
            }
            // The arpeggio: up the chord in eighths on the second bar of each chord.
            if (bar % 2 == 1)
            {
                for (var step = 0; step < 8; step++)
                {
                    var note = chord[1 + step % 3] + (step >= 3 && step < 6 ? 12 : 0);
                    layers.Add(new SoundLayer
                    {
                        Waveform = Waveform.Triangle,
                        StartHz = SoundRecipes.Note(note),
                        Delay = barStart + step * Beat * 0.5f,
                        Duration = Beat * 0.9f,
                        Envelope = Envelope.Pluck(Beat * 0.7f, attack: 0.006f, release: 0.08f),
                        Volume = 0.045f,
                        HarmonyRatio = 2f,
                        HarmonyLevel = 0.15f,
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
                        Duration = BeatsPerBar * 2 * Beat + 0.4f,
                        Envelope = Envelope.Note(0.6f, 0.9f, sustain: 0.8f, decay: 0.8f),
                        Volume = 0.018f,
                    });
                }
            }
        }
        return new SoundCue(name, layers.ToArray()) { LoopSeconds = bars * BeatsPerBar * Beat };
    }
}
