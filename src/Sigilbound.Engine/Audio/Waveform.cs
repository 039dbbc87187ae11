namespace Sigilbound.Engine.Audio;

/// <summary>The shape of one oscillator of a sound layer.</summary>
public enum Waveform
{
    Sine = 0,
    Triangle = 1,
    Square = 2,
    Saw = 3,

    /// <summary>White noise from a seeded generator, so a cue renders the same bytes every run.</summary>
    Noise = 4,
}
