namespace Sigilbound.Engine.Audio;

/// <summary>No sound at all: the mixer's backend in tests, headless runs and machines without a sound device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();

    private NullAudioBackend()
    {
    }

    public bool IsAvailable => false;

    public void LoadSound(string name, byte[] wav)
    {
    }

    public void PlaySound(string name, float pitch, float volume)
    {
    }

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
