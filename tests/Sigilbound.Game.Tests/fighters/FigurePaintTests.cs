/*
 * Checks how FigurePaint grades a figure's colours, first through the pure Apply function and then
 * through paints attached to scene objects. Painted builds the usual subject, a holder with one
 * registered part. The later tests set the paint's colour and read the result from the part's
 * ShapeRenderer, covering the way back to neutral, nested paints and copies made by a scene.
 */
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Tests.Fighters;

public sealed class FigurePaintTests
{
    private static readonly Color Base = new(0.4f, 0.2f, 0.8f, 0.9f);

    /// <summary>
    /// A channel up to 1 multiplies the base; past 1 it moves towards white and is full at 2. For
    /// red, 1.5 gives 0.4 + 0.6 × 0.5 = 0.7, not 0.4 × 1.5 = 0.6. Alpha only fades, so 1.5 acts as
    /// 1. With flashes off, the part past 1 has no effect, but alpha still applies.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, true, 0.4f, 0.2f, 0.8f, 0.9f)]
    [InlineData(2f, 2f, 2f, 1f, true, 1f, 1f, 1f, 0.9f)]
    [InlineData(1.5f, 1f, 0.5f, 1f, true, 0.7f, 0.2f, 0.4f, 0.9f)]
    [InlineData(3f, 0f, 1f, 0.5f, true, 1f, 0f, 0.8f, 0.45f)]
    [InlineData(2f, 2f, 2f, 1f, false, 0.4f, 0.2f, 0.8f, 0.9f)]
    [InlineData(2f, 2f, 2f, 0f, false, 0.4f, 0.2f, 0.8f, 0f)]
    [InlineData(1f, 1f, 1f, 1.5f, true, 0.4f, 0.2f, 0.8f, 0.9f)]
    public void A_grade_darkens_up_to_one_whitens_past_one_and_fades_by_its_alpha(
        float r, float g, float b, float a, bool flashes, float er, float eg, float eb, float ea)
    {
        var graded = FigurePaint.Apply(Base, new Color(r, g, b, a), flashes);
        Assert.Equal(er, graded.r, 4);
        Assert.Equal(eg, graded.g, 4);
        Assert.Equal(eb, graded.b, 4);
        Assert.Equal(ea, graded.a, 4);
    }

    private static (FigurePaint paint, ShapeRenderer shape) Painted(SceneObject holder, Color colour)
    {
        var paint = holder.AddComponent<FigurePaint>();
        var part = new SceneObject("Part");
        part.SetParent(holder);
        var shape = new ShapeRenderer { color = colour, gradientBottom = colour, outlineColor = Color.Black, outlineWidth = 4f };
        part.AddComponent(shape);
        paint.Add(shape);
        return (paint, shape);
    }

    [Fact]
    public void A_grade_reaches_the_fill_the_gradient_and_the_outline_and_going_back_to_neutral_restores_them()
    {
        var (paint, shape) = Painted(new SceneObject("Figure"), Base);

        // The flash whitens the colour channels and leaves each alpha alone: the fill stays at 0.9
        // and the opaque outline becomes opaque white.
        paint.color = FigurePaint.Flash;
        Assert.Equal(Color.White.WithAlpha(0.9f), shape.color);
        Assert.Equal(Color.White.WithAlpha(0.9f), shape.gradientBottom);
        Assert.Equal(Color.White, shape.outlineColor);

        // Base can't be worked out from a whitened colour, so this passes only if the ungraded
        // colours are kept.
        paint.color = FigurePaint.Neutral;
        Assert.Equal(Base, shape.color);
        Assert.Equal(Base, shape.gradientBottom);
        Assert.Equal(Color.Black, shape.outlineColor);
    }

    [Fact]
    public void An_outer_grade_lies_over_the_inner_one_and_repaints_it_when_it_changes()
    {
        var group = new SceneObject("Group");
        var outer = group.AddComponent<FigurePaint>();
        var (inner, shape) = Painted(new SceneObject("Member"), Base);
        // The link is wired in both directions: the inner paint needs the grade above it, and the
        // group needs to know which paint to refresh.
        inner.outer = outer;
        outer.inner.Add(inner);

        inner.color = new Color(1f, 1f, 1f, 0.5f);
        outer.color = new Color(1f, 1f, 1f, 0.5f);
        // Alphas multiply through both levels: 0.9 × 0.5 × 0.5 = 0.225. Under the group's flash
        // only the inner 0.5 remains, giving 0.45.
        Assert.Equal(0.9f * 0.25f, shape.color.a, 4);

        outer.color = FigurePaint.Flash;
        Assert.Equal(new Color(1f, 1f, 1f, 0.45f), shape.color);

        // A figure that has faded out stays out under the group's flash.
        inner.color = new Color(1f, 1f, 1f, 0f);
        Assert.Equal(0f, shape.color.a);
    }

    [Fact]
    public void A_copied_figure_grades_its_own_parts_and_leaves_the_template_alone()
    {
        using var stage = new FighterStage();
        var template = new SceneObject("Figure");
        var (_, templateShape) = Painted(template, Base);
        var copy = stage.Scene.Instantiate(template);

        copy.GetRequiredComponent<FigurePaint>().color = FigurePaint.Flash;

        Assert.Equal(Base, templateShape.color);
        Assert.Equal(Color.White.WithAlpha(0.9f), copy.FindChild("Part")!.GetRequiredComponent<ShapeRenderer>().color);
        // The copied paint's part list must point at the copied renderer; otherwise grading the
        // copy would colour the template.
        Assert.Same(copy.FindChild("Part")!.GetRequiredComponent<ShapeRenderer>(), copy.GetRequiredComponent<FigurePaint>().parts[0].renderer);
    }
}
