namespace Sigilbound.Engine.Audio;

/// <summary>
/// One voice of a sound cue: an oscillator sweeping from <see cref="StartHz"/> to <see cref="EndHz"/>
/// over its <see cref="Duration"/>, shaped by an <see cref="Envelope"/>, starting <see cref="Delay"/>
/// seconds into the cue (so a cue can hold a little melody or a chord).
/// </summary>
public sealed record SoundLayer
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    public float StartHz { get; init; } = 440f;

    /// <summary>Where the sweep ends; 0 keeps the start frequency. Sweeps are exponential, as pitch is heard.</summary>
    public float EndHz { get; init; }

    public float Delay { get; init; }

    public float Duration { get; init; } = 0.1f;

    public Envelope Envelope { get; init; } = Envelope.Pluck(0.1f);

    /// <summary>Peak level of this layer before the cue's own volume, 0 to 1.</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>Frequency of a second partial as a multiple of the first (2 = an octave up); 0 for none.</summary>
    public float HarmonyRatio { get; init; }

    /// <summary>Level of the second partial relative to the first.</summary>
    public float HarmonyLevel { get; init; } = 0.3f;

    /// <summary>Cut-off of a gentle two-pole low-pass, in Hz; 0 leaves the layer bright. Softens noise.</summary>
    public float LowPassHz { get; init; }

    /// <summary>Seed of the noise generator, so two noise layers of one cue need not be identical.</summary>
    public ulong NoiseSeed { get; init; } = 1;

    public float End => Delay + Duration;
}
