namespace Sigilbound.Engine;

/// <summary>
/// What the game may ask about the device it runs on. The desktop program stands in for a phone,
/// so the platform is chosen at start (--platform) rather than detected.
/// </summary>
public static class Device
{
    /// <summary>The platform of this run; Android unless the program was told otherwise.</summary>
    public static DevicePlatform Platform { get; set; } = DevicePlatform.Android;
}
