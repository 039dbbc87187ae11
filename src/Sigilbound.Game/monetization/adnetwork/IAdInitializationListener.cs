namespace Sigilbound.Game.Ads;

/// <summary>Hears whether the ad network started.</summary>
public interface IAdInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdInitializationError error, string message);
}
