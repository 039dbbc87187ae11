/*
 * Checks how AudioMixer turns play requests, volumes, fades and pauses into calls on an audio
 * device. Most tests get a mixer from MixerOnDevice, which registers cues, attaches the recording
 * device and steps frames until the music loops are loaded. They then act on the mixer and compare
 * its own view (RecentPlays, MusicGain, CurrentMusic) with what the device was told. Time passes
 * for a mixer only through Update, so fades are measured by counting steps of 1/60 second rather
 * than by waiting.
 */
using System.Text;
using BrackwellStudio.Helpers;
using Sigilbound.Engine.Audio;

namespace Sigilbound.Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log and the device's
    /// counts start empty every time.
    /// </summary>
    private readonly MemoryLog _log = new();
    private readonly RecordingBackend _device = new();

    public AudioMixerTests() => LogSink.CaptureTo(_log);

    /// <summary>
    /// The log sink is shared by the whole test process, so the capture has to end with the test;
    /// otherwise later tests would go on writing into this one's log.
    /// </summary>
    public void Dispose() => LogSink.CaptureTo(null);

    private static SoundCue Blip(string name, float variation = 0f) =>
        new(name, new SoundLayer { StartHz = 600f, Duration = 0.05f }) { PitchVariation = variation };

    /// <summary>
    /// LoopSeconds is what makes a cue a music loop: the mixer takes it through PlayMusic and
    /// refuses it in Play.
    /// </summary>
    private static SoundCue Loop(string name) =>
        new(name, new SoundLayer { StartHz = 220f, Duration = 0.5f, Envelope = Envelope.Note(0.1f, 0.1f) }) { LoopSeconds = 0.5f };

    private AudioMixer MixerOnDevice(params SoundCue[] cues)
    {
        // The fixed seed keeps random choices repeatable. Waiting for the loops here matters
        // because a loop reaches the device only from a frame; without it, a test that calls
        // PlayMusic and checks MusicStarted at once would find nothing.
        var mixer = new AudioMixer(new GameRandom(3));
        mixer.Register(cues);
        mixer.Backend = _device;
        FramesUntilMusicIsLoaded(mixer);
        return mixer;
    }

    /// <summary>Steps the mixer as a host would, until its music loops have been handed to the device.</summary>
    private static int FramesUntilMusicIsLoaded(AudioMixer mixer)
    {
        var frames = 0;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The sleep gives rendering real time to finish, and a step of 0 seconds lets the mixer
        // hand over finished loops without advancing any fade. The time limit turns a render that
        // never ends into a failure instead of a hang. With nothing to load the result is 0
        // frames.
        while (mixer.IsLoadingMusic)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "the music never finished rendering");
            Thread.Sleep(1);
            mixer.Update(0f);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// The query runs anew each time it is enumerated, so it covers warnings logged up to the
    /// moment of the assertion.
    /// </summary>
    private IEnumerable<string> Warnings => _log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);

    /// <summary>
    /// The three factors multiply: 0.8 master, 0.5 effects and 0.5 for the play itself give 0.2.
    /// The last row shows that one factor of 0 is enough for silence.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, 0.25f)]
    [InlineData(0.8f, 0.5f, 0.5f, 0.2f)]
    [InlineData(1f, 0f, 1f, 0f)]
    public void An_effect_plays_at_its_own_volume_times_the_effects_and_master_volumes(
        float master, float effects, float volume, float heard)
    {
        var mixer = MixerOnDevice(Blip("tick"));
        mixer.MasterVolume = master;
        mixer.EffectsVolume = effects;
        mixer.MusicVolume = 0.1f; // music's own volume must not reach effects

        mixer.Play("tick", volume: volume);

        Assert.Equal(heard, mixer.RecentPlays.Single().Volume, 5);
        // A silent play still enters the mixer's record with volume 0, but the device is not
        // called for it.
        if (heard > 0f)
        {
            Assert.Equal(heard, _device.Played.Single().Volume, 5);
        }
        else
        {
            Assert.Empty(_device.Played);
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.4f, 0.2f)]
    [InlineData(0f, 1f, 0f)]
    public void Music_follows_the_master_and_music_volumes_while_it_plays(float master, float music, float heard)
    {
        var mixer = MixerOnDevice(Loop("pad"));
        mixer.EffectsVolume = 0.3f;
        mixer.PlayMusic("pad");
        Assert.Equal(1f, _device.MusicStarted.Single().Volume);

        // No Update follows these two lines, so the setters themselves must pass the new level to
        // the playing loop: 0.5 times 0.4 reaches the device as 0.2.
        mixer.MasterVolume = master;
        mixer.MusicVolume = music;

        Assert.Equal(heard, _device.MusicVolume!.Value, 5);
    }

    /// <summary>
    /// Finite values are clamped to the nearer end, but NaN and infinity both become 0. A plain
    /// clamp would not do: it would let NaN through and turn positive infinity into full volume.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void Volumes_stay_between_0_and_1(float set, float kept)
    {
        var mixer = new AudioMixer();

        mixer.MasterVolume = set;
        mixer.EffectsVolume = set;
        mixer.MusicVolume = set;

        Assert.Equal((kept, kept, kept), (mixer.MasterVolume, mixer.EffectsVolume, mixer.MusicVolume));
    }

    [Fact]
    public void Muting_silences_effects_and_music_and_unmuting_brings_back_the_volumes_as_they_were()
    {
        var mixer = MixerOnDevice(Blip("tick"), Loop("pad"));
        mixer.MasterVolume = 0.8f;
        mixer.MusicVolume = 0.5f;
        mixer.PlayMusic("pad");

        // Muting acts on what is heard, not on the stored volumes. The muted play is recorded at
        // volume 0; after unmuting, the effect is heard at 0.8 and the music at 0.8 times 0.5,
        // which is 0.4.
        mixer.Muted = true;
        mixer.Play("tick");

        Assert.Empty(_device.Played);
        Assert.Equal(new SoundPlay("tick", 1f, 0f), mixer.RecentPlays.Single());
        Assert.Equal(0f, _device.MusicVolume);
        Assert.Equal(0, _device.MusicStops); // the loop keeps its place, silent

        mixer.Muted = false;
        mixer.Play("tick");

        Assert.Equal(0.8f, _device.Played.Single().Volume, 5);
        Assert.Equal(0.4f, _device.MusicVolume!.Value, 5);
        Assert.Equal((0.8f, 1f, 0.5f), (mixer.MasterVolume, mixer.EffectsVolume, mixer.MusicVolume));
    }

    [Fact]
    public void An_unknown_name_plays_nothing_and_is_warned_about_once_with_the_names_that_exist()
    {
        var mixer = MixerOnDevice(Blip("tick"), Loop("pad"));

        mixer.Play("tikc");
        mixer.Play("tikc");
        mixer.PlayMusic("padd");
        mixer.Play("pad"); // a music loop is not an effect

        Assert.Empty(_device.Played);
        Assert.Empty(_device.MusicStarted);
        Assert.Equal(0, mixer.PlayCount);
        Assert.Null(mixer.CurrentMusic);
        // Three warnings for four calls: the repeated 'tikc' is reported once. Effects and music
        // have separate name lists, so 'pad' is unknown to Play although PlayMusic would accept
        // it.
        Assert.Equal(
            [
                "WARNING: No sound cue is named 'tikc'; nothing was played. Known: tick",
                "WARNING: No music loop is named 'padd'; nothing was played. Known: pad",
                "WARNING: No sound cue is named 'pad'; nothing was played. Known: tick",
            ],
            Warnings);
    }

    [Fact]
    public void The_record_keeps_the_latest_plays_oldest_first_and_can_be_cleared()
    {
        var mixer = MixerOnDevice(Blip("a"), Blip("b"));
        // The volume marks each play with its index. Five more plays than the record holds push
        // out indexes 0 to 4, so the oldest left is index 5, an odd one: "b" at 0.05. Expecting
        // "a" as the newest relies on RecordCapacity being even.
        for (var i = 0; i < AudioMixer.RecordCapacity + 5; i++)
        {
            mixer.Play(i % 2 == 0 ? "a" : "b", volume: i / 100f);
        }

        var plays = mixer.RecentPlays;
        Assert.Equal(AudioMixer.RecordCapacity + 5, mixer.PlayCount);
        Assert.Equal(AudioMixer.RecordCapacity, plays.Count);
        Assert.Equal(new SoundPlay("b", 1f, 0.05f), plays[0]);
        Assert.Equal(new SoundPlay("a", 1f, (AudioMixer.RecordCapacity + 4) / 100f), plays[^1]);

        mixer.ClearRecord();
        mixer.Play("b");
        Assert.Equal([new SoundPlay("b", 1f, 1f)], mixer.RecentPlays);
    }

    /// <summary>
    /// A positive pitch outside the limits goes to the nearest limit, while zero, negative and NaN
    /// fall back to 1, so 0.1 gives the minimum but 0 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(9f, AudioMixer.MaximumPitch)]
    [InlineData(0.1f, AudioMixer.MinimumPitch)]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Pitch_is_kept_within_two_octaves_and_a_meaningless_pitch_plays_the_sound_as_rendered(float asked, float played)
    {
        var mixer = MixerOnDevice(Blip("tick"));

        mixer.Play("tick", pitch: asked);

        Assert.Equal(played, _device.Played.Single().Pitch);
    }

    [Fact]
    public void A_cue_with_pitch_variation_varies_within_its_range_the_same_way_for_the_same_seed()
    {
        float[] Pitches(ulong seed)
        {
            var mixer = new AudioMixer(new GameRandom(seed));
            mixer.Register(Blip("hit", variation: 0.05f));
            for (var i = 0; i < 200; i++)
            {
                mixer.Play("hit", pitch: 2f);
            }
            return mixer.RecentPlays.Select(p => p.Pitch).ToArray();
        }

        // A variation of 0.05 is a share of the asked pitch: 2 plus or minus 5% is 1.9 to 2.1.
        // Requiring a spread of at least 0.15 out of the possible 0.2 proves that the pitches
        // really use the range and do not cluster around 2.
        var pitches = Pitches(9);
        Assert.All(pitches, p => Assert.InRange(p, 1.9f, 2.1f));
        Assert.InRange(pitches.Max() - pitches.Min(), 0.15f, 0.2f);
        Assert.Equal(pitches, Pitches(9));
        Assert.NotEqual(pitches, Pitches(10));
    }

    [Fact]
    public void A_device_given_later_gets_every_cue_once_as_wav_and_takes_over_the_music_playing()
    {
        var mixer = new AudioMixer();
        mixer.Register([Blip("tick"), Blip("tock"), Loop("pad")]);
        mixer.MusicVolume = 0.5f;
        mixer.PlayMusic("pad");
        mixer.Play("tick");

        mixer.Backend = _device;

        // Effects are there at once; the music comes with a frame once it is rendered, and starts then.
        Assert.Equal(["tick", "tock"], _device.Sounds.Keys.Order());
        Assert.Empty(_device.Music);
        Assert.True(mixer.IsLoadingMusic);
        Assert.InRange(FramesUntilMusicIsLoaded(mixer), 1, int.MaxValue);
        Assert.Equal(["pad"], _device.Music.Keys);
        // Two effects and one loop make three loads, so no cue was handed over twice. The cue
        // registered below brings it to four at once, because effects do not wait for a frame.
        Assert.Equal(3, _device.LoadCount);
        Assert.All(_device.Sounds.Values.Concat(_device.Music.Values), wav => Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4)));
        Assert.Equal(SoundSynth.RenderWav(Loop("pad")), _device.Music["pad"]);
        Assert.Equal([("pad", 0.5f)], _device.MusicStarted);
        Assert.Empty(_device.Played); // what played before the device came is not replayed

        mixer.Register(Blip("late"));
        Assert.Contains("late", _device.Sounds.Keys);
        Assert.Equal(4, _device.LoadCount);
    }

    [Fact]
    public void A_music_loop_registered_again_while_it_renders_reaches_the_device_only_in_its_new_form()
    {
        var mixer = new AudioMixer();
        mixer.Backend = _device;
        var longer = new SoundCue("pad", new SoundLayer { StartHz = 330f, Duration = 2f }) { LoopSeconds = 2f };

        // The device is already attached, so the first form is due for loading when the second
        // replaces it. A single load shows that the outdated form is dropped rather than sent and
        // then overwritten.
        mixer.Register(Loop("pad"));
        mixer.Register(longer);
        FramesUntilMusicIsLoaded(mixer);

        Assert.Equal(1, _device.LoadCount);
        Assert.Equal(SoundSynth.RenderWav(longer), _device.Music["pad"]);
        Assert.Empty(_device.MusicStarted);
    }

    [Fact]
    public void A_device_without_sound_is_never_handed_sounds_and_playing_on_it_fails_nothing()
    {
        var silent = new RecordingBackend(available: false);
        var mixer = SoundLibrary.CreateMixer();

        mixer.Backend = silent;
        mixer.Play(SoundLibrary.Hit);
        mixer.PlayMusic(SoundLibrary.Ambient);
        mixer.Update(0f);

        Assert.Equal(0, silent.LoadCount);
        Assert.Equal(SoundLibrary.Hit, mixer.RecentPlays.Single().Cue);
        // Frames are still passed on to a device without sound, even though it gets no cues.
        Assert.Equal(1, silent.Updates);
    }

    [Fact]
    public void A_new_mixer_plays_into_silence_until_given_a_device()
    {
        var mixer = SoundLibrary.CreateMixer();

        Assert.Same(NullAudioBackend.Instance, mixer.Backend);
        mixer.Play(SoundLibrary.Press);
        mixer.Backend = null!;
        Assert.Same(NullAudioBackend.Instance, mixer.Backend);
    }

    [Fact]
    public void Music_starts_once_and_stopping_it_stops_every_loop_at_once()
    {
        var mixer = MixerOnDevice(Loop("calm"), Loop("tense"));

        mixer.PlayMusic("calm");
        mixer.PlayMusic("calm");
        // No frame passes after this request, so the crossfade has not moved and both loops are
        // still on the device. StopMusic must therefore stop the outgoing loop as well as the
        // current one.
        mixer.PlayMusic("tense");
        Assert.Equal(["calm", "tense"], _device.MusicStarted.Select(m => m.Name));
        Assert.Equal("tense", mixer.CurrentMusic);

        mixer.StopMusic();
        mixer.StopMusic();
        Assert.Equal(["calm", "tense"], _device.Stopped);
        Assert.Null(mixer.CurrentMusic);
        Assert.Equal((0f, 0f), (mixer.MusicGain("calm"), mixer.MusicGain("tense")));

        mixer.PlayMusic("calm");
        Assert.Equal(3, _device.MusicStarted.Count);
        // With nothing left to fade from, the loop starts at full level instead of fading in.
        Assert.Equal(1f, _device.MusicStarted[^1].Volume);
    }

    /// <summary>A mixer at music volume 0.5 playing "calm", then asked for "tense", stepped 60 times a second for <paramref name="seconds"/>.</summary>
    private (AudioMixer Mixer, float Calm, float Tense) CrossfadedFor(float seconds, Action<AudioMixer>? during = null)
    {
        var mixer = MixerOnDevice(Loop("calm"), Loop("tense"));
        mixer.MusicVolume = 0.5f;
        mixer.CrossfadeSeconds = 1f;
        mixer.PlayMusic("calm");
        mixer.PlayMusic("tense");
        // The callback runs after both requests and before the first step, so it sees the
        // crossfade at its very start.
        during?.Invoke(mixer);
        for (var t = 0; t < (int)MathF.Round(seconds * 60f); t++)
        {
            mixer.Update(1f / 60f);
        }
        return (mixer, mixer.MusicGain("calm"), mixer.MusicGain("tense"));
    }

    /// <summary>
    /// Both gains include the music volume of 0.5. After 0.25 of the 1 second fade, 15 steps,
    /// "calm" is at 0.5 times 0.75, or 0.375, and "tense" at 0.125; the sum stays 0.5 throughout.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(0.25f, 0.375f, 0.125f)]
    [InlineData(0.5f, 0.25f, 0.25f)]
    [InlineData(0.75f, 0.125f, 0.375f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(3f, 0f, 0.5f)]
    public void A_change_of_music_crossfades_the_two_loops_and_the_device_hears_each_level(float seconds, float calm, float tense)
    {
        var (mixer, heardCalm, heardTense) = CrossfadedFor(seconds);

        Assert.Equal(calm, heardCalm, 3);
        Assert.Equal(tense, heardTense, 3);
        Assert.Equal(tense, _device.MusicVolumes["tense"], 3);
        // The loop faded out is stopped once silent, not before.
        Assert.Equal(calm == 0f, _device.Stopped.Contains("calm"));
        if (calm > 0f)
        {
            Assert.Equal(calm, _device.MusicVolumes["calm"], 3);
        }
        Assert.Equal("tense", mixer.CurrentMusic);
    }

    [Fact]
    public void A_loop_asked_for_again_while_it_fades_out_comes_back_from_where_it_was()
    {
        var (mixer, calm, _) = CrossfadedFor(0.25f);
        Assert.Equal(0.375f, calm, 3);

        mixer.PlayMusic("calm");
        for (var i = 0; i < 15; i++)
        {
            mixer.Update(1f / 60f);
        }

        Assert.Equal((0.5f, 0f), (mixer.MusicGain("calm"), mixer.MusicGain("tense")), new GainComparer());
        // Still two starts: "calm" was turned back up, not started again. The 15 steps back undo
        // the 15 steps out, so "tense" is the one that falls silent and is stopped.
        Assert.Equal(2, _device.MusicStarted.Count);
        Assert.Equal(["tense"], _device.Stopped);
    }

    /// <summary>
    /// The duck gain moves evenly from 1 to 0.25 in 0.3 seconds, which is 18 steps. Halfway, after
    /// 9 steps, it is 1 minus half of 0.75, or 0.625, and the music is heard at 0.8 times that,
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.15f, 0.625f)]
    [InlineData(0.3f, 0.25f)]
    [InlineData(2f, 0.25f)]
    public void Ducking_lowers_the_music_to_its_duck_level_over_the_duck_time_and_leaves_effects_alone(float seconds, float duck)
    {
        var mixer = MixerOnDevice(Loop("pad"), Blip("tick"));
        mixer.PlayMusic("pad");
        mixer.MusicVolume = 0.8f;

        mixer.MusicDucked = true;
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            mixer.Update(1f / 60f);
        }
        mixer.Play("tick");

        Assert.Equal(duck, mixer.DuckGain, 3);
        Assert.Equal(0.8f * duck, mixer.MusicGain("pad"), 3);
        Assert.Equal(0.8f * duck, _device.MusicVolumes["pad"], 3);
        Assert.Equal(1f, _device.Played.Single().Volume);
    }

    [Fact]
    public void Lifting_the_duck_brings_the_music_back_up_over_the_same_time()
    {
        var mixer = MixerOnDevice(Loop("pad"));
        mixer.PlayMusic("pad");
        mixer.MusicDucked = true;
        // 60 steps are well past the duck time, so the rise starts from the full duck level of
        // 0.25. Nine steps up add half of 0.75 and give 0.625; nine more reach 1.
        for (var i = 0; i < 60; i++)
        {
            mixer.Update(1f / 60f);
        }

        mixer.MusicDucked = false;
        for (var i = 0; i < 9; i++)
        {
            mixer.Update(1f / 60f);
        }
        Assert.Equal(0.625f, mixer.MusicGain("pad"), 3);
        for (var i = 0; i < 9; i++)
        {
            mixer.Update(1f / 60f);
        }
        Assert.Equal(1f, mixer.MusicGain("pad"), 3);
    }

    [Fact]
    public void A_pause_holds_every_loop_and_the_crossfade_where_they_are_and_resuming_plays_on()
    {
        var (mixer, calm, tense) = CrossfadedFor(0.5f, _ => { });

        mixer.MusicPaused = true;
        // Two seconds would finish the remaining half of the crossfade many times over if it were
        // still running. The gains are compared exactly because a held fade must not change at
        // all.
        for (var i = 0; i < 120; i++)
        {
            mixer.Update(1f / 60f);
        }

        Assert.Equal(["calm", "tense"], _device.Paused.Order());
        Assert.Equal((calm, tense), (mixer.MusicGain("calm"), mixer.MusicGain("tense")));
        Assert.Empty(_device.Stopped);

        mixer.MusicPaused = false;
        Assert.Empty(_device.Paused);
        for (var i = 0; i < 30; i++)
        {
            mixer.Update(1f / 60f);
        }
        Assert.Equal((0f, 0.5f), (mixer.MusicGain("calm"), mixer.MusicGain("tense")), new GainComparer());
        Assert.Equal(2, _device.MusicStarted.Count);
    }

    [Fact]
    public void A_loop_started_during_a_pause_waits_held_until_the_pause_ends()
    {
        var mixer = MixerOnDevice(Loop("calm"));
        mixer.MusicPaused = true;

        mixer.PlayMusic("calm");

        Assert.Contains("calm", _device.Paused);
        mixer.MusicPaused = false;
        Assert.Empty(_device.Paused);
    }

    private sealed class GainComparer : IEqualityComparer<(float, float)>
    {
        /// <summary>
        /// Gains reached by adding up many 1/60 steps carry rounding errors, so each pair is
        /// compared within 0.001.
        /// </summary>
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance two equal pairs
        /// can differ in their bits, so a constant is used.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    [Fact]
    public void Registering_a_known_name_again_replaces_the_cue_on_the_device()
    {
        var mixer = MixerOnDevice(Blip("tick"));
        var before = _device.Sounds["tick"];

        mixer.Register(new SoundCue("tick", new SoundLayer { StartHz = 900f, Duration = 0.2f }));

        // The new cue lasts 0.2 seconds instead of 0.05, so its WAV has a different length. A
        // replacement that changed only the pitch would not show up in this check.
        Assert.NotEqual(before.Length, _device.Sounds["tick"].Length);
        mixer.Play("tick");
        Assert.Single(_device.Played);
    }
}
