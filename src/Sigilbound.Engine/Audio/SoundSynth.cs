using System.Buffers.Binary;

namespace Sigilbound.Engine.Audio;

/// <summary>
/// Renders sound cues to 16-bit mono PCM at 44.1 kHz, and to WAV bytes a sound device can load.
/// Rendering is deterministic (noise comes from a seeded generator), so a cue sounds the same every run.
/// It allocates, and is meant for loading time, not for a frame.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>No rendered sample goes above this fraction of full scale (about -1 dBFS): a loud recipe is scaled down, never clipped.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>The shortest attack and release the synthesiser allows, so no recipe can start or stop with a click.</summary>
    public const float MinimumEdgeSeconds = 0.002f;

    public const int WavHeaderSize = 44;

    /// <summary>How many samples <paramref name="cue"/> renders to.</summary>
    public static int SampleCount(SoundCue cue) =>
        cue.IsLoop
            ? Math.Max(1, (int)MathF.Round(cue.LoopSeconds * SampleRate))
            // One more than the length, so the last sample falls on the end of the release, at silence.
            : (int)MathF.Ceiling(cue.Duration * SampleRate) + 1;

    public static short[] Render(SoundCue cue)
    {
        var mix = new float[SampleCount(cue)];
        foreach (var layer in cue.Layers)
        {
            AddLayer(mix, layer, cue.Volume, cue.IsLoop);
        }
        return ToPcm(mix);
    }

    public static byte[] RenderWav(SoundCue cue) => ToWav(Render(cue));

    /// <summary>A canonical 44-byte-header PCM WAV file of mono 16-bit samples at <see cref="SampleRate"/>.</summary>
    public static byte[] ToWav(ReadOnlySpan<short> samples)
    {
        var dataBytes = samples.Length * 2;
        var wav = new byte[WavHeaderSize + dataBytes];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(WavHeaderSize + 2 * i)..], samples[i]);
        }
        return wav;
    }

    private static void AddLayer(float[] mix, SoundLayer layer, float cueVolume, bool loop)
    {
        var first = (int)MathF.Round(layer.Delay * SampleRate);
        var count = (int)MathF.Ceiling(layer.Duration * SampleRate) + 1;
        var envelope = layer.Envelope with
        {
            Attack = MathF.Max(layer.Envelope.Attack, MinimumEdgeSeconds),
            Release = Math.Clamp(layer.Envelope.Release, MinimumEdgeSeconds, layer.Duration),
            Decay = MathF.Max(layer.Envelope.Decay, MinimumEdgeSeconds),
        };
        var gain = layer.Volume * cueVolume;

        double frequency = layer.StartHz;
        var sweep = layer.EndHz > 0f && count > 1 ? Math.Pow(layer.EndHz / (double)layer.StartHz, 1.0 / (count - 1)) : 1.0;
        double phase = 0, partialPhase = 0;
        var noise = layer.Waveform == Waveform.Noise ? new GameRandom(layer.NoiseSeed) : null;
        var smoothing = layer.LowPassHz > 0f ? 1.0 - Math.Exp(-2.0 * Math.PI * layer.LowPassHz / SampleRate) : 1.0;
        double low1 = 0, low2 = 0;

        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (loop)
            {
                index %= mix.Length;
            }
            else if (index >= mix.Length)
            {
                break;
            }

            var step = frequency / SampleRate;
            var sample = noise != null ? noise.Value() * 2.0 - 1.0 : Oscillate(layer.Waveform, phase, step);
            if (layer.HarmonyRatio > 0f)
            {
                // The second partial is a plain sine: it colours the tone without adding edges.
                sample += layer.HarmonyLevel * Math.Sin(2.0 * Math.PI * partialPhase);
                partialPhase = Wrap(partialPhase + step * layer.HarmonyRatio);
            }
            if (smoothing < 1.0)
            {
                low1 += smoothing * (sample - low1);
                low2 += smoothing * (low1 - low2);
                sample = low2;
            }

            mix[index] += (float)(sample * gain * Level(envelope, (float)i / SampleRate, layer.Duration));
            phase = Wrap(phase + step);
            frequency *= sweep;
        }
    }

    /// <summary>The envelope's level at <paramref name="t"/> seconds into a layer of <paramref name="duration"/> seconds.</summary>
    internal static float Level(in Envelope envelope, float t, float duration)
    {
        float level;
        if (t < envelope.Attack)
        {
            // A raised-cosine rise leaves the silence smoothly, with no corner to hear.
            var rise = MathF.Sin(0.5f * MathF.PI * t / envelope.Attack);
            level = rise * rise;
        }
        else
        {
            var sustain = Math.Clamp(envelope.Sustain, 0f, 1f);
            level = sustain + (1f - sustain) * MathF.Exp(-5f * (t - envelope.Attack) / envelope.Decay);
        }
        var untilEnd = duration - t;
        if (untilEnd < envelope.Release)
        {
            var fade = MathF.Max(untilEnd, 0f) / envelope.Release;
            level *= fade * fade;
        }
        return level;
    }

    private static double Oscillate(Waveform waveform, double phase, double step) => waveform switch
    {
        Waveform.Triangle => 1.0 - 4.0 * Math.Abs(Wrap(phase + 0.25) - 0.5),
        // Square and saw jumps are rounded off over one sample (polyBLEP): a bare jump aliases into a harsh buzz.
        Waveform.Square => (phase < 0.5 ? 1.0 : -1.0) + PolyBlep(phase, step) - PolyBlep(Wrap(phase + 0.5), step),
        Waveform.Saw => 2.0 * Wrap(phase + 0.5) - 1.0 - PolyBlep(Wrap(phase + 0.5), step),
        _ => Math.Sin(2.0 * Math.PI * phase),
    };

    private static double PolyBlep(double phase, double step)
    {
        if (phase < step)
        {
            var x = phase / step;
            return x + x - x * x - 1.0;
        }
        if (phase > 1.0 - step)
        {
            var x = (phase - 1.0) / step;
            return x * x + x + x + 1.0;
        }
        return 0.0;
    }

    private static double Wrap(double phase) => phase - Math.Floor(phase);

    private static short[] ToPcm(float[] mix)
    {
        var peak = 0f;
        foreach (var sample in mix)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }
        var scale = peak > Ceiling ? Ceiling / peak : 1f;
        var pcm = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            pcm[i] = (short)MathF.Round(mix[i] * scale * short.MaxValue);
        }
        return pcm;
    }
}
