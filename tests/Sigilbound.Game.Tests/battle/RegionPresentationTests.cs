/*
 * Runs battles on a small set of levels and enemies written here as JSON, one level to a region,
 * so the expected arena, music and boss marks are known for each level number. The short helpers
 * find scene objects by name, and the tests compare their state before Play, during the battle and
 * after leaving it. Values for the plain arena must be read before Play, because a region's look
 * then changes the ground's colour. The menu is checked through the draw list written as text,
 * with the looks switched on and off for the same moment.
 */
using Sigilbound.Engine;
using Sigilbound.Engine.Audio;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;
using Sigilbound.Game.Tests.Rendering;

namespace Sigilbound.Game.Tests;

/// <summary>
/// How a level's region shows and sounds: the arena look and the battle music follow the level's
/// region (a region the game has no look or music for falls back to the plain ones, with one
/// warning), a boss is announced and marked while it stands and only then, and the menus over the
/// arena draw exactly what they drew before any look existed.
/// </summary>
public sealed class RegionPresentationTests
{
    // Three regions of one level each; the barrows' level opens with a boss, then a common enemy.
    private const string Levels = """
        { "player": { "name": "Tester", "health": 100, "damage": 10 },
          "regions": [ { "id": "wood", "name": "Wood", "arena": "greenwood", "music": "greenwood" },
                       { "id": "graves", "name": "Graves", "arena": "barrows", "music": "barrows" },
                       { "id": "peaks", "name": "Peaks", "arena": "heights", "music": "heights" } ],
          "levels": [
            { "name": "First", "region": "wood", "time": 30.0, "wrongPenalty": 1.0, "speedUp": 0.0, "enemies": [ { "enemy": "dummy", "sequences": ["pair"] } ] },
            { "name": "Second", "region": "graves", "time": 30.0, "wrongPenalty": 1.0, "speedUp": 0.0,
              "enemies": [ { "enemy": "boss", "sequences": ["pair"] }, { "enemy": "dummy", "sequences": ["pair"] } ] },
            { "name": "Third", "region": "peaks", "time": 30.0, "wrongPenalty": 1.0, "speedUp": 0.0, "enemies": [ { "enemy": "dummy", "sequences": ["pair"] } ] } ] }
        """;

    /// <summary>
    /// The ids here are the ones the levels above refer to, so renaming an enemy means changing
    /// both texts.
    /// </summary>
    private const string Enemies = """
        { "enemies": [ { "id": "dummy", "name": "Dummy", "look": "slime", "colour": "#7BD389", "size": 1.0, "health": 20, "damage": 1, "cards": ["Quick Strike"] },
                       { "id": "boss", "name": "Colossus", "look": "mosscolossus", "colour": "#5E8F4E", "size": 1.0, "health": 20, "damage": 1, "cards": ["Quick Strike"] } ] }
        """;

    /// <summary>
    /// The level counts from 0: Regions(1) starts in the barrows, where the boss comes first.
    /// </summary>
    private static BattleFixture Regions(int startLevel) => new(startLevel: startLevel, levels: Levels, enemies: Enemies);

    /// <summary>
    /// Looked up at each call, so a test that restarts or leaves a battle reads the object as it
    /// stands then.
    /// </summary>
    private static ArenaBackdrop Backdrop(BattleFixture game) => UiTestDriver.Find(game.Scene, "ArenaLooks").GetRequiredComponent<ArenaBackdrop>();

    private static ShapeRenderer Ground(BattleFixture game) => UiTestDriver.Find(game.Scene, "Ground").GetRequiredComponent<ShapeRenderer>();

    private static BossPresentation Boss(BattleFixture game) => UiTestDriver.Find(game.Scene, "Stage").GetRequiredComponent<BossPresentation>();

    private static Label Text(BattleFixture game, string name) => UiTestDriver.Find(game.Scene, name).GetRequiredComponent<Label>();

