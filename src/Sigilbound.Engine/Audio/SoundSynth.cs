using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Sigilbound.Engine.Audio;

/// <summary>
/// Renders sound cues to 16-bit mono PCM at 44.1 kHz, and to WAV bytes a sound device can load.
/// Rendering is deterministic (noise comes from a seeded generator), so a cue sounds the same every run.
/// It allocates, and is meant for loading time, not for a frame.
/// </summary>
/// <remarks>
/// Each stage of a layer (oscillator, partial, filter, envelope) is its own tight loop over the layer's
/// samples: cues are rendered while the game starts, often from an unoptimised build, where a branch or
/// a call per sample is what makes a sixteen-second music loop slow.
/// </remarks>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>No rendered sample goes above this fraction of full scale (about -1 dBFS): a loud recipe is scaled down, never clipped.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>The shortest attack and release the synthesiser allows, so no recipe can start or stop with a click.</summary>
    public const float MinimumEdgeSeconds = 0.002f;

    public const int WavHeaderSize = 44;

    // A sine table read with linear interpolation is within 3e-7 of the true sine and much cheaper.
    private const int SineTableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>How many samples <paramref name="cue"/> renders to.</summary>
    public static int SampleCount(SoundCue cue) =>
        cue.IsLoop
            ? Math.Max(1, (int)MathF.Round(cue.LoopSeconds * SampleRate))
            // One more than the length, so the last sample falls on the end of the release, at silence.
            : (int)MathF.Ceiling(cue.Duration * SampleRate) + 1;

    public static short[] Render(SoundCue cue)
    {
        var mix = new float[SampleCount(cue)];
        var longest = 0;
        foreach (var layer in cue.Layers)
        {
            longest = Math.Max(longest, LayerSampleCount(layer));
        }
        // One scratch voice serves every layer in turn: a music loop has many long layers.
        var voice = new float[longest];
        foreach (var layer in cue.Layers)
        {
            AddLayer(mix, voice, layer, cue.Volume, cue.IsLoop);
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
        var data = span[WavHeaderSize..];
        if (BitConverter.IsLittleEndian)
        {
            MemoryMarshal.AsBytes(samples).CopyTo(data);
        }
        else
        {
            for (var i = 0; i < samples.Length; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(data[(2 * i)..], samples[i]);
            }
        }
        return wav;
    }

    private static int LayerSampleCount(SoundLayer layer) => (int)MathF.Ceiling(layer.Duration * SampleRate) + 1;

    private static void AddLayer(float[] mix, float[] voice, SoundLayer layer, float cueVolume, bool loop)
    {
        var count = LayerSampleCount(layer);
        Array.Clear(voice, 0, count);
        var sweep = layer.EndHz > 0f && count > 1
            ? Math.Pow(layer.EndHz / (double)layer.StartHz, 1.0 / (count - 1))
            : 1.0;
        Oscillate(voice, count, layer, sweep);
        if (layer.HarmonyRatio > 0f)
        {
            // The second partial is a plain sine: it colours the tone without adding edges.
            AddSine(voice, count, layer.StartHz * (double)layer.HarmonyRatio / SampleRate, sweep, layer.HarmonyLevel);
        }
        if (layer.LowPassHz > 0f)
        {
            LowPass(voice, count, layer.LowPassHz);
        }
        Shape(voice, count, layer, layer.Volume * cueVolume);

        var first = (int)MathF.Round(layer.Delay * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index >= mix.Length)
            {
                if (!loop)
                {
                    break;
                }
                index %= mix.Length;
            }
            mix[index] += voice[i];
        }
    }

    private static void Oscillate(float[] voice, int count, SoundLayer layer, double sweep)
    {
        var step = layer.StartHz / (double)SampleRate;
        var phase = 0.0;
        switch (layer.Waveform)
        {
            case Waveform.Noise:
                var noise = new GameRandom(layer.NoiseSeed);
                for (var i = 0; i < count; i++)
                {
                    voice[i] = noise.Value() * 2f - 1f;
                }
                return;
            case Waveform.Triangle:
                // A quarter of a cycle ahead, so the wave starts at zero on its way up.
                phase = 0.25;
                for (var i = 0; i < count; i++)
                {
                    voice[i] = (float)(1.0 - 4.0 * Math.Abs(phase - 0.5));
                    phase += step;
                    phase -= phase >= 1.0 ? 1.0 : 0.0;
                    step *= sweep;
                }
                return;
            case Waveform.Square:
                // The jumps are rounded off over a sample (polyBLEP): a bare jump aliases into a harsh buzz.
                for (var i = 0; i < count; i++)
                {
                    var half = phase >= 0.5 ? phase - 0.5 : phase + 0.5;
                    voice[i] = (float)((phase < 0.5 ? 1.0 : -1.0) + PolyBlep(phase, step) - PolyBlep(half, step));
                    phase += step;
                    phase -= phase >= 1.0 ? 1.0 : 0.0;
                    step *= sweep;
                }
                return;
            case Waveform.Saw:
                // Half-way up its ramp, so the wave starts at zero like the others.
                phase = 0.5;
                for (var i = 0; i < count; i++)
                {
                    voice[i] = (float)(2.0 * phase - 1.0 - PolyBlep(phase, step));
                    phase += step;
                    phase -= phase >= 1.0 ? 1.0 : 0.0;
                    step *= sweep;
                }
                return;
            default:
                AddSine(voice, count, step, sweep, 1f);
                return;
        }
    }

    private static void AddSine(float[] voice, int count, double step, double sweep, float level)
    {
        var table = SineTable;
        var position = 0.0;
        var tableStep = step * SineTableSize;
        for (var i = 0; i < count; i++)
        {
            var index = (int)position;
            var below = table[index];
            voice[i] += level * (below + (table[index + 1] - below) * (float)(position - index));
            position += tableStep;
            position -= position >= SineTableSize ? SineTableSize : 0.0;
            tableStep *= sweep;
        }
    }

    /// <summary>Two one-pole low-passes in a row: a gentle slope that takes the hiss off noise without ringing.</summary>
    private static void LowPass(float[] voice, int count, float cutoffHz)
    {
        var smoothing = (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / SampleRate));
        float low1 = 0f, low2 = 0f;
        for (var i = 0; i < count; i++)
        {
            low1 += smoothing * (voice[i] - low1);
            low2 += smoothing * (low1 - low2);
            voice[i] = low2;
        }
    }

    /// <summary>Applies the layer's envelope and gain, one phase of the envelope after another.</summary>
    private static void Shape(float[] voice, int count, SoundLayer layer, float gain)
    {
        var envelope = layer.Envelope;
        var attack = MathF.Max(envelope.Attack, MinimumEdgeSeconds) * SampleRate;
        var decay = MathF.Max(envelope.Decay, MinimumEdgeSeconds) * SampleRate;
        var release = Math.Clamp(envelope.Release, MinimumEdgeSeconds, layer.Duration) * SampleRate;
        var sustain = Math.Clamp(envelope.Sustain, 0f, 1f);

        var attackEnd = Math.Min(count, (int)MathF.Ceiling(attack));
        for (var i = 0; i < attackEnd; i++)
        {
            // A raised-cosine rise leaves the silence smoothly, with no corner to hear.
            var rise = MathF.Sin(0.5f * MathF.PI * i / attack);
            voice[i] *= gain * rise * rise;
        }
        // The fall to the sustain level is exponential, as a struck string or drum fades: one multiply a sample.
        var fallPerSample = MathF.Exp(-5f / decay);
        var fall = (1f - sustain) * MathF.Exp(-5f * (attackEnd - attack) / decay);
        for (var i = attackEnd; i < count; i++)
        {
            voice[i] *= gain * (sustain + fall);
            fall *= fallPerSample;
        }
        // The release ends on the last sample, so every layer stops at silence.
        var last = count - 1;
        for (var i = Math.Max(0, (int)(last - release)); i <= last; i++)
        {
            var fade = MathF.Min(1f, (last - i) / release);
            voice[i] *= fade * fade;
        }
    }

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

    private static float[] BuildSineTable()
    {
        var table = new float[SineTableSize + 1];
        for (var i = 0; i <= SineTableSize; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / SineTableSize);
        }
        return table;
    }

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
