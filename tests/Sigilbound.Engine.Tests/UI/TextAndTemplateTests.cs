using System.Numerics;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.UI;

public class TextAndTemplateTests
{
    /// <summary>Every character is 0.5 of the font size wide: widths are easy to reckon.</summary>
    private sealed class HalfEm : ITextMeasurer
    {
        /// <summary>
        /// The digit 1 is half as wide as the rest, which gives the tabular test a difference to
        /// see: at size 20 it advances 5 units, the others 10.
        /// </summary>
        public float Advance(char character, FontWeight weight) => character == '1' ? 0.25f : 0.5f;
    }

    [Theory]
    // width 200 at size 20 fits 20 characters a line.
    [InlineData("short words wrap here", 200f, new[] { "short words wrap", "here" })]
    [InlineData("averyveryverylongwordthatcannotfit", 200f, new[] { "averyveryverylongwor", "dthatcannotfit" })]
    [InlineData("two\nlines", 1000f, new[] { "two", "lines" })]
    [InlineData("no wrap needed", 1000f, new[] { "no wrap needed" })]
    public void Labels_wrap_at_spaces_and_break_words_that_do_not_fit(string text, float width, string[] lines)
    {
        var layout = new TextLayout();
        layout.Update(text, 20f, FontWeight.Regular, Alignment.UpperLeft, true, false, 1.2f, width, 100f, new HalfEm());
        // Lines are start and length ranges into the source text, so the space or newline at a
        // break belongs to neither line. With "here" the first text is 21 characters, 210 units in
        // 200, so it breaks before that word.
        Assert.Equal(lines, layout.Lines.Select(l => text.Substring(l.start, l.length)));
        // A second line starts one line step down: 20 x 1.2 = 24. One-line cases have no second
        // line to measure.
        Assert.Equal(24f, layout.Lines.Count > 1 ? layout.Lines[1].top : 24f, 3);
    }

    [Theory]
    [InlineData(Alignment.UpperLeft, 0f, 0f)]
    [InlineData(Alignment.MiddleCenter, 80f, 40f)]
    [InlineData(Alignment.LowerRight, 160f, 80f)]
    public void Alignment_places_the_block_inside_the_rectangle(Alignment alignment, float x, float top)
    {
        var layout = new TextLayout();
        // The text is 4 x 10 = 40 wide and 20 high, as the 1.2 spacing counts only between lines.
        // Centred, that gives x = (200 - 40) / 2 = 80 and top = (100 - 20) / 2 = 40.
        layout.Update("abcd", 20f, FontWeight.Regular, alignment, false, false, 1.2f, 200f, 100f, new HalfEm());
        Assert.Equal(x, layout.Lines[0].x, 3);
        Assert.Equal(top, layout.Lines[0].top, 3);
    }

    [Fact]
    public void Unchanged_text_written_every_frame_is_not_laid_out_again()
    {
        var layout = new TextLayout();
        var measurer = new HalfEm();
        layout.Update("42", 20f, FontWeight.Bold, Alignment.MiddleCenter, false, true, 1.2f, 100f, 40f, measurer);
        var version = layout.Version;
        // Concat builds a new string at run time, so the layout has to compare the text by
        // content, not by reference.
        layout.Update(string.Concat("4", "2"), 20f, FontWeight.Bold, Alignment.MiddleCenter, false, true, 1.2f, 100f, 40f, measurer);
        Assert.Equal(version, layout.Version);
        layout.Update("43", 20f, FontWeight.Bold, Alignment.MiddleCenter, false, true, 1.2f, 100f, 40f, measurer);
        Assert.Equal(version + 1, layout.Version);
    }

    [Fact]
    public void Tabular_figures_give_every_digit_the_same_width()
    {
        var plain = new TextLayout();
        var tabular = new TextLayout();
        plain.Update("111", 20f, FontWeight.Bold, Alignment.UpperLeft, false, false, 1f, 500f, 40f, new HalfEm());
        tabular.Update("111", 20f, FontWeight.Bold, Alignment.UpperLeft, false, true, 1f, 500f, 40f, new HalfEm());
        // Three digits of 0.25 x 20 make 15; with tabular figures each takes the 0.5 advance of
        // the other digits, which makes 30.
        Assert.Equal(15f, plain.ContentWidth, 3);
        Assert.Equal(30f, tabular.ContentWidth, 3);
    }

    [Fact]
    public void The_built_in_measurer_knows_the_embedded_weights()
    {
        var m = BuiltInTextMeasurer.Instance;
        Assert.True(m.Advance('W', FontWeight.Bold) > m.Advance('i', FontWeight.Bold));
        Assert.True(m.Advance('m', FontWeight.Bold) > m.Advance('m', FontWeight.Regular));
        Assert.Equal(m.Advance('0', FontWeight.Regular), m.Advance('0', FontWeight.Regular));
        // Advances are shares of the font size, and an accented letter outside ASCII must get a
        // plausible one too.
        Assert.InRange(m.Advance('\u00E9', FontWeight.Regular), 0.3f, 0.7f);
    }

    [Fact]
    public void A_button_template_copy_calls_its_own_copy_and_keeps_shortcut_and_tints()
    {
        var ui = new UiFixture();
        var template = new SceneObject("CardButton");
        template.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(200f, 100f), new Vector2(0f, 0f), new Vector2(0f, 1f));
        template.AddComponent<Image>();
        var log = template.AddComponent<CallLog>();
        var button = template.AddComponent<Button>();
        button.shortcut = Key.Q;
        button.pressedColor = Color.FromHex("#FF0000");
        // The operation points at the template's own log, so Instantiate has to redirect it to the
        // log on each copy.
        button.onClick.Add(new BoundOperation(log, nameof(CallLog.Caller)));

        var first = ui.Scene.Instantiate(template, ui.Root);
        var second = ui.Scene.Instantiate(template, ui.Root);
        // Both copies start at the same place; moving the second 400 along clears the 200 wide
        // first one, so the click can only hit the first.
        second.GetRequiredComponent<RectTransform>().anchoredPosition = new Vector2(400f, 0f);
        ui.Step();

        UiTestDriver.ClickAt(ui.Scene, first.GetRequiredComponent<RectTransform>().ScreenRect.center);
        Assert.Single(first.GetRequiredComponent<CallLog>().calls);
        Assert.Empty(second.GetRequiredComponent<CallLog>().calls);
        Assert.Empty(log.calls);
        var copy = second.GetRequiredComponent<Button>();
        Assert.Equal(Key.Q, copy.shortcut);
        Assert.Equal(Color.FromHex("#FF0000"), copy.pressedColor);
        // With a shared list, a handler added to one copy would also run for the other.
        Assert.NotSame(button.onClick, copy.onClick);

        // A tween-like move of the copy goes through its rectangle (the observer came with the copy).
        second.LocalPosition += new Vector3(10f, 0f, 0f);
        Assert.Equal(410f, second.GetRequiredComponent<RectTransform>().anchoredPosition.X, 3);
    }
}
