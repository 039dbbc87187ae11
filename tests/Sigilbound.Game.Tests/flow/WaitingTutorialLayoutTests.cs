using Sigilbound.Engine.UI;
using Sigilbound.Game.Tests.Cards;
using State = TutorialManager.TutorialsState;

namespace Sigilbound.Game.Tests;

/// <summary>
/// A tutorial on screen keeps a headless run's layout current every frame (it places its box from
/// laid-out places, as a window would); one waiting for what it teaches to come back on screen
/// reads no place, so a battle fought under the menu's waiting inventory tutorial lays out only
/// when input needs it.
/// </summary>
public sealed class WaitingTutorialLayoutTests
{
    [Fact]
    public void Only_a_tutorial_on_screen_keeps_laying_out_every_frame()
    {
        using var game = new CardFixture();
        game.Seconds(0.4f);
        TutorialData.Instace.tutorialShownStates[State.InventoryButton] = false;
        Assert.True(TutorialManager.Instance!.TryShowTutorial(State.InventoryButton));
        var pointer = TutorialManager.Instance.tutorials[State.InventoryButton].SceneObject.GetRequiredComponent<TutorialPointer>();
        var layout = game.Scene.GetSystem<UiLayoutSystem>()!;
        layout.LayoutOnDemand = true;
        game.Seconds(0.5f);

        var shown = Layouts(game, layout, seconds: 0.5f);
        Assert.True(pointer.IsVisible);
        Assert.Equal(30, shown);

        // What it teaches leaves the screen (as the menu does when a battle opens): the tutorial waits.
        game.Scene.Find(pointer.targetName)!.SetActive(false);
        game.Seconds(0.1f);
        var waiting = Layouts(game, layout, seconds: 1f);
        Assert.True(pointer.IsActiveAndEnabled && !pointer.IsVisible, "the inventory tutorial should wait, out of the way");
        Assert.True(waiting < 10, $"{waiting} layouts in a second with the tutorial waiting");

        // Back on screen, the tutorial is placed from a current layout again.
        game.Scene.Find(pointer.targetName)!.SetActive(true);
        game.Seconds(0.1f);
        Assert.Equal(30, Layouts(game, layout, seconds: 0.5f));
        Assert.True(pointer.IsVisible);
    }

    private static long Layouts(CardFixture game, UiLayoutSystem layout, float seconds)
    {
        var before = layout.LayoutCount;
        game.Seconds(seconds);
        return layout.LayoutCount - before;
    }
}
