namespace Sigilbound.Engine.Raylib;

/// <summary>How the desktop window starts and when the host stops.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Sigilbound";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Where the window's top-left corner goes on the desktop; null lets the window library centre it.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    /// <summary>The size and place were remembered from an earlier run: kept to the screens there are now.</summary>
    public bool Remembered { get; init; }

    public int MinWidth { get; init; } = 360;

    public int MinHeight { get; init; } = 640;

    public int TargetFps { get; init; } = 60;

    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public long MaxFrames { get; init; }

    /// <summary>Write the last frame as a PNG here on quitting.</summary>
    public string? ScreenshotPath { get; init; }
}
