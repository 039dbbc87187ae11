using Brackwell.Managers;
using Monetization;
using Sigilbound.Engine;
using Sigilbound.Game.Ads;
using Sigilbound.Game.Analytics;

namespace Sigilbound.Game.Tests.Monetization;

/// <summary>
/// The reward promise of a rewarded ad, on the main scene: a shuffle of the offered card for
/// each rewarded ad watched to the end, none for one skipped, failed or broken off, and none
/// for a second finish notice of the same show.
/// </summary>
public sealed class AdRewardTests
{
    private static BattleFixture Scene(AdNetworkBehaviour behaviour)
    {
        var fixture = new BattleFixture(ads: behaviour);
        OfferCardsIfMissing(fixture);
        fixture.Seconds(2.2f);
        return fixture;
    }

    // A shuffle is seen through its report, which needs a card to offer and a place to show it.
    private static void OfferCardsIfMissing(BattleFixture fixture)
    {
        var inventory = InventoryController.Instance;
        if (inventory.allAvailableCards.Count == 0)
        {
            var template = new SceneObject(fixture.Content.Cards[0].name);
            template.AddComponent(new CardController { card = fixture.Content.Cards[0] });
            inventory.allAvailableCards.Add(template);
        }
        UIManager.Instance.cardHolderForNewCard ??= fixture.Scene.CreateObject("OfferHolder");
    }

    private static int Shuffles() => AnalyticsServices.First.Records.Count(r => r.EventName == "PlayerShuffleCard");

    private static void WatchRewarded(BattleFixture fixture)
    {
        Assert.True(ADManager.Instance.TryShowRewardedAD(ADManager.RewardType.SHUFFLE_FREE_CARD));
        Assert.Equal(ADManager.RewardType.SHUFFLE_FREE_CARD, ADManager.Instance.currentRewardType);
        fixture.Seconds(LocalAdNetwork.RewardedLength + 0.2f);
        LocalAdNetwork.Current.Close();
        fixture.Seconds(0.1f);
    }

    [Theory]
    [InlineData(AdNetworkBehaviour.Fill, 1, "RewardedAdCompleted")]
    [InlineData(AdNetworkBehaviour.Skip, 0, "RewardedAdSkipped")]
    [InlineData(AdNetworkBehaviour.Fail, 0, "RewardedAdFailed")]
    [InlineData(AdNetworkBehaviour.Error, 0, null)]
    public void Only_a_rewarded_ad_watched_to_the_end_shuffles_the_offer(AdNetworkBehaviour behaviour, int shuffles, string? outcome)
    {
        using var fixture = Scene(behaviour);

        WatchRewarded(fixture);

        Assert.Equal(shuffles, Shuffles());
        var reports = AnalyticsServices.First.Records.Select(r => r.EventName ?? "").Where(n => n.StartsWith("Rewarded", StringComparison.Ordinal)).ToList();
        Assert.Equal(outcome == null ? ["RewardedAdShown"] : ["RewardedAdShown", outcome], reports);
        // A broken-off ad leaves its request pending; every other outcome settles it.
        var pending = behaviour == AdNetworkBehaviour.Error ? ADManager.RewardType.SHUFFLE_FREE_CARD : ADManager.RewardType.NO_REWARD;
        Assert.Equal(pending, ADManager.Instance.currentRewardType);
        fixture.AssertClean();
    }

    [Fact]
    public void Each_watched_ad_shuffles_once_and_a_second_finish_of_one_show_grants_nothing()
    {
        using var fixture = Scene(AdNetworkBehaviour.Fill);

        WatchRewarded(fixture);
        LocalAdNetwork.Current.Post(AdNotice.Finished(VideoAdsProvider.AndroidRewardedPlacementId, AdShowResult.Finished));
        fixture.Seconds(0.1f);
        Assert.Equal(1, Shuffles());
        Assert.Contains(fixture.Log.Lines, l => l.EndsWith(": Non-Reward type selected", StringComparison.Ordinal));

        WatchRewarded(fixture);
        Assert.Equal(2, Shuffles());
        Assert.Single(ADManager.Instance.Providers);
    }
}
