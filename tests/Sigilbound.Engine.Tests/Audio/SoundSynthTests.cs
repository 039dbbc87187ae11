/*
 * Renders cues to 16-bit samples and measures the result, so the synthesiser is tested by what
 * would be heard rather than by its inner steps. Small hand-made cues test one property each: the
 * WAV layout, pitch, sweep, envelope, scaling, filtering and loop wrap. The cues of the game's
 * library then go through general checks for silence at the edges, loudness, repeatability and
 * smooth looping. Measurements come from the Pcm helpers, which report levels as a fraction of
 * full scale.
 */
using System.Buffers.Binary;
using System.Text;
using Sigilbound.Engine.Audio;

namespace Sigilbound.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// Full sustain keeps the level flat between the short fades, so a frequency measurement is not
    /// disturbed by the envelope. With endHz left at 0 the tone is expected to stay at hz
    /// throughout.
    /// </summary>
    private static SoundCue Tone(Waveform waveform, float hz, float seconds, float endHz = 0f, float volume = 0.5f) =>
        new("tone", new SoundLayer
        {
            Waveform = waveform, StartHz = hz, EndHz = endHz, Duration = seconds,
            Envelope = Envelope.Note(0.005f, 0.01f, sustain: 1f), Volume = volume,
        });

    /// <summary>
    /// The theories receive names instead of cues, and Cue turns a name back into its recipe.
    /// </summary>
    public static TheoryData<string> LibraryCues() => new(SoundLibrary.Cues.Select(cue => cue.Name));

    public static TheoryData<string> LibraryOneShots() => new(SoundLibrary.Cues.Where(c => !c.IsLoop).Select(cue => cue.Name));

    private static SoundCue Cue(string name) => SoundLibrary.Cues.Single(cue => cue.Name == name);

    /// <summary>
    /// A one-shot holds one sample more than its length, so 0.1 s gives 4410 + 1 = 4411. A loop
    /// holds exactly its length, 0.25 s giving 11025, because an extra sample would lengthen each
    /// round.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, 4411)]
    [InlineData(0.5f, false, 22051)]
    [InlineData(1f, true, 44100)]
    [InlineData(0.25f, true, 11025)]
    public void A_wav_is_canonical_mono_16_bit_pcm_at_44_1_kHz_holding_every_rendered_sample(float seconds, bool loop, int samples)
    {
        var layer = new SoundLayer { StartHz = 300f, Duration = seconds, Envelope = Envelope.Note(0.01f, 0.01f) };
        var cue = new SoundCue("wav", layer) { LoopSeconds = loop ? seconds : 0f };

        var pcm = SoundSynth.Render(cue);
        var wav = SoundSynth.RenderWav(cue);

        Assert.Equal(samples, SoundSynth.SampleCount(cue));
        Assert.Equal(samples, pcm.Length);
        // The header takes 44 bytes and each sample two, so 4411 samples make a file of 8866
        // bytes.
        Assert.Equal(44 + 2 * samples, wav.Length);
        var span = wav.AsSpan();
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size field leaves out the first eight bytes, which are the tag and the field
        // itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));      // mono
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));  // bytes a second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));      // bytes a frame
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(2 * samples, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        // Comparing one sample in 97 is enough to catch a wrong offset or byte order without
        // walking the whole file.
        for (var i = 0; i < samples; i += 97)
        {
            Assert.Equal(pcm[i], BinaryPrimitives.ReadInt16LittleEndian(span[(44 + 2 * i)..]));
        }
    }

    [Theory]
    [MemberData(nameof(LibraryOneShots))]
    public void Every_sound_of_the_game_starts_and_ends_at_silence_without_a_step(string name)
    {
        var pcm = SoundSynth.Render(Cue(name));
        var peak = Pcm.Peak(pcm);

        Assert.Equal(0, pcm[0]);
        // The cast matters: Math.Abs on a short throws for -32768, while the int version can hold
        // the result. A limit of 16 is about 0.05% of full scale.
        Assert.InRange(Math.Abs((int)pcm[^1]), 0, 16);
        // The first and last millisecond only begin to rise and have nearly finished falling.
        Assert.InRange(Pcm.Peak(pcm.AsSpan(0, 44)), 0f, 0.5f * peak);
        // At 44.1 kHz these 22 samples are about half a millisecond, while the 44 at the start are
        // about one.
        Assert.InRange(Pcm.Peak(pcm.AsSpan(pcm.Length - 22)), 0f, 0.05f * peak);
    }

    [Theory]
    [MemberData(nameof(LibraryCues))]
    public void Every_sound_of_the_game_is_clearly_audible_yet_well_below_full_scale(string name)
    {
        var cue = Cue(name);
        var pcm = SoundSynth.Render(cue);

        // The peak limits catch a cue that is silent or too hot, and the RMS limits below catch
        // one that has a single loud spike but little sound around it.
        Assert.InRange(Pcm.Peak(pcm), cue.IsLoop ? 0.08f : 0.15f, 0.6f);
        Assert.InRange(Pcm.Rms(pcm), 0.02f, 0.15f);
    }

    [Fact]
    public void Sounds_render_to_the_same_samples_every_time_and_no_two_sounds_of_the_game_are_alike()
    {
        // All cues are rendered once before any is rendered again, so state left behind by one
        // render would show up as a difference in the second round.
        var first = SoundLibrary.Cues.ToDictionary(cue => cue.Name, SoundSynth.RenderWav);
        foreach (var cue in SoundLibrary.Cues)
        {
            Assert.Equal(first[cue.Name], SoundSynth.RenderWav(cue));
        }
        // Distinct compares arrays by reference, which would make them all look different. As
        // Base64 text they are compared by content.
        var distinct = first.Values.Select(Convert.ToBase64String).Distinct().Count();
        Assert.Equal(first.Count, distinct);
    }

    [Theory]
    [InlineData(Waveform.Sine, 441f)]
    [InlineData(Waveform.Triangle, 330f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 523.25f)]
    public void Each_waveform_sounds_at_the_frequency_asked_for(Waveform waveform, float hz)
    {
        var pcm = SoundSynth.Render(Tone(waveform, hz, 1f));

        // Only the middle 0.8 s is measured, which leaves out the fades. For 441 Hz the accepted
        // range is about 432 to 450 Hz.
        Assert.InRange(Pcm.Frequency(Pcm.Seconds(pcm, 0.1f, 0.9f)), hz * 0.98f, hz * 1.02f);
    }

    [Theory]
    [InlineData(Waveform.Sine, 200f, 800f)]
    [InlineData(Waveform.Sine, 880f, 110f)]
    [InlineData(Waveform.Triangle, 200f, 800f)]
    [InlineData(Waveform.Square, 300f, 150f)]
    [InlineData(Waveform.Saw, 150f, 600f)]
    public void A_sweep_moves_exponentially_from_its_start_to_its_end_frequency(Waveform waveform, float from, float to)
    {
        var pcm = SoundSynth.Render(Tone(waveform, from, 2f, endHz: to));

        // Equal times give equal musical intervals: at time t the tone is at from * (to / from)^(t / 2).
        // A straight-line sweep would be far off in the middle (500 Hz rather than 400 for 200 to 800 Hz).
        foreach (var t in new[] { 0.1f, 1.0f, 1.9f })
        {
            // The exponent is t / 2 because the sweep lasts 2 s. For 200 to 800 Hz at t = 1 this
            // gives 200 * 4^0.5 = 400.
            var expected = from * MathF.Pow(to / from, t / 2f);
            // The pitch keeps moving inside the 0.2 s window, by about 7% either way for a
            // fourfold sweep, so the tolerance is wider than for a steady tone. The times stay 0.1
            // s from both ends to keep the window inside the sound.
            Assert.InRange(Pcm.Frequency(Pcm.Seconds(pcm, t - 0.1f, t + 0.1f)), expected * 0.94f, expected * 1.06f);
        }
    }

    [Fact]
    public void A_note_rises_settles_to_its_sustain_level_and_fades_out_over_its_release()
    {
        // The level reaches 0.8 at 0.1 s, falls to 0.8 * 0.5 = 0.4 by 0.2 s, holds until 0.7 s and
        // is gone at 1 s. Each window below samples one of these stages.
        var cue = new SoundCue("note", new SoundLayer
        {
            StartHz = 1000f, Duration = 1f, Volume = 0.8f,
            Envelope = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.3f),
        });
        var pcm = SoundSynth.Render(cue);

        Assert.InRange(Pcm.Peak(Pcm.Seconds(pcm, 0.00f, 0.01f)), 0f, 0.03f);
        Assert.InRange(Pcm.Peak(Pcm.Seconds(pcm, 0.09f, 0.11f)), 0.7f, 0.8f);
        Assert.InRange(Pcm.Peak(Pcm.Seconds(pcm, 0.35f, 0.65f)), 0.38f, 0.42f);
        // This is halfway through the release, where a straight fall from 0.4 would still be at
        // 0.2. The range asks for a curve that drops faster, to around a quarter of the sustain
        // level.
        Assert.InRange(Pcm.Peak(Pcm.Seconds(pcm, 0.84f, 0.86f)), 0.08f, 0.14f);
        Assert.InRange(Pcm.Peak(Pcm.Seconds(pcm, 0.98f, 1.0f)), 0f, 0.01f);
    }

    [Theory]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Noise)]
    public void A_recipe_asking_for_no_attack_and_no_release_still_fades_in_and_out_over_a_few_milliseconds(Waveform waveform)
    {
        // Sustain is 1, so the decay has nothing to fall to and the level stays flat. Any fade
        // found at the edges must therefore come from the synthesiser's own minimum.
        var abrupt = new SoundCue("abrupt", new SoundLayer
        {
            Waveform = waveform, StartHz = 1000f, Duration = 0.1f, Volume = 0.5f, Envelope = new Envelope(0f, 1f, 1f, 0f),
        });
        var pcm = SoundSynth.Render(abrupt);

        Assert.Equal(0, pcm[0]);
        Assert.InRange(Math.Abs((int)pcm[^1]), 0, 16);
        Assert.InRange(Pcm.Peak(pcm.AsSpan(1, 8)), 0f, 0.1f);
        // Starting nine samples from the end and taking eight leaves out the very last one, which
        // is already checked above.
        Assert.InRange(Pcm.Peak(pcm.AsSpan(pcm.Length - 9, 8)), 0f, 0.1f);
        // The middle must reach nearly the full 0.5, which proves the forced fades are brief and
        // do not thin out the sound.
        Assert.InRange(Pcm.Peak(Pcm.Seconds(pcm, 0.01f, 0.09f)), 0.4f, 0.62f);
    }

    [Fact]
    public void A_recipe_too_loud_for_16_bits_is_scaled_down_to_the_ceiling_instead_of_clipped()
    {
        // Two full-volume layers can add up to 2, so volume 2 asks for as much as 4 times full
        // scale, while volume 0.25 stays at or below 0.5 and serves as the undistorted shape.
        SoundCue Chord(float volume) => new("chord",
            new SoundLayer { StartHz = 300f, Duration = 0.5f, Volume = 1f, Envelope = Envelope.Note(0.01f, 0.01f, sustain: 1f) },
            new SoundLayer { StartHz = 450f, Duration = 0.5f, Volume = 1f, Envelope = Envelope.Note(0.01f, 0.01f, sustain: 1f) })
        { Volume = volume };
        var loud = SoundSynth.Render(Chord(2f));
        var quiet = SoundSynth.Render(Chord(0.25f));

        Assert.InRange(Pcm.Peak(loud), SoundSynth.Ceiling - 0.001f, SoundSynth.Ceiling + 0.001f);
        // Scaled, the loud chord keeps the quiet one's shape everywhere; clipped, its crests would be flattened.
        var scale = SoundSynth.Ceiling / Pcm.Peak(quiet);
        for (var i = 0; i < loud.Length; i++)
        {
            // The quiet samples are rounded to whole steps before being multiplied by scale, so
            // their rounding error grows with it and a few steps of difference are allowed.
            Assert.InRange(loud[i] - quiet[i] * scale, -12f, 12f);
        }
    }

    [Fact]
    public void A_low_pass_softens_noise_and_a_different_seed_gives_different_noise()
    {
        SoundCue Noise(float lowPass, ulong seed) => new("noise", new SoundLayer
        {
            Waveform = Waveform.Noise, LowPassHz = lowPass, Duration = 0.5f, NoiseSeed = seed,
            Envelope = Envelope.Note(0.01f, 0.01f, sustain: 1f),
        });

        // Both renders share seed 1, so the filter is the sole difference between them, and a
        // cut-off of 0 leaves the noise bright.
        var bright = SoundSynth.Render(Noise(0f, 1));
        var soft = SoundSynth.Render(Noise(800f, 1));

        Assert.InRange(Pcm.Roughness(bright), 0.8f, 2f);
        Assert.InRange(Pcm.Roughness(soft), 0f, 0.2f);
        Assert.NotEqual(bright, SoundSynth.Render(Noise(0f, 2)));
    }

    [Fact]
    public void What_rings_past_the_end_of_a_loop_is_heard_at_its_start()
    {
        // The layer runs from 0.9 s to 1.2 s in a loop of 1 s, so its last 0.2 s must be added at
        // 0.0 to 0.2 s.
        var loop = new SoundCue("loop", new SoundLayer
        {
            StartHz = 400f, Delay = 0.9f, Duration = 0.3f, Envelope = Envelope.Note(0.01f, 0.05f, sustain: 1f),
        })
        { LoopSeconds = 1f };
        var pcm = SoundSynth.Render(loop);

        Assert.Equal(44100, pcm.Length);
        Assert.InRange(Pcm.Peak(Pcm.Seconds(pcm, 0.0f, 0.15f)), 0.4f, 0.55f);
        // Between the wrapped tail and the layer's start nothing sounds, so the samples must be
        // exactly zero, not merely quiet.
        Assert.Equal(0f, Pcm.Peak(Pcm.Seconds(pcm, 0.21f, 0.89f)));
        // Across the seam the wave goes on as if the loop were one long sound.
        Assert.InRange(Math.Abs(pcm[0] - pcm[^1]), 0, 1500);
    }

    [Theory]
    [InlineData(SoundLibrary.Ambient)]
    [InlineData(SoundLibrary.Battle)]
    public void Each_music_loop_joins_its_end_to_its_start_without_a_jump(string name)
    {
        var pcm = SoundSynth.Render(Cue(name));
        var largestStep = 0;
        for (var i = 1; i < pcm.Length; i++)
        {
            // The largest step inside the loop is the yardstick: a jump at the seam no bigger than
            // this does not stand out from the music's own movement.
            largestStep = Math.Max(largestStep, Math.Abs(pcm[i] - pcm[i - 1]));
        }

        Assert.InRange(Math.Abs(pcm[0] - pcm[^1]), 0, largestStep);
        // The first 10 ms must already sound, otherwise a loop could pass the seam check simply by
        // fading to silence.
        Assert.InRange(Pcm.Peak(pcm.AsSpan(0, 441)), 0.01f, 1f);
    }

    [Theory]
    [InlineData(0f, 0f, 440f, 0f)]
    [InlineData(-0.1f, 0.2f, 440f, 0f)]
    [InlineData(0f, 0.2f, 0f, 0f)]
    [InlineData(0f, 0.2f, 440f, -5f)]
    [InlineData(0f, float.NaN, 440f, 0f)]
    public void A_layer_with_no_length_a_negative_delay_or_no_frequency_is_refused_with_the_cue_named(
        float delay, float duration, float startHz, float endHz)
    {
        // The NaN row matters because every ordered comparison with NaN is false, so a plain test
        // for duration <= 0 would let it through.
        var layer = new SoundLayer { Delay = delay, Duration = duration, StartHz = startHz, EndHz = endHz };

        // The refusal comes from the cue's constructor, so a bad recipe fails where it is written
        // and not later when it is rendered.
        var error = Assert.Throws<ArgumentException>(() => new SoundCue("broken", layer));
        Assert.Contains("'broken'", error.Message);
    }

    [Fact]
    public void A_cue_needs_a_name_and_a_layer()
    {
        Assert.Throws<ArgumentException>(() => new SoundCue(" ", new SoundLayer()));
        Assert.Contains("'empty'", Assert.Throws<ArgumentException>(() => new SoundCue("empty")).Message);
    }
}
