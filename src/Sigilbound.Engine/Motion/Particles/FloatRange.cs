namespace Sigilbound.Engine.Motion;

/// <summary>A range a value is drawn from, uniformly: [min, max).</summary>
public readonly record struct FloatRange(float min, float max)
{
    public static FloatRange Exactly(float value) => new(value, value);

    public float Draw(GameRandom random) => max > min ? random.Range(min, max) : min;
}
