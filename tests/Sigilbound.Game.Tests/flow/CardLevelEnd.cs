using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Game.Ads;
using Sigilbound.Game.Tests.Cards;

namespace Sigilbound.Game.Tests.Flow;

/// <summary>A card level cleared by the bot on an ad network of the chosen answer, the bot then standing back at the level-cleared dialogue.</summary>
internal static class CardLevelEnd
{
    public static CardFixture Cleared(AdNetworkBehaviour ads, ulong seed = 11)
    {
        var game = new CardFixture(seed: seed, prepareData: _ => RunSetup.FreshDevice(seed, ads));
        var bot = new AutoplayDriver(1f, seed, null);
        game.Scene.AddSystem(bot);
        Assert.True(game.Click("PlayButton"));
        Assert.True(game.Until(() => game.IsShown("LevelComplete"), 240f), "the bot never cleared the level");
        bot.Paused = true;
        game.Host.Step();
        return game;
    }

    /// <summary>Shuffles the offer until <paramref name="name"/> is on it (the draw is random; a shuffle may draw any card).</summary>
    public static void Offer(CardFixture game, string name)
    {
        for (var i = 0; i < 200 && game.Ui.OfferedCard?.Name != name; i++)
        {
            game.Ui.ShuffleFreeCard();
        }
        Assert.Equal(name, game.Ui.OfferedCard?.Name);
        game.Host.Step();
    }
}
