using Brackwell.Managers;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Audio;

/// <summary>
/// The battle's sounds, played on the beats of the fight: a tick per press, a rising note per
/// matched symbol, a thud on a wrong press, an impact when a strike lands, a fall, a fanfare.
/// And the music: the calm loop on the menus, the battle loop from a level's start until the
/// player goes back to the menu, crossfaded; held while the game is paused. Each region plays its
/// own variation of the battle loop.
/// Its operations answer events, wired in the scene.
/// </summary>
public sealed class GameSounds : Component
{
    public static GameSounds? Instance;

    /// <summary>The mixer sounds go through; silent until the desktop program gives it a device.</summary>
    [NotCopied]
    public AudioMixer mixer = SoundLibrary.CreateMixer();

    /// <summary>The music variation of each level's region, in play order; set by the scene from its content.</summary>
    public List<string> levelMusic = new();

    [NotCopied]
    private readonly HashSet<string> _unknownMusic = new(StringComparer.Ordinal);

    protected override void OnCreate() => Instance = this;

    // Real time: the music fades on while the game's clock is slowed or held.
    protected override void OnUpdate() => mixer.Update(Time.UnscaledDeltaTime);

    /// <summary>A level starts (the first, the next, or a retry): the battle loop of its region.</summary>
    public void OnLevelStarted() => mixer.PlayMusic(BattleMusicFor(LevelManager.Instance.IsAlive() ? LevelManager.Instance.currentLevelNumber : -1));

    /// <summary>
    /// The battle loop of the level at <paramref name="level"/>: its region's variation, or the plain
    /// loop for a level without one. A variation the game has no music for (content newer than the
    /// game) is warned about once and plays the plain loop: a missing tune must not stop a battle.
    /// </summary>
    public string BattleMusicFor(int level)
    {
        var variation = level >= 0 && level < levelMusic.Count ? levelMusic[level] : "";
        if (variation.Length > 0 && !SoundLibrary.IsBattleVariation(variation) && _unknownMusic.Add(variation))
        {
            Logger.LogWarning(this, $"There is no battle music \"{variation}\"; its levels play the usual battle loop.");
        }
        return SoundLibrary.BattleMusic(variation);
    }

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
