/*
 * Plays battles and menus in fixtures, flips GameSettings.Current.highContrast and reads the
 * colours and DropShadow components of named scene objects. The look follows the setting as frames
 * run, so the scene tests step the game after a change before they measure. Many expected colours
 * come from HighContrastLook.Contrasted itself, and the theory at the end checks that mapping on
 * plain colours. The setting is static, so Dispose replaces it after each test.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>
/// The High contrast setting: the symbols get a dark outline and brighter fills, the bars solid
/// colours in a bright border, the panels go darker; turning it off gives the usual look back,
/// and colours the battle writes meanwhile (a matched icon greying) are followed.
/// </summary>
public sealed class HighContrastTests : IDisposable
{
    public void Dispose() => GameSettings.Current = new GameSettings();

    private static Image Picture(BattleFixture game, string name) => UiTestDriver.Find(game.Scene, name).GetRequiredComponent<Image>();

    /// <summary>
    /// Takes the shadows on the object itself, not on its children, and includes disabled ones, so
    /// callers filter on IsActiveAndEnabled.
    /// </summary>
    private static DropShadow[] Edges(SceneObject obj) => obj.Components.OfType<DropShadow>().ToArray();

    [Fact]
    public void Switching_it_live_changes_the_symbols_bars_and_panels_and_back()
    {
        using var game = new BattleFixture(5);
        game.Play();
        game.Seconds(0.5f);
        var glyph = UiTestDriver.Find(game.Scene, "CrossButton").FindChild("Symbol")!;
        var glyphImage = glyph.GetRequiredComponent<Image>();
        var fill = UiTestDriver.Find(game.Scene, "PlayerHealthBar").FindChild("Fill")!.GetRequiredComponent<Image>();
        var track = UiTestDriver.Find(game.Scene, "PlayerHealthBar");
        var timer = UiTestDriver.Find(game.Scene, "TimerFill").GetRequiredComponent<Image>();
        var plate = Picture(game, "Plate");
        // The usual look, kept whole for the comparison at the end; below, Item1 is the symbol,
        // Item2 the health fill and Item6 the plate. The fill's gradient is kept too, because high
        // contrast clears it.
        var usual = (glyphImage.color, fill.color, fill.gradientBottom, track.GetRequiredComponent<Image>().color, timer.color, plate.color);
        // Holds both for a glyph with no shadows and for one whose shadows are disabled.
        Assert.All(Edges(glyph), e => Assert.False(e.IsActiveAndEnabled));

        GameSettings.Current.highContrast = true;
        game.Seconds(0.1f);

        // The outline is made of exactly eight enabled shadows in the outline colour; a missing
        // one would leave a gap and an extra one fails as well.
        Assert.Equal(8, Edges(glyph).Count(e => e.IsActiveAndEnabled && e.color == HighContrastLook.Outline));
        Assert.True(Brightness(glyphImage.color) > Brightness(usual.Item1) + 0.05f, $"{glyphImage.color} is no brighter than {usual.Item1}");
        Assert.Null(fill.gradientBottom);
        Assert.Null(timer.gradientBottom);
        Assert.True(Brightness(fill.color) > Brightness(usual.Item2), "the health fill did not brighten");
        Assert.Equal(HighContrastLook.Track, track.GetRequiredComponent<Image>().color);
        Assert.Contains(Edges(track), e => e.IsActiveAndEnabled && e.color == HighContrastLook.Border && e.spread > 0f);
        Assert.True(Brightness(plate.color) < Brightness(usual.Item6) && plate.color.a >= 0.9f, "the plate did not darken");

        GameSettings.Current.highContrast = false;
        game.Seconds(0.1f);

        // Exact equality, so switching off must bring back the very colours and gradient from
        // before, not close ones.
        Assert.Equal(usual, (glyphImage.color, fill.color, fill.gradientBottom, track.GetRequiredComponent<Image>().color, timer.color, plate.color));
        Assert.All(Edges(glyph), e => Assert.False(e.IsActiveAndEnabled));
        game.AssertClean();
    }

    [Fact]
    public void A_matched_icon_greys_in_high_contrast_too_and_reads_apart_from_those_to_come()
    {
        using var game = new BattleFixture(5);
        GameSettings.Current.highContrast = true;
        game.Play();
        game.Seconds(0.5f);
        var first = game.CurrentIcon!.SceneObject;
        // The first other symbol under the same parent stands for those still to be matched.
        var next = first.Parent!.Children.First(c => c != first && c.GetComponent<Symbol>() != null);
        Assert.Equal(8, Edges(first).Count(e => e.IsActiveAndEnabled));

        game.PressRight();
        game.Seconds(0.1f);

        var matched = first.GetRequiredComponent<Image>().color;
        var waiting = next.GetRequiredComponent<Image>().color;
        // The expected colours start from what the battle writes, MatchedColour and ResetColour,
        // so a look that held on to the colour it first saw would fail here.
        Assert.Equal(HighContrastLook.Contrasted(ContrastRole.Symbol, UIManager.MatchedColour), matched);
        Assert.Equal(HighContrastLook.Contrasted(ContrastRole.Symbol, SpawnSymbolsSequence.ResetColour), waiting);
        // The two checks above would still pass if the mapping turned both colours into one; this
        // one rules that out.
        Assert.NotEqual(matched, waiting);
        game.AssertClean();
    }

    [Fact]
    public void The_settings_row_switches_it_for_the_screen_behind_and_keeps_it()
    {
        using var game = new BattleFixture(5);
        var row = UiTestDriver.Find(game.Scene, "MasterVolume").GetRequiredComponent<Image>();
        // Read before the setting is switched, as the base for the contrasted colour and for the
        // return to the usual one.
        var usual = row.color;
        Assert.True(game.Click("SettingsButton"));
        game.Seconds(0.4f);
        var choice = UiTestDriver.Find(game.Scene, "HighContrastChoice").GetComponentInChildren<Label>()!;
        Assert.Equal("Off", choice.text);

        Assert.True(game.Click("HighContrastChoice"));
        game.Seconds(0.1f);

        Assert.Equal("On", choice.text);
        // Load is asked rather than Current, so the click must have stored the choice and not just
        // applied it.
        Assert.True(GameSettings.Load().highContrast);
        Assert.Equal(HighContrastLook.Contrasted(ContrastRole.Panel, usual), row.color);
        Assert.True(game.Click("HighContrastChoice"));
        game.Seconds(0.1f);
        Assert.Equal(usual, row.color);
        Assert.False(GameSettings.Load().highContrast);
        game.AssertClean();
    }

    [Fact]
    public void The_waiting_sequence_in_the_next_preview_stays_outlined_at_its_small_size_in_a_bordered_well()
    {
        using var game = new BattleFixture(5, quickContent: false);
        GameSettings.Current.highContrast = true;
        game.Play();
        // The preview is read afresh on each poll, and the short wait after it lets the look reach
        // symbols that have just appeared.
        Assert.True(game.Until(() => Waiting().Count > 0), "no sequence waited in the preview");
        game.Seconds(0.1f);

        var waiting = Waiting()[0].SceneObject;
        var playing = game.CurrentIcon!.SceneObject;
        // The outline's width as the frame shows it: its offset in the symbol's units times the scale of what holds it.
        Assert.True(ShownOutline(waiting) >= HighContrastLook.MinimumOutline - 0.01f, $"the waiting symbol's outline is {ShownOutline(waiting):0.0} units wide");
        // The playing symbol is checked by its raw offset, with no scale applied, unlike the
        // waiting one above.
        Assert.Equal(HighContrastLook.OutlineWidth, Edges(playing)[0].offset.Length(), 3);
        var well = UiTestDriver.Find(game.Scene, "NextWell");
        Assert.Equal(HighContrastLook.Track, well.GetRequiredComponent<Image>().color);
        Assert.Contains(Edges(well), e => e.IsActiveAndEnabled && e.color == HighContrastLook.Border);
        game.AssertClean();
    }

    /// <summary>The menu's map of the journey reads like the battle's bars: its path a dark track in a bright border, its marks at their brightest.</summary>
    [Fact]
    public void The_menus_map_reads_like_the_battles_bars()
    {
        // Play is not pressed here, since the map belongs to the menu.
        using var game = new BattleFixture(5);
        var row = UiTestDriver.Find(game.Scene, "Region0");
        var track = row.FindDescendant("Track")!;
        var lit = track.FindChild("Lit")!.GetRequiredComponent<Image>();
        var boss = row.FindDescendant("Boss")!.GetRequiredComponent<Image>();
        var usual = boss.color;

        GameSettings.Current.highContrast = true;
        game.Seconds(0.1f);

        Assert.Equal(HighContrastLook.Track, track.GetRequiredComponent<Image>().color);
        Assert.Contains(Edges(track), e => e.IsActiveAndEnabled && e.color == HighContrastLook.Border);
        Assert.Equal(HighContrastLook.Contrasted(ContrastRole.BarFill, UiColors.Gold), lit.color);
        Assert.Equal(HighContrastLook.Contrasted(ContrastRole.BarFill, usual), boss.color);

        GameSettings.Current.highContrast = false;
        game.Seconds(0.1f);
        Assert.Equal(usual, boss.color);
        Assert.All(Edges(track), e => Assert.False(e.IsActiveAndEnabled));
        game.AssertClean();
    }

    [Fact]
    public void The_card_modes_dials_read_like_bars_the_enemy_cards_and_a_cooling_cards()
    {
        using var game = new Cards.CardFixture();
        GameSettings.Current.highContrast = true;
        game.Play();
        var card = game.WaitForReadyCard();
        Assert.True(game.Click(card.SceneObject.Name));
        // Any dealt card with an active cooldown bar will do, not necessarily the one clicked.
        Assert.True(game.Until(() => game.Dealt.Any(c => c.coolDownBar!.SceneObject.ActiveInHierarchy)), "no dealt card cooled down");
        game.Seconds(0.1f);
        var cooling = game.Dealt.First(c => c.coolDownBar!.SceneObject.ActiveInHierarchy).SceneObject;

        // The enemy's dial is looked up in the whole scene, the other one under the cooling card,
        // so that it belongs to that card.
        foreach (var (track, fill) in new[]
        {
            (UiTestDriver.Find(game.Scene, "EnemyCardDial"), UiTestDriver.Find(game.Scene, "EnemyCardTimer")),
            (cooling.FindDescendant("CoolDownTrack")!, cooling.FindDescendant("CoolDownDial")!),
        })
        {
            Assert.Equal(HighContrastLook.Track, track.GetRequiredComponent<Image>().color);
            Assert.Contains(Edges(track), e => e.IsActiveAndEnabled && e.color == HighContrastLook.Border && e.spread > 0f);
            var ring = fill.GetRequiredComponent<Image>();
            Assert.Null(ring.gradientBottom);
            // A largest channel of 1 means the hue is at full brightness, whatever the other two
            // are.
            Assert.Equal(1f, MathF.Max(ring.color.r, MathF.Max(ring.color.g, ring.color.b)), 3);
        }
        game.AssertClean();
    }

    /// <summary>
    /// Collects the active symbols in the preview's container; an empty list means no sequence is
    /// waiting.
    /// </summary>
    private static List<Symbol> Waiting()
    {
        var symbols = new List<Symbol>();
        UIManager.Instance.nextIconContainer.GetComponentsInChildren(symbols, includeInactive: false);
        return symbols;
    }

    /// <summary>
    /// Multiplies the offset of the first enabled shadow by the scale of each parent below the
    /// ScreenFit, leaving out the symbol's own scale. An offset 4 long under one parent scaled to
    /// 0.5 shows as 2. It throws if no shadow is enabled.
    /// </summary>
    private static float ShownOutline(SceneObject symbol)
    {
        var scale = 1f;
        for (var parent = symbol.Parent; parent != null && parent.GetComponent<ScreenFit>() == null; parent = parent.Parent)
        {
            scale *= parent.LocalScale.X;
        }
        return Edges(symbol).First(e => e.IsActiveAndEnabled).offset.Length() * scale;
    }

    public static TheoryData<ContrastRole, float, float, float> Colours => new()
    {
        // A coloured symbol or bar goes to full brightness and keeps its hue.
        { ContrastRole.BarFill, 0.85f, 0.25f, 0.3f },
        { ContrastRole.Symbol, 0.2f, 0.6f, 0.9f },
        // A grey only lightens.
        { ContrastRole.Symbol, 0.5f, 0.5f, 0.5f },
        { ContrastRole.Panel, 0.15f, 0.18f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void The_contrasted_colours_keep_their_hue(ContrastRole role, float r, float g, float b)
    {
        // The alpha of 0.6 lies below the 0.9 asked for later, so a mapping that merely copied it
        // would fail.
        var usual = new Color(r, g, b, 0.6f);
        var shown = HighContrastLook.Contrasted(role, usual);

        Assert.True(role == ContrastRole.Panel ? Brightness(shown) < Brightness(usual) : Brightness(shown) > Brightness(usual));
        Assert.True(shown.a >= 0.9f);
        // The strongest channel stays the strongest.
        var strongest = new[] { r, g, b }.ToList().IndexOf(MathF.Max(r, MathF.Max(g, b)));
        var channels = new[] { shown.r, shown.g, shown.b };
        // Compares values rather than positions, so a grey, whose channels tie and whose index is
        // 0, passes too. For 0.2, 0.6, 0.9 the index is 2, and blue must still be the largest.
        Assert.Equal(channels.Max(), channels[strongest], 3);
    }

    /// <summary>
    /// The plain mean of the channels without alpha, enough to rank two colours: 0.15, 0.18, 0.3
    /// gives 0.21.
    /// </summary>
    private static float Brightness(Color c) => (c.r + c.g + c.b) / 3f;
}
