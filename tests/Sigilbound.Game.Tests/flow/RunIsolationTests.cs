using Brackwell.Managers;
using Monetization;
using Sigilbound.Engine;
using Sigilbound.Game.Tests.Cards;

namespace Sigilbound.Game.Tests;

/// <summary>
/// A test that ends in the middle of a scene switch leaves its run and ad manager alive and
/// between scenes, and the program's entry point leaves its starting mode behind; the next
/// scene fixture must start as a first launch would, whatever came before it.
/// </summary>
public sealed class RunIsolationTests
{
    [Fact]
    public void A_fixture_after_a_card_run_left_between_scenes_starts_a_fresh_symbol_run()
    {
        GameRun leftRun;
        ADManager leftAds;
        using (var earlier = new CardFixture())
        {
            leftRun = GameRun.Instance!;
            leftAds = ADManager.Instance;
            // The scene closes and nothing takes the kept objects in: they wait, detached, for a next scene.
            earlier.Scene.Close();
        }
        GameRun.startingBattleMode = GameManager.Modes.CardMode;
        Assert.True(leftRun.IsAlive() && leftRun.SceneObject.Scene == null);

        using var game = new BattleFixture();

        Assert.NotSame(leftRun, GameRun.Instance);
        Assert.NotSame(leftAds, ADManager.Instance);
        Assert.Equal(GameManager.Modes.SymbolMode, GameManager.Instance.mode);
        game.Play();
        game.PressRight();
        game.AssertClean();
    }
}
