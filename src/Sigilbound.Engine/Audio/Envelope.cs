namespace Sigilbound.Engine.Audio;

/// <summary>
/// The loudness shape of a layer, in seconds (<see cref="Sustain"/> is a level from 0 to 1). The level
/// rises over <see cref="Attack"/>, settles to the sustain level over <see cref="Decay"/> (an exponential
/// fall, as a struck string or drum fades) and fades out over <see cref="Release"/>, which ends exactly at
/// the end of the layer: a sound that starts or stops at a non-zero sample clicks.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: a short rise, then a fall towards silence over about <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay, float attack = 0.003f, float release = 0.012f) => new(attack, decay, 0f, release);

    /// <summary>A held note: a rise, a short settle to <paramref name="sustain"/>, a fade out.</summary>
    public static Envelope Note(float attack, float release, float sustain = 0.7f, float decay = 0.08f) =>
        new(attack, decay, sustain, release);
}
