namespace Sigilbound.Game.Fighters;

/// <summary>How a look moves: the same set of moves reads differently on a slime and on a golem.</summary>
internal sealed record MoveStyle
{
    public static readonly MoveStyle Default = new();

    /// <summary>World units a lunge covers towards the opponent.</summary>
    public float reach = 170f;

    /// <summary>Height of hops and pounces, in figure units.</summary>
    public float hop = 60f;

    /// <summary>How much the figure squashes and stretches (0: rigid, 1: a slime).</summary>
    public float squash = 0.35f;

    /// <summary>Heavy figures wind up longer and sway less.</summary>
    public bool heavy;

    /// <summary>Floating figures bob in the air instead of breathing on their feet.</summary>
    public bool floats;

    /// <summary>Tall figures topple over when they fall; long, low ones (on four legs, a blob) slump where they stand.</summary>
    public bool tall = true;

    /// <summary>Seconds of one breath of the idle loop.</summary>
    public float breath = 1.9f;
}
