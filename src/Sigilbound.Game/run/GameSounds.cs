using Sigilbound.Engine;
using Sigilbound.Engine.Audio;

/// <summary>
/// The battle's sounds, played on the beats of the fight: a tick per press, a rising note per
/// matched symbol, a thud on a wrong press, an impact when a strike lands, a fall, a fanfare.
/// And the music: the calm loop on the menus, the battle loop from a level's start until the
/// player goes back to the menu, crossfaded; held while the game is paused.
/// Its operations answer events, wired in the scene.
/// </summary>
public sealed class GameSounds : Component
{
    public static GameSounds? Instance;

    /// <summary>The mixer sounds go through; silent until the desktop program gives it a device.</summary>
    [NotCopied]
    public AudioMixer mixer = SoundLibrary.CreateMixer();

    protected override void OnCreate() => Instance = this;

    // Real time: the music fades on while the game's clock is slowed or held.
    protected override void OnUpdate() => mixer.Update(Time.UnscaledDeltaTime);

    /// <summary>A level starts (the first, the next, or a retry): the battle loop.</summary>
    public void OnLevelStarted() => mixer.PlayMusic(SoundLibrary.Battle);

    /// <summary>Back on the menu: the calm loop.</summary>
    public void OnBackToMenu()
    {
        mixer.MusicPaused = false;
        mixer.PlayMusic(SoundLibrary.Ambient);
    }

    public void OnButtonPressed() => mixer.Play(SoundLibrary.Press, 1f, 0.8f);

    public void OnSymbolMatched()
    {
        var sequence = Level.Instance.IsAlive() ? Level.Instance.GetCurrentIconToMatch()?.GetComponent<SpawnSymbolsSequence>() : null;
        var index = sequence == null ? 0 : sequence.AllIcons.Count - sequence.RemainingCount - 1;
        mixer.Play(SoundLibrary.Match, SoundLibrary.MatchPitch(index));
    }

    public void OnWrongButtonPressed() => mixer.Play(SoundLibrary.Wrong);

    public void OnPlayerStrikeLanded() => mixer.Play(SoundLibrary.EnemyHit);

    public void OnEnemyStrikeLanded() => mixer.Play(SoundLibrary.Hit);

    public void OnFighterDied() => mixer.Play(SoundLibrary.Death);

    public void OnLevelCleared() => mixer.Play(SoundLibrary.Cleared);

    public void OnLevelFailed() => mixer.Play(SoundLibrary.Failed);

    public void OnPaused()
    {
        mixer.Play(SoundLibrary.Pause);
        mixer.MusicPaused = true;
    }

    public void OnResumed()
    {
        mixer.MusicPaused = false;
        mixer.Play(SoundLibrary.Resume);
    }
}
