using BrackwellStudio.Helpers;

namespace Sigilbound.Engine.Audio;

/// <summary>
/// What game code plays sounds through: a library of cues by name, the player's volumes, mute, one music
/// loop, and a record of the last plays for tests. Its backend is silent until a device is given, so
/// headless runs and tests make no sound and never fail. Playing allocates nothing.
/// </summary>
/// <remarks>
/// The mixer draws its pitch variation from its own generator, never the scene's: a sound played or not
/// must not shift the battle's random sequence, or a replay with the same seed would go differently.
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>How many of the latest plays <see cref="RecentPlays"/> keeps.</summary>
    public const int RecordCapacity = 32;

    public const float MinimumPitch = 0.25f;
    public const float MaximumPitch = 4f;

    private readonly Dictionary<string, SoundCue> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundCue> _music = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedNames = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<byte[]>> _rendering = new(StringComparer.Ordinal);
    private readonly List<string> _delivered = new();
    private readonly SoundPlay[] _record = new SoundPlay[RecordCapacity];
    private readonly GameRandom _random;
    private IAudioBackend _backend = NullAudioBackend.Instance;
    private float _masterVolume = 1f;
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;
    private bool _muted;

    public AudioMixer(GameRandom? random = null)
    {
        _random = random ?? new GameRandom(0x5349474CUL);
    }

    /// <summary>
    /// The device sounds go to. Setting it renders every registered cue and hands it over once (an
    /// unavailable device gets nothing), and carries on the music that was playing.
    /// Music loops are long, so they are rendered on a worker thread and handed over by the first
    /// <see cref="Update"/> after they are ready: the first frame does not wait for them.
    /// The mixer does not own the backend: whoever opened it disposes it.
    /// </summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? NullAudioBackend.Instance;
            _rendering.Clear();
            foreach (var cue in _effects.Values)
            {
                Load(cue);
            }
            foreach (var cue in _music.Values)
            {
                Load(cue);
            }
        }
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Unit(value);
            _backend.SetMusicVolume(MusicLevel);
        }
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Unit(value);
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Unit(value);
            _backend.SetMusicVolume(MusicLevel);
        }
    }

    /// <summary>Silences everything without losing the volumes; music keeps its place and is heard again on unmute.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            _backend.SetMusicVolume(MusicLevel);
        }
    }

    /// <summary>The level a sound effect of volume 1 is played at.</summary>
    public float EffectsLevel => _muted ? 0f : _masterVolume * _effectsVolume;

    /// <summary>The level the music is played at.</summary>
    public float MusicLevel => _muted ? 0f : _masterVolume * _musicVolume;

    /// <summary>True while a music loop is still being rendered for the device.</summary>
    public bool IsLoadingMusic => _rendering.Count > 0;

    /// <summary>The music loop playing, or null (it may still be loading).</summary>
    public string? CurrentMusic { get; private set; }

    /// <summary>How many sounds were played since the mixer was made (or <see cref="ClearRecord"/>).</summary>
    public long PlayCount { get; private set; }

    /// <summary>The latest plays, oldest first, at most <see cref="RecordCapacity"/>.</summary>
    public IReadOnlyList<SoundPlay> RecentPlays
    {
        get
        {
            var kept = (int)Math.Min(PlayCount, RecordCapacity);
            var plays = new SoundPlay[kept];
            for (var i = 0; i < kept; i++)
            {
                plays[i] = _record[(int)((PlayCount - kept + i) % RecordCapacity)];
            }
            return plays;
        }
    }

    /// <summary>Adds a cue (a loop cue is music); a cue of a name already known replaces the old one.</summary>
    public void Register(SoundCue cue)
    {
        ArgumentNullException.ThrowIfNull(cue);
        (cue.IsLoop ? _music : _effects)[cue.Name] = cue;
        (cue.IsLoop ? _effects : _music).Remove(cue.Name);
        Load(cue);
    }

    public void Register(IEnumerable<SoundCue> cues)
    {
        foreach (var cue in cues)
        {
            Register(cue);
        }
    }

    public bool Contains(string name) => _effects.ContainsKey(name) || _music.ContainsKey(name);

    /// <summary>
    /// Plays a sound effect. <paramref name="pitch"/> multiplies the cue's own pitch (kept within
    /// <see cref="MinimumPitch"/> and <see cref="MaximumPitch"/>), <paramref name="volume"/> multiplies the
    /// mixer's volumes. An unknown name plays nothing and logs one warning per name: a missing sound
    /// must never stop a battle.
    /// </summary>
    public void Play(string cueName, float pitch = 1f, float volume = 1f)
    {
        if (!_effects.TryGetValue(cueName, out var cue))
        {
            WarnUnknown(cueName, _effects);
            return;
        }
        var finalPitch = float.IsFinite(pitch) && pitch > 0f ? pitch : 1f;
        if (cue.PitchVariation > 0f)
        {
            finalPitch *= 1f + cue.PitchVariation * (2f * _random.Value() - 1f);
        }
        finalPitch = Math.Clamp(finalPitch, MinimumPitch, MaximumPitch);
        var finalVolume = Unit(volume) * EffectsLevel;

        _record[(int)(PlayCount % RecordCapacity)] = new SoundPlay(cue.Name, finalPitch, finalVolume);
        PlayCount++;
        if (finalVolume > 0f)
        {
            _backend.PlaySound(cue.Name, finalPitch, finalVolume);
        }
    }

    /// <summary>Starts a music loop; the loop already playing carries on undisturbed.</summary>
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
        _backend.PlayMusic(name, MusicLevel);
    }

    public void StopMusic()
    {
        if (CurrentMusic == null)
        {
            return;
        }
        CurrentMusic = null;
        _backend.StopMusic();
    }

    /// <summary>Once a frame, from the host: hands over music that has finished rendering, and feeds the music playing.</summary>
    public void Update()
    {
        if (_rendering.Count > 0)
        {
            DeliverRenderedMusic();
        }
        _backend.Update();
    }

    public void ClearRecord()
    {
        PlayCount = 0;
        Array.Clear(_record);
    }

    private void Load(SoundCue cue)
    {
        if (!_backend.IsAvailable)
        {
            return;
        }
        if (cue.IsLoop)
        {
            // A cue registered again replaces its entry, so a render of the older recipe is never delivered.
            _rendering[cue.Name] = Task.Run(() => SoundSynth.RenderWav(cue));
        }
        else
        {
            _backend.LoadSound(cue.Name, SoundSynth.RenderWav(cue));
        }
    }

    private void DeliverRenderedMusic()
    {
        foreach (var (name, render) in _rendering)
        {
            if (render.IsCompleted)
            {
                _delivered.Add(name);
            }
        }
        foreach (var name in _delivered)
        {
            _rendering.Remove(name, out var render);
            if (render!.IsCompletedSuccessfully)
            {
                _backend.LoadMusic(name, render.Result);
                if (name == CurrentMusic)
                {
                    _backend.PlayMusic(name, MusicLevel);
                }
            }
            else
            {
                Logger.LogWarning($"The music loop '{name}' could not be rendered: {render.Exception?.GetBaseException().Message}");
            }
        }
        _delivered.Clear();
    }

    private void WarnUnknown(string name, Dictionary<string, SoundCue> known)
    {
        if (_warnedNames.Add(name))
        {
            var kind = ReferenceEquals(known, _music) ? "music loop" : "sound cue";
            var names = known.Count == 0 ? "none" : string.Join(", ", known.Keys);
            Logger.LogWarning($"No {kind} is named '{name}'; nothing was played. Known: {names}");
        }
    }

    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
