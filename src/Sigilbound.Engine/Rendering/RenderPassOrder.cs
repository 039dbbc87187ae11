namespace Sigilbound.Engine.Rendering;

/// <summary>The draw order of the built-in render passes; a pass added later picks its place among them.</summary>
public static class RenderPassOrder
{
    /// <summary>Canvases with a negative sorting order: the backdrop behind everything else.</summary>
    public const int Backdrop = 0;

    /// <summary>3D meshes through the scene's main 3D camera, over the backdrop and under the 2D world.</summary>
    public const int Meshes = 100;

    /// <summary>The 2D world layer through the main world camera: figures, shapes, world particles.</summary>
    public const int World = 200;

    /// <summary>The other canvases, lowest sorting order first.</summary>
    public const int Ui = 300;

    /// <summary>UI-layer particle effects that live outside any canvas, over the topmost canvas.</summary>
    public const int Particles = 400;

    /// <summary>What lies over the whole picture: the simulated cut-outs.</summary>
    public const int Overlay = 500;
}
