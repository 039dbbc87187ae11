using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;
using Sigilbound.Game.DressUp;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>
/// The dress-up's models are read when the player heads for its button on the menu, not at launch:
/// a menu left alone never reads them, the pointer over the button or the focus on it starts the
/// read, and a run that does not read ahead (headless) never does.
/// </summary>
public sealed class ReadModelsOnApproachTests
{
    public static TheoryData<string, bool, bool> Approaches() => new()
    {
        // how the player heads for it, whether the run reads ahead, whether the read starts
        { "pointer", true, true },
        { "focus", true, true },
        { "pointer", false, false },
        { "focus", false, false },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void Heading_for_the_dress_up_starts_the_read_and_a_menu_left_alone_does_not(string approach, bool readAhead, bool starts)
    {
        using var game = new BattleFixture();
        // A reader of its own, so what other tests of this run read does not count.
        var models = new DressUpModels(ContentLoader.DefaultFolder) { ReadOnApproach = readAhead };
        UiTestDriver.Find(game.Scene, "DressUpButton").GetRequiredComponent<ReadModelsOnApproach>().models = models;

        game.Seconds(1f);
        Assert.False(models.ReadStarted);

        if (approach == "pointer")
        {
            UiTestDriver.PointAt(game.Scene, "DressUpButton");
        }
        else
        {
            game.Scene.GetSystem<UiInputSystem>()!.Focus(UiTestDriver.FindButton(game.Scene, "DressUpButton"));
        }
        game.Seconds(0.1f);

        Assert.Equal(starts, models.ReadStarted);
        game.AssertClean();
    }
}
