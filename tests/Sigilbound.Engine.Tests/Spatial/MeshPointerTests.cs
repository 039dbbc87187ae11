/*
 * Drives simulated presses and drags through a scene's input and checks which handler calls arrive
 * at a ball mesh, in what order and with what movement. AddBall places a camera, a ball and a
 * PointerLog on the ball's parent, so a recorded call also shows that a hit on the child climbs to
 * the handler above it. The scene must be stepped once after it is filled, then
 * UiTestDriver.DragAt plays the pointer and the log is compared. The remaining cases put UI over
 * the ball, press beside it, or leave out the UI fixture altogether.
 */
using System.Numerics;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.Tests.UI;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.Spatial;

/// <summary>Presses, drags and releases reaching 3D meshes through the same handlers as UI elements.</summary>
public class MeshPointerTests
{
    private sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> calls = new();
        public readonly List<Vector2> deltas = new();
        /// <summary>
        /// Holds the scene point of the latest press only; each new press overwrites it, while the
        /// two lists keep growing until a test clears them.
        /// </summary>
        public Vector3 pressedAt;

        public void OnPointerDown(PointerEventData eventData)
        {
            calls.Add("down");
            pressedAt = eventData.worldPosition;
        }

        public void OnPointerUp(PointerEventData eventData) => calls.Add("up");

        public void OnPointerClick(PointerEventData eventData) => calls.Add("click");

        public void OnBeginDrag(PointerEventData eventData) => calls.Add("begin");

        public void OnDrag(PointerEventData eventData)
        {
            calls.Add("drag");
            deltas.Add(eventData.delta);
        }

        public void OnEndDrag(PointerEventData eventData) => calls.Add("end");
    }

    /// <summary>A ball at the origin in front of a camera filling the window; the log sits on the ball's parent, as a model's handler does.</summary>
    private static PointerLog AddBall(Scene scene)
    {
        var camera = new SceneObject("Camera") { LocalPosition = new Vector3(0f, 0f, 5f) };
        camera.AddComponent<PerspectiveCamera>().target = Vector3.Zero;
        scene.Add(camera);
        var model = new SceneObject("Model");
        var log = model.AddComponent<PointerLog>();
        var ball = new SceneObject("Ball");
        ball.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Sphere("Ball", 1f);
        ball.AddComponent<MeshRenderer>().sharedMaterials = [new Material("Plain")];
        ball.SetParent(model);
        scene.Add(model);
        return log;
    }

    /// <summary>
    /// Half of the 540 by 960 window, in pixels. The camera looks straight at the ball, so the
    /// ball's centre shows here.
    /// </summary>
    private static readonly Vector2 Middle = new(270f, 480f);

    [Fact]
    public void A_press_and_release_on_a_mesh_clicks_it_and_a_drag_turns_into_drag_calls_without_a_click()
    {
        var ui = new UiFixture();
        var log = AddBall(ui.Scene);
        ui.Step();

        // No movement and no drag steps make this a plain tap.
        UiTestDriver.DragAt(ui.Scene, Middle, Vector2.Zero, 0);
        Assert.Equal(["down", "up", "click"], log.calls);
        // The ball has radius 1 and the camera stands on +z, so the nearest surface point is close
        // to z = 1; the margin leaves room for flat triangles.
        Assert.True(log.pressedAt.Z > 0.9f, $"the press landed on the front of the ball, not at {log.pressedAt}");

        // Only the calls need clearing: the tap gave no drag call, so no delta was recorded
        // either.
        log.calls.Clear();
        UiTestDriver.DragAt(ui.Scene, Middle, new Vector2(60f, -30f), 3);
        // The three steps give three drag calls, the release arrives before the end of the drag,
        // and no click follows.
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "up", "end"], log.calls);
        // Pointer movement runs y up: moving up the window (pixels shrinking) gives a positive y.
        Assert.All(log.deltas, d => Assert.True(d.X > 0f && d.Y > 0f, d.ToString()));
    }

    [Fact]
    public void A_press_beside_the_mesh_reaches_nothing()
    {
        var ui = new UiFixture();
        var log = AddBall(ui.Scene);
        ui.Step();
        UiTestDriver.DragAt(ui.Scene, new Vector2(20f, 20f), new Vector2(60f, 0f), 3);
        Assert.Empty(log.calls);
    }

    public static TheoryData<string> Covers => new() { "button", "dialogue", "modal", "mask" };

    [Theory]
    [MemberData(nameof(Covers))]
    public void The_ui_on_top_wins_over_the_mesh_below_it(string cover)
    {
        var ui = new UiFixture();
        var log = AddBall(ui.Scene);
        if (cover == "button")
        {
            // The layout is twice the window's size, so the button's centre (440 + 100, 860 + 100)
            // = (540, 960) falls on pixel (270, 480), right over the ball.
            ui.Button("Over", x: 440f, y: 860f, w: 200f, h: 200f).AddClick(ui.Log, nameof(CallLog.Note), "button");
        }
        else if (cover == "dialogue")
        {
            ui.Dialogue("Pause");
        }
        else if (cover == "modal")
        {
            // A full-screen overlay that draws nothing where the ball is still keeps the pointer from it.
            ui.Layout.Gate.OpenModal(ui.Rect("Overlay", w: 10f, h: 10f).SceneObject);
        }
        else
        {
            // The highlighted button lies away from the ball; the press must still be held back,
            // since it lands outside the one element being taught.
            ui.Layout.Gate.Highlight(ui.Button("Taught", x: 0f, y: 0f).SceneObject);
        }
        ui.Step();
        UiTestDriver.DragAt(ui.Scene, Middle, Vector2.Zero, 0);
        UiTestDriver.DragAt(ui.Scene, Middle, new Vector2(60f, 0f), 3);
        Assert.Empty(log.calls);
        // Compares both ways: the covering button has to receive its click, and in the other cases
        // no such click may appear.
        Assert.Equal(cover == "button", ui.Log.calls.Contains("button"));
    }

    [Fact]
    public void A_scene_with_no_ui_still_routes_the_pointer_to_its_meshes_y_up()
    {
        var scene = new Scene(2);
        scene.Input.WindowWidth = 400;
        scene.Input.WindowHeight = 400;
        // Without the UI fixture the test has to add the input system and set the window size
        // itself, or nothing would route the pointer.
        scene.GetOrAddSystem<UiInputSystem>();
        var log = AddBall(scene);
        UiTestDriver.Step(scene);
        // Pixels run downwards, so -40 moves the pointer up the window and the recorded deltas
        // must have a positive y.
        UiTestDriver.DragAt(scene, new Vector2(200f, 200f), new Vector2(0f, -40f), 2);
        Assert.Equal(["down", "begin", "drag", "drag", "up", "end"], log.calls);
        Assert.All(log.deltas, d => Assert.True(d.Y > 0f, d.ToString()));
    }
}
