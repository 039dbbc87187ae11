/*
 * Pins down the conventions of the 3D scene: a right-handed space with y up, the order and sign of
 * euler angles, how points land on screen and how LookAt and Rotate behave. The camera tests go
 * through a SpatialFixture world and its camera, while the turning tests mostly use a bare
 * SceneObject, whose directions can be read without stepping a scene. Directions are compared with
 * Near, which allows for rounding. A change of sign or turning order in the engine should show up
 * here first.
 */
using System.Numerics;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Tests.Spatial;

/// <summary>The axes, turns and screen directions everything 3D builds on.</summary>
public class ConventionTests
{
    /// <summary>
    /// Compares by the distance between the two points, so one tolerance covers all three axes.
    /// Angles read back in degrees are given a wider one than unit directions.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_scene_is_right_handed_with_y_up_and_x_to_the_right_of_a_camera_looking_down_minus_z()
    {
        var world = new SpatialFixture();
        var centre = world.OnScreen(Vector3.Zero);
        Assert.Equal(new Vector2(200f, 200f), centre);
        Assert.True(world.OnScreen(Vector3.UnitX).X > centre.X + 10f, "+x shows right of the middle");
        // Pixel rows count downward, so a point higher in the scene has a smaller screen Y.
        Assert.True(world.OnScreen(Vector3.UnitY).Y < centre.Y - 10f, "+y shows above the middle (pixels run down)");
        // Right-handed: +z comes toward a camera on +z, so a point on +z shows larger, further from the middle.
        Assert.True(world.OnScreen(new Vector3(1f, 0f, 1f)).X > world.OnScreen(new Vector3(1f, 0f, -1f)).X);
        Assert.Equal(Vector3.UnitZ, Vector3.Cross(Vector3.UnitX, Vector3.UnitY));
    }

    [Fact]
    public void Pointer_movement_reads_y_up_so_a_drag_right_and_up_adds_both()
    {
        var input = new InputState { WindowWidth = 400, WindowHeight = 300 };
        input.PointerPosition = new Vector2(100f, 200f);
        // The y is measured from the window's bottom edge: 300 - 200 = 100 here and 300 - 195 =
        // 105 after the move, so 5 pixels up reads as +5.
        var before = input.PointerPositionYUp;
        input.PointerPosition = new Vector2(110f, 195f);
        var moved = input.PointerPositionYUp - before;
        Assert.Equal(new Vector2(10f, 5f), moved);
        Assert.Equal(new Vector2(110f, 105f), input.PointerPositionYUp);
    }

    [Fact]
    public void The_first_enabled_camera_is_the_main_one()
    {
        var world = new SpatialFixture();
        var second = world.Scene.CreateObject("Second").AddComponent<PerspectiveCamera>();
        Assert.Same(world.Camera, PerspectiveCamera.Main(world.Scene));
        // Main passes over a disabled camera at the next call, so the choice follows the enabled
        // flags as they stand.
        world.Camera.enabled = false;
        Assert.Same(second, PerspectiveCamera.Main(world.Scene));
    }

    [Fact]
    public void A_camera_without_a_target_looks_along_its_forward_axis_plus_z()
    {
        var world = new SpatialFixture();
        // With a target the camera would aim at it; without one, its own rotation decides, and an
        // unturned object faces +z.
        world.Camera.target = null;
        world.Camera.SceneObject.LocalPosition = Vector3.Zero;
        Near(Vector3.UnitZ, world.Camera.Direction);
        Assert.True(world.Camera.WorldToScreenPoint(new Vector3(0f, 0f, 4f), SpatialFixture.Width, SpatialFixture.Height, out _));
        // The result tells whether the point lies in front of the camera, so the same point
        // mirrored behind it gives false.
        Assert.False(world.Camera.WorldToScreenPoint(new Vector3(0f, 0f, -4f), SpatialFixture.Width, SpatialFixture.Height, out _));
        // Looking along +z, +x lies to the left; turned to look along -z, it lies to the right again.
        Assert.True(world.Camera.WorldToScreenPoint(new Vector3(1f, 0f, 4f), SpatialFixture.Width, SpatialFixture.Height, out var left));
        Assert.True(left.X < 200f);
        // Half a turn of yaw takes forward from +z to -z, so the test point moves to z = -4 to
        // stay in view.
        world.Camera.SceneObject.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Assert.True(world.Camera.WorldToScreenPoint(new Vector3(1f, 0f, -4f), SpatialFixture.Width, SpatialFixture.Height, out var right));
        Assert.True(right.X > 200f);
    }

