namespace Sigilbound.Engine.Audio;

/// <summary>
/// A named recipe for a sound: its layers, rendered together by <see cref="SoundSynth"/>.
/// A cue with a <see cref="LoopSeconds"/> is a music loop: whatever of a layer rings past the loop's
/// end is folded back onto its start, so the loop repeats without a seam.
/// </summary>
public sealed class SoundCue
{
    public SoundCue(string name, params SoundLayer[] layers)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (layers.Length == 0)
        {
            throw new ArgumentException($"The sound cue '{name}' needs at least one layer.", nameof(layers));
        }
        foreach (var layer in layers)
        {
            if (!(layer.Duration > 0f) || layer.Delay < 0f || !(layer.StartHz > 0f) || layer.EndHz < 0f)
            {
                throw new ArgumentException(
                    $"The sound cue '{name}' has a layer with a duration of {layer.Duration} s, a delay of {layer.Delay} s "
                    + $"and a sweep from {layer.StartHz} Hz to {layer.EndHz} Hz: durations and frequencies must be positive.",
                    nameof(layers));
            }
        }
        Name = name;
        Layers = layers;
    }

    public string Name { get; }

    public IReadOnlyList<SoundLayer> Layers { get; }

    /// <summary>Overall level, multiplied into every layer.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Each play is pitched up or down by up to this fraction (0.03 = 3 %), so repeats do not sound mechanical.</summary>
    public float PitchVariation { get; init; }

    /// <summary>Length of a music loop in seconds; 0 for a one-shot sound.</summary>
    public float LoopSeconds { get; init; }

    public bool IsLoop => LoopSeconds > 0f;

    /// <summary>Length of the rendered sound: the loop length, or the end of the last layer.</summary>
    public float Duration
    {
        get
        {
            if (IsLoop)
            {
                return LoopSeconds;
            }
            var end = 0f;
            foreach (var layer in Layers)
            {
                end = MathF.Max(end, layer.End);
            }
            return end;
        }
    }

    public override string ToString() => string.Concat(Name, " (SoundCue)");
}
