using Sigilbound.Engine;

/// <summary>One icon of a symbol sequence.</summary>
public sealed class Symbol : ButtonState
{
    /// <summary>The marker shown while this icon is the one expected next.</summary>
    public SceneObject? currentIconIndicator;

    /// <summary>The damage this icon adds to the pending hit when it is matched.</summary>
    public float symbolDamage = 10f;
}