    /// <summary>
    /// Positive pitch tips the nose down: 90 degrees takes forward from +z to -y. In the last row,
    /// pitch 30 first gives forward (0, -0.5, 0.87), and yaw 90 then carries its z part over to x,
    /// giving (0.87, -0.5, 0). Yawing first would give another direction.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // euler degrees, forward (+z) after, up (+y) after
        { new(0f, 90f, 0f), Vector3.UnitX, Vector3.UnitY },
        { new(0f, -90f, 0f), -Vector3.UnitX, Vector3.UnitY },
        { new(90f, 0f, 0f), -Vector3.UnitY, Vector3.UnitZ },
        { new(0f, 0f, 90f), Vector3.UnitZ, -Vector3.UnitX },
        // Roll first, then pitch, then yaw: the yaw still swings the nose round the vertical.
        { new(30f, 90f, 0f), Vector3.Normalize(new(MathF.Cos(MathF.PI / 6f), -0.5f, 0f)), new(0.5f, MathF.Cos(MathF.PI / 6f), 0f) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_angles_turn_positive_yaw_from_z_toward_x_and_read_back_the_same(Vector3 euler, Vector3 forward, Vector3 up)
    {
        var obj = new SceneObject("Turned") { LocalEulerAngles = euler };
        Near(forward, obj.Forward);
        Near(up, obj.Up);
        Near(euler, obj.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Euler_angles_read_back_in_plain_ranges_even_looking_straight_down()
    {
        var obj = new SceneObject("Turned") { LocalEulerAngles = new Vector3(0f, 270f, 0f) };
        // 270 and -90 are the same turn; reading back gives the short way round.
        Near(new Vector3(0f, -90f, 0f), obj.LocalEulerAngles, 1e-2f);
        obj.LocalEulerAngles = new Vector3(90f, 40f, 0f);
        var down = obj.Forward;
        // Straight down, yaw and roll turn about the same line, so many pairs of angles describe
        // one pose and 90, 40, 0 need not come back as written. The angles are therefore judged by
        // the pose they give a second object.
        var back = new SceneObject("Copy") { LocalEulerAngles = obj.LocalEulerAngles };
        Near(down, back.Forward);
        Near(obj.Up, back.Up);
    }

    [Fact]
    public void A_2d_turn_is_the_z_angle_so_the_flat_world_and_the_ui_read_it_as_before()
    {
        var obj = new SceneObject("Flat") { LocalRotationZ = 30f };
        Near(new Vector3(0f, 0f, 30f), obj.LocalEulerAngles, 1e-3f);
        obj.LocalEulerAngles = new Vector3(0f, 0f, -45f);
        Assert.Equal(-45f, obj.LocalRotationZ, 3);
    }

    [Fact]
    public void Rotate_turns_about_the_objects_own_axes_not_the_scenes()
    {
        // Tipped forward by 90 degrees, the object's own up axis lies along the scene's +z.
        var obj = new SceneObject("Tipped") { LocalEulerAngles = new Vector3(90f, 0f, 0f) };
        Near(Vector3.UnitZ, obj.Up);
        // Forward pointed down the scene's -y before this; a quarter turn about the object's own
        // up swings it to +x. A yaw about the scene's y would have carried the up axis from +z to
        // +x.
        obj.Rotate(new Vector3(0f, 90f, 0f));
        // A spin about its own up keeps that axis where it is; a scene yaw would have moved it.
        Near(Vector3.UnitZ, obj.Up);
        Near(Vector3.UnitX, obj.Forward);
        var turns = new SceneObject("Upright");
        for (var i = 0; i < 4; i++)
        {
            turns.Rotate(new Vector3(0f, -6f, 0f));
        }
        // Small turns add up: 4 * -6 = -24 degrees.
        Assert.Equal(-24f, turns.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void LookAt_points_the_forward_axis_at_the_point_under_a_turned_parent_too()
    {
        var scene = new Scene(1);
        var parent = scene.CreateObject("Parent");
        parent.LocalPosition = new Vector3(1f, 2f, 3f);
        // Turned on all three axes, so the child faces the point only if LookAt takes the parent's
        // rotation out of its own local one.
        parent.LocalEulerAngles = new Vector3(10f, 70f, 20f);
        var child = scene.CreateObject("Child", parent);
        child.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var point = new Vector3(-4f, 1f, 6f);
        child.LookAt(point, Vector3.UnitY);
        Near(Vector3.Normalize(point - child.WorldPosition), child.Forward);
        Assert.True(Vector3.Dot(child.Up, Vector3.UnitY) > 0f, "up stays on the side of the scene's up");
        // A level side axis means the child looks at the point without rolling.
        Assert.Equal(0f, Vector3.Dot(child.Side, Vector3.UnitY), 4);
    }

    [Fact]
    public void LookAt_stays_defined_when_up_lies_along_the_line_of_sight_and_ignores_its_own_place()
    {
        var obj = new SceneObject("Looker");
        // Up and the line of sight are parallel here, so their cross product is zero and
        // normalising it would give NaN; LookAt has to find a side axis some other way.
        obj.LookAt(new Vector3(0f, 5f, 0f), Vector3.UnitY);
        Near(Vector3.UnitY, obj.Forward);
        Assert.False(float.IsNaN(obj.Up.X));
        Assert.Equal(0f, Vector3.Dot(obj.Up, obj.Forward), 4);
        var before = obj.LocalRotation;
        // The object's own position gives no direction to face, so the rotation must stay exactly
        // as it was.
        obj.LookAt(obj.WorldPosition, Vector3.UnitY);
        Assert.Equal(before, obj.LocalRotation);
    }
}
