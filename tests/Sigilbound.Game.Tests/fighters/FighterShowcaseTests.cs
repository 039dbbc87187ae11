using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.World;
using Sigilbound.Showcase;

namespace Sigilbound.Game.Tests.Fighters;

public sealed class FighterShowcaseTests
{
    public static TheoryData<string> Showcases() => new() { "grid", "slime", "imp×3", "drake" };

    private static Scene Build(string which) => which switch
    {
        "grid" => FighterShowcaseBuilder.Build(4),
        "imp×3" => FighterShowcaseBuilder.BuildDuel(4, "imp", 3),
        _ => FighterShowcaseBuilder.BuildDuel(4, which),
    };

    [Theory]
    [MemberData(nameof(Showcases))]
    public void A_showcase_plays_on_for_a_long_while_with_every_event_answered(string which)
    {
        // The stage serves only to reset EngineGuard and capture the log; the showcase scene runs
        // on its own host.
        using var stage = new FighterStage();
        var scene = Build(which);
        var host = new HeadlessHost(scene);
        var states = new HashSet<string>();
        var animators = scene.FindAll<Animator>();
        // States are gathered after each frame because short ones would be missed by a look at the
        // end. The animators are those found before the run starts.
        host.AfterFrame = _ => states.UnionWith(animators.Select(a => a.CurrentStateName));

        host.RunSeconds(40f);

        Assert.Equal(0, EngineGuard.ExceptionCount);
        Assert.Empty(stage.Warnings);
        Assert.Contains(states, s => s.StartsWith("Attack_", StringComparison.Ordinal));
        Assert.Contains(states, s => s.StartsWith("Hit_", StringComparison.Ordinal));
        Assert.Contains(states, s => s.StartsWith("Die_", StringComparison.Ordinal));
    }

    /// <summary>Which page of the show-room shows, from the objects that are active (1 to 5).</summary>
    private static int ShownPage(Scene scene)
    {
        var pages = scene.FindAll<ShowroomPages>().Single().pages;
        var shown = Enumerable.Range(0, pages.Count).Where(k => pages[k].All(o => o.ActiveSelf)).ToArray();
        Assert.All(Enumerable.Range(0, pages.Count).Except(shown), k => Assert.All(pages[k], o => Assert.False(o.ActiveSelf)));
        return Assert.Single(shown) + 1;
    }

    [Fact]
    public void The_show_room_turns_a_page_on_a_key_and_by_itself_after_a_set_count_of_frames()
    {
        using var stage = new FighterStage();
        var scene = FighterShowcaseBuilder.Build(4);
        var host = new HeadlessHost(scene);
        host.Run(1);
        Assert.Equal(1, ShownPage(scene));
        Assert.Equal(5, scene.FindAll<ShowroomPages>().Single().pages.Count);

        // Left alone, frames 480 and 960 turn it: a run of a set length always ends on the same page.
        host.Run(478);
        Assert.Equal(1, ShownPage(scene));
        host.Run(1);
        Assert.Equal(2, ShownPage(scene));
        host.Run(480);
        Assert.Equal(3, ShownPage(scene));

        scene.Input.PressKey(Key.Left);
        host.Step();
        Assert.Equal(2, ShownPage(scene));
        foreach (var key in new[] { Key.Right, Key.PageDown, Key.Space, Key.Right })
        {
            scene.Input.PressKey(key);
            host.Step();
        }
        // Past the last page it comes round to the first; and back from the first to the last.
        Assert.Equal(1, ShownPage(scene));
        scene.Input.PressKey(Key.PageUp);
        host.Step();
        Assert.Equal(5, ShownPage(scene));
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }
    /// <summary>Every running shape on the shown page, and whether each got a picture for its new
    /// size once all of them were resized: a shape drawn from a stale picture, or none, says no.</summary>
    private static int AssertShownShapesArePrepared(Scene scene, HeadlessHost host, int page)
    {
        var shapes = scene.FindAll<ShapeRenderer>().Where(s => s.IsActiveAndEnabled).ToList();
        Assert.All(shapes, s => Assert.True(s.FillSprite != null, $"page {page}: '{s.SceneObject.Name}' has a picture"));
        var before = shapes.ToDictionary(s => s, s => s.FillSprite);
        foreach (var shape in shapes)
        {
            shape.size *= 1.01f;
        }
        host.Step();
        Assert.All(shapes, s => Assert.True(!ReferenceEquals(before[s], s.FillSprite), $"page {page}: '{s.SceneObject.Name}' follows its size"));
        foreach (var shape in shapes)
        {
            shape.size /= 1.01f;
        }
        Assert.All(scene.FindAll<TextRenderer>().Where(t => t.IsActiveAndEnabled), t => Assert.NotNull(t.Layout));
        return shapes.Count;
    }

    [Fact]
    public void Every_page_shown_again_is_drawn_from_pictures_of_its_shapes_as_they_are()
    {
        using var stage = new FighterStage();
        var scene = FighterShowcaseBuilder.Build(4);
        var host = new HeadlessHost(scene);
        host.Run(1);
        // Round every page and round again, so each comes back after it was hidden; the fighters'
        // pages have shapes, the cards' page has none.
        var pagesWithShapes = new HashSet<int>();
        for (var turn = 0; turn < 11; turn++)
        {
            var page = ShownPage(scene);
            if (AssertShownShapesArePrepared(scene, host, page) > 0)
            {
                pagesWithShapes.Add(page);
            }
            scene.Input.PressKey(Key.Right);
            host.Step();
            host.Step();
        }
        Assert.Equal([1, 2, 3, 4], pagesWithShapes.Order());
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }
}
