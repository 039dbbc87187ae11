namespace Sigilbound.Engine.Models;

/// <summary>
/// How much a model file may ask of the game. Files come from players too, so a file past any of
/// these is refused before it is decoded, not after it has filled memory.
/// </summary>
public static class ModelLimits
{
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>Vertices over all the file's meshes.</summary>
    public const int MaxVertices = 200_000;

    /// <summary>Pixels along either side of a texture.</summary>
    public const int MaxTextureSide = 4096;
}
