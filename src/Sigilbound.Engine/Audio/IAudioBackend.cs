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

    /// <summary>
    /// Starts <paramref name="name"/> from its beginning. Other loops play on: two loops sound at
    /// once while the mixer crossfades them, each at its own volume.
    /// </summary>
    void PlayMusic(string name, float volume);

    void SetMusicVolume(string name, float volume);

    /// <summary>Holds the loop where it is; <see cref="ResumeMusic"/> plays on from there.</summary>
    void PauseMusic(string name);

    void ResumeMusic(string name);

    void StopMusic(string name);

    /// <summary>Once a frame: keeps every streamed loop that plays fed.</summary>
    void Update();
}
