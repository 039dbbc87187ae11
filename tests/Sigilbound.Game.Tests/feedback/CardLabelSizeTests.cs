using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests.Layout;

/// <summary>
/// Every text on a card face, where the cards are smallest (the inventory's deck row), in battle
/// and on the level-end offer, draws at least a readable pixel size in the window it is in.
/// </summary>
public sealed class CardLabelSizeTests : IDisposable
{
    public void Dispose()
    {
        GameSettings.Current = new GameSettings();
        Texts.Use(Languages.English);
    }

    /// <summary>Window, and the fewest pixels a card's smallest text may be drawn at there.</summary>
    public static TheoryData<int, int, float> Windows => new()
    {
        { 540, 960, 12f },
        { 540, 720, 11f },
        { 1280, 720, 12f },
        { 1920, 1080, 16f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_text_on_a_card_is_drawn_large_enough_to_read(int width, int height, float fewestPixels)
    {
        using var game = new Cards.CardFixture();
        game.Scene.Input.WindowWidth = width;
        game.Scene.Input.WindowHeight = height;
        game.Seconds(0.3f);
        var seen = new HashSet<string>();
        void Check(string where)
        {
            foreach (var card in CardsShown(game.Scene))
            {
                foreach (var label in LayoutChecks.ShownLabels(game.Scene).Where(l => Within(l.SceneObject, card)))
                {
                    var pixels = label.Layout.FontSize * TextInk.PixelsPerUnit(label);
                    Assert.True(pixels >= fewestPixels - 0.05f,
                        $"{label.SceneObject.Name} \"{label.text}\" of {card.Name} in the {where} is drawn {pixels:0.0} px tall at {width}x{height}, under {fewestPixels} px");
                    seen.Add(label.SceneObject.Name);
                }
            }
        }

        game.OpenInventory();
        game.Seconds(0.3f);
        Check("inventory");
        Assert.True(game.Click("InventoryBackButton"));
        Assert.True(game.Until(() => game.IsShown("MainMenu")));
        game.Play();
        game.Seconds(0.5f);
        Check("battle");
        var bot = new AutoplayDriver(1f, 3, null);
        game.Scene.AddSystem(bot);
        Assert.True(game.Until(() => game.IsShown("LevelComplete"), 240f), "the bot never cleared the level");
        bot.Paused = true;
        Flow.CardLevelEnd.Offer(game, "Mend");
        game.Seconds(0.5f);
        Check("level-end offer");
        // Each kind of text on a face was measured somewhere: the level, the name, the amount, what it means, the cooldown, the next level.
        Assert.Superset(new HashSet<string> { "Level", "CardName", "EffectAmount", "EffectKind", "CoolDownValue", "NextValue" }, seen);
        game.AssertClean();
    }

    /// <summary>
    /// Card names come from the content, so the walks see only the few their fixtures hold: every
    /// shipped name is measured here, in each offered language, against the width a face gives it.
    /// </summary>
    [Fact]
    public void Every_shipped_cards_name_fits_its_face_in_every_language()
    {
        var content = Sigilbound.Game.Content.ContentLoader.LoadAll();
        var tooWide = new List<string>();
        foreach (var code in Languages.Offered)
        {
            Texts.Use(code);
            foreach (var card in content.Cards)
            {
                var name = new Label { text = Texts.Name(card.name), fontSize = CardButtons.NameSize, fontWeight = FontWeight.SemiBold };
                var width = name.PreferredWidth();
                if (width > CardButtons.NameWidth)
                {
                    tooWide.Add($"{code} \"{name.text}\" ({width:0} of {CardButtons.NameWidth:0})");
                }
            }
        }
        Assert.Empty(tooWide);
    }

    private static bool Within(SceneObject node, SceneObject card)
    {
        for (var at = node.Parent; at != null; at = at.Parent)
        {
            if (at == card)
            {
                return true;
            }
        }
        return false;
    }

    private static IEnumerable<SceneObject> CardsShown(Scene scene)
    {
        var cards = new List<CardController>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(cards, includeInactive: false);
        }
        return cards.Where(c => c.Rect().IsLaidOut && c.Rect().ScreenRect.width > 0f).Select(c => c.SceneObject).Distinct().ToList();
    }
}
