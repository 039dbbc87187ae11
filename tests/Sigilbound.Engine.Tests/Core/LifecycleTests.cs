/*
 * Pins the order in which components receive their lifecycle calls and the frame in which each one
 * falls. Probe components write every call into a Journal, HeadlessHost advances the scene frame
 * by frame, and the tests compare the entries. Create and enable happen at once when an object
 * becomes active in a scene, start and update wait for a frame, and disable and destroy come at
 * the end of the frame in which destruction was asked for.
 */
using Sigilbound.Engine;

namespace Sigilbound.Engine.Tests.Core;

public class LifecycleTests
{
    private static (Scene scene, HeadlessHost host) NewScene() { var s = new Scene(1); return (s, new HeadlessHost(s)); }

    [Fact]
    public void Instantiate_runs_create_and_enable_inside_the_call_and_start_next_frame()
    {
        var (scene, host) = NewScene();
        var journal = new Journal();
        // The template is never added to the scene, so every entry in the journal comes from the
        // copy, which shares the same Journal.
        var template = new SceneObject("T");
        template.AddComponent<Probe>().journal = journal;

        var copy = scene.Instantiate(template);
        Assert.Equal(["p:create", "p:enable"], journal);

        host.Step();
        Assert.Equal(["p:create", "p:enable", "p:start", "p:update"], journal);

        copy.Destroy();
        Assert.True(copy.IsAlive(), "destruction waits for the end of the frame");
        host.Step();
        // The object still gets its update in the frame after Destroy was called, and only then is
        // disabled and destroyed.
        Assert.Equal(["p:update", "p:disable", "p:destroy"], journal.TakeLast(3));
        Assert.True(copy.IsAbsent());
        Assert.True(copy.GetComponent<Probe>().IsAbsent());
    }

    [Fact]
    public void Templates_never_run_and_inactive_objects_create_only_when_first_shown()
    {
        var (scene, host) = NewScene();
        var journal = new Journal();
        var template = new SceneObject("T");
        template.AddComponent<Probe>().journal = journal;
        // The copy takes over the inactive flag, so instantiating it runs nothing until
        // SetActive(true).
        template.SetActive(false);
        host.Run(3);
        Assert.Empty(journal);

        var copy = scene.Instantiate(template);
        host.Run(2);
        Assert.Empty(journal);

        copy.SetActive(true);
        Assert.Equal(["p:create", "p:enable"], journal);
        copy.SetActive(false);
        copy.SetActive(true);
        // Create happens once per component, while enable and disable follow each switch. Start is
        // still missing because no frame has run since the object was shown.
        Assert.Equal(["p:create", "p:enable", "p:disable", "p:enable"], journal);
        host.Step();
        Assert.Equal(["p:start", "p:update"], journal.TakeLast(2));
    }

    [Fact]
    public void A_component_created_during_update_is_not_updated_in_the_same_frame()
    {
        var (scene, host) = NewScene();
        var journal = new Journal();
        var spawner = scene.CreateObject("spawner").AddComponent<Probe>();
        spawner.journal = journal;
        spawner.tag = "a";
        spawner.onUpdate = p =>
        {
            // Probe writes its update entry before calling onUpdate, so the count is 2 during the
            // second frame and the child is made exactly once.
            if (journal.Count(l => l == "a:update") == 2)
            {
                var child = new SceneObject("child");
                var probe = child.AddComponent<Probe>();
                probe.journal = journal;
                probe.tag = "b";
                p.Scene!.Add(child);
            }
        };
        host.Run(2); // frame 1: a starts and updates; frame 2: a updates again and creates b
        Assert.DoesNotContain("b:update", journal);
        Assert.DoesNotContain("b:start", journal);
        host.Step();
        // The third character tells the calls apart: dropping 'c' and 'e' removes b:create and
        // b:enable, which already ran when the child was added, and leaves start and update.
        Assert.Equal(["b:start", "b:update"], journal.Where(l => l.StartsWith('b') && l.Length > 2 && l[2] != 'c' && l[2] != 'e'));
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        var (scene, host) = NewScene();
        EngineGuard.Reset();
        var journal = new Journal();
        var bad = scene.CreateObject("bad").AddComponent<Probe>();
        bad.journal = journal;
        bad.tag = "bad";
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        var good = scene.CreateObject("good").AddComponent<Probe>();
        good.journal = journal;
        good.tag = "good";
        host.Run(3);
        Assert.Equal(3, journal.Count(l => l == "good:update"));
        // One exception per frame over three frames shows that the failing component stays enabled
        // and is tried again.
        Assert.Equal(3, EngineGuard.ExceptionCount);
        Assert.Contains("boom", EngineGuard.LastException!.Message);
    }

    [Fact]
    public void Destroying_a_parent_disables_then_destroys_the_whole_subtree()
    {
        var (scene, host) = NewScene();
        var journal = new Journal();
        var parent = scene.CreateObject("parent");
        // Building the probes by hand sets journal and tag before they join the scene, so even
        // their first entries carry the right name.
        var p = new Probe { journal = journal, tag = "parent" };
        var c = new Probe { journal = journal, tag = "child" };
        var child = new SceneObject("child");
        child.AddComponent(c);
        parent.AddComponent(p);
        child.SetParent(parent);
        host.Step();
        journal.Clear();
        parent.Destroy();
        // The second request must not lead to a second round of disable and destroy calls.
        parent.Destroy();
        host.Step();
        // The whole subtree is disabled before any part is destroyed, parent first in both rounds.
        // Update entries are left out because the objects still update in their last frame.
        Assert.Equal(["parent:disable", "child:disable", "parent:destroy", "child:destroy"], journal.Where(l => !l.EndsWith("update", StringComparison.Ordinal)));
        Assert.True(child.IsAbsent());
        Assert.Empty(scene.Roots);
    }
}
