/*
 * Compares Scene.Find with a plain search of the tree after each of a list of changes. Tree builds
 * a small scene with two objects of the same name, and its Walk method gives the reference answer.
 * The test first asks Find for a name that exists and one that does not, applies a change, and
 * then requires both searches to agree, so an answer kept too long is caught.
 */
namespace Sigilbound.Engine.Tests.Core;

/// <summary>A name looked up once keeps giving what a fresh walk of the tree would find, whatever changes after.</summary>
public class SceneFindTests
{
    public sealed class Tree
    {
        /// <summary>
        /// Builds left with a target below it, then right with a second target and other. The first
        /// target wins because its root comes first.
        /// </summary>
        public Tree()
        {
            var left = Scene.Add(new SceneObject("left"));
            First = Scene.Add(new SceneObject("target"), left);
            var right = Scene.Add(new SceneObject("right"));
            Second = Scene.Add(new SceneObject("target"), right);
            Other = Scene.Add(new SceneObject("other"), right);
        }

        public Scene Scene { get; } = new();

        public SceneObject First { get; }

        public SceneObject Second { get; }

        public SceneObject Other { get; }

        /// <summary>
        /// Visits the roots in sibling order and tests each root before its descendants,
        /// remembering nothing between calls.
        /// </summary>
        public SceneObject? Walk(string name)
        {
            foreach (var root in Scene.Roots)
            {
                if (root.Name == name)
                {
                    return root;
                }
                if (root.FindDescendant(name) is { } found)
                {
                    return found;
                }
            }
            return null;
        }
    }

    /// <summary>
    /// Each change starts from a fresh Tree in which "target" and "missing" were already looked up.
    /// Destruction also needs a host step, because the object stays in the tree until the frame
    /// ends.
    /// </summary>
    public static TheoryData<string, Action<Tree>> Changes => new()
    {
        { "nothing", _ => { } },
        { "the first match renamed", t => t.First.Name = "renamed" },
        { "another object renamed to the name", t => t.Other.Name = "missing" },
        { "the first match destroyed", t => { t.First.Destroy(); new HeadlessHost(t.Scene).Step(); } },
        { "a new object with the name added in front", t => { var o = t.Scene.Add(new SceneObject("missing")); o.SetSiblingIndex(0); } },
        { "a new match added under the first root", t => t.Scene.Add(new SceneObject("missing"), t.First.Parent) },
        { "the second match's root moved to the front", t => t.Second.Parent!.SetSiblingIndex(0) },
        { "a match behind the first moved in front of it", t =>
            {
                var later = t.Scene.Add(new SceneObject("target"), t.First.Parent);
                // The new object stands behind the first match, so the answer is unchanged. Asking
                // here renews the remembered answer after the addition, which leaves the sibling
                // move alone to make it outdated.
                Assert.Same(t.First, t.Scene.Find("target"));
                later.SetSiblingIndex(0);
            }
        },
        { "the first match moved under the second's parent", t => t.First.SetParent(t.Second.Parent) },
        { "the first match made a top-level object at the end", t => t.First.SetParent(null) },
        { "a built tree holding the name joined", t =>
            {
                var holder = new SceneObject("holder");
                // The name joins its holder while both are outside the scene, so adding the holder
                // must also count for what lies below it.
                new SceneObject("missing").SetParent(holder);
                t.Scene.Add(holder);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_remembered_answer_follows_every_change_of_the_tree(string change, Action<Tree> apply)
    {
        var tree = new Tree();
        Assert.Same(tree.First, tree.Scene.Find("target"));
        // A failed lookup is asked for too, since a remembered "not found" must also give way once
        // the name appears.
        Assert.Null(tree.Scene.Find("missing"));

        apply(tree);

        foreach (var name in new[] { "target", "missing", "renamed" })
        {
            // ReferenceEquals also accepts two nulls, which is the right result when neither
            // search finds the name.
            Assert.True(ReferenceEquals(tree.Walk(name), tree.Scene.Find(name)), $"after {change}, '{name}' was not found where a walk finds it");
        }
    }
}
