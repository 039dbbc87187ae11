using Sigilbound.Engine;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests.Rendering;

/// <summary>
/// The window draws the unchanged first commands of a frame once, as a picture, and reuses it. Here
/// the menu runs frame by frame with the same planning the window does, and every frame that would
/// draw the kept picture is checked against the commands the picture was taken of: a change to what
/// the picture shows (a label's text, a tint easing, the window's size, the text size, the high
/// contrast look, the language) must take it again, never leave the old one on screen.
/// </summary>
public sealed class KeptPictureTests : IDisposable
{
    public void Dispose()
    {
        GameSettings.Current = new GameSettings();
        Texts.Use(Languages.English);
    }

    public static TheoryData<string> Changes() => new() { "label text", "tint", "window size", "text size", "high contrast", "language" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_under_the_kept_picture_takes_it_again_and_no_frame_shows_the_old_one(string change)
    {
        using var game = new BattleFixture(7, quickContent: false);
        var watch = new PictureWatch(game.Scene);
        if (change is "text size" or "high contrast" or "language")
        {
            Assert.True(game.Click("SettingsButton"));
        }
        watch.Frames(90);
        Assert.True(watch.Reused > 0, "the steady screen never reused a picture");
        var before = watch.Last;
        var takenBefore = watch.Taken;
        var covered = watch.Covered;

        switch (change)
        {
            case "label text":
                var title = game.Scene.FindAll<Label>().First(l => l.text == "Sigilbound");
                title.text = "Sigilbound!";
                break;
            case "tint":
                // The pointer over a button eases its tint over several frames.
                game.Scene.Input.PointerPosition = UiTestDriver.CentreOf(game.Scene, "StatsButton");
                break;
            case "window size":
                game.Scene.Input.WindowWidth = 1280;
                game.Scene.Input.WindowHeight = 720;
                break;
            case "text size":
                Assert.True(game.Click("TextSizeChoice"));
                break;
            case "high contrast":
                Assert.True(game.Click("HighContrastChoice"));
                break;
            case "language":
                Assert.True(game.Click("LanguageChoice"));
                break;
        }
        watch.Frames(1);
        var changedAt = FirstDifference(before, watch.Last);
        Assert.True(changedAt < covered, $"the change first shows at command {changedAt}, past the {covered} the picture covered");
        watch.Frames(90);

        Assert.True(watch.Taken > takenBefore, "the picture was never taken again after the change");
        Assert.True(watch.ReusedSinceLastTake > 0, "the changed screen, steady again, never reused its new picture");
        game.AssertClean();
    }

    /// <summary>The first command (from 0) whose line differs; the window's line counts as before every command.</summary>
    private static int FirstDifference(string a, string b)
    {
        var x = a.Split('\n');
        var y = b.Split('\n');
        var i = 0;
        while (i < x.Length && i < y.Length && x[i] == y[i])
        {
            i++;
        }
        return i - 1;
    }

    /// <summary>Builds each frame's list, plans it as the window does, and holds every reuse to what the picture was taken of.</summary>
    private sealed class PictureWatch(Scene scene)
    {
        private readonly FrameBuilder _builder = new();
        private readonly UnchangedPrefix _prefix = new();
        private string[] _kept = [];

        public int Taken { get; private set; }

        public int Reused { get; private set; }

        public int ReusedSinceLastTake { get; private set; }

        public string Last { get; private set; } = "";

        /// <summary>Commands the kept picture covers.</summary>
        public int Covered => _prefix.KeptCount;

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                UiTestDriver.Step(scene);
                var list = _builder.Build(scene, scene.Input.WindowWidth, scene.Input.WindowHeight);
                Last = DrawListText.Write(list);
                // The first line is the window's size, then one line a command.
                var lines = Last.Split('\n');
                var plan = _prefix.Plan(list);
                if (plan.Take > 0)
                {
                    _kept = lines[..(plan.Take + 1)];
                    Taken++;
                    ReusedSinceLastTake = 0;
                }
                else if (plan.Reused > 0)
                {
                    Assert.Equal(_kept, lines[..(plan.Reused + 1)]);
                    Reused++;
                    ReusedSinceLastTake++;
                }
            }
        }
    }
}
