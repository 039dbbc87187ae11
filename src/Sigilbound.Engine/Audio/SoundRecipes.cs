/*
 * Builds each sound cue as plain data: stacks of oscillator layers with levels, sweeps and
 * envelopes, which SoundSynth later turns into samples. SoundLibrary takes the whole set once
 * through All, which gathers the one-shot effects built here and the music loops built by
 * AmbientLoop and BattleLoop. Note supplies frequencies to the melodic effects and to BattleLoop,
 * while Blip and FanfareNote hold the shapes that several cues share. No state is kept, so the
 * order of calls does not matter.
 */
namespace Sigilbound.Engine.Audio;

/// <summary>
/// The recipes behind <see cref="SoundLibrary"/>. Levels are kept modest (peaks around a third to a half
/// of full scale) and every edge has a few milliseconds of fade, so rapid presses stay pleasant.
/// </summary>
internal static class SoundRecipes
{
    /// <summary>
    /// The name given to each battle variation must equal what SoundLibrary.BattleMusic composes,
    /// for example "battle.greenwood"; change the separator in both places or the lookup by name
    /// misses.
    /// </summary>
    public static SoundCue[] All() =>
    [
        Press(), Match(), Wrong(), Hit(), EnemyHit(), Death(), Cleared(), Failed(), Click(), Pause(), Resume(),
        AmbientLoop.Create(SoundLibrary.Ambient),
        BattleLoop.Create(SoundLibrary.Battle),
        .. BattleStyles.All.Select(v => BattleLoop.Create(SoundLibrary.Battle + "." + v.id, v.style)),
    ];

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// The noise layer sets no StartHz because the noise oscillator ignores it; the default of 440
    /// still satisfies SoundCue's check for a positive frequency.
    /// </summary>
    private static SoundCue Press() => new(SoundLibrary.Press,
        new SoundLayer
        {
            Waveform = Waveform.Triangle, StartHz = 1500f, EndHz = 1100f, Duration = 0.05f,
            Envelope = Envelope.Pluck(0.025f, attack: 0.002f, release: 0.01f), Volume = 0.3f,
        },
        new SoundLayer
        {
            Waveform = Waveform.Noise, LowPassHz = 5000f, Duration = 0.02f,
            Envelope = Envelope.Pluck(0.008f, attack: 0.002f, release: 0.006f), Volume = 0.12f, NoiseSeed = 11,
        })
    { PitchVariation = 0.04f };

    /// <summary>
    /// Both layers share one note, about 523 Hz, so they move together when MatchPitch scales
    /// playback, up to 4 times at the top step. There is no PitchVariation, which would detune the
    /// scale.
    /// </summary>
    private static SoundCue Match() => new(SoundLibrary.Match,
        new SoundLayer
        {
            Waveform = Waveform.Sine, StartHz = Note(72), Duration = 0.32f,
            Envelope = Envelope.Pluck(0.22f, attack: 0.004f, release: 0.06f), Volume = 0.32f,
            HarmonyRatio = 2f, HarmonyLevel = 0.3f,
        },
        new SoundLayer
        {
            Waveform = Waveform.Triangle, StartHz = Note(72), Duration = 0.12f,
            Envelope = Envelope.Pluck(0.05f, attack: 0.003f, release: 0.03f), Volume = 0.1f,
        });

    /// <summary>
    /// The partial follows the main sweep at 1.5 times its frequency, so it falls from 255 to 105
    /// Hz.
    /// </summary>
    private static SoundCue Wrong() => new(SoundLibrary.Wrong,
        new SoundLayer
        {
            Waveform = Waveform.Sine, StartHz = 170f, EndHz = 70f, Duration = 0.24f,
            Envelope = Envelope.Pluck(0.13f, attack: 0.004f, release: 0.05f), Volume = 0.45f,
            HarmonyRatio = 1.5f, HarmonyLevel = 0.25f,
        },
        new SoundLayer
        {
            Waveform = Waveform.Noise, LowPassHz = 400f, Duration = 0.06f,
            Envelope = Envelope.Pluck(0.025f, attack: 0.002f, release: 0.02f), Volume = 0.35f, NoiseSeed = 23,
        })
    { PitchVariation = 0.03f };

    /// <summary>
    /// The noise dies away in about 45 ms and leaves the tone to carry the tail. The sweep is
    /// exponential, so it passes roughly 95 Hz at half time.
    /// </summary>
    private static SoundCue Hit() => new(SoundLibrary.Hit,
        new SoundLayer
        {
            Waveform = Waveform.Noise, LowPassHz = 2600f, Duration = 0.14f,
            Envelope = Envelope.Pluck(0.045f, attack: 0.002f, release: 0.04f), Volume = 0.36f, NoiseSeed = 37,
        },
        new SoundLayer
        {
            Waveform = Waveform.Sine, StartHz = 190f, EndHz = 48f, Duration = 0.3f,
            Envelope = Envelope.Pluck(0.16f, attack: 0.003f, release: 0.06f), Volume = 0.45f,
        })
    { PitchVariation = 0.06f };

