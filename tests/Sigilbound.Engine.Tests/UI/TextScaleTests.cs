using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.UI;

/// <summary>
/// Larger text for players who ask for it: every label grows by the text scale, and a label that
/// would then spill out of its rectangle shrinks back, never below its own size.
/// </summary>
public sealed class TextScaleTests
{
    /// <summary>Every character is half the font size wide.</summary>
    private sealed class HalfEm : ITextMeasurer
    {
        public float Advance(char character, FontWeight weight) => 0.5f;
    }

    public static TheoryData<string, float, float, float, float, float> OneLine => new()
    {
        // text, width, height, size asked, smallest allowed, size laid out
        { "abcd", 200f, 100f, 30f, 20f, 30f },
        // 8 characters at 30 are 120 wide in 100: down to 25.
        { "abcdefgh", 100f, 100f, 30f, 20f, 25f },
        // Fitting would need 15: it stops at the label's own size.
        { "abcdefgh", 60f, 100f, 30f, 20f, 20f },
        // Taller than the rectangle: down to its height.
        { "ab", 200f, 24f, 30f, 20f, 24f },
        // Two lines share the height.
        { "ab\ncd", 200f, 55f, 30f, 20f, 25f },
        // No smaller size allowed: laid out as asked, whatever it spills.
        { "abcdefgh", 60f, 100f, 30f, -1f, 30f },
    };

    [Theory]
    [MemberData(nameof(OneLine))]
    public void Text_that_spills_out_shrinks_back_towards_its_own_size(string text, float width, float height, float size, float min, float expected)
    {
        var layout = new TextLayout();
        layout.Update(text, size, FontWeight.Regular, Alignment.MiddleCenter, false, false, 1.2f, width, height, new HalfEm(), min);

        Assert.Equal(expected, layout.FontSize, 3);
        Assert.Equal(text.Split('\n').Max(l => l.Length) * expected * 0.5f, layout.ContentWidth, 3);
    }

    public static TheoryData<string, float, float, float, string[], float> BrokenToFit => new()
    {
        // text, width, height, size asked, lines laid out, size laid out (the smallest allowed is 20)
        { "abcd", 200f, 100f, 30f, ["abcd"], 30f },
        // Shrinking is enough: still one line.
        { "abcdefgh", 100f, 100f, 30f, ["abcdefgh"], 25f },
        // Too wide even at 20: broken at the space, at that size.
        { "ab cd ef gh", 60f, 100f, 30f, ["ab cd", "ef gh"], 20f },
        // At its own size from the start (text at 100 %), it breaks at once.
        { "ab cd", 30f, 100f, 20f, ["ab", "cd"], 20f },
        // One word with a hyphen breaks after the hyphen, not inside a part.
        { "abc-defgh", 50f, 100f, 20f, ["abc-", "defgh"], 20f },
        // Its own line breaks stay; only the long line breaks again.
        { "ab\ncd ef gh", 60f, 100f, 20f, ["ab", "cd ef", "gh"], 20f },
    };

    [Theory]
    [MemberData(nameof(BrokenToFit))]
    public void One_line_text_too_wide_at_its_smallest_size_breaks_onto_more_lines(string text, float width, float height, float size, string[] lines, float expected)
    {
        var layout = new TextLayout();
        layout.Update(text, size, FontWeight.Regular, Alignment.MiddleCenter, false, false, 1.2f, width, height, new HalfEm(), 20f, breakToFit: true);

        Assert.Equal(lines, layout.Lines.Select(l => text.Substring(l.start, l.length)).ToArray());
        Assert.Equal(expected, layout.FontSize, 3);
        Assert.True(layout.ContentWidth <= width + 0.5f, $"{layout.ContentWidth} wide in {width}");
    }

    [Fact]
    public void Wrapped_text_steps_down_until_its_lines_fit_the_height()
    {
        var layout = new TextLayout();
        // At 30 the words take two lines, 66 high in 40.
        layout.Update("aa bb cc dd", 30f, FontWeight.Regular, Alignment.UpperLeft, true, false, 1.2f, 100f, 40f, new HalfEm(), 10f);

        Assert.InRange(layout.FontSize, 10f, 30f);
        Assert.True(layout.ContentHeight <= 40.5f, $"{layout.ContentHeight} high in 40");
        Assert.All(layout.Lines, l => Assert.True(l.width <= 100.5f, $"a line is {l.width} wide in 100"));
    }

