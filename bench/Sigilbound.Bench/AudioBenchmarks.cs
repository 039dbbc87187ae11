/*
 * Measures the audio mixer without a sound device: Setup builds one mixer on a backend whose
 * methods do nothing but count plays, starts the ambient music and waits for it to load.
 * PressFrame and IdleFrame then share that warmed mixer, while the render benchmarks bypass it and
 * synthesise the cues picked out in Setup.
 */
using BenchmarkDotNet.Attributes;
using Sigilbound.Engine;
using Sigilbound.Engine.Audio;

namespace Sigilbound.Bench;

/// <summary>
/// What a frame pays for sound: a burst of plays (a press, a climbing match note, a hit with pitch
/// variation) and the mixer's per-frame update (goal: 0 B). Also what start-up pays to render the
/// game's cues and its music loop.
/// </summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private AudioMixer _mixer = null!;
    private SoundCue _press = null!;
    private SoundCue _cleared = null!;
    private SoundCue _ambient = null!;
    private int _index;

    [GlobalSetup]
    public void Setup()
    {
        _mixer = SoundLibrary.CreateMixer(new GameRandom(7));
        _mixer.Backend = new CountingBackend();
        _mixer.PlayMusic(SoundLibrary.Ambient);
        // Loading has to end here, or its work would fall inside the measured frames. Each pass
        // sleeps 1 ms and gives the mixer an update before asking again.
        while (_mixer.IsLoadingMusic)
        {
            Thread.Sleep(1);
            _mixer.Update(1f / 60f);
        }
        // Single throws when no cue or more than one has the name, so a renamed cue stops the run
        // in Setup.
        _press = SoundLibrary.Cues.Single(c => c.Name == SoundLibrary.Press);
        _cleared = SoundLibrary.Cues.Single(c => c.Name == SoundLibrary.Cleared);
        _ambient = SoundLibrary.Cues.Single(c => c.Name == SoundLibrary.Ambient);
    }

    [Benchmark]
    public void PressFrame()
    {
        _mixer.Play(SoundLibrary.Press);
        // The step runs 0, 1, 2, 3, 4 and then returns to 0, so successive frames ask for
        // different pitches.
        _mixer.Play(SoundLibrary.Match, SoundLibrary.MatchPitch(_index++ % 5));
        _mixer.Play(SoundLibrary.Hit, volume: 0.8f);
        _mixer.Update(1f / 60f);
    }

    [Benchmark]
    public void IdleFrame() => _mixer.Update(1f / 60f);

    [Benchmark]
    public short[] RenderPress() => SoundSynth.Render(_press);

    [Benchmark]
    public short[] RenderCleared() => SoundSynth.Render(_cleared);

    [Benchmark]
    public byte[] RenderAmbientWav() => SoundSynth.RenderWav(_ambient);

    private sealed class CountingBackend : IAudioBackend
    {
        public long Plays;

        public bool IsAvailable => true;

        public void LoadSound(string name, byte[] wav)
        {
        }

        public void PlaySound(string name, float pitch, float volume) => Plays++;

        public void LoadMusic(string name, byte[] wav)
        {
        }

        public void PlayMusic(string name, float volume)
        {
        }

        public void SetMusicVolume(string name, float volume)
        {
        }

        public void PauseMusic(string name)
        {
        }

        public void ResumeMusic(string name)
        {
        }

        public void StopMusic(string name)
        {
        }

        public void Update()
        {
        }
    }
}
