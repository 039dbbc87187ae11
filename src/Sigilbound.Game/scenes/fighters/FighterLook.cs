using Sigilbound.Engine;

namespace Sigilbound.Game.Fighters;

/// <summary>The drawing of one kind of fighter, facing right with its feet at the origin, and how it moves.</summary>
internal abstract class FighterLook
{
    /// <summary>The id content names the look by (lower case).</summary>
    public abstract string Id { get; }

    /// <summary>The name of the rig's root object.</summary>
    public abstract string DisplayName { get; }

    /// <summary>The tint used when content gives none.</summary>
    public abstract Color DefaultTint { get; }

    /// <summary>A region's guardian: larger than any other foe and with something none of them has.</summary>
    public virtual bool IsBoss => false;

    public virtual MoveStyle Style => MoveStyle.Default;

    /// <summary>Width of the soft shadow on the ground under the feet.</summary>
    public virtual float ShadowWidth => 170f;

    /// <summary>Draws the figure's parts under <see cref="FigureBuilder.Body"/>, painted from <see cref="FigureBuilder.Tint"/>.</summary>
    public abstract void Draw(FigureBuilder b);
}
