/*
 * Maps linear progress to eased progress for tweens and keyframe tracks. Evaluate settles both
 * ends itself, so the formulas and the helpers behind them only see t strictly between 0 and 1.
 * Between the ends the back and elastic curves leave the 0 to 1 range, so callers must accept
 * values beyond their end points.
 */
namespace Sigilbound.Engine.Motion;

/// <summary>
/// The easing curves. Every curve is pinned to exactly 0 at the start and exactly 1 at the end,
/// so a there-and-back tween lands back on the value it left from, bit for bit.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negation so that NaN also gives 0.
        if (!(t > 0f))
        {
            return 0f;
        }
        // Some formulas miss 1 at the end: OutElastic would give about 1.0005 there.
        if (t >= 1f)
        {
            return 1f;
        }
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI * 0.5f),
            Ease.OutSine => MathF.Sin(t * MathF.PI * 0.5f),
            Ease.InOutSine => 0.5f - 0.5f * MathF.Cos(t * MathF.PI),
            Ease.InBack => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
            Ease.OutBack => 1f + Square(t - 1f) * ((BackOvershoot + 1f) * (t - 1f) + BackOvershoot),
            Ease.InOutBack => InOutBack(t),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f,
            Ease.OutBounce => OutBounce(t),
            _ => t,
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    private static float InOutBack(float t)
    {
        const float overshoot = BackOvershoot * 1.525f;
        // Each half is a scaled back curve, and both reach 0.5 at the middle, so there is no jump.
        return t < 0.5f
            ? Square(2f * t) * ((overshoot + 1f) * 2f * t - overshoot) * 0.5f
            : (Square(2f * t - 2f) * ((overshoot + 1f) * (2f * t - 2f) + overshoot) + 2f) * 0.5f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            // Shifts t so the arc's lowest point, 0.75, falls at 1.5 / 2.75. The arc reaches 1 at
            // both its borders, where it meets its neighbours; the later arcs work alike with
            // shallower dips.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
