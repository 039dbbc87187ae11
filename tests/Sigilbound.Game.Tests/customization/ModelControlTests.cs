/*
 * Checks DragToRotate, LookCamera and test_BlendShape in small scenes made in code, without the
 * dress-up scene. The turning tests start from Ball, write pointer or stick state into the scene's
 * input, step the scene and compare the model's rotation with the expected angle. Input stays as
 * it was written until the test changes it, so one-step flags such as PointerPressed have to be
 * cleared by hand. Several tests end by checking that EngineGuard counted no exceptions, which is
 * why the scenes are built after a reset.
 */
using System.Numerics;
using System.Reflection;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>Turning the model with the pointer, an object that keeps facing the camera, and the two blend-shape sliders.</summary>
public sealed class ModelControlTests
{
    /// <summary>
    /// The drag tests press at half of these, (270, 480), which is where the camera shows the ball.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>A ball filling the middle of the window in front of the camera, with the drag handler on its parent.</summary>
    private static (Scene scene, DragToRotate drag) Ball()
    {
        EngineGuard.Reset();
        var scene = new Scene(1);
        scene.Input.WindowWidth = Width;
        scene.Input.WindowHeight = Height;
        // Presses reach meshes through the UI's input routing, which lives with a canvas.
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<UiCanvas>();
        scene.Add(canvas);
        var camera = new SceneObject("Camera") { LocalPosition = new Vector3(0f, 0f, 5f) };
        camera.AddComponent<PerspectiveCamera>().target = Vector3.Zero;
        scene.Add(camera);
        var model = new SceneObject("Model");
        var drag = model.AddComponent<DragToRotate>();
        var ball = new SceneObject("Ball");
        ball.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Sphere("Ball", 1.2f);
        ball.AddComponent<MeshRenderer>().sharedMaterials = [new Material("Plain")];
        // The mesh sits on the child and the handler on the parent, so a press on the ball has to
        // find its way up to the model.
        ball.SetParent(model);
        scene.Add(model);
        // One step runs before any input, so the first press meets a scene that is already going.
        UiTestDriver.Step(scene);
        return (scene, drag);
    }

    /// <summary>
    /// Reads a private field by name through reflection. Renaming the field in DragToRotate still
    /// compiles but makes GetField return null, and the tests using it then throw.
    /// </summary>
    private static Vector3 Step(DragToRotate drag, string field) =>
        (Vector3)typeof(DragToRotate).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(drag)!;

