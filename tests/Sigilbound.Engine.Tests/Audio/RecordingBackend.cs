/*
 * Stands in for a sound device in tests by storing each request instead of playing it. Load calls
 * keep the bytes by name, play and volume calls append to lists or overwrite the latest value, and
 * pause, resume, stop and update only touch their own record. Nothing is checked or refused, so a
 * test reads the properties afterwards to see what the calling code asked for and in which order.
 */
using Sigilbound.Engine.Audio;

namespace Sigilbound.Engine.Tests.Audio;

/// <summary>A sound device that only writes down what it was asked to do.</summary>
internal sealed class RecordingBackend(bool available = true) : IAudioBackend
{
    public bool IsAvailable { get; } = available;

    public Dictionary<string, byte[]> Sounds { get; } = new();

    public Dictionary<string, byte[]> Music { get; } = new();

    /// <summary>
    /// Sounds and music share this count, and loading a name again raises it although the
    /// dictionary then holds only the newest bytes.
    /// </summary>
    public int LoadCount { get; private set; }

    public List<(string Name, float Pitch, float Volume)> Played { get; } = new();

    public List<(string Name, float Volume)> MusicStarted { get; } = new();

    /// <summary>The volume last given to any loop.</summary>
    public float? MusicVolume { get; private set; }

    /// <summary>The volume each loop was last given.</summary>
    public Dictionary<string, float> MusicVolumes { get; } = new();

    public int MusicStops { get; private set; }

    /// <summary>
    /// Keeps call order and repeats, so stopping one loop twice shows as two entries.
    /// </summary>
    public List<string> Stopped { get; } = new();

    /// <summary>The loops held by a pause.</summary>
    public HashSet<string> Paused { get; } = new();

    public int Updates { get; private set; }

    public void LoadSound(string name, byte[] wav)
    {
        LoadCount++;
        Sounds[name] = wav;
    }

    public void PlaySound(string name, float pitch, float volume) => Played.Add((name, pitch, volume));

    public void LoadMusic(string name, byte[] wav)
    {
        LoadCount++;
        Music[name] = wav;
    }

    public void PlayMusic(string name, float volume)
    {
        MusicStarted.Add((name, volume));
        MusicVolume = volume;
        MusicVolumes[name] = volume;
    }

    public void SetMusicVolume(string name, float volume)
    {
        MusicVolume = volume;
        MusicVolumes[name] = volume;
    }

    public void PauseMusic(string name) => Paused.Add(name);

    public void ResumeMusic(string name) => Paused.Remove(name);

    public void StopMusic(string name)
    {
        MusicStops++;
        Stopped.Add(name);
    }

    public void Update() => Updates++;
}
