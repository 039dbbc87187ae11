/*
 * Follows the two music loops from the menu into a level, through a pause and home again, reading
 * the mixer's gains at each stage. The fixture's clock moves the fades, so each wait is measured
 * against the mixer's own crossfade length.
 */
using Sigilbound.Engine.Audio;

namespace Sigilbound.Game.Tests.Flow;

/// <summary>Which loop plays where: the calm one on the menu, the battle one in a level, crossfaded; held by a pause.</summary>
public sealed class MusicTests
{
    [Fact]
    public void The_battle_loop_takes_over_from_the_menu_loop_in_a_level_holds_in_a_pause_and_gives_back_on_the_way_home()
    {
        using var game = new BattleFixture();
        var mixer = GameSounds.Instance!.mixer;
        mixer.PlayMusic(SoundLibrary.Ambient);
        game.Seconds(0.2f);
        Assert.Equal((mixer.MusicLevel, 0f), (mixer.MusicGain(SoundLibrary.Ambient), mixer.MusicGain(SoundLibrary.Battle)));

        game.Play();
        // Halfway through the fade both loops must sound: the 5 % margins at either end fail a
        // hard cut as well as a fade that has not begun.
        game.Seconds(mixer.CrossfadeSeconds * 0.5f);
        Assert.Equal(SoundLibrary.Battle, mixer.CurrentMusic);
        Assert.InRange(mixer.MusicGain(SoundLibrary.Ambient), 0.05f, mixer.MusicLevel * 0.95f);
        Assert.InRange(mixer.MusicGain(SoundLibrary.Battle), 0.05f, mixer.MusicLevel * 0.95f);
        // With the half already run this makes one and a half crossfades, so the exact gains below
        // are read after the fade has ended.
        game.Seconds(mixer.CrossfadeSeconds);
        Assert.Equal((0f, mixer.MusicLevel), (mixer.MusicGain(SoundLibrary.Ambient), mixer.MusicGain(SoundLibrary.Battle)));

        Assert.True(game.Click("PauseButton"));
        Assert.True(mixer.MusicPaused);
        Assert.True(game.Click("PauseHomeButton"));
        game.Seconds(0.2f);

        Assert.True(game.IsShown("MainMenu"));
        Assert.False(mixer.MusicPaused);
        Assert.Equal(SoundLibrary.Ambient, mixer.CurrentMusic);
        game.Seconds(mixer.CrossfadeSeconds + 0.2f);
        Assert.Equal((mixer.MusicLevel, 0f), (mixer.MusicGain(SoundLibrary.Ambient), mixer.MusicGain(SoundLibrary.Battle)));
        game.AssertClean();
    }
}
