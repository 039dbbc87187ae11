using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>
/// The order Tab walks each screen in, from the element the screen focuses as it opens, and that
/// every screen is reached and left with the keys alone and with the pad alone.
/// </summary>
public class FocusOrderTests
{
    private static Selectable? Focused(Scene scene) => scene.GetSystem<UiInputSystem>()!.Focused;

    private static string NameOf(Selectable? selectable) => selectable?.SceneObject.Name ?? "(none)";

    private static void Tab(Scene scene, bool back)
    {
        scene.Input.SetKeyDown(Key.LeftShift, back);
        UiTestDriver.PressKey(scene, Key.Tab);
        scene.Input.SetKeyDown(Key.LeftShift, false);
    }

    /// <summary>What Tab (or Shift+Tab) reaches from the focus now, in order, until it comes round again.</summary>
    private static List<Selectable?> Cycle(Scene scene, bool back = false)
    {
        var first = Focused(scene);
        var reached = new List<Selectable?> { first };
        for (var i = 0; i < 60; i++)
        {
            Tab(scene, back);
            var now = Focused(scene);
            if (now == first)
            {
                return reached;
            }
            reached.Add(now);
        }
        Assert.Fail("Tab never came back to " + NameOf(first) + ": " + string.Join(", ", reached.Select(NameOf)));
        return reached;
    }

    private static void Open(BattleFixture game, string screen)
    {
        switch (screen)
        {
            case "Settings":
                UiTestDriver.PressKey(game.Scene, Key.S);
                break;
            case "Stats":
                UiTestDriver.PressKey(game.Scene, Key.T);
                break;
            case "HowToPlay":
                UiTestDriver.PressKey(game.Scene, Key.H);
                break;
            case "Pause":
                game.Play();
                UiTestDriver.PressKey(game.Scene, Key.Escape);
                break;
            case "LevelComplete":
                game.Play();
                Assert.True(game.WinLevel());
                break;
            case "LevelFailed":
                game.Play();
                Player.Instance.myHealthController.healthAmount = 1f;
                Assert.True(game.Until(() => game.IsShown("LevelFailed"), 15f));
                break;
        }
        game.Seconds(0.5f);
        Assert.True(game.IsShown(screen), screen + " is not shown");
    }

