namespace Sigilbound.Game.Ads;

/// <summary>Hears the ad network's notices about placements and the ads shown from them.</summary>
public interface IAdPlacementListener
{
    void OnAdsReady(string placementId);

    void OnAdsDidError(string message);

    void OnAdsDidStart(string placementId);

    void OnAdsDidFinish(string placementId, AdShowResult showResult);
}
