using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib.Audio;

/// <summary>
/// One loaded sound and a few aliases of it that share its samples, so the same cue can ring several
/// times at once: a quick run of presses should not cut each tick off with the next.
/// </summary>
internal sealed class SoundVoices : IDisposable
{
    private readonly Sound[] _voices;
    private int _next;

    private SoundVoices(Sound[] voices) => _voices = voices;

    /// <summary>Null when the device refused the sound.</summary>
    public static SoundVoices? Load(byte[] wav, int voiceCount)
    {
        var wave = RL.LoadWaveFromMemory(".wav", wav);
        if (!RL.IsWaveValid(wave))
        {
            return null;
        }
        var source = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        if (!RL.IsSoundValid(source))
        {
            return null;
        }
        var voices = new Sound[Math.Max(1, voiceCount)];
        voices[0] = source;
        for (var i = 1; i < voices.Length; i++)
        {
            voices[i] = RL.LoadSoundAlias(source);
        }
        return new SoundVoices(voices);
    }

    public void Play(float pitch, float volume)
    {
        // A free voice if there is one; otherwise the one started longest ago gives way.
        var chosen = _next;
        for (var i = 0; i < _voices.Length; i++)
        {
            var candidate = (_next + i) % _voices.Length;
            if (!RL.IsSoundPlaying(_voices[candidate]))
            {
                chosen = candidate;
                break;
            }
        }
        _next = (chosen + 1) % _voices.Length;
        var voice = _voices[chosen];
        RL.StopSound(voice);
        RL.SetSoundPitch(voice, pitch);
        RL.SetSoundVolume(voice, volume);
        RL.PlaySound(voice);
    }

    public void Dispose()
    {
        for (var i = _voices.Length - 1; i >= 1; i--)
        {
            RL.StopSound(_voices[i]);
            RL.UnloadSoundAlias(_voices[i]);
        }
        RL.StopSound(_voices[0]);
        RL.UnloadSound(_voices[0]);
    }
}
