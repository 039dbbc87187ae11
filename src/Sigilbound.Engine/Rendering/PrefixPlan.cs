namespace Sigilbound.Engine.Rendering;

/// <summary>
/// What a frame does with the picture of its unchanged first commands: <see cref="Reused"/> commands
/// are covered by the picture kept from an earlier frame (draw it, then the rest), or the first
/// <see cref="Take"/> commands are drawn and a picture taken of them for the frames to come.
/// Both zero: draw every command.
/// </summary>
public readonly record struct PrefixPlan(int Reused, int Take);