    [Fact]
    public void A_shrunk_label_written_every_frame_is_not_laid_out_again()
    {
        var layout = new TextLayout();
        var measurer = new HalfEm();
        layout.Update("abcdefgh", 30f, FontWeight.Regular, Alignment.MiddleCenter, false, false, 1.2f, 100f, 100f, measurer, 20f);
        var version = layout.Version;
        layout.Update("abcdefgh", 30f, FontWeight.Regular, Alignment.MiddleCenter, false, false, 1.2f, 100f, 100f, measurer, 20f);

        Assert.Equal(version, layout.Version);
        Assert.Equal(25f, layout.FontSize, 3);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, 1f)]
    public void The_text_scale_reaches_what_is_drawn_and_the_preferred_width(float scale, float factor)
    {
        var ui = new UiFixture();
        var box = ui.Rect("Box", w: 800f, h: 200f);
        var label = box.SceneObject.AddComponent<Label>();
        label.text = "Wide";
        label.fontSize = 40f;
        var natural = label.PreferredWidth();

        ui.Scene.Run.TextScale = scale;
        ui.Step();

        var text = Assert.Single(new FrameBuilder().Build(ui.Scene, 540, 960).Commands.ToArray(), c => c.FontSize > 0f);
        Assert.Equal(40f * factor, text.FontSize, 3);
        Assert.Equal(natural * factor, label.PreferredWidth(), 3);
    }

    [Fact]
    public void Two_scenes_side_by_side_keep_the_text_size_of_their_own_run()
    {
        Label Make(UiFixture ui)
        {
            var label = ui.Rect("Box", w: 800f, h: 200f).SceneObject.AddComponent<Label>();
            label.text = "Wide";
            label.fontSize = 40f;
            return label;
        }
        var large = new UiFixture();
        var plain = new UiFixture();
        var largeLabel = Make(large);
        var plainLabel = Make(plain);

        large.Scene.Run.TextScale = 1.5f;
        large.Step();
        plain.Step();

        Assert.Equal((60f, 40f), (largeLabel.WantedSize, plainLabel.WantedSize));
        Assert.Equal(40f * 1.5f, Assert.Single(new FrameBuilder().Build(large.Scene, 540, 960).Commands.ToArray(), c => c.FontSize > 0f).FontSize, 3);
        Assert.Equal(40f, Assert.Single(new FrameBuilder().Build(plain.Scene, 540, 960).Commands.ToArray(), c => c.FontSize > 0f).FontSize, 3);
    }

    [Fact]
    public void A_larger_label_that_no_longer_fits_its_box_is_drawn_inside_it()
    {
        var ui = new UiFixture();
        var box = ui.Rect("Box", w: 200f, h: 60f);
        var label = box.SceneObject.AddComponent<Label>();
        label.text = "Battle mode";
        label.fontSize = 34f;
        ui.Scene.Run.TextScale = 1.5f;
        ui.Step();

        Assert.InRange(label.Layout.FontSize, 34f, 51f);
        Assert.True(label.Layout.ContentWidth <= 200.5f || label.Layout.FontSize == 34f, $"{label.Layout.ContentWidth} wide in 200");
        Assert.True(label.Layout.ContentHeight <= 60.5f, $"{label.Layout.ContentHeight} high in 60");
    }

    public static TheoryData<float, float, float> Groups => new()
    {
        // text scale, the wide label's box width, the size both are drawn at
        // Each fits as asked: both at the larger size.
        { 1.5f, 600f, 60f },
        // The wide label fits only smaller (0: between its own size and the larger): its neighbour comes down with it.
        { 1.5f, 160f, 0f },
        // The tightest fit is below the designed size: each stays at its own size at least.
        { 1.5f, 100f, 40f },
        { 1f, 160f, 40f },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Labels_of_a_size_group_are_drawn_at_the_size_the_tightest_fits(float scale, float wideBox, float expected)
    {
        var ui = new UiFixture();
        Label Make(string name, string text, float width)
        {
            var label = ui.Rect(name, w: width, h: 120f).SceneObject.AddComponent<Label>();
            label.text = text;
            label.fontSize = 40f;
            return label;
        }
        var wide = Make("Wide", "Reset all", wideBox);
        var narrow = Make("Narrow", "Spin", 600f);
        ui.Root.AddComponent(new LabelSizeGroup { labels = { wide, narrow } });
        ui.Scene.Run.TextScale = scale;
        // One frame measures the boxes, the next lays the texts out at the shared size.
        ui.Step();
        ui.Step();

        var shared = expected;
        if (expected == 0f)
        {
            // The wide label's text just fills its box.
            Assert.Equal(wideBox, wide.Layout.ContentWidth, 0);
            Assert.InRange(wide.Layout.FontSize, 40.01f, 59.99f);
            shared = wide.Layout.FontSize;
        }
        Assert.Equal(shared, wide.Layout.FontSize, 2);
        Assert.Equal(shared, narrow.Layout.FontSize, 2);
    }

    [Fact]
    public void Buttons_aligned_in_a_column_keep_their_texts_on_one_centre_line_clear_of_the_widest_badge()
    {
        var ui = new UiFixture();
        Label LabelOf(Button button)
        {
            var rect = ui.Rect("Label", button.SceneObject);
            rect.Stretch(24f, 24f, 0f, 0f);
            var label = rect.SceneObject.AddComponent<Label>();
            label.text = button.SceneObject.Name;
            button.clearOfBadge = rect;
            button.clearLeft = 24f;
            button.clearRight = 24f;
            return label;
        }
        var withBadge = ui.Button("Resume", y: 0f, w: 600f, h: 130f, key: Key.Escape);
        var plain = ui.Button("Home", y: 160f, w: 600f, h: 130f);
        var labels = new[] { LabelOf(withBadge), LabelOf(plain) };
        ui.Root.AddComponent(new LabelSizeGroup { labels = { labels[0], labels[1] }, alignInColumn = true });
        ui.Step();
        ui.Step();

        // On the canvas: where the badge starts, and where each label's box ends.
        var button = withBadge.SceneObject.GetComponent<RectTransform>()!;
        var badgeX = button.CanvasRect.x + (withBadge.BadgeRect(button.rect, InputDevice.Keyboard).x - button.rect.x);
        var rights = labels.Select(l => l.SceneObject.GetComponent<RectTransform>()!.CanvasRect.xMax).ToArray();
        Assert.Equal(rights[0], rights[1], 2);
        Assert.Equal(badgeX - Button.BadgeGap, rights[0], 2);
    }
}
