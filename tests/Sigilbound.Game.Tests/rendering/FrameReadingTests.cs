/*
 * Checks that building a draw list leaves nothing behind that alters the next build of the same
 * scene. Screens pairs each screen name with a portrait and a landscape window size, and Open
 * stages the named screen with a fixture, running it long enough to settle. The test then builds
 * the scene twice through one FrameBuilder, with no step in between, and compares the two lists as
 * text. The scene lives only as long as its fixture, so both travel in an OpenScreen that the test
 * disposes.
 */
using Sigilbound.Engine;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Tests.Cards;
using Sigilbound.Game.Tests.Customization;

namespace Sigilbound.Game.Tests.Rendering;

/// <summary>
/// Building a frame's draw list reads the scene and nothing else: the game's main screens, built
/// twice in a row at two window sizes, give the same list both times. Setting
/// SIGILBOUND_DRAW_DUMPS to a folder also writes each list there as text, to compare the pictures
/// of two builds of the game command by command.
/// </summary>
public sealed class FrameReadingTests
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        // All of these but dressup are matched by name in Open. An unmatched name lands in its
        // default case, so a new screen needs a case there or it would draw the dress-up scene.
        foreach (var screen in new[] { "menu", "symbol-battle", "card-battle", "dialogue", "dressup" })
        {
            data.Add(screen, 540, 960);
            data.Add(screen, 1280, 720);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_frame_built_twice_draws_the_same(string screen, int width, int height)
    {
        using var open = Open(screen, width, height);
        var builder = new FrameBuilder();

        var first = DrawListText.Write(builder.Build(open.Scene, width, height));
        var second = DrawListText.Write(builder.Build(open.Scene, width, height));

        Assert.Equal(first, second);
        Assert.Equal(0, EngineGuard.ExceptionCount);
        // Both unset and empty leave the dump out. It comes after the checks, so a list that
        // failed them is not written; a passing one goes to a name such as menu-540x960.txt.
        if (Environment.GetEnvironmentVariable("SIGILBOUND_DRAW_DUMPS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, $"{screen}-{width}x{height}.txt"), first);
        }
    }

    private static OpenScreen Open(string screen, int width, int height)
    {
        // The fixtures are not disposed here, as the returned OpenScreen takes them over.
        switch (screen)
        {
            case "menu":
            {
                var game = new BattleFixture(7, quickContent: false);
                Settle(game.Host, width, height);
                return new OpenScreen(game.Scene, game);
            }
            case "symbol-battle":
            {
                var game = new BattleFixture(7, quickContent: false);
                Settle(game.Host, width, height);
                game.Play();
                game.Seconds(1f);
                return new OpenScreen(game.Scene, game);
            }
            case "dialogue":
            {
                var game = new BattleFixture(7);
                Settle(game.Host, width, height);
                Assert.True(game.WinLevelFromMenu(), "the first level was never won");
                game.Seconds(1.5f);
                return new OpenScreen(game.Scene, game);
            }
            case "card-battle":
            {
                var game = new CardFixture(7);
                Settle(game.Host, width, height);
                game.Play();
                game.Seconds(1f);
                return new OpenScreen(game.Scene, game);
            }
            default:
            {
                var dressing = new DressUpSceneFixture();
                dressing.scene.Input.WindowWidth = width;
                dressing.scene.Input.WindowHeight = height;
                UiTestDriver.Step(dressing.scene, 60);
                return new OpenScreen(dressing.scene, dressing);
            }
        }
    }

    private static void Settle(HeadlessHost host, int width, int height)
    {
        // The size is set before the 60 frames run, so the screen settles at the size it will be
        // drawn at.
        host.Scene.Input.WindowWidth = width;
        host.Scene.Input.WindowHeight = height;
        host.Run(60);
    }

    private sealed record OpenScreen(Scene Scene, IDisposable Fixture) : IDisposable
    {
        public void Dispose() => Fixture.Dispose();
    }
}
