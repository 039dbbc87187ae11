/*
 * Checks card icons by drawing them at a small size and comparing how much of each pixel they
 * cover, then checks which icon a player card ends up with. The coverage maps are made once in a
 * static dictionary that the two drawing theories share. The last test uses the game's own
 * content, not the fixture's.
 */
using Sigilbound.Engine;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.Tests.Cards;

public sealed class CardIconTests
{
    /// <summary>The size a card's badge shows its icon at in the smallest window, in pixels.</summary>
    private const int Small = 40;

    /// <summary>
    /// Filled when the class is first used. Two icons with one id would make ToDictionary throw,
    /// and so fail every test here.
    /// </summary>
    private static readonly Dictionary<string, float[]> Drawn = CardIcon.All.ToDictionary(icon => icon.id, icon => Coverage(CardIconArt.For(icon)));

    public static TheoryData<string> Icons() => new(CardIcon.All.Select(icon => icon.id));

    /// <summary>How much of each pixel the icon covers, drawn <see cref="Small"/> pixels wide.</summary>
    private static float[] Coverage(Sprite sprite)
    {
        // The scale is the wanted width over the art's width: art 20 units wide is drawn at 2
        // pixels a unit.
        var image = SpriteRasterizer.Rasterize(sprite.Art, Small / sprite.Art.Extent.X);
        Assert.Equal(Small, image.Width);
        var cover = new float[image.Width * image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // Alpha is stored row by row: pixel (3, 2) goes to 2 * 40 + 3 = 83.
                cover[y * image.Width + x] = image.GetPixel(x, y).a;
            }
        }
        return cover;
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void An_icon_draws_a_shape_of_its_own_not_a_blank_nor_a_filled_square(string id)
    {
        // The share of pixels more than half covered. In a 40 by 40 drawing, 160 to 1200 of the
        // 1600 must be.
        var covered = Drawn[id].Count(a => a > 0.5f) / (float)Drawn[id].Length;
        Assert.InRange(covered, 0.1f, 0.75f);
        // The corners stay clear: a square would mean the drawing fell back to its placeholder.
        Assert.True(Drawn[id][0] < 0.05f && Drawn[id][^1] < 0.05f, id + " fills its corners");
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void An_icon_differs_from_every_other_at_a_cards_size(string id)
    {
        var own = Drawn[id];
        foreach (var (other, theirs) in Drawn.Where(d => d.Key != id))
        {
            // A pixel counts only if its coverage differs by more than half, so soft edges do not.
            // In 1600 pixels, at least 128 must differ.
            var differing = own.Zip(theirs).Count(p => MathF.Abs(p.First - p.Second) > 0.5f) / (float)own.Length;
            Assert.True(differing >= 0.08f, $"{id} and {other} differ in only {differing:P0} of their pixels");
        }
    }

    [Fact]
    public void There_are_twenty_icons_beyond_the_first_seven_each_with_a_drawing_of_its_own()
    {
        Assert.True(CardIcon.All.Count >= 27, $"{CardIcon.All.Count} icons");
        // Fewer distinct shapes than icons would mean two icons share a drawing.
        Assert.Equal(CardIcon.All.Count, CardIcon.All.Select(CardIconArt.Shape).Distinct().Count());
        Assert.All(CardIcon.All, icon => Assert.Same(icon, CardIcon.Find(icon.id)));
    }

    [Fact]
    public void A_player_card_shows_the_icon_its_content_names_else_its_kinds()
    {
        var content = ContentLoader.LoadAll();
        var slash = content.Cards.Single(c => c.name == "Slash");
        var jab = content.Cards.Single(c => c.name == "Jab");

        // Jab's content names an icon and Slash's does not, so both branches are covered: Slash
        // falls back to its kind's sword.
        Assert.Same(CardIcon.Dagger, jab.cardIcon);
        Assert.Null(slash.cardIcon);
        Assert.Same(Sprites.Icon(SpriteShape.IconSword), CardIconArt.For(slash));
        Assert.NotSame(CardIconArt.For(slash), CardIconArt.For(jab));
        Assert.All(content.Cards.Where(c => c.cardIcon == null),
            card => Assert.Same(Sprites.Icon(CardIconArt.KindShape(card.cardType)), CardIconArt.For(card)));
    }
}