    /// <summary>
    /// A ratio of 0.5 puts the partial an octave below the tone, from 70 down to 20 Hz.
    /// </summary>
    private static SoundCue EnemyHit() => new(SoundLibrary.EnemyHit,
        new SoundLayer
        {
            Waveform = Waveform.Noise, LowPassHz = 1400f, Duration = 0.16f,
            Envelope = Envelope.Pluck(0.05f, attack: 0.002f, release: 0.05f), Volume = 0.45f, NoiseSeed = 41,
        },
        new SoundLayer
        {
            Waveform = Waveform.Triangle, StartHz = 140f, EndHz = 40f, Duration = 0.34f,
            Envelope = Envelope.Pluck(0.18f, attack: 0.003f, release: 0.07f), Volume = 0.5f,
            HarmonyRatio = 0.5f, HarmonyLevel = 0.4f,
        })
    { PitchVariation = 0.06f };

    /// <summary>
    /// The envelopes are given as attack, decay, sustain, release. Both hold a sustain level until
    /// the release starts at 0.6 s, where a pluck would have faded early.
    /// </summary>
    private static SoundCue Death() => new(SoundLibrary.Death,
        new SoundLayer
        {
            Waveform = Waveform.Triangle, StartHz = 440f, EndHz = 98f, Duration = 0.95f,
            Envelope = new Envelope(0.01f, 0.5f, 0.45f, 0.35f), Volume = 0.28f,
            HarmonyRatio = 2f, HarmonyLevel = 0.2f,
        },
        new SoundLayer
        {
            Waveform = Waveform.Sine, StartHz = 220f, EndHz = 55f, Duration = 0.95f,
            Envelope = new Envelope(0.02f, 0.5f, 0.5f, 0.35f), Volume = 0.25f,
        });

    /// <summary>
    /// Notes start 0.12 s apart but last 0.2 s, so they overlap. The last four share a delay of
    /// 0.38 s and form the chord, ending at 1.13 s.
    /// </summary>
    private static SoundCue Cleared() => new(SoundLibrary.Cleared,
        FanfareNote(Note(72), 0.00f, 0.2f, 0.2f),
        FanfareNote(Note(76), 0.12f, 0.2f, 0.2f),
        FanfareNote(Note(79), 0.24f, 0.2f, 0.2f),
        FanfareNote(Note(84), 0.38f, 0.75f, 0.2f),
        FanfareNote(Note(76), 0.38f, 0.75f, 0.11f),
        FanfareNote(Note(79), 0.38f, 0.75f, 0.11f),
        FanfareNote(Note(60), 0.38f, 0.75f, 0.13f));

    /// <summary>
    /// FanfareNote returns a record, so the last note can be copied with an EndHz, here about half
    /// a semitone down.
    /// </summary>
    private static SoundCue Failed() => new(SoundLibrary.Failed,
        FanfareNote(Note(67), 0.00f, 0.22f, 0.27f),
        FanfareNote(Note(65), 0.18f, 0.22f, 0.26f),
        FanfareNote(Note(62), 0.36f, 0.22f, 0.25f),
        // The last note sags a little as it fades, which is what makes the motif sound let down.
        FanfareNote(Note(60), 0.54f, 0.6f, 0.25f) with { EndHz = Note(60) * 0.97f });

    /// <summary>
    /// The fall is spent after roughly 17 ms, before the release begins at 30 ms.
    /// </summary>
    private static SoundCue Click() => new(SoundLibrary.Click,
        new SoundLayer
        {
            Waveform = Waveform.Sine, StartHz = 950f, EndHz = 880f, Duration = 0.04f,
            Envelope = Envelope.Pluck(0.015f, attack: 0.002f, release: 0.01f), Volume = 0.28f,
            HarmonyRatio = 2f, HarmonyLevel = 0.25f,
        });

    /// <summary>
    /// Falls five semitones; Resume swaps the same two notes, so keep the pair mirrored.
    /// </summary>
    private static SoundCue Pause() => Blip(SoundLibrary.Pause, Note(79), Note(74));

    private static SoundCue Resume() => Blip(SoundLibrary.Resume, Note(74), Note(79));

    /// <summary>
    /// Attack and decay take 46 ms and the release starts at 60 ms, so a much shorter duration
    /// would cut into the settle.
    /// </summary>
    private static SoundCue Blip(string name, float from, float to) => new(name,
        new SoundLayer
        {
            Waveform = Waveform.Sine, StartHz = from, EndHz = to, Duration = 0.11f,
            Envelope = Envelope.Note(0.006f, 0.05f, sustain: 0.6f, decay: 0.04f), Volume = 0.22f,
            HarmonyRatio = 2f, HarmonyLevel = 0.15f,
        });

    /// <summary>
    /// The release is capped at half the duration, so a 0.2 s note fades over 0.1 s and a 0.75 s
    /// note over 0.12 s. EndHz stays 0, which holds the pitch steady.
    /// </summary>
    private static SoundLayer FanfareNote(float hz, float delay, float duration, float volume) => new()
    {
        Waveform = Waveform.Triangle,
        StartHz = hz,
        Delay = delay,
        Duration = duration,
        Envelope = Envelope.Note(0.006f, MathF.Min(0.12f, duration * 0.5f), sustain: 0.55f, decay: 0.1f),
        Volume = volume,
        HarmonyRatio = 2f,
        HarmonyLevel = 0.2f,
    };
}
