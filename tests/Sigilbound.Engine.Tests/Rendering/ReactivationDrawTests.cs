/*
 * Hides something from inside a chosen lifecycle call, shows it again, and checks through the draw
 * list of a FrameBuilder that it comes back. Build makes a scene holding one item of a given kind,
 * a Switcher in that scene hides the item or its holder, and IsDrawn looks for the item in the
 * built list. The last test hides and shows three shapes in differing orders instead, and reads
 * the sprite ids to see that each still follows its own changes. A scene has to be stepped before
 * a frame is built from it, since the step runs the lifecycle calls and settles what drawing
 * reads.
 */
using System.Numerics;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Engine.Tests.Rendering;

/// <summary>
/// Whatever is switched off, in whichever lifecycle call and however long before, is drawn again
/// once it is switched back on: nothing the frame's drawing keeps may remember it as hidden.
/// </summary>
public class ReactivationDrawTests
{
    /// <summary>
    /// Build gives this colour to the item alone, so a command carrying it stands for the item. The
    /// mesh kind does not use it.
    /// </summary>
    private static readonly Color Marked = Color.FromHex("#00FFFF");

    public enum Drawn { WorldShape, WorldText, UiImage, UiLabel, Mesh }

    public enum Call { OnCreate, OnEnable, OnStart, OnUpdate }

    /// <summary>Hides its target once, in the lifecycle call it is told.</summary>
    private sealed class Switcher : Component
    {
        /// <summary>
        /// Hide uses this without a null check, so it must be set before the chosen call arrives.
        /// The test sets it before the switcher joins the scene.
        /// </summary>
        public SceneObject? target;
        public Call when;
        /// <summary>
        /// OnUpdate comes again on later frames. Without this flag a switcher set to OnUpdate would
        /// hide the target again in the very step that follows the test's SetActive(true), and the
        /// item would never be seen to return.
        /// </summary>
        private bool _done;

        protected internal override void OnCreate() => Hide(Call.OnCreate);

        protected internal override void OnEnable() => Hide(Call.OnEnable);

        protected internal override void OnStart() => Hide(Call.OnStart);

        protected internal override void OnUpdate() => Hide(Call.OnUpdate);

        private void Hide(Call call)
        {
            if (call == when && !_done)
            {
                _done = true;
                target!.SetActive(false);
            }
        }
    }

    /// <summary>A world camera, a perspective camera and a canvas; a holder with one marked item
    /// inside, where that kind of item is drawn. Returns the holder and the item's object.</summary>
    private static (Scene scene, SceneObject holder, SceneObject item) Build(Drawn kind)
    {
        var scene = new Scene(11);
        scene.Input.WindowWidth = 540;
        scene.Input.WindowHeight = 960;
        var world = new SceneObject("World");
        world.AddComponent<WorldCamera>().viewHeight = 960f;
        scene.Add(world);
        // The eye stands five units from the origin and looks at it, which keeps the sphere, left
        // at its default position, in view.
        var eye = new SceneObject("Eye") { LocalPosition = new Vector3(0f, 0f, 5f) };
        eye.AddComponent<PerspectiveCamera>().target = Vector3.Zero;
        scene.Add(eye);
        var canvas = new SceneObject("Hud");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<UiCanvas>();
        scene.Add(canvas);

        var ui = kind is Drawn.UiImage or Drawn.UiLabel;
        var holder = new SceneObject("Holder");
        var item = new SceneObject("Item");
        // Both rectangles stretch, so a UI item fills its holder and the holder fills the canvas.
        // World kinds get no RectTransform.
        if (ui)
        {
            holder.AddComponent<RectTransform>().Stretch();
            item.AddComponent<RectTransform>().Stretch();
        }
        switch (kind)
        {
            case Drawn.WorldShape:
                item.AddComponent<ShapeRenderer>().color = Marked;
                break;
            case Drawn.WorldText:
                var text = item.AddComponent<TextRenderer>();
                text.text = "Marked";
                text.color = Marked;
                break;
            case Drawn.UiImage:
                item.AddComponent<Image>().color = Marked;
                break;
            case Drawn.UiLabel:
                var label = item.AddComponent<Label>();
                label.text = "Marked";
                label.color = Marked;
                break;
            case Drawn.Mesh:
                item.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Sphere("Ball", 1f);
                item.AddComponent<MeshRenderer>().sharedMaterials = [new Material("Plain")];
                break;
        }
        // The item is parented first, so holder and item enter the scene together. A null parent
        // on the next line puts the holder of a world kind at the top level.
        item.SetParent(holder);
        scene.Add(holder, ui ? canvas : null);
        return (scene, holder, item);
    }

    /// <summary>
    /// A mesh is not looked for by colour: there must be a Meshes command and exactly one mesh in
    /// the list. The other kinds need just one command in the marked colour.
    /// </summary>
    private static bool IsDrawn(DrawList list, Drawn kind)
    {
        if (kind == Drawn.Mesh)
        {
            return list.Commands.ToArray().Any(c => c.Kind == DrawKind.Meshes) && list.Meshes.Count == 1;
        }
        return list.Commands.ToArray().Any(c => c.Color == Marked);
    }

