using Sigilbound.Engine.Audio;

namespace Sigilbound.Engine.Tests.Audio;

/// <summary>Measurements of rendered samples, as a fraction of full scale where it is a level.</summary>
internal static class Pcm
{
    public static float Peak(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs((int)sample));
        }
        return peak / (float)short.MaxValue;
    }

    public static float Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (var sample in samples)
        {
            sum += (double)sample * sample;
        }
        return (float)(Math.Sqrt(sum / Math.Max(1, samples.Length)) / short.MaxValue);
    }

    /// <summary>Average size of the step from one sample to the next, relative to the RMS: high for bright or harsh sound.</summary>
    public static float Roughness(ReadOnlySpan<short> samples)
    {
        double steps = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            steps += Math.Abs(samples[i] - samples[i - 1]);
        }
        return (float)(steps / (samples.Length - 1) / short.MaxValue / Rms(samples));
    }

    /// <summary>The frequency of a periodic signal, from how often it crosses zero upwards.</summary>
    public static float Frequency(ReadOnlySpan<short> samples)
    {
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                crossings++;
            }
        }
        return crossings * (float)SoundSynth.SampleRate / samples.Length;
    }

    public static ReadOnlySpan<short> Seconds(short[] samples, float from, float to) =>
        samples.AsSpan((int)(from * SoundSynth.SampleRate), (int)((to - from) * SoundSynth.SampleRate));
}
