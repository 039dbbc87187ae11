/*
 * Brings a running game to two dialogues, the one a cleared level ends in and the question its
 * menu button raises, and measures their parts in screen space. Each layout theory sets the text
 * scale and window size, lets the game run on for a moment, then checks that the listed rectangles
 * lie within the panel and that no two overlap. The language theories cross the same rows with
 * language codes and run the plain theories' methods through Translation.InEveryLanguage.Run. Part
 * and TextRect supply the rectangles, for whole boxes and for drawn words. GameSettings.Current is
 * static and shared, so Dispose replaces it after each test.
 */
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Tests.Cards;

namespace Sigilbound.Game.Tests.Flow;

/// <summary>
/// The level-cleared dialogue at its fullest (every assist named under the tiles, the longest
/// offer): the title, the star, the two tiles, the assists line and the choices each keep to
/// their own place inside the panel, in both arrangements and at the largest text; and so do the
/// parts of the question Home asks before leaving the card behind.
/// </summary>
public sealed class LevelClearedLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds and disposes an instance for every theory row, so a row's text scale and
    /// assists do not stay in the static settings for the next one.
    /// </summary>
    public void Dispose()
    {
        GameSettings.Current = new GameSettings();
    }

    /// <summary>
    /// Columns are card mode, window width, window height and text scale, in the order of the
    /// theory's parameters; the language theory takes the code in front of them.
    /// </summary>
    public static TheoryData<bool, int, int, float> Windows => new()
    {
        { false, 540, 960, 1f },
        { false, 540, 960, 1.5f },
        { false, 540, 720, 1.5f },
        { false, 1280, 720, 1f },
        { false, 1920, 1080, 1.5f },
        // The card mode's dialogue also shows the offered card between the tiles.
        { true, 540, 960, 1f },
        { true, 540, 720, 1.5f },
        { true, 1280, 720, 1.5f },
    };

    public static IEnumerable<object[]> WindowsInEveryLanguage => Translation.InEveryLanguage.Cross(Windows);

    [Theory]
    [MemberData(nameof(WindowsInEveryLanguage))]
    public void The_cleared_dialogue_keeps_apart_in_every_language(string code, bool cards, int width, int height, float scale) =>
        Translation.InEveryLanguage.Run(code, () => Every_part_of_the_cleared_dialogue_keeps_apart_inside_the_panel(cards, width, height, scale));

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_part_of_the_cleared_dialogue_keeps_apart_inside_the_panel(bool cards, int width, int height, float scale)
    {
        // Exactly one of the two fixtures exists in a row; the other is null, which using and the
        // ?. calls below skip.
        using var symbols = cards ? null : new BattleFixture();
        using var deck = cards ? new CardFixture(seed: 11) : null;
        var scene = symbols?.Scene ?? deck!.Scene;
        // After the fixture: building the game reads the settings anew.
        var settings = GameSettings.Current;
        settings.textScale = scale;
        // The assists are set before play begins, so the level is won with them on; the check
        // further down requires the AssistsUsed line to be showing.
        settings.assistTimerSpeed = 0.5f;
        settings.assistNoTimePenalty = true;
        settings.assistCooldownWindow = 2f;
        settings.assistKeepMatchedColours = true;
        if (symbols != null)
        {
            symbols.Play();
            Assert.True(symbols.WinLevel(), "the level was never cleared");
        }
        else
        {
            // Card battles are played out by the driver, which joins the scene before Play is
            // pressed and has 240 seconds to win.
            var bot = new AutoplayDriver(1f, 11, null);
            deck!.Scene.AddSystem(bot);
            Assert.True(deck.Click("PlayButton"));
            Assert.True(deck.Until(() => deck.IsShown("LevelComplete"), 240f), "the bot never cleared the level");
            // Stopped once the dialogue is up, so that it does not act while the layout is being
            // measured.
            bot.Paused = true;
            // The longest caption: a level for a card owned.
            Flow.CardLevelEnd.Offer(deck, "Mend");
        }

        // The window takes its size once the dialogue is up: the screens arrange again live.
        scene.Input.WindowWidth = width;
        scene.Input.WindowHeight = height;
        symbols?.Seconds(0.5f);
        deck?.Seconds(0.5f);

        var dialogue = UiTestDriver.Find(scene, "LevelComplete");
        var panel = Part(dialogue, "Panel");
        // These four must exist in every row, as a missing one throws here. Text is measured by
        // its words, tiles by their whole box.
        var parts = new List<(string name, Rect rect)>
        {
            ("title", TextRect(dialogue, "Title")),
            ("time tile", Part(dialogue, "TimeTaken")),
            ("health tile", Part(dialogue, "HealthLeft")),
            ("assists line", TextRect(dialogue, "AssistsUsed")),
        };
        // These parts depend on the mode and the offer, so the pattern takes them only when found
        // and active in the hierarchy; a hidden one would otherwise count as an overlap.
        foreach (var name in new[] { "Star", "OfferCaption", "CardHolderForNewCard" })
        {
            if (dialogue.FindDescendant(name) is { ActiveInHierarchy: true })
            {
                parts.Add((name, name == "OfferCaption" ? TextRect(dialogue, name) : Part(dialogue, name)));
            }
        }

        foreach (var name in new[] { "WatchButton", "NoThanksVideoButton", "GoOnButton", "CompleteMenuButton" })
        {
            if (dialogue.FindDescendant(name) is { ActiveInHierarchy: true })
            {
                parts.Add((name, Part(dialogue, name)));
            }
        }

        Assert.True(dialogue.FindDescendant("AssistsUsed")!.ActiveInHierarchy, "the assists line is not shown");
        // Keeps the checks below from passing on a nearly empty dialogue: the four fixed parts
        // need at least three of the optional ones beside them.
        Assert.True(parts.Count >= 7, $"only {parts.Count} parts are shown");
        var where = $"at {width}x{height}, {scale:P0}";
        foreach (var (name, rect) in parts)
        {
            // Half a unit of slack absorbs rounding: with the panel's left edge at 20, a part
            // starting at 19.6 passes and one at 19.4 fails.
            Assert.True(rect.xMin >= panel.xMin - 0.5f && rect.xMax <= panel.xMax + 0.5f && rect.yMin >= panel.yMin - 0.5f && rect.yMax <= panel.yMax + 0.5f,
                $"the {name} {rect} is not inside the panel {panel} {where}");
        }

        for (var i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no part with itself: 7 parts make 21
            // pairs.
            for (var j = i + 1; j < parts.Count; j++)
            {
                Assert.False(parts[i].rect.Overlaps(parts[j].rect), $"the {parts[i].name} {parts[i].rect} and the {parts[j].name} {parts[j].rect} overlap {where}");
            }
        }

        symbols?.AssertClean();
        deck?.AssertClean();
    }

    public static TheoryData<int, int, float> QuestionWindows => new()
    {
        { 540, 960, 1f },
        { 540, 720, 1.5f },
        { 1280, 720, 1.5f },
        { 1920, 1080, 1f },
    };

    public static IEnumerable<object[]> QuestionWindowsInEveryLanguage => Translation.InEveryLanguage.Cross(QuestionWindows);

    [Theory]
    [MemberData(nameof(QuestionWindowsInEveryLanguage))]
    public void The_question_home_asks_keeps_apart_in_every_language(string code, int width, int height, float scale) =>
        Translation.InEveryLanguage.Run(code, () => The_question_home_asks_keeps_its_parts_inside_its_panel_and_apart(width, height, scale));

    [Theory]
    [MemberData(nameof(QuestionWindows))]
    public void The_question_home_asks_keeps_its_parts_inside_its_panel_and_apart(int width, int height, float scale)
    {
        using var game = Flow.CardLevelEnd.Cleared(Sigilbound.Game.Ads.AdNetworkBehaviour.NoFill);
        // The offer has to be in place before the menu button is pressed, since the question is
        // about leaving that card behind.
        Flow.CardLevelEnd.Offer(game, "Pierce");
        GameSettings.Current.textScale = scale;
        // The level is already cleared when the scale changes here, so the new setting is applied
        // to the running game explicitly.
        GameSettings.Current.ApplyComfort(game.Run);
        game.Scene.Input.WindowWidth = width;
        game.Scene.Input.WindowHeight = height;
        game.Seconds(0.3f);
        Assert.True(game.Click("CompleteMenuButton"));
        game.Seconds(0.5f);

        var dialogue = UiTestDriver.Find(game.Scene, LeaveOfferDialogue.VIEW_NAME);
        var panel = Part(dialogue, "Panel");
        var window = new Rect(0f, 0f, width, height);
        var parts = new List<(string name, Rect rect)>
        {
            ("title", TextRect(dialogue, "Title")),
            ("line", TextRect(dialogue, "LeaveOfferLine")),
            ("go back", Part(dialogue, "LeaveOfferBackButton")),
            ("leave it", Part(dialogue, "LeaveOfferLeaveButton")),
        };
        var where = $"at {width}x{height}, {scale:P0}";
        // The panel itself is held to the window first; parts inside a panel that ran off the
        // screen would prove nothing.
        Assert.True(panel.xMin >= -0.5f && panel.xMax <= window.xMax + 0.5f && panel.yMin >= -0.5f && panel.yMax <= window.yMax + 0.5f, $"the panel {panel} is not inside the window {where}");
        foreach (var (name, rect) in parts)
        {
            Assert.True(rect.xMin >= panel.xMin - 0.5f && rect.xMax <= panel.xMax + 0.5f && rect.yMin >= panel.yMin - 0.5f && rect.yMax <= panel.yMax + 0.5f,
                $"the {name} {rect} is not inside the panel {panel} {where}");
        }
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                Assert.False(parts[i].rect.Overlaps(parts[j].rect), $"the {parts[i].name} {parts[i].rect} and the {parts[j].name} {parts[j].rect} overlap {where}");
            }
        }
        game.AssertClean();
    }

    private static Rect Part(SceneObject dialogue, string name) =>
        dialogue.FindDescendant(name)!.GetRequiredComponent<RectTransform>().ScreenRect;

    /// <summary>Where a label's text is drawn: its box holds spare room around the words, the words alone must keep clear.</summary>
    private static Rect TextRect(SceneObject dialogue, string name)
    {
        var label = dialogue.FindDescendant(name)!.GetRequiredComponent<Label>();
        var box = label.Rect();
        var screen = box.ScreenRect;
        // Screen pixels per layout unit, taken from the width and used for the height too, so it
        // relies on the box being scaled evenly. A box 400 units wide drawn 200 pixels wide gives
        // 0.5, and content of 300 by 40 becomes 150 by 20.
        var toScreen = screen.width / box.rect.width;
        // Capped at the box, so the result never reaches outside the label's own rectangle.
        var w = MathF.Min(label.Layout.ContentWidth * toScreen, screen.width);
        var h = MathF.Min(label.Layout.ContentHeight * toScreen, screen.height);
        // The words are taken to sit in the middle of their box, both across and down.
        return new Rect(screen.center.X - w / 2f, screen.center.Y - h / 2f, w, h);
    }
}