    /// <summary>
    /// The object must exist even while it is switched off, since the tests also use this to show
    /// that a mark is not active.
    /// </summary>
    private static bool Active(BattleFixture game, string name) => UiTestDriver.Find(game.Scene, name).ActiveSelf;

    public static TheoryData<int, string, bool> LevelsOfRegions => new()
    {
        // level (from 0), the region's arena and music, whether it opens with a boss
        { 0, "greenwood", false },
        { 1, "barrows", true },
        { 2, "heights", false },
    };

    [Theory]
    [MemberData(nameof(LevelsOfRegions))]
    public void A_level_is_fought_in_its_regions_arena_to_its_regions_music_and_a_boss_is_marked_only_when_it_comes(int level, string region, bool boss)
    {
        using var game = Regions(level);
        // Taken before Play as the measure for "plain"; later the ground has the look's colour.
        var plainGround = Ground(game).color;
        Assert.Null(Backdrop(game).Shown);

        game.Play();
        // Long enough for the look and music to change, but short enough that a boss's banner is
        // still up; it is gone after about three seconds.
        game.Seconds(0.2f);

        var shown = Backdrop(game).Shown;
        Assert.Equal(region, shown?.id);
        // The look shown is active and the others are off, so two arenas never stand over each
        // other.
        Assert.All(Backdrop(game).looks, look => Assert.Equal(look == shown, look.SceneObject.ActiveSelf));
        Assert.Equal(shown!.ground, Ground(game).color);
        Assert.NotEqual(plainGround, Ground(game).color);
        Assert.Equal(SoundLibrary.BattleMusic(region), GameSounds.Instance!.mixer.CurrentMusic);
        // The check above would also pass if the region's music were the plain battle track, so
        // the two are compared as well.
        Assert.NotEqual(SoundLibrary.Battle, GameSounds.Instance.mixer.CurrentMusic);

        // The expected value is the flag itself: in the levels without a boss the same lines prove
        // that its marks are missing.
        Assert.Equal(boss, Boss(game).ShowsBoss);
        Assert.Equal(boss, Active(game, "BossBanner"));
        Assert.Equal(boss, Active(game, "BossNamePlate"));
        Assert.Equal(boss, Active(game, "BossHealthFrame"));
        Assert.Equal(boss ? BossPresentation.NameColour : UiColors.TextPrimary, Text(game, "EnemyName").color);
        Assert.Equal(boss ? BossPresentation.NameColour : UiColors.TextSecondary, Text(game, "LevelName").color);
        game.AssertClean();
    }

    [Fact]
    public void The_boss_marks_go_with_the_boss_and_its_banner_fades_out_on_its_own()
    {
        using var game = Regions(1);
        game.Play();
        game.Seconds(0.1f);
        var fill = UiTestDriver.Find(game.Scene, "EnemyHealthBar").FindChild("Fill")!.GetRequiredComponent<Image>();
        Assert.Equal(BossPresentation.BarColour, fill.color);

        // After three seconds the banner has gone by itself, while the name plate stays for as
        // long as the boss stands.
        game.Seconds(3f);
        Assert.False(Active(game, "BossBanner"), "the banner still stands after its fade");
        Assert.True(Active(game, "BossNamePlate"), "the plate went before the boss did");

        // The condition also does the playing: each time it is asked it tries one right press. It
        // holds only when a common enemy stands with a symbol to match, so a moment with no enemy
        // does not count as the boss's successor.
        Assert.True(game.Until(() =>
        {
            game.TryPressRight();
            return game.Enemy is { isBoss: false } && game.CurrentIcon != null;
        }), "the boss never fell");
        game.Seconds(0.1f);

        Assert.False(Boss(game).ShowsBoss);
        Assert.False(Active(game, "BossNamePlate"));
        Assert.False(Active(game, "BossHealthFrame"));
        // The bar and the name belong to the enemy display that both fighters use, so the boss's
        // colours must be undone for the next one.
        Assert.Equal((UiColors.Danger, UiColors.TextPrimary), (fill.color, Text(game, "EnemyName").color));
        game.AssertClean();
    }

