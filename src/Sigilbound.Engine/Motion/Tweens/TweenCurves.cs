namespace Sigilbound.Engine.Motion;

/// <summary>The shapes of the kinds that spring or shake about a rest value.</summary>
internal static class TweenCurves
{
    /// <summary>A spring out and back: full strength early, swinging about 0 with shrinking
    /// amplitude, exactly 0 at both ends.</summary>
    public static float Punch(float t, int swings)
    {
        if (!(t > 0f) || t >= 1f)
        {
            return 0f;
        }
        return (1f - t) * MathF.Sin(2f * MathF.PI * Math.Max(1, swings) * t);
    }

    /// <summary>Smooth step between two shake targets.</summary>
    public static float Smooth(float f) => f * f * (3f - 2f * f);
}
