using BrackwellStudio.Helpers;
using Raylib_cs;
using Sigilbound.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib.Audio;

/// <summary>
/// The sound device, for an <see cref="AudioMixer"/>: <c>var audio = RaylibAudioBackend.TryOpen(); mixer.Backend = audio;</c>,
/// <c>mixer.Update(seconds)</c> once a frame, <c>audio.Dispose()</c> at exit. On a machine without a sound device it
/// says so in one log line and every call does nothing, so the game runs on, silently.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>How many plays of one cue may ring at the same time.</summary>
    public const int VoicesPerSound = 4;

    private readonly Dictionary<string, SoundVoices> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MusicTrack> _music = new(StringComparer.Ordinal);
    private readonly List<MusicTrack> _playing = new();
    private bool _open;

    private RaylibAudioBackend(bool open) => _open = open;

    public bool IsAvailable => _open;

    /// <summary>Opens the default sound device; the backend returned is unavailable (and harmless) when there is none.</summary>
    public static RaylibAudioBackend TryOpen()
    {
        try
        {
            // The window library's notices go to standard output, which belongs to the program; the window keeps only errors too.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            SoundLibraryNoise.Silence();
            // Should the native start-up die, the log on disk already says how far it got.
            LogSink.Flush();
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                Logger.LogMessage("Audio device opened");
                return new RaylibAudioBackend(open: true);
            }
            Logger.LogMessage("No audio device: the game runs without sound");
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Logger.LogMessage($"No audio device: the game runs without sound ({error.GetType().Name})");
        }
        return new RaylibAudioBackend(open: false);
    }

    public void LoadSound(string name, byte[] wav)
    {
        if (!_open)
        {
            return;
        }
        if (_sounds.Remove(name, out var old))
        {
            old.Dispose();
        }
        var voices = SoundVoices.Load(wav, VoicesPerSound);
        if (voices == null)
        {
            Logger.LogWarning($"The audio device could not load the sound '{name}'");
            return;
        }
        _sounds[name] = voices;
    }

    public void PlaySound(string name, float pitch, float volume)
    {
        if (_open && _sounds.TryGetValue(name, out var voices))
        {
            voices.Play(pitch, volume);
        }
    }

    public void LoadMusic(string name, byte[] wav)
    {
        if (!_open)
        {
            return;
        }
        if (_music.Remove(name, out var old))
        {
            _playing.Remove(old);
            old.Dispose();
        }
        var track = MusicTrack.Load(wav);
        if (track == null)
        {
            Logger.LogWarning($"The audio device could not load the music '{name}'");
            return;
        }
        _music[name] = track;
    }

    public void PlayMusic(string name, float volume)
    {
        if (!_open)
        {
            return;
        }
        if (_music.TryGetValue(name, out var track))
        {
            track.Start(volume);
            if (!_playing.Contains(track))
            {
                _playing.Add(track);
            }
        }
    }

    public void SetMusicVolume(string name, float volume)
    {
        if (_open && _music.TryGetValue(name, out var track))
        {
            track.SetVolume(volume);
        }
    }

    public void PauseMusic(string name)
    {
        if (_open && _music.TryGetValue(name, out var track))
        {
            track.Pause();
        }
    }

    public void ResumeMusic(string name)
    {
        if (_open && _music.TryGetValue(name, out var track))
        {
            track.Resume();
        }
    }

    public void StopMusic(string name)
    {
        if (_open && _music.TryGetValue(name, out var track))
        {
            track.Stop();
            _playing.Remove(track);
        }
    }

    public void Update()
    {
        foreach (var track in _playing)
        {
            track.Update();
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        _playing.Clear();
        foreach (var track in _music.Values)
        {
            track.Dispose();
        }
        foreach (var voices in _sounds.Values)
        {
            voices.Dispose();
        }
        _music.Clear();
        _sounds.Clear();
        RL.CloseAudioDevice();
        _open = false;
    }
}