    public static TheoryData<string, string[]> Orders => new()
    {
        { "MainMenu", ["PlayButton", "ModeButton", "QuitButton", "DressUpButton", "HowToPlayButton", "SettingsButton", "StatsButton", "DailyDuelButton", "Region0"] },
        { "Stats", ["StatsBackButton"] },
        // The first page has nothing before it; the arrows page, Tab walks the buttons left to right.
        { "HowToPlay", ["GuideClose", "GuideNext"] },
        { "Pause", ["ResumeButton", "PauseRestartButton", "PauseHomeButton", "PauseSettingsButton"] },
        { "LevelComplete", ["GoOnButton", "CompleteMenuButton"] },
        { "LevelFailed", ["RetryButton", "FailedHomeButton"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Tab_walks_a_screen_from_its_main_button_and_shift_tab_walks_it_back(string screen, string[] order)
    {
        using var game = new BattleFixture(3);
        Open(game, screen);
        Assert.Equal(order, Cycle(game.Scene).Select(NameOf));
        // Back is the same round the other way, from the same first element.
        Assert.Equal(order.Take(1).Concat(order.Skip(1).Reverse()), Cycle(game.Scene, back: true).Select(NameOf));
        game.AssertClean();
    }

    public static TheoryData<bool, int, int> MenuColumns => new()
    {
        { false, 540, 960 },
        { false, 1280, 720 },
        { true, 540, 960 },
        { true, 1280, 720 },
    };

    /// <summary>
    /// The menu's column, in either mode and arrangement: Tab goes down it as it reads, from Play
    /// to Quit, which stands at the bottom, under the mode switch (and the card mode's inventory).
    /// </summary>
    [Theory]
    [MemberData(nameof(MenuColumns))]
    public void Tab_goes_down_the_menu_column_as_it_reads_and_quit_comes_last(bool cards, int width, int height)
    {
        Cards.CardFixture? cardGame = cards ? new Cards.CardFixture() : null;
        BattleFixture? symbolGame = cards ? null : new BattleFixture(3);
        using IDisposable fixture = (IDisposable?)cardGame ?? symbolGame!;
        var scene = cardGame?.Scene ?? symbolGame!.Scene;
        scene.Input.WindowWidth = width;
        scene.Input.WindowHeight = height;
        cardGame?.Seconds(0.3f);
        symbolGame?.Seconds(0.3f);
        string[] column = cards ? ["PlayButton", "InventoryButton", "ModeButton", "QuitButton"] : ["PlayButton", "ModeButton", "QuitButton"];
        var walked = Cycle(scene).Select(NameOf).Where(column.Contains).ToArray();
        Assert.Equal(column, walked);
        var tops = column.Select(n => UiTestDriver.Find(scene, n).GetRequiredComponent<RectTransform>().ScreenRect.y).ToArray();
        Assert.Equal(tops.Order(), tops);
    }

    [Fact]
    public void Tab_walks_every_settings_row_top_to_bottom_then_the_back_button_above_them()
    {
        using var game = new BattleFixture(3);
        Open(game, "Settings");
        var reached = Cycle(game.Scene);
        // The list scrolls as the focus walks down; where the rows sit against each other does not
        // change. Back sits above the list, so it comes between the last row and the first.
        var centres = reached.Select(s => s!.SceneObject.GetRequiredComponent<RectTransform>().CanvasRect.center).ToArray();
        Assert.True(reached.Count >= 10, "too few rows reached: " + string.Join(", ", reached.Select(NameOf)));
        Assert.Equal(reached.Count, reached.Distinct().Count());
        for (var i = 1; i < centres.Length - 1; i++)
        {
            var sameRow = MathF.Abs(centres[i].Y - centres[i - 1].Y) <= 24f;
            Assert.True(sameRow ? centres[i].X > centres[i - 1].X : centres[i].Y < centres[i - 1].Y,
                $"{NameOf(reached[i])} at {centres[i]} comes after {NameOf(reached[i - 1])} at {centres[i - 1]}");
        }
        Assert.Equal("SettingsBackButton", NameOf(reached[^1]));
        Assert.Equal(reached.Take(1).Concat(reached.Skip(1).Reverse()), Cycle(game.Scene, back: true));
        game.AssertClean();
    }

    [Fact]
    public void The_inventory_opens_on_the_first_card_to_pick_and_tab_goes_on_round_back_deck_and_collection()
    {
        using var game = new Cards.CardFixture();
        game.Inventory.AddCardToInventory("Pierce", false);
        game.OpenInventory();
        game.Seconds(0.4f);
        string[] order = ["Pierce", "InventoryBackButton", "Slash", "Jab", "Guard", "Mend"];
        Assert.Equal(order, Cycle(game.Scene).Select(NameOf));
        Assert.Equal(order.Take(1).Concat(order.Skip(1).Reverse()), Cycle(game.Scene, back: true).Select(NameOf));
        game.AssertClean();
    }

    /// <summary>The battle of a mode, started: the scene, and the fixture to dispose of.</summary>
    private static (Scene scene, IDisposable fixture) Battle(bool cards)
    {
        if (cards)
        {
            var cardGame = new Cards.CardFixture();
            cardGame.Play();
            // A resting card takes no press and no focus: both dealt cards are ready by now.
            cardGame.Seconds(4.5f);
            return (cardGame.Scene, cardGame);
        }
        var game = new BattleFixture(3);
        game.Play();
        return (game.Scene, game);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 2)]
    public void Tab_walks_a_battles_places_or_cards_left_to_right_and_the_pause_last(bool cards, int controls)
    {
        var (scene, fixture) = Battle(cards);
        using var _ = fixture;
        // However the focus was left by the menu, the first Tab lands on the first control.
        Tab(scene, back: false);
        var reached = Cycle(scene);
        Assert.Equal(controls + 1, reached.Count);
        Assert.Equal("PauseButton", NameOf(reached[^1]));
        var row = reached.Take(controls).ToArray();
        var xs = row.Select(s => s!.SceneObject.GetRequiredComponent<RectTransform>().CanvasRect.center.X).ToArray();
        Assert.Equal(xs.Order(), xs);
        Assert.All(row, s => Assert.Contains(s!.SceneObject, cards ? UIManager.Instance.CurrentActiveCards : UIManager.Instance.belowButtons));
        Assert.Equal(reached.Take(1).Concat(reached.Skip(1).Reverse()), Cycle(scene, back: true));
    }

    public static TheoryData<bool, InputDevice> BattlesAndDevices => new()
    {
        { false, InputDevice.Keyboard }, { false, InputDevice.Pad }, { true, InputDevice.Keyboard }, { true, InputDevice.Pad },
    };

    [Theory]
    [MemberData(nameof(BattlesAndDevices))]
    public void The_focused_pause_button_pauses_and_esc_or_start_pause_wherever_the_focus_is(bool cards, InputDevice device)
    {
        var (scene, fixture) = Battle(cards);
        using var _ = fixture;
        bool Paused() => ViewNavigator.Of(scene)!.Find("Pause")!.IsShown;
        void Resume()
        {
            PadSteering.Back(scene, device);
            UiTestDriver.Step(scene, 30);
            Assert.False(Paused(), "the pause could not be left");
        }

        // Tab reaches the pause button, and so does the d-pad among the cards; pressing it pauses.
        // (Among the places the d-pad and South play symbols, as the arrows do: there, Start pauses.)
        if (device == InputDevice.Keyboard || cards)
        {
            if (device == InputDevice.Keyboard)
            {
                TabTo(scene, "PauseButton");
            }
            else
            {
                PadSteering.To(scene, "PauseButton");
            }
            PadSteering.Confirm(scene, device);
            UiTestDriver.Step(scene, 30);
            Assert.True(Paused(), "the focused pause button did not pause");
            Resume();
        }

        // With the focus on a control, Esc or Start still pause rather than press it.
        Tab(scene, back: false);
        Assert.NotEqual("PauseButton", NameOf(Focused(scene)));
        PadSteering.Pause(scene, device);
        UiTestDriver.Step(scene, 30);
        Assert.True(Paused(), "Esc or Start did not pause with the focus on " + NameOf(Focused(scene)));
        Resume();
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    private static InputDevice Device(bool pad) => pad ? InputDevice.Pad : InputDevice.Keyboard;

    /// <summary>Brings the focus to <paramref name="name"/> (the d-pad, or Tab on the keyboard) and presses it.</summary>
    private static void Choose(Scene scene, string name, bool pad)
    {
        if (pad)
        {
            PadSteering.To(scene, name);
        }
        else
        {
            TabTo(scene, name);
        }
        PadSteering.Confirm(scene, Device(pad));
    }

    /// <summary>Moves the focus with Tab to <paramref name="name"/>.</summary>
    private static void TabTo(Scene scene, string name)
    {
        for (var i = 0; i < 40 && NameOf(Focused(scene)) != name; i++)
        {
            Tab(scene, back: false);
        }
        Assert.Equal(name, NameOf(Focused(scene)));
    }

    [Theory]
    [InlineData("SettingsButton", "Settings", false)]
    [InlineData("StatsButton", "Stats", false)]
    [InlineData("HowToPlayButton", "HowToPlay", false)]
    [InlineData("SettingsButton", "Settings", true)]
    [InlineData("StatsButton", "Stats", true)]
    [InlineData("HowToPlayButton", "HowToPlay", true)]
    public void Every_menu_screen_opens_and_closes_with_the_keys_or_the_pad_alone(string button, string screen, bool pad)
    {
        using var game = new BattleFixture(3);
        game.Seconds(0.3f);
        Choose(game.Scene, button, pad);
        Assert.True(game.Until(() => game.IsShown(screen), 2f), screen + " never opened");
        game.Seconds(0.4f);
        // The focus came into the screen, so the next press is the screen's own.
        Assert.True(Focused(game.Scene) is { } inside && inside.SceneObject.ActiveInHierarchy && IsWithin(game, inside, screen),
            "the focus stayed on " + NameOf(Focused(game.Scene)));

        PadSteering.Back(game.Scene, Device(pad));
        Assert.True(game.Until(() => !game.IsShown(screen) && game.IsShown("MainMenu"), 2f), screen + " could not be left");
        game.Seconds(0.4f);
        // Back on the menu, the keys go on working: the menu's main button plays.
        Choose(game.Scene, "PlayButton", pad);
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null), "the battle never started");
        game.AssertClean();
    }

    private static bool IsWithin(BattleFixture game, Selectable selectable, string screen)
    {
        var view = ViewNavigator.Of(game.Scene)!.Find(screen)!.SceneObject;
        for (var node = selectable.SceneObject; node != null; node = node.Parent)
        {
            if (node == view)
            {
                return true;
            }
        }
        return false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_settings_open_from_the_pause_and_lead_back_to_it(bool pad)
    {
        using var game = new BattleFixture(3);
        game.Play();
        PadSteering.Pause(game.Scene, Device(pad));
        Assert.True(game.Until(() => game.IsShown("Pause"), 2f));
        game.Seconds(0.4f);
        Choose(game.Scene, "PauseSettingsButton", pad);
        Assert.True(game.Until(() => game.IsShown("Settings"), 2f));
        game.Seconds(0.4f);
        PadSteering.Back(game.Scene, Device(pad));
        Assert.True(game.Until(() => !game.IsShown("Settings") && game.IsShown("Pause"), 2f), "the settings did not lead back to the pause");
        game.Seconds(0.4f);
        Choose(game.Scene, "ResumeButton", pad);
        Assert.True(game.Until(() => !game.IsShown("Pause") && game.Scene.Clock.TimeScale == 1f, 2f), "the battle never resumed");
        game.AssertClean();
    }
}
