/*
 * Checks what the mesh pass puts into a draw list: which renderers become draws, where the pass
 * falls among the 2D commands, and which camera and viewport it carries. The tests on a
 * SpatialFixture go through Build, which steps the scene once and has a new FrameBuilder turn it
 * into the list whose Meshes batch is then inspected. The last test needs a UI rectangle, so it
 * steps and builds a UI fixture's scene itself. Each test makes its own scene, so no state passes
 * between them.
 */
using System.Numerics;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.World;

namespace Sigilbound.Engine.Tests.Spatial;

public class MeshPassTests
{
    private static DrawList Build(SpatialFixture world)
    {
        world.Step();
        return new FrameBuilder().Build(world.Scene, SpatialFixture.Width, SpatialFixture.Height);
    }

    [Fact]
    public void Meshes_draw_under_the_2d_world_through_the_main_camera()
    {
        var world = new SpatialFixture();
        world.AddMesh("Ball", MeshShapes.Sphere("Ball", 1f), Vector3.Zero);
        var flat = new SceneObject("Flat");
        flat.AddComponent<WorldCamera>();
        var shape = flat.AddComponent<ShapeRenderer>();
        shape.size = new Vector2(50f, 50f);
        world.Scene.Add(flat);

        var list = Build(world);
        var kinds = list.Commands.ToArray().Select(c => c.Kind).ToList();
        var meshes = kinds.IndexOf(DrawKind.Meshes);
        Assert.True(meshes >= 0, string.Join(", ", kinds));
        // IndexOf gives -1 for a kind that is absent, so with meshes already known to be 0 or
        // more, a list without a sprite fails here too instead of passing by accident.
        Assert.True(meshes < kinds.IndexOf(DrawKind.Sprite), "the 2D world draws over the meshes");
        var batch = list.Meshes;
        Assert.Equal(1, batch.Count);
        Assert.Equal(world.Camera.ViewMatrix, batch.View);
        Assert.Equal(new Vector3(0f, 0f, 5f), batch.CameraPosition);
        Assert.Equal(new Rect(0f, 0f, 400f, 400f), batch.Viewport);
    }

    [Fact]
    public void Only_running_renderers_with_a_mesh_and_a_material_are_drawn()
    {
        var world = new SpatialFixture();
        var ball = MeshShapes.Sphere("Ball", 1f);
        var shown = world.AddMesh("Shown", ball, Vector3.Zero);
        // From here on each renderer lacks just one thing: an active object, a material, a mesh in
        // its filter, a mesh on a skinned renderer, or its own enabled flag. The others match
        // Shown in place and material, so a count above 1 points at the single condition that was
        // ignored.
        world.AddMesh("Hidden", ball, Vector3.Zero).SceneObject.SetActive(false);
        world.AddMesh("Bare", ball, Vector3.Zero).sharedMaterials = [];
        world.AddMesh("Empty", ball, Vector3.Zero).SceneObject.GetComponent<MeshFilter>()!.sharedMesh = null;
        world.AddSkinned("EmptySlot", null, Vector3.Zero);
        world.AddMesh("Off", ball, Vector3.Zero).enabled = false;

        var batch = Build(world).Meshes;
        Assert.Equal(1, batch.Count);
        Assert.Same(shown, batch.Draws[0].Renderer);
    }

    [Fact]
    public void Renderers_holding_one_material_show_a_new_texture_together()
    {
        var world = new SpatialFixture();
        var skin = new Material("Skin");
        var head = world.AddMesh("Head", MeshShapes.Sphere("Head", 1f), Vector3.Zero);
        var hands = world.AddSkinned("Hands", MeshShapes.Sphere("Hands", 0.3f), new Vector3(1f, 0f, 0f));
        head.sharedMaterials = [skin];
        hands.sharedMaterials = [skin];
        var freckled = Texture.Paint("Freckled", 4, 4, (u, v) => new Color(u, v, 0.5f));
        // The texture is set after both renderers have taken the material, so it reaches them only
        // if they hold the same Material object.
        skin.mainTexture = freckled;

        var batch = Build(world).Meshes;
        Assert.Equal(2, batch.Count);
        Assert.All(batch.Draws.ToArray(), d => Assert.Same(freckled, d.Material.mainTexture));
    }

    [Fact]
    public void A_camera_on_a_ui_rectangle_draws_into_it_with_that_aspect()
    {
        var ui = new UI.UiFixture();
        var view = ui.Rect("ModelView", x: 0f, y: 0f, w: 540f, h: 960f);
        var obj = new SceneObject("Camera") { LocalPosition = new Vector3(0f, 0f, 4f) };
        var camera = obj.AddComponent<PerspectiveCamera>();
        camera.viewRect = view;
        camera.target = Vector3.Zero;
        ui.Scene.Add(obj);
        var model = new SceneObject("Model");
        model.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Sphere("Ball", 1f);
        model.AddComponent<MeshRenderer>().sharedMaterials = [new Material("Plain")];
        ui.Scene.Add(model);
        ui.Step();

        var list = new FrameBuilder().Build(ui.Scene, 540, 960);
        var viewport = list.Meshes.Viewport;
        Assert.Equal(view.ScreenRect, viewport);
        var projection = list.Meshes.Projection;
        // In a perspective matrix M11 is M22 divided by the aspect (width over height), so M11 /
        // M22 gives height over width, here 960 / 540, about 1.778.
        Assert.Equal(viewport.height / viewport.width, projection.M11 / projection.M22, 3);
    }
}
