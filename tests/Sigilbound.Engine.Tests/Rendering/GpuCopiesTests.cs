using Sigilbound.Engine.Rendering;

namespace Sigilbound.Engine.Tests.Rendering;

/// <summary>
/// The graphics-card copies of meshes, pictures and morph buffers, with a fake card that hands
/// out numbered copies and notes every free: each copy is freed exactly once, whatever happened
/// to it (remade, idle, its owner gone, still held at the end), and scene switches that reuse
/// the same assets upload nothing again and hold nothing of the scenes they left.
/// </summary>
public sealed class GpuCopiesTests
{
    private sealed class Thing(string name)
    {
        public int Version;
        public bool Alive = true;

        public override string ToString() => name;
    }

    private sealed class FakeCard
    {
        public readonly List<int> Freed = new();
        public int Made;
        public bool Failing;

        public GpuCopies<Thing, int> Copies() => new(_ => Failing ? throw new InvalidOperationException("out of card memory") : ++Made, Freed.Add);

        /// <summary>Every copy made was freed, none twice.</summary>
        public void AssertAllFreedOnce() => Assert.Equal(Enumerable.Range(1, Made), Freed.Order());
    }

    [Fact]
    public void A_copy_is_reused_remade_on_a_new_version_freed_when_idle_and_the_rest_at_the_end()
    {
        var card = new FakeCard();
        var copies = card.Copies();
        var mesh = new Thing("mesh");
        var picture = new Thing("picture");

        Assert.Equal(1, copies.Use(mesh, mesh.Version, frame: 1));
        Assert.Equal(2, copies.Use(picture, picture.Version, frame: 1));
        Assert.Equal(1, copies.Use(mesh, mesh.Version, frame: 2));
        mesh.Version++;
        Assert.Equal(3, copies.Use(mesh, mesh.Version, frame: 3));
        Assert.Equal([1], card.Freed);

        // The picture was last drawn on frame 1: idle past 600 frames on frame 602, the mesh not.
        copies.ReleaseIdle(frame: 602, idleFrames: 600);
        Assert.Equal([1, 2], card.Freed);
        Assert.Equal(4, copies.Use(picture, picture.Version, frame: 603));
        // A later sweep frees what is idle now (the mesh), not what an earlier sweep let go and is drawn again.
        copies.ReleaseIdle(frame: 604, idleFrames: 600);
        Assert.Equal([1, 2, 3], card.Freed);
        Assert.Equal(4, copies.Use(picture, picture.Version, frame: 605));
        copies.Release(new Thing("never drawn"));

        copies.ReleaseAll();
        copies.ReleaseAll();
        Assert.Equal(0, copies.Count);
        Assert.Equal((4, 4), (copies.Made, copies.Freed));
        card.AssertAllFreedOnce();
    }

    [Fact]
    public void A_copy_brought_up_to_date_in_place_keeps_its_copy_and_a_failed_remake_frees_the_old_one_once()
    {
        var card = new FakeCard();
        var copies = card.Copies();
        var morph = new Thing("morph");
        Assert.False(copies.TryUse(morph, frame: 1, out _, out _));
        copies.Use(morph, 0, frame: 1);

        copies.Updated(morph, 5);
        Assert.True(copies.TryUse(morph, frame: 2, out var copy, out var version));
        Assert.Equal((1, 5), (copy, version));
        Assert.Equal(1, copies.Use(morph, 5, frame: 3));

        card.Failing = true;
        Assert.Throws<InvalidOperationException>(() => copies.Use(morph, 6, frame: 4));
        card.Failing = false;
        copies.ReleaseAll();
        card.AssertAllFreedOnce();
    }

    [Fact]
    public void A_hundred_visits_to_a_scene_with_cached_assets_upload_them_once_and_keep_nothing_of_the_closed_scenes()
    {
        var card = new FakeCard();
        var shared = card.Copies();
        var morphs = card.Copies();
        // The scene's meshes and pictures, made once for the run and drawn by every visit.
        Thing[] assets = [new("body"), new("skin"), new("floor")];
        var frame = 0L;
        for (var visit = 0; visit < 100; visit++)
        {
            // Each visit has its own renderer with its own morph buffer.
            var renderer = new Thing("renderer " + visit);
            for (var i = 0; i < 30; i++)
            {
                frame++;
                foreach (var asset in assets)
                {
                    shared.Use(asset, asset.Version, frame);
                }
                morphs.Use(renderer, renderer.Version, frame);
            }
            // The scene closes; the next one is attached.
            renderer.Alive = false;
            morphs.ReleaseWhere(r => !r.Alive);
            Assert.Equal(0, morphs.Count);
        }

        Assert.Equal(assets.Length, shared.Made);
        Assert.Equal(100, morphs.Made);
        shared.ReleaseAll();
        morphs.ReleaseAll();
        card.AssertAllFreedOnce();
    }
}
