namespace Sigilbound.Engine.Audio;

/// <summary>
/// The music: a slow pad over four chords, four seconds each. Every chord swells in and rings a second
/// into the next, and the last one rings over the loop's seam into the first, so the loop has no gap.
/// </summary>
internal static class AmbientLoop
{
    private const float ChordSeconds = 4f;
    private const float RingOverSeconds = 1.2f;

    // A minor 7, F major 7, C major, G major: bass note first, then the pad voices (MIDI numbers).
    private static readonly int[][] Chords =
    [
        [45, 60, 64, 67],
        [41, 57, 60, 64],
        [48, 64, 67, 72],
        [43, 59, 62, 67],
    ];

    public static SoundCue Create(string name)
    {
        var layers = new List<SoundLayer>();
        for (var chord = 0; chord < Chords.Length; chord++)
        {
            var delay = chord * ChordSeconds;
            var notes = Chords[chord];
            layers.Add(new SoundLayer
            {
                Waveform = Waveform.Sine,
                StartHz = SoundRecipes.Note(notes[0]),
                Delay = delay,
                Duration = ChordSeconds + RingOverSeconds,
                Envelope = Envelope.Note(0.8f, 1.6f, sustain: 0.8f, decay: 1f),
                Volume = 0.09f,
                HarmonyRatio = 2f,
                HarmonyLevel = 0.3f,
            });
            for (var voice = 1; voice < notes.Length; voice++)
            {
                layers.Add(new SoundLayer
                {
                    Waveform = Waveform.Triangle,
                    StartHz = SoundRecipes.Note(notes[voice]),
                    Delay = delay + 0.05f * voice,
                    Duration = ChordSeconds + RingOverSeconds,
                    Envelope = Envelope.Note(1.2f, 1.8f, sustain: 0.75f, decay: 1.5f),
                    Volume = 0.035f,
                    // A partial a hair off the octave beats slowly against the note: the pad shimmers.
                    HarmonyRatio = 2.004f,
                    HarmonyLevel = 0.25f,
                });
            }
        }
        return new SoundCue(name, layers.ToArray()) { LoopSeconds = Chords.Length * ChordSeconds };
    }
}
