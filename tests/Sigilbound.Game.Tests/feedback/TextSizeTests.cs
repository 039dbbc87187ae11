/*
 * Walks the game's screens one after another through a fixture and has a LayoutChecks.Walk check
 * each of them at one window size and text scale. Two data sources feed the theories: a table of
 * windows, and the same table crossed with the language codes; the language theories only switch
 * Texts and then run the same walks. Two more tests cover the settings row that changes the size
 * and the level shown on a cooling card. The language and the settings are static, so they are put
 * back after each case. The steps depend on their order, since each click needs the screen that
 * the step before it opened.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests.Layout;

/// <summary>
/// The Text size setting: every text grows with it, and on the menu, its dialogues, the settings,
/// the battle, the pause and the level-end dialogues (the card mode's with its offer and the
/// question Home asks before leaving the card) each text still stays inside its box and
/// each box inside its parent, a button's text keeps clear of its edges and of its shortcut's badge.
/// </summary>
public sealed class TextSizeTests : IDisposable
{
    public void Dispose()
    {
        // Both calls reset static state that outlives the test object. Without them the next case
        // would start with this one's text scale or language.
        GameSettings.Current = new GameSettings();
        Texts.Use(Languages.English);
    }

    /// <summary>Every window and text size in every other language, the stretched test language among them.</summary>
    public static TheoryData<string, int, int, float> WindowsInEveryLanguage()
    {
        var data = new TheoryData<string, int, int, float>();
        foreach (var code in Translation.InEveryLanguage.Codes)
        {
            // The rows come out as untyped values, so they are cast back by position. A change to
            // the column order of Windows must be followed here and in TutorialRoomTests.
            foreach (var window in Windows)
            {
                data.Add(code, (int)window[0], (int)window[1], (float)window[2]);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WindowsInEveryLanguage))]
    public void Every_text_fits_its_box_in_every_language(string code, int width, int height, float scale)
    {
        // The language is set before the called walk builds its fixture, so the screens are built
        // in it from the start.
        Texts.Use(code);
        Every_text_fits_its_box_and_every_box_its_parent(width, height, scale);
    }

    public static TheoryData<int, int, float> Windows => new()
    {
        { 540, 720, 1f },
        { 540, 720, 1.5f },
        { 1280, 720, 1f },
        { 1280, 720, 1.5f },
        { 540, 960, 1f },
        { 540, 960, 1.5f },
        { 1920, 1080, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_text_fits_its_box_and_every_box_its_parent(int width, int height, float scale)
    {
        using var game = new BattleFixture(3);
        var walk = new LayoutChecks.Walk(game.Scene, width, height, scale);
        game.Seconds(0.3f);
        void Check(string where) => walk.Check($"the {where}");

        Check("menu");
        // Every click is asserted, so that a step that fails stops the walk instead of letting the
        // next check measure the wrong screen under a new name.
        Assert.True(game.Click("StatsButton"));
        game.Seconds(0.4f);
        Check("stats");
        Assert.True(game.Click("StatsBackButton"));
        Assert.True(game.Click("HowToPlayButton"));
        game.Seconds(0.4f);
        Check("guide");
        Assert.True(game.Click("GuideClose"));
        game.Seconds(0.4f);
        Assert.True(game.Click("SettingsButton"));
        game.Seconds(0.4f);
        Check("settings");
        Assert.True(game.Click("SettingsBackButton"));
        game.Seconds(0.4f);
        game.Play();
        game.Seconds(0.5f);
        Check("battle");
        Assert.True(game.Click("PauseButton"));
        game.Seconds(0.4f);
        Check("pause dialogue");
        Assert.True(game.Click("ResumeButton"));
        Assert.True(game.WinLevel());
        game.Seconds(0.5f);
        Check("level-cleared dialogue");
        Assert.True(game.Click("GoOnButton"));
        // The defeat needs a battle under way, so the test waits for the gameplay view and a
        // sequence icon before it touches the health.
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null), "the next level never started");
        // With one point of health left the fight is lost just by waiting: no key is pressed from
        // here on, and the enemy has 15 seconds to land a blow.
        Player.Instance.myHealthController.healthAmount = 1f;
        Assert.True(game.Until(() => game.IsShown("LevelFailed"), 15f), "the level was never lost");
        game.Seconds(0.5f);
        Check("level-failed dialogue");
        // A check that finds no text has nothing to fail on, so the total over the eight screens
        // shows that the walk really looked at texts.
        Assert.True(walk.Seen > 40, $"only {walk.Seen} texts were seen");
        // The scale was handed only to the walk. This proves it reached the run, without which the
        // 1.5 cases would have passed at the plain size.
        Assert.Equal(scale, game.Run.TextScale);
        game.AssertClean();
    }

    [Fact]
    public void The_text_size_row_steps_through_the_sizes_grows_the_texts_at_once_and_is_kept()
    {
        using var game = new BattleFixture(3);
        Assert.True(game.Click("SettingsButton"));
        game.Seconds(0.4f);
        var choice = UiTestDriver.Find(game.Scene, "TextSizeChoice").GetComponentInChildren<Label>()!;
        var caption = UiTestDriver.Find(game.Scene, "TextSize").FindChild("Caption")!.GetRequiredComponent<Label>();
        Assert.Equal("100 %", choice.text);
        // Read before the first click, while the row still shows 100 %, so it is the base that the
        // scaled size is compared with below.
        var designed = caption.Layout.FontSize;

        var shown = new List<string>();
        // One click for each size goes once round the list. The text is noted after the click, so
        // the starting 100 % comes last.
        foreach (var _ in GameSettings.TextScales)
        {
            Assert.True(game.Click("TextSizeChoice"));
            game.Seconds(0.1f);
            shown.Add(choice.text);
        }

        Assert.Equal(["115 %", "130 %", "150 %", "100 %"], shown);
        // The round ended at 100 %, so two more clicks lead over 115 % to 130 %: a caption
        // designed at 20 must now be laid out at 26.
        Assert.True(game.Click("TextSizeChoice"));
        Assert.True(game.Click("TextSizeChoice"));
        game.Seconds(0.1f);
        Assert.Equal(designed * 1.3f, caption.Layout.FontSize, 2);
        // Asks Load rather than Current, so the size must have been stored and not just applied to
        // the running game.
        Assert.Equal(1.3f, GameSettings.Load().textScale);
        game.AssertClean();
    }

    [Theory]
    [MemberData(nameof(WindowsInEveryLanguage))]
    public void The_card_mode_keeps_to_its_boxes_in_every_language(string code, int width, int height, float scale)
    {
        Texts.Use(code);
        WalkTheCardMode(width, height, scale, []);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_card_modes_menu_inventory_battle_and_level_end_keep_to_their_boxes(int width, int height, float scale) =>
        WalkTheCardMode(width, height, scale, []);

    /// <summary>
    /// Shared by both card theories. The excused list goes straight to the walk, and both callers
    /// pass an empty one.
    /// </summary>
    private static void WalkTheCardMode(int width, int height, float scale, string[] excused)
    {
        using var game = new Cards.CardFixture();
        var walk = new LayoutChecks.Walk(game.Scene, width, height, scale, excused);
        game.Seconds(0.3f);
        void Check(string where) => walk.Check($"the card mode's {where}");

        Check("menu");
        game.OpenInventory();
        game.Seconds(0.3f);
        Check("inventory");
        Assert.True(game.Click("InventoryBackButton"));
        Assert.True(game.Until(() => game.IsShown("MainMenu")));
        game.Play();
        game.Seconds(0.5f);
        Check("battle");

        // The level end with its longest offer (a level for a card owned) and the question Home asks before leaving it.
        var bot = new AutoplayDriver(1f, 3, null);
        // The bot is a system of the scene, so it plays while Until runs the frames. It is paused
        // once the level is cleared, to keep its input out of the dialogue steps that follow.
        game.Scene.AddSystem(bot);
        Assert.True(game.Until(() => game.IsShown("LevelComplete"), 240f), "the bot never cleared the level");
        bot.Paused = true;
        Flow.CardLevelEnd.Offer(game, "Mend");
        game.Seconds(0.5f);
        Check("level-cleared dialogue");
        Assert.True(game.Click("CompleteMenuButton"));
        game.Seconds(0.5f);
        Assert.True(game.IsShown(LeaveOfferDialogue.VIEW_NAME));
        Check("leave-the-card question");
        Assert.True(walk.Seen > 30, $"only {walk.Seen} texts were seen");
        game.AssertClean();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void A_cooling_cards_level_stays_outside_its_round_dial(float scale)
    {
        using var game = new Cards.CardFixture();
        // No walk sets the size in this test, so it is put into the settings and applied to the
        // run before Play deals the cards.
        GameSettings.Current.textScale = scale;
        GameSettings.Current.ApplyComfort(game.Run);
        game.Play();
        Assert.True(game.Click(game.WaitForReadyCard().SceneObject.Name));
        Assert.True(game.Until(() => game.Dealt.Any(c => c.coolDownBar!.SceneObject.ActiveInHierarchy)), "no dealt card cooled down");
        game.Seconds(0.1f);
        foreach (var card in game.Dealt.Where(c => c.coolDownBar!.SceneObject.ActiveInHierarchy))
        {
            var dial = card.coolDownBar!.Rect().ScreenRect;
            var ink = TextInk.Of(card.SceneObject.FindChild("Level")!.GetRequiredComponent<Label>());
            // The ink's nearest point to the dial's centre lies outside the ring.
            var nearest = Vector2.Clamp(dial.center, new Vector2(ink.x, ink.y), new Vector2(ink.xMax, ink.yMax));
            // Clamping the centre into the ink's box gives the box's nearest point. With a dial of
            // radius 40 centred at (100, 100) and ink starting at (130, 130), that point is the
            // ink's corner, 42.4 away, which passes. Ink that covers the centre gives 0 and fails.
            Assert.True(Vector2.Distance(nearest, dial.center) >= dial.width * 0.5f,
                $"\"{ink}\" of {card.SceneObject.Name} reaches {Vector2.Distance(nearest, dial.center):0} px from the centre of its dial of {dial.width * 0.5f:0} px at {scale:P0}");
        }
        game.AssertClean();
    }
}
