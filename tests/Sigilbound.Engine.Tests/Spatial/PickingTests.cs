/*
 * Checks that a window pixel is turned into the right ray and that the ray finds the right mesh.
 * The tests place meshes in a SpatialFixture, step it, and call Pick with a pixel that is either
 * the window's centre or comes from OnScreen, which projects a known scene point. Between them
 * they cover depth order, object transforms, blend shapes and the ray itself.
 */
using System.Numerics;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Tests.Spatial;

public class PickingTests
{
    [Fact]
    public void A_pick_finds_the_nearest_mesh_under_the_pixel_and_where_it_was_hit()
    {
        var world = new SpatialFixture();
        var ball = MeshShapes.Sphere("Ball", 1f, 24, 12);
        var back = world.AddMesh("Back", ball, new Vector3(0f, 0f, -2f));
        var front = world.AddMesh("Front", ball, Vector3.Zero);
        world.Step();

        Assert.True(world.Spatial.Pick(new Vector2(200f, 200f), SpatialFixture.Width, SpatialFixture.Height, out var hit));
        // Both balls lie on the camera's axis through the centre pixel, so only the distance can
        // decide between them.
        Assert.Same(front, hit.Renderer);
        // Distances run from the near plane, where the ray starts.
        Assert.Equal(5f - 1f - world.Camera.nearClip, hit.Distance, 3);
        Assert.True(hit.Point.Z > 0.95f, hit.Point.ToString());

        // An unpickable mesh does not block the ray: the same pixel now reaches the ball behind.
        front.pickable = false;
        Assert.True(world.Spatial.Pick(new Vector2(200f, 200f), SpatialFixture.Width, SpatialFixture.Height, out hit));
        Assert.Same(back, hit.Renderer);
        Assert.False(world.Spatial.Pick(new Vector2(5f, 5f), SpatialFixture.Width, SpatialFixture.Height, out _));
    }

    [Fact]
    public void Picking_follows_the_objects_place_turn_and_scale()
    {
        var world = new SpatialFixture();
        var quad = world.AddMesh("Sign", SpatialFixture.Quad(), new Vector3(1.5f, 0f, 0f));
        quad.SceneObject.LocalScale = new Vector3(0.5f, 3f, 1f);
        // The scaled quad is 0.5 wide and 3 high. The turn narrows its half width on the x axis to
        // 0.25 * cos 60° = 0.125, so an offset of 0.4 misses, while 1.2 up is still within the
        // half height of 1.5.
        quad.SceneObject.LocalEulerAngles = new Vector3(0f, 60f, 0f);
        world.Step();
        // Tall and narrow: hit well above its middle, missed just beside it.
        Assert.True(world.Spatial.Pick(world.OnScreen(new Vector3(1.5f, 1.2f, 0f)), SpatialFixture.Width, SpatialFixture.Height, out var hit));
        Assert.Same(quad, hit.Renderer);
        Assert.False(world.Spatial.Pick(world.OnScreen(new Vector3(1.5f + 0.4f, 0f, 0f)), SpatialFixture.Width, SpatialFixture.Height, out _));
        // Turned edge-on it leaves no target at all.
        quad.SceneObject.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var camera = world.Camera;
        // With the target cleared the camera no longer turns to the origin; placed at the quad's
        // x, it looks along -z at the bare edge.
        camera.target = null;
        camera.SceneObject.LocalPosition = new Vector3(1.5f, 0f, 5f);
        Assert.False(world.Spatial.Pick(new Vector2(200f, 200f), SpatialFixture.Width, SpatialFixture.Height, out _));
    }

    [Fact]
    public void Picking_hits_a_skinned_mesh_where_its_blend_shapes_put_it()
    {
        var world = new SpatialFixture();
        var quad = SpatialFixture.Quad();
        // "Reach" drags the right edge one and a half units further right.
        quad.AddBlendShape("Reach", [Vector3.Zero, new(1.5f, 0f, 0f), new(1.5f, 0f, 0f), Vector3.Zero]);
        var renderer = world.AddSkinned("Arm", quad, Vector3.Zero);
        // The plain quad ends at x = 0.5 and the fully reached one at 0.5 + 1.5 = 2, so x = 1.5 is
        // hit only while the shape is applied.
        var beyond = world.OnScreen(new Vector3(1.5f, 0f, 0f));
        world.Step();
        Assert.False(world.Spatial.Pick(beyond, SpatialFixture.Width, SpatialFixture.Height, out _));
        // Weights run up to 100, which applies the whole change.
        renderer.SetBlendShapeWeight(0, 100f);
        world.Step();
        Assert.True(world.Spatial.Pick(beyond, SpatialFixture.Width, SpatialFixture.Height, out var hit));
        Assert.Same(renderer, hit.Renderer);
    }

    [Fact]
    public void A_ray_through_a_pixel_starts_at_the_camera_and_passes_through_what_shows_there()
    {
        var world = new SpatialFixture();
        var point = new Vector3(0.7f, -0.4f, 0.3f);
        var ray = world.Camera.ScreenPointToRay(world.OnScreen(point), SpatialFixture.Width, SpatialFixture.Height);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        var toPoint = Vector3.Normalize(point - ray.Origin);
        // A dot product of unit vectors above 0.99999 allows an angle of about a quarter of a
        // degree.
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f);
        // The ray starts on the near plane and not in the camera itself, so the origin is only
        // required to be close.
        Assert.True(Vector3.Distance(ray.Origin, world.Camera.Position) < 0.1f);
    }
}
