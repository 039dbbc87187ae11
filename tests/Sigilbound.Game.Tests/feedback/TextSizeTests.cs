using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>
/// The Text size setting: every text grows with it, and on the menu, its dialogues, the settings,
/// the battle, the pause and the level-cleared dialogues each text still stays inside its box and
/// each box inside its parent, a button's text keeps clear of its edges and of its shortcut's badge.
/// </summary>
public sealed class TextSizeTests : IDisposable
{
    public void Dispose()
    {
        GameSettings.Current = new GameSettings();
        Label.TextScale = 1f;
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
        GameSettings.Current.textScale = scale;
        GameSettings.Current.ApplyComfort();
        game.Scene.Input.WindowWidth = width;
        game.Scene.Input.WindowHeight = height;
        game.Seconds(0.3f);
        var seen = 0;
        void Check(string where)
        {
            foreach (var label in ShownLabels(game.Scene))
            {
                var what = $"{label.SceneObject.Name} \"{label.text}\" on the {where} at {width}x{height}, {scale:P0}";
                var rect = label.Rect();
                var layout = label.Layout;
                Assert.True(layout.FontSize >= label.fontSize - 0.01f, $"{what} is drawn smaller than designed");
                Assert.True(layout.ContentHeight <= rect.rect.height + 1f && (label.wrap || layout.ContentWidth <= rect.rect.width + 1f || layout.FontSize <= label.fontSize + 0.01f),
                    $"{what}: its text ({layout.ContentWidth:0}x{layout.ContentHeight:0}) spills out of its box ({rect.rect.width:0}x{rect.rect.height:0})");
                if (label.SceneObject.Parent?.GetComponent<RectTransform>() is { } parent)
                {
                    var inner = rect.ScreenRect;
                    var outer = parent.ScreenRect;
                    Assert.True(inner.x >= outer.x - 1f && inner.xMax <= outer.xMax + 1f && inner.y >= outer.y - 1f && inner.yMax <= outer.yMax + 1f,
                        $"{what}: {inner} is not inside its parent {outer}");
                }
                seen++;
            }
            CheckButtons(game.Scene, $"the {where} at {width}x{height}, {scale:P0}");
        }

        Check("menu");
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
        Assert.True(seen > 40, $"only {seen} texts were seen");
        Assert.Equal(scale, Label.TextScale);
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
        var designed = caption.Layout.FontSize;

        var shown = new List<string>();
        foreach (var _ in GameSettings.TextScales)
        {
            Assert.True(game.Click("TextSizeChoice"));
            game.Seconds(0.1f);
            shown.Add(choice.text);
        }

        Assert.Equal(["115 %", "130 %", "150 %", "100 %"], shown);
        Assert.True(game.Click("TextSizeChoice"));
        Assert.True(game.Click("TextSizeChoice"));
        game.Seconds(0.1f);
        Assert.Equal(designed * 1.3f, caption.Layout.FontSize, 2);
        Assert.Equal(1.3f, GameSettings.Load().textScale);
        game.AssertClean();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void A_cooling_cards_level_stays_outside_its_round_dial(float scale)
    {
        using var game = new Cards.CardFixture();
        GameSettings.Current.textScale = scale;
        GameSettings.Current.ApplyComfort();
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
            Assert.True(Vector2.Distance(nearest, dial.center) >= dial.width * 0.5f,
                $"\"{ink}\" of {card.SceneObject.Name} reaches {Vector2.Distance(nearest, dial.center):0} px from the centre of its dial of {dial.width * 0.5f:0} px at {scale:P0}");
        }
        game.AssertClean();
    }

    /// <summary>
    /// Each shown button's text stays inside the button, off its edges, and a gap away from its
    /// shortcut's badge; a slider's knob, at either end, covers no text beside it.
    /// </summary>
    private static void CheckButtons(Scene scene, string where)
    {
        var sliders = new List<Slider>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(sliders, includeInactive: false);
            foreach (var slider in sliders.Where(s => s.handleRect != null && s.Rect().IsLaidOut))
            {
                var knob = slider.handleRect!.ScreenRect;
                var track = slider.Rect().ScreenRect;
                var reach = new Rect(track.x - knob.width * 0.5f, knob.y, track.width + knob.width, knob.height);
                foreach (var label in ShownLabels(scene).Where(l => l.SceneObject.Parent == slider.SceneObject.Parent))
                {
                    Assert.False(reach.Overlaps(TextInk.Of(label)),
                        $"{slider.SceneObject.Parent!.Name}: the knob's reach {reach} covers \"{label.text}\" {TextInk.Of(label)} on {where}");
                }
            }
        }
        foreach (var label in ShownLabels(scene))
        {
            if (label.SceneObject.Parent?.GetComponent<Button>() is not { } button)
            {
                continue;
            }
            var ink = TextInk.Of(label);
            var box = button.Rect().ScreenRect;
            var edge = 6f * TextInk.PixelsPerUnit(button);
            Assert.True(ink.x >= box.x + edge && ink.xMax <= box.xMax - edge,
                $"{button.SceneObject.Name} \"{label.text}\" on {where}: its text {ink} runs to the button's edge {box}");
            if (button.showShortcut && button.shortcut != Key.None)
            {
                var badge = TextInk.BadgeOf(button, InputDevice.Keyboard);
                var gap = Button.BadgeGap * TextInk.PixelsPerUnit(button) - 1f;
                Assert.False(ink.Inflate(gap).Overlaps(badge),
                    $"{button.SceneObject.Name} \"{label.text}\" on {where}: its text {ink} comes within {gap:0} px of its badge {badge}");
            }
        }
    }

    private static IEnumerable<Label> ShownLabels(Scene scene)
    {
        var labels = new List<Label>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(labels, includeInactive: false);
        }
        return labels.Where(l => l.enabled && !string.IsNullOrWhiteSpace(l.text) && l.Rect().IsLaidOut && l.Rect().ScreenRect.width > 0f);
    }
}
