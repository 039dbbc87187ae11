namespace Sigilbound.Engine.Audio;

/// <summary>
/// A sound device, as the <see cref="AudioMixer"/> sees it. Sounds arrive once, as WAV bytes, under
/// their cue's name; after that only names, pitches and volumes cross, so playing allocates nothing.
/// An unavailable backend is never handed sounds (rendering them would be wasted).
/// </summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }

    void LoadSound(string name, byte[] wav);

    /// <param name="pitch">1 plays the sound as rendered; 2 an octave up (and twice as fast)</param>
    /// <param name="volume">0 to 1, every volume of the mixer already applied</param>
    void PlaySound(string name, float pitch, float volume);

    /// <summary>A music loop, repeated until <see cref="StopMusic"/>.</summary>
    void LoadMusic(string name, byte[] wav);

    /// <summary>Starts <paramref name="name"/> from its beginning, stopping any other music.</summary>
    void PlayMusic(string name, float volume);

    void SetMusicVolume(float volume);

    void StopMusic();

    /// <summary>Once a frame: keeps streamed music fed.</summary>
    void Update();
}
