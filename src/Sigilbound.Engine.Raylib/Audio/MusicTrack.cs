using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib.Audio;

/// <summary>
/// A music loop streamed from WAV bytes in memory. The stream decodes from those bytes for as long as it
/// plays, so they are copied to native memory that cannot move and are freed only after the stream.
/// </summary>
internal sealed unsafe class MusicTrack : IDisposable
{
    private readonly byte* _bytes;
    private Music _music;

    private MusicTrack(byte* bytes, Music music)
    {
        _bytes = bytes;
        _music = music;
    }

    /// <summary>Null when the device refused the stream.</summary>
    public static MusicTrack? Load(byte[] wav)
    {
        var bytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.AsSpan().CopyTo(new Span<byte>(bytes, wav.Length));
        var fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = RL.LoadMusicStreamFromMemory(fileType, bytes, wav.Length);
        if (!RL.IsMusicValid(music))
        {
            NativeMemory.Free(bytes);
            return null;
        }
        music.Looping = true;
        return new MusicTrack(bytes, music);
    }

    public void Start(float volume)
    {
        RL.StopMusicStream(_music);
        RL.SetMusicVolume(_music, volume);
        RL.PlayMusicStream(_music);
    }

    public void SetVolume(float volume) => RL.SetMusicVolume(_music, volume);

    public void Stop() => RL.StopMusicStream(_music);

    public void Pause() => RL.PauseMusicStream(_music);

    public void Resume() => RL.ResumeMusicStream(_music);

    public void Update() => RL.UpdateMusicStream(_music);

    public void Dispose()
    {
        RL.StopMusicStream(_music);
        RL.UnloadMusicStream(_music);
        _music = default;
        NativeMemory.Free(_bytes);
    }
}