    /// <summary>
    /// Five kinds, four calls, two targets and two lengths of hiding give 5 x 4 x 2 x 2 = 80 cases.
    /// </summary>
    public static TheoryData<Drawn, Call, bool, int> Cases()
    {
        var cases = new TheoryData<Drawn, Call, bool, int>();
        foreach (var kind in Enum.GetValues<Drawn>())
        {
            foreach (var call in Enum.GetValues<Call>())
            {
                foreach (var hideHolder in new[] { true, false })
                {
                    foreach (var framesOff in new[] { 1, 4 })
                    {
                        cases.Add(kind, call, hideHolder, framesOff);
                    }
                }
            }
        }
        return cases;
    }

    /// <summary>
    /// This is the control for the test below: if IsDrawn could not find a visible item, the checks
    /// that a hidden one is absent would pass without proving anything.
    /// </summary>
    [Theory]
    [InlineData(Drawn.WorldShape)]
    [InlineData(Drawn.WorldText)]
    [InlineData(Drawn.UiImage)]
    [InlineData(Drawn.UiLabel)]
    [InlineData(Drawn.Mesh)]
    public void Each_kind_is_drawn_while_nothing_hides_it(Drawn kind)
    {
        var (scene, _, _) = Build(kind);
        UiTestDriver.Step(scene);
        Assert.True(IsDrawn(new FrameBuilder().Build(scene, 540, 960), kind));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_is_switched_on_again_is_drawn_again(Drawn kind, Call when, bool hideHolder, int framesOff)
    {
        var (scene, holder, item) = Build(kind);
        var target = hideHolder ? holder : item;
        var switcher = new SceneObject("Switcher");
        var component = switcher.AddComponent<Switcher>();
        component.target = target;
        component.when = when;
        // The switcher is added after the holder, so its target is already in the scene when its
        // first lifecycle call runs. It also sits outside the holder, so hiding the target does
        // not switch it off as well.
        scene.Add(switcher);
        // One builder serves all frames of the case. A new one for each frame would forget what
        // the hidden frames left behind, which is what is being tested.
        var builder = new FrameBuilder();

        // The host builds a frame after every step, as a window does.
        for (var frame = 0; frame < framesOff; frame++)
        {
            UiTestDriver.Step(scene);
            Assert.False(IsDrawn(builder.Build(scene, 540, 960), kind), $"hidden, frame {frame + 1}");
        }
        target.SetActive(true);
        UiTestDriver.Step(scene);

        Assert.True(IsDrawn(builder.Build(scene, 540, 960), kind), "drawn once shown again");
        // A second frame catches an item that is drawn only in the frame of its return and then
        // lost.
        UiTestDriver.Step(scene);
        Assert.True(IsDrawn(builder.Build(scene, 540, 960), kind), "and still drawn a frame later");
    }

    /// <summary>
    /// Each letter names a shape. Both strings of a row hold the same letters, so all three shapes
    /// are visible again at the end, whatever the row.
    /// </summary>
    public static TheoryData<string, string> HidingOrders => new()
    {
        // Which of three listed shapes are hidden, in that order, and the order they are shown again.
        { "C", "C" },
        { "A", "A" },
        { "AC", "CA" },
        { "CBA", "ABC" },
        { "ABC", "BCA" },
        { "BA", "AB" },
    };

    [Theory]
    [MemberData(nameof(HidingOrders))]
    public void Shapes_shown_again_follow_their_changes_whichever_order_they_left_in(string hidden, string shown)
    {
        var scene = new Scene(11);
        var world = new SceneObject("World");
        world.AddComponent<WorldCamera>().viewHeight = 960f;
        scene.Add(world);
        var shapes = new Dictionary<char, ShapeRenderer>();
        foreach (var name in "ABC")
        {
            var obj = new SceneObject(name.ToString());
            shapes[name] = obj.AddComponent<ShapeRenderer>();
            scene.Add(obj);
        }
        UiTestDriver.Step(scene);
        foreach (var name in hidden)
        {
            shapes[name].SceneObject.SetActive(false);
        }
        // A step between hiding and showing lets the hidden state pass through a whole frame;
        // without it the two changes could cancel out unseen.
        UiTestDriver.Step(scene);
        foreach (var name in shown)
        {
            shapes[name].SceneObject.SetActive(true);
        }
        UiTestDriver.Step(scene);

        // Each one grown after it came back gets the picture of its new size.
        foreach (var shape in shapes.Values)
        {
            shape.size = new Vector2(37f, 41f);
        }
        UiTestDriver.Step(scene);
        var list = new FrameBuilder().Build(scene, 540, 960);
        foreach (var (name, shape) in shapes)
        {
            // A missing FillSprite makes the condition null, which Assert.True fails as well.
            Assert.True(shape.FillSprite?.Id.Contains(":37x41:", StringComparison.Ordinal), $"{name} has the picture of its new size");
        }
        // The shapes having new pictures is not enough, the list must use them too: one command
        // for each of the three, so a lost shape or one drawn twice fails here.
        Assert.Equal(3, list.Commands.ToArray().Count(c => c.Sprite != null && c.Sprite.Id.Contains(":37x41:", StringComparison.Ordinal)));
    }
}
