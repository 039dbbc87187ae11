namespace Sigilbound.Engine.Motion;

/// <summary>What a motion system needs of the components it walks.</summary>
internal interface IMotionMember
{
    /// <summary>Set while the member sits in a system's list, so it is never listed twice.</summary>
    bool Listed { get; set; }

    /// <summary>Whether the member still wants its per-frame step; the list drops it otherwise.</summary>
    bool WantsStep { get; }
}