    [Fact]
    public void An_arena_or_music_the_game_lacks_plays_the_plain_ones_and_says_so_once()
    {
        using var game = Regions(0);
        var plainGround = Ground(game).color;
        // The names are replaced after the scene is built but before Play, so the battle's start
        // is what meets an arena and a track that do not exist.
        Backdrop(game).levelArenas[0] = "moor";
        GameSounds.Instance!.levelMusic[0] = "dirge";

        game.Play();
        game.Seconds(0.2f);
        // The restart starts the same level a second time, which gives each warning a chance to
        // repeat; the log must still hold one of each.
        Assert.True(game.Click("PauseButton"));
        Assert.True(game.Click("PauseRestartButton"));
        Assert.True(game.Until(() => game.CurrentIcon != null));
        game.Seconds(0.2f);

        Assert.Null(Backdrop(game).Shown);
        Assert.All(Backdrop(game).looks, look => Assert.False(look.SceneObject.ActiveSelf));
        Assert.Equal(plainGround, Ground(game).color);
        Assert.Equal(SoundLibrary.Battle, GameSounds.Instance.mixer.CurrentMusic);
        Assert.Single(game.Log.Lines, l => l.Contains("no arena look \"moor\"", StringComparison.Ordinal));
        Assert.Single(game.Log.Lines, l => l.Contains("no battle music \"dirge\"", StringComparison.Ordinal));
        game.AssertClean();
    }

    [Fact]
    public void High_contrast_veils_the_arena_look_while_the_setting_is_on()
    {
        using var game = Regions(2);
        var veil = UiTestDriver.Find(game.Scene, "ContrastVeil");
        // Set while the menu is showing, where no arena look is up, so the setting alone must not
        // bring out the veil.
        GameSettings.Current.highContrast = true;
        game.Seconds(0.1f);
        Assert.False(veil.ActiveSelf, "a veil over no look darkens the menu's arena");

        game.Play();
        game.Seconds(0.1f);
        Assert.True(veil.ActiveSelf);

        // Changed in the middle of the battle: the veil follows the setting without a restart.
        GameSettings.Current.highContrast = false;
        game.Seconds(0.1f);
        Assert.False(veil.ActiveSelf);
        game.AssertClean();
    }

    [Fact]
    public void The_menu_draws_what_it_drew_without_the_looks_before_a_battle_and_after_one()
    {
        using var game = Regions(1);
        // Both ends of the ground's gradient are kept, as restoring only the main colour would
        // still leave the menu looking different.
        var plainGround = (Ground(game).color, Ground(game).gradientBottom);
        // The same frame is written with and without the looks; equal texts mean that they add
        // nothing to the menu.
        Assert.Equal(Drawn(game, withoutLooks: false), Drawn(game, withoutLooks: true));

        game.Play();
        // The battle runs for a moment first, so the region's look has been applied and leaving
        // has something to undo.
        game.Seconds(0.5f);
        Assert.True(game.Click("PauseButton"));
        Assert.True(game.Click("PauseHomeButton"));
        game.Seconds(1f);
        Assert.True(game.IsShown("MainMenu"));

        Assert.Equal(plainGround, (Ground(game).color, Ground(game).gradientBottom));
        Assert.Equal(Drawn(game, withoutLooks: false), Drawn(game, withoutLooks: true));
        game.AssertClean();
    }

    /// <summary>The frame as drawn now, or with the arena looks taken out of the world for the frame.</summary>
    private static string Drawn(BattleFixture game, bool withoutLooks)
    {
        var looks = UiTestDriver.Find(game.Scene, "ArenaLooks");
        // Switches the parent of the looks and builds the frame without stepping the scene, so two
        // calls in a row draw the same moment and can differ only by the looks.
        looks.SetActive(!withoutLooks);
        try
        {
            return DrawListText.Write(new FrameBuilder().Build(game.Scene, 540, 960));
        }
        finally
        {
            // Switched back on even if building throws, so the rest of the test plays with the
            // looks in place.
            looks.SetActive(true);
        }
    }
}
