namespace Sigilbound.Engine.Audio;

// The music: one loop at a time, crossfaded from one to the next, ducked and paused.
public sealed partial class AudioMixer
{
    /// <summary>Seconds a change of music takes: the old loop fades out while the new one fades in.</summary>
    public float CrossfadeSeconds { get; set; } = 1.5f;

    /// <summary>The share of its level the music keeps while ducked.</summary>
    public float DuckLevel { get; set; } = 0.25f;

    /// <summary>Seconds the music takes to go down to <see cref="DuckLevel"/> or back up.</summary>
    public float DuckSeconds { get; set; } = 0.3f;

    /// <summary>
    /// Lowers the music to <see cref="DuckLevel"/> (something else is to be heard, e.g. an ad), over
    /// <see cref="DuckSeconds"/>; effects are not touched.
    /// </summary>
    public bool MusicDucked
    {
        get => _ducked;
        set => _ducked = value;
    }

    /// <summary>Holds every loop where it is, silent, and the fades with it; unpausing plays on from there.</summary>
    public bool MusicPaused
    {
        get => _musicPaused;
        set
        {
            if (value == _musicPaused)
            {
                return;
            }
            _musicPaused = value;
            foreach (var voice in _voices)
            {
                if (voice.Started)
                {
                    if (value)
                    {
                        _backend.PauseMusic(voice.Name);
                    }
                    else
                    {
                        _backend.ResumeMusic(voice.Name);
                    }
                }
            }
        }
    }

    /// <summary>Where the duck stands: 1 in full, <see cref="DuckLevel"/> when fully ducked.</summary>
    public float DuckGain => _duck;

    /// <summary>The level the loop <paramref name="name"/> is played at now (0 when it is not playing).</summary>
    public float MusicGain(string name)
    {
        foreach (var voice in _voices)
        {
            if (voice.Name == name)
            {
                return LevelOf(voice);
            }
        }
        return 0f;
    }

    /// <summary>
    /// Makes <paramref name="name"/> the music. With nothing else playing it starts at once; over
    /// another loop it crossfades in <see cref="CrossfadeSeconds"/>. A loop on its way out that is
    /// asked for again fades back in from where it is. The loop already playing carries on undisturbed.
    /// </summary>
    public void PlayMusic(string name)
    {
        if (!_music.ContainsKey(name))
        {
            WarnUnknown(name, _music);
            return;
        }
        if (name == CurrentMusic)
        {
            return;
        }
        CurrentMusic = name;
        MusicVoice? chosen = null;
        var audible = false;
        foreach (var voice in _voices)
        {
            voice.Target = voice.Name == name ? 1f : 0f;
            if (voice.Name == name)
            {
                chosen = voice;
            }
            else if (voice.Fade > 0f)
            {
                audible = true;
            }
        }
        if (chosen == null)
        {
            chosen = new MusicVoice(name) { Target = 1f, Fade = audible ? 0f : 1f };
            _voices.Add(chosen);
            if (_musicOnDevice.Contains(name))
            {
                StartVoice(chosen);
            }
        }
    }

    /// <summary>Stops all music at once.</summary>
    public void StopMusic()
    {
        if (CurrentMusic == null && _voices.Count == 0)
        {
            return;
        }
        CurrentMusic = null;
        foreach (var voice in _voices)
        {
            if (voice.Started)
            {
                _backend.StopMusic(voice.Name);
            }
        }
        _voices.Clear();
    }
}