    /// <summary>
    /// Right and up add together and the sum is scaled by minus the sensitivity. A move of (10, -5)
    /// is 10 right and 5 up, 15 in all, giving -6 degrees; (10, 10) is 10 right and 10 down, which
    /// cancel. In the last row 15 + 15 - 5 = 25 gives -10.
    /// </summary>
    public static TheoryData<Vector2[], float> Moves => new()
    {
        // Window pixel moves (y down, as the window reports them), then the total turn.
        { [new(10f, -5f)], -6f },
        { [new(-10f, 0f)], 4f },
        { [new(0f, 5f)], 2f },
        { [new(10f, 10f)], 0f },
        { [new(10f, -5f), new(10f, -5f), new(-5f, 0f)], -10f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Dragging_turns_the_model_about_its_up_axis_by_right_plus_up_times_minus_sensitivity(Vector2[] moves, float turn)
    {
        var (scene, drag) = Ball();
        var model = drag.SceneObject;
        var input = scene.Input;
        var at = new Vector2(Width / 2f, Height / 2f);
        input.PointerPosition = at;
        input.PointerDown = true;
        input.PointerPressed = true;
        UiTestDriver.Step(scene);
        // The press lasts for one step only, while PointerDown stays set to keep the drag going.
        input.PointerPressed = false;
        Assert.True(drag.IsRotating);
        // The step that takes the press must not turn the model, since there is no earlier
        // position to measure a move from.
        Assert.Equal(Vector3.Zero, Step(drag, "_rotation"));
        var start = model.LocalRotation;

        foreach (var move in moves)
        {
            // The window reports positions, not moves, so the moves are added up and the handler
            // has to work out each difference itself.
            at += move;
            input.PointerPosition = at;
            UiTestDriver.Step(scene);
            // Each step keeps the pointer's move (y up) and the turn it made from it, about the up axis only.
            Assert.Equal(new Vector3(move.X, -move.Y, 0f), Step(drag, "_mouseOffset"));
            Assert.Equal(new Vector3(0f, (move.X - move.Y) * -DragToRotate.Sensitivity, 0f), Step(drag, "_rotation"));
        }

        var expected = Quaternion.Normalize(start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared, with 1 meaning equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, model.LocalRotation)) > 0.99999f, $"turned to {model.LocalEulerAngles}, expected {turn} degrees");

        input.PointerDown = false;
        input.PointerReleased = true;
        UiTestDriver.Step(scene);
        input.PointerReleased = false;
        Assert.False(drag.IsRotating);
        var released = model.LocalRotation;
        // The pointer moves 40 pixels after the release, far enough that a drag still running
        // would show.
        input.PointerPosition = at + new Vector2(40f, 0f);
        UiTestDriver.Step(scene);
        Assert.Equal(released, model.LocalRotation);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    /// <summary>
    /// For a turn about the up axis, Y is the sine and W the cosine of half the angle, so twice
    /// their arctangent is the whole angle with its sign. A 90 degree turn has Y and W both near
    /// 0.707, which gives 45 and then 90.
    /// </summary>
    private static float TurnedDegrees(Quaternion from, Quaternion to)
    {
        // The signed angle about the up axis that takes one rotation to the other.
        var delta = Quaternion.Normalize(Quaternion.Inverse(from) * to);
        return 2f * MathF.Atan2(delta.Y, delta.W) * 180f / MathF.PI;
    }

    /// <summary>
    /// A lean of 0.75 at half speed puts the deadzone's edge at 0.5, since (0.75 - 0.5) / (1 - 0.5)
    /// = 0.5. The lean of 0.4 falls inside it and turns nothing. Leaning right gives a negative
    /// turn, as dragging right does.
    /// </summary>
    public static TheoryData<string, float, float, float> StickTurns => new()
    {
        // Which stick, its sideways lean, the time scale, then the turn after half a second.
        { "right", 1f, 1f, -0.5f * DragToRotate.StickDegreesPerSecond },
        { "right", -1f, 1f, 0.5f * DragToRotate.StickDegreesPerSecond },
        // Halfway between the deadzone and the rim turns at half speed.
        { "right", 0.75f, 1f, -0.25f * DragToRotate.StickDegreesPerSecond },
        // Real time: a paused or slowed clock turns it just as fast.
        { "right", 1f, 0f, -0.5f * DragToRotate.StickDegreesPerSecond },
        { "right", 1f, 0.25f, -0.5f * DragToRotate.StickDegreesPerSecond },
        { "right", 0.4f, 1f, 0f },
        // Nothing on screen takes the focus, so the left stick turns it too.
        { "left", 1f, 1f, -0.5f * DragToRotate.StickDegreesPerSecond },
    };

    [Theory]
    [MemberData(nameof(StickTurns))]
    public void A_stick_leaning_sideways_turns_the_model_in_degrees_per_real_second(string stick, float lean, float timeScale, float turn)
    {
        var (scene, drag) = Ball();
        scene.Clock.TimeScale = timeScale;
        var start = drag.SceneObject.LocalRotation;
        if (stick == "right")
        {
            scene.Input.RightStick = new Vector2(lean, 0f);
        }
        else
        {
            scene.Input.LeftStick = new Vector2(lean, 0f);
        }
        // Thirty steps make up the half second that the expected turns are worked out for,
        // whatever the time scale.
        UiTestDriver.Step(scene, 30);
        Assert.Equal(turn, TurnedDegrees(start, drag.SceneObject.LocalRotation), 1);
        Assert.Equal(turn != 0f, drag.IsRotating);

        // Both sticks are centred and one step lets the handler notice; the ten steps after it
        // must leave the rotation exactly as it was.
        scene.Input.RightStick = Vector2.Zero;
        scene.Input.LeftStick = Vector2.Zero;
        UiTestDriver.Step(scene);
        var released = drag.SceneObject.LocalRotation;
        UiTestDriver.Step(scene, 10);
        Assert.Equal(released, drag.SceneObject.LocalRotation);
        Assert.False(drag.IsRotating);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Fact]
    public void The_left_stick_leaves_the_model_alone_while_it_moves_the_focus_among_buttons()
    {
        var (scene, drag) = Ball();
        var canvas = scene.Find("Canvas")!;
        var button = new SceneObject("SomeButton");
        button.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 80f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        button.AddComponent<Button>();
        button.SetParent(canvas);
        // The button needs a step in the scene before the stick moves, so that there is something
        // to take the focus by then.
        UiTestDriver.Step(scene);
        var start = drag.SceneObject.LocalRotation;
        scene.Input.LeftStick = new Vector2(1f, 0f);
        UiTestDriver.Step(scene, 30);
        Assert.Equal(start, drag.SceneObject.LocalRotation);

        scene.Input.RightStick = new Vector2(-1f, 0f);
        UiTestDriver.Step(scene, 30);
        // The angle is measured from the start, before the left stick was used, so the right stick
        // alone has to account for all of it.
        Assert.Equal(0.5f * DragToRotate.StickDegreesPerSecond, TurnedDegrees(start, drag.SceneObject.LocalRotation), 1);
    }

    [Fact]
    public void A_press_beside_the_model_does_not_turn_it()
    {
        var (scene, drag) = Ball();
        var input = scene.Input;
        // The press lands in the window's corner, clear of the ball, and the 50 pixel move that
        // follows must not start a drag either.
        input.PointerPosition = new Vector2(10f, 10f);
        input.PointerDown = true;
        input.PointerPressed = true;
        UiTestDriver.Step(scene);
        input.PointerPosition = new Vector2(60f, 10f);
        UiTestDriver.Step(scene);
        Assert.False(drag.IsRotating);
        Assert.Equal(Quaternion.Identity, drag.SceneObject.LocalRotation);
    }

    /// <summary>
    /// The cameras stand in front, behind and above, and off to one side, so facing must work from
    /// quite different directions.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3f, 2f, -4f)]
    [InlineData(-6f, 0.5f, 0f)]
    public void A_looking_object_faces_the_main_camera_and_stays_upright(float x, float y, float z)
    {
        EngineGuard.Reset();
        var scene = new Scene(1);
        var camera = new SceneObject("Camera") { LocalPosition = new Vector3(x, y, z) };
        camera.AddComponent<PerspectiveCamera>().target = Vector3.Zero;
        scene.Add(camera);
        // The badge stands away from the origin that the camera looks at, so turning it against
        // the camera's view direction would not be enough: it must face the camera's position.
        var badge = new SceneObject("Badge") { LocalPosition = new Vector3(0.5f, 1f, 0f) };
        var look = badge.AddComponent<LookCamera>();
        scene.Add(badge);
        UiTestDriver.Step(scene, 2);

        // The test never sets the camera on the component, so it has to find the scene's camera by
        // itself.
        Assert.Same(camera.GetComponent<PerspectiveCamera>(), look.camera);
        var toCamera = Vector3.Normalize(camera.WorldPosition - badge.WorldPosition);
        Assert.True(Vector3.Dot(badge.Forward, toCamera) > 0.9999f, $"faces {badge.Forward}, camera lies along {toCamera}");
        // A sideways axis with no height means that the object may tilt up or down towards the
        // camera but does not roll.
        Assert.True(MathF.Abs(badge.Side.Y) < 1e-4f, "the object leans sideways");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(1f, 0.5f)]
    public void The_sliders_drive_the_first_two_blend_shapes_of_their_renderer(float first, float second)
    {
        EngineGuard.Reset();
        var scene = new Scene(1);
        var mesh = MeshShapes.Sphere("Face", 1f, 8, 4);
        // The shapes move no vertices, because only their weights are read. The order of adding
        // matters: Smile becomes index 0 and Brows index 1.
        mesh.AddBlendShape("Smile", new Vector3[mesh.VertexCount]);
        mesh.AddBlendShape("Brows", new Vector3[mesh.VertexCount]);
        var face = new SceneObject("Face");
        var skin = face.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = mesh;
        var slider1 = new SceneObject("Slider1").AddComponent<Slider>();
        var slider2 = new SceneObject("Slider2").AddComponent<Slider>();
        var blend = face.AddComponent<test_BlendShape>();
        blend.slider1 = slider1;
        blend.slider2 = slider2;
        scene.Add(face);
        scene.Add(slider1.SceneObject);
        scene.Add(slider2.SceneObject);
        UiTestDriver.Step(scene);
        // The renderer was not handed over either; the component has to pick up the one on its own
        // object.
        Assert.Same(skin, blend.mySkin);

        slider1.value = first;
        slider2.value = second;
        UiTestDriver.Step(scene);

        // A slider at 0.25 has to give a weight of 25, and a full slider 100.
        Assert.Equal(first * 100f, skin.GetBlendShapeWeight(0), 3);
        Assert.Equal(second * 100f, skin.GetBlendShapeWeight(1), 3);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }
}
