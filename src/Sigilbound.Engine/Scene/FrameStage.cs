namespace Sigilbound.Engine;

/// <summary>The points of the frame at which engine systems run (see <see cref="Scene.Step"/>).</summary>
public enum FrameStage
{
    /// <summary>Step 3: pointer and keyboard events go to the UI.</summary>
    Input = 0,

    /// <summary>Step 5, after routines: tweens, animators, particles advance.</summary>
    Advance = 1,

    /// <summary>After destruction, before drawing: layout settles for this frame's picture.</summary>
    Layout = 2,

    /// <summary>Last, after layout: what drawing reads is made ready, so that building the frame only reads.</summary>
    Prepare = 3,
}
