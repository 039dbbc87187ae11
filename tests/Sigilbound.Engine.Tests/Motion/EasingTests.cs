/*
 * Checks Easing.Evaluate for the values that tweens and keyframes depend on: exact ends, no jumps
 * near them, and a known shape in between.
 */
using Sigilbound.Engine.Motion;

namespace Sigilbound.Engine.Tests.Motion;

public sealed class EasingTests
{
    /// <summary>
    /// Read from the enum, so a newly added Ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_exactly_0_ends_at_exactly_1_and_is_clamped_outside(Ease ease)
    {
        // Exact ends are what bring a there-and-back tween home bit for bit.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN is neither below 0 nor above 1, so a plain range check would let it through.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_is_continuous_near_both_ends(Ease ease)
    {
        // The range reaches below 0 because a curve may first dip backwards.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.Linear, 0.5f)]
    public void Curves_have_their_shape_at_the_middle(Ease ease, float atHalf) =>
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 1e-5f);

    [Fact]
    public void Back_overshoots_its_end_on_the_way()
    {
        // Samples from 0.01 to 0.99, leaving out the ends, where the value is fixed.
        var peak = Enumerable.Range(1, 99).Max(i => Easing.Evaluate(Ease.OutBack, i / 100f));
        Assert.InRange(peak, 1.05f, 1.2f);
    }
}
