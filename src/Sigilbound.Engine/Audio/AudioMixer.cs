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
public sealed partial class AudioMixer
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
    private readonly List<MusicVoice> _voices = new();
    private readonly HashSet<string> _musicOnDevice = new(StringComparer.Ordinal);
    private float _duck = 1f;
    private bool _ducked;
    private bool _musicPaused;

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
            _musicOnDevice.Clear();
            foreach (var voice in _voices)
            {
                voice.Started = false;
            }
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
            PushMusicLevels();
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
            PushMusicLevels();
        }
    }

    /// <summary>Silences everything without losing the volumes; music keeps its place and is heard again on unmute.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            PushMusicLevels();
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

    /// <summary>
    /// Once a frame, from the host, with the real seconds since the last: hands over music that has
    /// finished rendering, moves the crossfade and the duck on, and feeds the music playing.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        if (_rendering.Count > 0)
        {
            DeliverRenderedMusic();
        }
        var seconds = float.IsFinite(deltaSeconds) && deltaSeconds > 0f ? deltaSeconds : 0f;
        if (!_musicPaused && seconds > 0f)
        {
            Advance(seconds);
        }
        PushMusicLevels();
        _backend.Update();
    }

    private void Advance(float seconds)
    {
        var fadeStep = CrossfadeSeconds > 0f ? seconds / CrossfadeSeconds : 1f;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            voice.Fade = Toward(voice.Fade, voice.Target, fadeStep);
            if (voice.Fade <= 0f && voice.Target <= 0f)
            {
                if (voice.Started)
                {
                    _backend.StopMusic(voice.Name);
                }
                _voices.RemoveAt(i);
            }
        }
        var duckTarget = _ducked ? Unit(DuckLevel) : 1f;
        var duckStep = DuckSeconds > 0f ? seconds * (1f - Unit(DuckLevel)) / DuckSeconds : 1f;
        _duck = Toward(_duck, duckTarget, duckStep);
    }

    // Steps of a frame's length do not add up exactly: the last sliver is closed, so a fade ends on time.
    private static float Toward(float value, float target, float step)
    {
        var next = value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
        return MathF.Abs(target - next) < 1e-4f ? target : next;
    }

    private float LevelOf(MusicVoice voice) => MusicLevel * voice.Fade * _duck;

    private void StartVoice(MusicVoice voice)
    {
        voice.Sent = LevelOf(voice);
        voice.Started = true;
        _backend.PlayMusic(voice.Name, voice.Sent);
        if (_musicPaused)
        {
            _backend.PauseMusic(voice.Name);
        }
    }

    private void PushMusicLevels()
    {
        foreach (var voice in _voices)
        {
            var level = LevelOf(voice);
            if (voice.Started && level != voice.Sent)
            {
                voice.Sent = level;
                _backend.SetMusicVolume(voice.Name, level);
            }
        }
    }

    /// <summary>One loop the mixer is playing or fading: where its fade stands and where it is going.</summary>
    private sealed class MusicVoice(string name)
    {
        public string Name { get; } = name;

        public float Fade { get; set; }

        public float Target { get; set; }

        /// <summary>The device has been told to play it.</summary>
        public bool Started { get; set; }

        /// <summary>The level last given to the device.</summary>
        public float Sent { get; set; } = -1f;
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
                _musicOnDevice.Add(name);
                foreach (var voice in _voices)
                {
                    if (voice.Name == name)
                    {
                        StartVoice(voice);
                    }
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
