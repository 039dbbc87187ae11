namespace Sigilbound.Game.Fighters;

/// <summary>The beats every fighter's clips keep, so the battle's rhythm does not depend on the look.</summary>
internal static class MoveTiming
{
    public const float Attack = 0.55f;

    /// <summary>When an attack's blow lands (its strike event).</summary>
    public const float Strike = 0.3f;

    /// <summary>When the lunge has carried the attacker forward; 0.19 s after the wind-up ends.</summary>
    public const float LungePeak = 0.27f;

    public const float WindUp = 0.08f;

    public const float Hit = 0.35f;

    public const float Death = 0.9f;
}
