namespace Sigilbound.Engine;

/// <summary>The kind of device the game believes it runs on; settings such as the ad network's game id follow it.</summary>
public enum DevicePlatform
{
    Android = 0,
    IPhone = 1,
}
