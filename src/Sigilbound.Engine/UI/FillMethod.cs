namespace Sigilbound.Engine.UI;

/// <summary>How an image shows only part of itself (cooldowns, timers, bars).</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
