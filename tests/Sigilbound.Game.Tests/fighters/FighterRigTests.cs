/*
 * Builds each look FighterRig offers and checks its shape, size, colour, animation states and the
 * input it refuses. Most tests go through Build, which gives the root of a template outside a
 * scene, and read it there with RigMeasure or FighterBounds. Tests of motion place a copy in a
 * FighterStage and run its host frame by frame. The theory rows and loops are drawn from
 * FighterRig's own lists, so a look added there is put through these limits without a change here.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Tests.Fighters;

public sealed class FighterRigTests
{
    /// <summary>
    /// Rows are look, size, figure count. An enemy look gets two, a plain single and a group of
    /// three at 1.4, so 24 looks give 49 rows with the player's. The player has one row because
    /// BuildPlayer takes no figure count.
    /// </summary>
    public static TheoryData<string, float, int> EveryLook()
    {
        var data = new TheoryData<string, float, int> { { FighterRig.PlayerLook, 1f, 1 } };
        foreach (var look in FighterRig.EnemyLooks)
        {
            data.Add(look, 1f, 1);
            data.Add(look, 1.4f, 3);
        }
        return data;
    }

    /// <summary>
    /// For the player the figure count is ignored and a null tint is passed on as it is; for an
    /// enemy null becomes the look's default tint. Only the root comes back, so a test that needs
    /// Figures calls BuildEnemy itself.
    /// </summary>
    private static SceneObject Build(string look, float size = 1f, int figures = 1, Color? tint = null) =>
        look == FighterRig.PlayerLook
            ? FighterRig.BuildPlayer(tint, size)
            : FighterRig.BuildEnemy(look, tint ?? FighterRig.DefaultTint(look), size, figures).Root;

    [Theory]
    [MemberData(nameof(EveryLook))]
    public void Every_look_builds_a_detached_template_that_copies_into_a_scene_and_idles_without_complaint(string look, float size, int figures)
    {
        // Made before the rig is built: its constructor resets EngineGuard and its log capture
        // starts, so complaints from building count as well as those from playing.
        using var stage = new FighterStage();
        var template = Build(look, size, figures);
        Assert.Null(template.Scene);

        // Place moves the root to y -200, which is why the resting check at the end reads the Rig
        // child's local position and not the root's.
        var copy = stage.Place(template);
        // Longer than the 2.2 s allowed for an idle clip, so the loop wraps at least once.
        // Lengthen this run if that limit is raised.
        stage.Host.RunSeconds(2.5f);

        var animator = copy.GetRequiredComponent<Animator>();
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0, EngineGuard.ExceptionCount);
        Assert.Empty(stage.Warnings);
        // Idling never carries the figure off its spot.
        Assert.Equal(Vector3.Zero, copy.FindChild("Rig")!.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(EveryLook))]
    public void A_figure_stands_about_as_tall_as_a_fighter_should_on_its_feet_at_the_root(string look, float size, int figures)
    {
        var (min, max) = RigMeasure.Bounds(Build(look, size, figures));
        // Dividing by size lets one set of limits serve all rows: a group at 1.4 that measures 420
        // units high counts as 300.
        var height = (max.Y - min.Y) / size;
        Assert.InRange(height, figures > 1 ? 110f : 140f, 420f);
        // The root marks the floor: the lowest outlined shape may dip 25 units under it, or hang
        // up to 60 above it for a single figure and 40 for a group.
        Assert.InRange(min.Y / size, -25f, figures > 1 ? 40f : 60f);
        Assert.InRange((max.X - min.X) / size, 100f, figures > 1 ? 600f : 460f);
    }

    [Fact]
    public void The_player_faces_right_and_every_enemy_faces_left()
    {
        // Facing is the sign of Frame's own horizontal scale, so a mirrored frame gives -1
        // whatever its magnitude.
        static float Facing(SceneObject root) => MathF.Sign(root.FindDescendant("Frame")!.LocalScale.X);

        Assert.Equal(1f, Facing(FighterRig.BuildPlayer()));
        Assert.All(FighterRig.EnemyLooks, look => Assert.Equal(-1f, Facing(Build(look))));
        Assert.Equal(-1f, Facing(Build("imp", figures: 3)));
    }

    [Fact]
    public void The_enemy_looks_differ_in_what_they_are_made_of_not_only_in_colour()
    {
        // A silhouette lists shape kinds with rounded sizes in sorted order and holds no colour,
        // so two looks that differ only in tint or drawing order would collide.
        var silhouettes = FighterRig.EnemyLooks.ToDictionary(look => look, look => RigMeasure.Silhouette(Build(look, tint: Color.White)));
        Assert.True(FighterRig.EnemyLooks.Count >= 24);
        Assert.Equal(silhouettes.Count, silhouettes.Values.Distinct().Count());
    }

    [Fact]
    public void Every_enemy_look_covers_a_box_of_its_own()
    {
        var boxes = FighterRig.EnemyLooks.ToDictionary(look => look, look =>
        {
            var (min, max) = RigMeasure.Bounds(Build(look));
            // Rounded to whole units, so a near miss counts as a clash: 180.2 by 240.4 and 179.8
            // by 239.9 both become 180 by 240.
            return (MathF.Round(max.X - min.X), MathF.Round(max.Y - min.Y));
        });
        Assert.Equal(boxes.Count, boxes.Values.Distinct().Count());
    }

    public static TheoryData<string> Bosses() => new(FighterRig.BossLooks);

    [Fact]
    public void Three_of_the_enemy_looks_are_bosses()
    {
        // A lower bound, so a further boss passes as long as it is also listed among the enemy
        // looks.
        Assert.True(FighterRig.BossLooks.Count >= 3);
        Assert.All(FighterRig.BossLooks, boss => Assert.Contains(boss, FighterRig.EnemyLooks));
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void A_boss_stands_larger_than_every_enemy_that_is_not_one(string boss)
    {
        static float Area(string look)
        {
            var box = FighterBounds.Standing(Build(look));
            return box.width * box.height;
        }

        var others = FighterRig.EnemyLooks.Except(FighterRig.BossLooks).ToArray();
        // Beating the largest ordinary enemy means beating them all, and the failure message can
        // name it. An equal area fails.
        var largest = others.MaxBy(Area)!;
        Assert.True(Area(boss) > Area(largest), $"{boss} covers no more than {largest}");
    }

    /// <summary>Single figures of every look, the player's included.</summary>
    public static TheoryData<string> EverySingleLook() => new([FighterRig.PlayerLook, .. FighterRig.EnemyLooks]);

    [Theory]
    [MemberData(nameof(EverySingleLook))]
    public void The_standing_box_holds_the_figure_through_its_whole_idle_loop(string look)
    {
        using var stage = new FighterStage();
        // A size other than 1 makes the test also show that the standing box, taken from the
        // template, allows for scale.
        var template = Build(look, 1.3f);
        var standing = FighterBounds.Standing(template);
        var copy = stage.Place(template);
        var worst = 0f;
        stage.Host.AfterFrame = _ =>
        {
            var drawn = FighterBounds.Drawn(copy);
            // Keeps the furthest overshoot of any frame past the left, right or top edge. With a
            // standing left edge at -100 and a drawn one at -103 it becomes 3; a figure that stays
            // inside leaves it at 0.
            worst = MathF.Max(worst, MathF.Max(MathF.Max(standing.xMin - drawn.xMin, drawn.xMax - standing.xMax), drawn.yMax - standing.yMax));
        };
        stage.Host.RunSeconds(2.5f);

        Assert.Equal("Idle", copy.GetRequiredComponent<Animator>().CurrentStateName);
        Assert.True(worst <= 1f, $"the idle reaches {worst:0.0} units past the standing box");
    }

    [Fact]
    public void The_late_enemies_are_bigger_than_the_early_ones()
    {
        static float Area(string look)
        {
            var (min, max) = RigMeasure.Bounds(Build(look));
            return (max.X - min.X) * (max.Y - min.Y);
        }

        // Each late look must beat the largest of the three early ones, not merely its average.
        var early = new[] { "slime", "imp", "skeleton" }.Max(Area);
        Assert.All(new[] { "golem", "knight", "drake" }, look => Assert.True(Area(look) > early, look + " is no bigger than the early enemies"));
    }

    [Fact]
    public void The_tint_colours_the_figure_and_the_size_scales_it()
    {
        var red = Build("golem", tint: Color.FromHex("#FF0000"));
        var blue = Build("golem", tint: Color.FromHex("#0000FF"));
        var big = Build("golem", size: 2f);

        var torsoRed = red.FindDescendant("Torso")!.GetRequiredComponent<ShapeRenderer>().color;
        var torsoBlue = blue.FindDescendant("Torso")!.GetRequiredComponent<ShapeRenderer>().color;
        // Only the order of the channels is compared, leaving room for shading on the torso; the
        // exact tint is read from FighterRigInfo.
        Assert.True(torsoRed.r > torsoRed.b && torsoBlue.b > torsoBlue.r);
        Assert.Equal(Color.FromHex("#FF0000"), red.GetRequiredComponent<FighterRigInfo>().tint);

        var (min, max) = RigMeasure.Bounds(Build("golem"));
        var (bigMin, bigMax) = RigMeasure.Bounds(big);
        // Bounds measures in the root's space, where a scale on the root itself would cancel out,
        // so size has to act below the root. The last argument is a tolerance of one unit.
        Assert.Equal((max.Y - min.Y) * 2f, bigMax.Y - bigMin.Y, 1f);
    }

    [Theory]
    [InlineData("dragon")]
    [InlineData("")]
    [InlineData("warden")]
    public void An_unknown_look_is_refused_naming_it_and_the_known_ones(string look)
    {
        // Calls BuildEnemy with a tint of its own so that DefaultTint does not see the unknown
        // look first. Throws wants exactly ArgumentException; a derived type fails.
        var error = Assert.Throws<ArgumentException>(() => FighterRig.BuildEnemy(look, Color.White));
        Assert.Contains($"'{look}'", error.Message, StringComparison.Ordinal);
        Assert.All(FighterRig.EnemyLooks, known => Assert.Contains(known, error.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void Look_ids_from_content_are_read_without_regard_to_case_or_stray_spaces() =>
        Assert.Equal("Wolf", FighterRig.BuildEnemy(" Wolf ", Color.White).Root.Name);

    /// <summary>
    /// Figures run from 1 to MaxFigures and size must be above zero. NaN has its own row because
    /// every ordering comparison with it is false, so a plain "size &lt;= 0" test would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(1f, FighterRig.MaxFigures + 1)]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    [InlineData(float.NaN, 1)]
    public void Sizes_and_figure_counts_out_of_range_are_refused(float size, int figures) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => FighterRig.BuildEnemy("imp", Color.White, size, figures));

    [Fact]
    public void Each_look_has_one_controller_shared_by_all_its_rigs_whatever_the_tint_or_size()
    {
        static AnimatorController? ControllerOf(SceneObject root) => root.GetRequiredComponent<Animator>().controller;

        var first = ControllerOf(Build("wolf"));
        // Same compares references: rigs of one look share one controller object, so a change made
        // to it through one rig reaches the others. The figure count does separate them, as the
        // pair of wolves below shows.
        Assert.Same(first, ControllerOf(Build("wolf", size: 1.7f, tint: Color.Black)));
        Assert.NotSame(first, ControllerOf(Build("imp")));
        Assert.NotSame(first, ControllerOf(Build("wolf", figures: 2)));
        Assert.Same(ControllerOf(FighterRig.BuildPlayer()), ControllerOf(FighterRig.BuildPlayer(Color.White, 0.8f)));
    }

    public static TheoryData<string, int, int, int> EveryController()
    {
        // Columns are look, attacks, hits and deaths. With Idle added, the player must have 18
        // states and an enemy 13.
        var data = new TheoryData<string, int, int, int> { { FighterRig.PlayerLook, 7, 4, 6 } };
        foreach (var look in FighterRig.EnemyLooks)
        {
            data.Add(look, 4, 4, 4);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryController))]
    public void A_controller_has_the_battle_parameters_and_every_variant_state(string look, int attacks, int hits, int deaths)
    {
        var controller = Build(look).GetRequiredComponent<Animator>().controller!;
        var states = controller.states.Select(s => s.name).ToHashSet();

        // Variants count from 1. States are compared as sets, so their order is free, while the
        // parameters below are compared in sequence.
        var expected = new[] { "Idle" }
            .Concat(Enumerable.Range(1, attacks).Select(k => "Attack_" + k))
            .Concat(Enumerable.Range(1, hits).Select(k => "Hit_" + k))
            .Concat(Enumerable.Range(1, deaths).Select(k => "Die_" + k));
        Assert.Equal(expected.ToHashSet(), states);
        Assert.Equal(
            new[] { ("attack", AnimatorParameterKind.Trigger), ("damage", AnimatorParameterKind.Trigger), ("die", AnimatorParameterKind.Trigger),
                ("randomAttack", AnimatorParameterKind.Int), ("randomDamage", AnimatorParameterKind.Int), ("randomDie", AnimatorParameterKind.Int) },
            controller.parameters.Select(p => (p.name, p.kind)));
        Assert.All(controller.states.Where(s => s.name.StartsWith("Die_", StringComparison.Ordinal)), s => Assert.False(s.acceptsAnyState));

        var idle = controller.states.Single(s => s.name == "Idle").clip!;
        Assert.True(idle.loop);
        Assert.InRange(idle.length, 1.6f, 2.2f);
    }

    [Fact]
    public void Every_clip_keeps_to_the_battle_rhythm()
    {
        var clips = new[] { Build(FighterRig.PlayerLook) }.Concat(FighterRig.EnemyLooks.Select(l => Build(l)))
            .SelectMany(root => root.GetRequiredComponent<Animator>().controller!.states)
            .ToArray();
        // Assert.All passes on an empty list, so these lines only limit the clips that exist; the
        // controller test above is what demands them.
        Assert.All(clips.Where(s => s.name.StartsWith("Attack_", StringComparison.Ordinal)), s => Assert.InRange(s.clip!.length, 0.5f, 0.6f));
        Assert.All(clips.Where(s => s.name.StartsWith("Hit_", StringComparison.Ordinal)), s => Assert.InRange(s.clip!.length, 0.3f, 0.4f));
        Assert.All(clips.Where(s => s.name.StartsWith("Die_", StringComparison.Ordinal)), s => Assert.InRange(s.clip!.length, 0.8f, 1f));
    }

    [Fact]
    public void A_group_gives_each_figure_an_animator_of_its_own_with_an_idle_and_deaths_and_no_events()
    {
        var rig = FighterRig.BuildEnemy("imp", Color.White, 1f, 3);

        Assert.Equal(3, rig.Figures.Count);
        // FiguresOf must find the same figures in the same order from the root alone.
        Assert.Equal(rig.Figures, FighterRig.FiguresOf(rig.Root));
        Assert.Equal(3, rig.Figures.Select(f => f.GetRequiredComponent<Animator>()).Distinct().Count());
        foreach (var figure in rig.Figures)
        {
            var controller = figure.GetRequiredComponent<Animator>().controller!;
            // A figure of a group has no attack or hit states of its own, and its clips carry no
            // events, so three figures dying raise none.
            Assert.Equal(new[] { "Idle", "Die_1", "Die_2", "Die_3", "Die_4" }, controller.states.Select(s => s.name));
            Assert.All(controller.states, s => Assert.Empty(s.clip!.events));
        }
        // A lone enemy reports no figures at all, not a list of one.
        Assert.Empty(FighterRig.BuildEnemy("imp", Color.White).Figures);
    }
}
