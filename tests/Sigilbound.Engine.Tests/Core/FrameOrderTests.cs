using System.Reflection;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.Replays;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Constants whose names end in "Band" are range starts rather than slots, so they are left
    /// out. The cast unboxes an int, so a public constant of another type would throw here.
    /// </summary>
    private static IEnumerable<(string name, int slot)> Slots() =>
        typeof(FrameOrder).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && !f.Name.EndsWith("Band", StringComparison.Ordinal))
            .Select(f => (f.Name, (int)f.GetRawConstantValue()!));

    [Fact]
    public void Every_slot_of_the_table_is_its_own_and_the_table_reads_in_frame_order()
    {
        var slots = Slots().ToList();

        Assert.Equal(slots.Count, slots.Select(s => s.slot).Distinct().Count());
        // Declared top to bottom as the frame runs.
        Assert.Equal(slots.OrderBy(s => s.slot).Select(s => s.name), slots.Select(s => s.name));
        Assert.All(slots, s => Assert.InRange(s.slot, FrameOrder.InputBand, FrameOrder.DrawBand + 999));
    }

    /// <summary>
    /// Only Stage and Order are read from these, so an empty input tape is enough. A new engine
    /// system is checked once it is added here.
    /// </summary>
    public static TheoryData<ISceneSystem> EngineSystems => new()
    {
        new UiInputSystem(), new InputRecorder(), new InputPlayback(new InputTapeReader([], 1f / 60f, (540, 960))), new TweenSystem(), new AnimatorSystem(),
        new ParticleSystemRunner(), new UiMotionSystem(), new UiLayoutSystem(), new SpatialScene(), new SkeletonAnimatorSystem(), new WorldCameraRegistry(), new DrawPreparation(),
    };

    [Theory]
    [MemberData(nameof(EngineSystems))]
    public void An_engine_system_runs_in_the_band_of_its_stage(ISceneSystem system)
    {
        var (first, last) = FrameOrder.BandOf(system.Stage);

        Assert.InRange(system.Order, first, last);
    }

    [Fact]
    public void Every_built_in_pass_draws_in_the_drawing_band()
    {
        // InRange includes both ends, so the band covers 1000 slots.
        Assert.All(new FrameBuilder().Passes, pass => Assert.InRange(pass.Order, FrameOrder.DrawBand, FrameOrder.DrawBand + 999));
    }

    /// <summary>
    /// Inside this class the name hides the Probe component of the same namespace. OtherProbe
    /// differs only in type, which lets the error message show two distinct names.
    /// </summary>
    private sealed class Probe(FrameStage stage, int order) : ISceneSystem
    {
        public FrameStage Stage => stage;

        public int Order => order;

        public void Step(Scene scene)
        {
        }
    }

    private sealed class OtherProbe(FrameStage stage, int order) : ISceneSystem
    {
        public FrameStage Stage => stage;

        public int Order => order;

        public void Step(Scene scene)
        {
        }
    }

    [Fact]
    public void Two_systems_in_one_slot_are_refused_and_the_same_slot_of_another_stage_is_not()
    {
        var scene = new Scene();
        scene.AddSystem(new Probe(FrameStage.Input, 1234));

        var error = Assert.Throws<InvalidOperationException>(() => scene.AddSystem(new OtherProbe(FrameStage.Input, 1234)));
        // The same number passes here because a slot is unique per stage, not per scene.
        scene.AddSystem(new OtherProbe(FrameStage.Advance, 1234));

        Assert.Equal("OtherProbe and Probe both take slot 1234 of the Input stage; give each its own in FrameOrder.", error.Message);
        // Two are left, one per stage: the refused system was not added.
        Assert.Equal(2, scene.Systems.Count);
    }

    private sealed class EmptyPass(int order) : IRenderPass
    {
        public int Order => order;

        public void Append(RenderFrame frame, DrawList list)
        {
        }
    }

    [Fact]
    public void A_pass_in_the_slot_of_another_is_refused()
    {
        var builder = new FrameBuilder();

        // A new builder already holds WorldPass in this slot, so the first added pass collides.
        var error = Assert.Throws<InvalidOperationException>(() => builder.AddPass(new EmptyPass(FrameOrder.World)));

        Assert.Equal("EmptyPass and WorldPass both take slot 5300 of the frame's drawing; give each its own in FrameOrder.", error.Message);
        // The count is that of the built-in passes, so the refused one left no trace.
        Assert.Equal(7, builder.Passes.Count);
    }
}
