/*
 * Checks the world layer: how a camera maps world points to pixels and canvas units, how shakes
 * run, and what shapes, particles and text put into the draw list. Tests set up a scene, step it
 * so components update, then either ask the camera for points or build a frame and inspect its
 * commands. World y points up while screen y points down, which explains the signs in the expected
 * values. Most tests use a 540 x 960 window with a view height of 960, so one world unit is one
 * pixel and the world origin lands at (270, 480).
 */
using System.Numerics;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Engine.Tests.World;

public class WorldLayerTests
{
    /// <summary>
    /// Window size and view height are set before the root joins the scene. A test that changes the
    /// viewport, zoom or view height changes the one-pixel-per-unit scale and must work out its
    /// points afresh.
    /// </summary>
    private static (Scene scene, WorldCamera camera) World(int width = 540, int height = 960)
    {
        var scene = new Scene(3);
        scene.Input.WindowWidth = width;
        scene.Input.WindowHeight = height;
        var root = new SceneObject("World");
        var camera = root.AddComponent<WorldCamera>();
        camera.viewHeight = 960f;
        scene.Add(root);
        return (scene, camera);
    }

    /// <summary>
    /// The shape is configured before it is added, and its colour is left at the default for tests
    /// to set. A null parent puts the object at the top of the scene.
    /// </summary>
    private static ShapeRenderer AddShape(Scene scene, string name, Vector3 position, int order, SceneObject? parent = null)
    {
        var obj = new SceneObject(name) { LocalPosition = position };
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.shape = ShapeKind.Circle;
        shape.sortingOrder = order;
        scene.Add(obj, parent);
        return shape;
    }

    [Fact]
    public void The_camera_maps_world_units_y_up_onto_its_view_rectangle()
    {
        var (_, camera) = World();
        camera.center = new Vector2(100f, 50f);
        // The normalized viewport counts y from the bottom, so starting at 0.5 selects the upper
        // half: pixels 0 to 480, centred on (270, 240).
        camera.normalizedViewport = new Rect(0f, 0.5f, 1f, 0.5f);
        // The upper half of a 540 x 960 window shows 960 world units top to bottom: 0.5 px per unit.
        Assert.Equal(new Vector2(270f, 240f), camera.WorldToScreenPoint(new Vector2(100f, 50f), 540, 960));
        // The point lies 100 units right of and above the centre. At 0.5 px per unit that is 50 px
        // right and 50 px up, giving (320, 190).
        Assert.Equal(new Vector2(320f, 190f), camera.WorldToScreenPoint(new Vector2(200f, 150f), 540, 960));
        // Zoom 2 doubles the scale to 1 px per unit, so the same point moves 100 px each way, to
        // (370, 140). The inverse below must undo zoom, centre and viewport together.
        camera.zoom = 2f;
        Assert.Equal(new Vector2(370f, 140f), camera.WorldToScreenPoint(new Vector2(200f, 150f), 540, 960));
        var back = camera.ScreenToWorldPoint(new Vector2(370f, 140f), 540, 960);
        Assert.Equal(200f, back.X, 3);
        Assert.Equal(150f, back.Y, 3);
    }

    [Fact]
    public void The_camera_can_fill_a_ui_rectangle()
    {
        var ui = new UI.UiFixture();
        var view = ui.Rect("BattleView", x: 0f, y: 150f, w: 1080f, h: 900f);
        var obj = new SceneObject("Camera");
        var camera = obj.AddComponent<WorldCamera>();
        camera.viewRect = view;
        ui.Scene.Add(obj);
        ui.Step();
        // The canvas is 1080 units wide on a 540 px window, so each value halves: y 150 becomes 75
        // and height 900 becomes 450. The world origin then falls in the middle, at y 75 + 225 =
        // 300.
        Assert.Equal(new Rect(0f, 75f, 540f, 450f), camera.ScreenViewport(540, 960));
        Assert.Equal(new Vector2(270f, 300f), camera.WorldToScreenPoint(Vector2.Zero, 540, 960));
    }

    [Fact]
    public void A_shake_fades_out_on_game_time_and_freezes_while_the_game_is_frozen()
    {
        var (scene, camera) = World();
        UiTestDriver.Step(scene);
        camera.Shake(8f, 0.2f);
        UiTestDriver.Step(scene, 2);
        Assert.True(camera.ShakeOffset.Length() > 0f);
        Assert.True(camera.ShakeOffset.Length() <= 8f);

        scene.Clock.TimeScale = 0f;
        // Sixty steps would far outlast a 0.2 s shake if it ran on real time, so still shaking
        // proves that it follows the scaled clock.
        UiTestDriver.Step(scene, 60);
        Assert.True(camera.IsShaking);

        scene.Clock.TimeScale = 1f;
        UiTestDriver.Step(scene, 13);
        Assert.False(camera.IsShaking);
        // The offset must return to exactly zero, or the camera would stay displaced after the
        // shake.
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void A_weak_shake_does_not_cut_a_strong_one_short()
    {
        var (scene, camera) = World();
        UiTestDriver.Step(scene);
        camera.Shake(20f, 0.5f);
        UiTestDriver.Step(scene, 3);
        // The weaker, shorter shake would be over within the six steps that follow. Shaking after
        // them shows that the 0.5 s one kept its remaining time.
        camera.Shake(2f, 0.05f);
        UiTestDriver.Step(scene, 6);
        Assert.True(camera.IsShaking);
    }

    [Fact]
    public void Identical_shapes_share_one_generated_sprite_and_colour_changes_need_none()
    {
        var (scene, _) = World();
        var a = AddShape(scene, "A", Vector3.Zero, 0);
        var b = AddShape(scene, "B", Vector3.Zero, 0);
        // The pictures are picked at the end of a frame, for drawing to read.
        UiTestDriver.Step(scene);
        var sprite = a.FillSprite;
        Assert.NotNull(sprite);
        Assert.Same(sprite, b.FillSprite);
        // Colour is applied when drawing rather than baked into the sprite, so recolouring keeps
        // the shared picture. Size is part of the picture, so changing it below gives A a
        // different sprite.
        a.color = Color.FromHex("#FF5A5F");
        UiTestDriver.Step(scene);
        Assert.Same(sprite, a.FillSprite);
        a.size = new Vector2(120f, 100f);
        UiTestDriver.Step(scene);
        Assert.NotSame(sprite, a.FillSprite);
        // No outline picture exists until a width is set and another frame has been stepped.
        Assert.Null(b.OutlineSprite);
        b.outlineWidth = 4f;
        UiTestDriver.Step(scene);
        Assert.NotNull(b.OutlineSprite);
    }

    [Fact]
    public void The_world_is_drawn_between_background_and_ui_canvases_in_sorting_order()
    {
        var (scene, _) = World();
        var background = new SceneObject("Background");
        background.AddComponent<RectTransform>();
        // Order -1 places this canvas behind the world, while the HUD canvas below keeps the
        // default order and is drawn in front of it.
        background.AddComponent<UiCanvas>().sortingOrder = -1;
        var backdrop = new SceneObject("Backdrop");
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<Image>().color = Color.FromHex("#141A33");
        backdrop.SetParent(background);
        scene.Add(background);

        // Front is added before Back, so drawing them in the order they were added would fail;
        // only the sorting orders -5 and 5 give the expected result.
        var front = AddShape(scene, "Front", new Vector3(0f, 0f, 0f), 5);
        var back = AddShape(scene, "Back", new Vector3(50f, 0f, 0f), -5);
        var hidden = AddShape(scene, "Hidden", Vector3.Zero, 0);
        // Its order 0 would put it between Back and Front, so an inactive shape that was still
        // drawn would show up as an extra colour.
        hidden.SceneObject.SetActive(false);
        front.color = Color.FromHex("#FF0000");
        back.color = Color.FromHex("#00FF00");

        var hud = new SceneObject("Hud");
        hud.AddComponent<RectTransform>();
        hud.AddComponent<UiCanvas>();
        var panel = new SceneObject("Panel");
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<Image>().color = Color.FromHex("#1F2645");
        panel.SetParent(hud);
        // A shape inside a canvas belongs to the UI, not to the world.
        var stray = new SceneObject("Stray");
        stray.AddComponent<ShapeRenderer>();
        stray.SetParent(hud);
        scene.Add(hud);
        UiTestDriver.Step(scene);

        var list = new FrameBuilder().Build(scene, 540, 960);
        // Keeps just the commands that paint, since clip commands also sit in the list and would
        // upset the colour comparison.
        var colours = list.Commands.ToArray().Where(c => c.Kind is DrawKind.Quad or DrawKind.Sprite).Select(c => c.Color).ToList();
        Assert.Equal(new[] { Color.FromHex("#141A33"), Color.FromHex("#00FF00"), Color.FromHex("#FF0000"), Color.FromHex("#1F2645") }, colours);
        // Command 0 is the backdrop, so the clip at index 1 opens after the background canvas and
        // before the first world shape.
        Assert.Equal(DrawKind.PushClip, list[1].Kind);
    }

    [Fact]
    public void Live_particles_are_drawn_where_they_fly_and_stop_when_the_effect_is_gone()
    {
        var (scene, camera) = World();
        camera.viewHeight = 960f;
        var obj = new SceneObject("Burst") { LocalPosition = new Vector3(100f, 0f, 0f) };
        var effect = obj.AddComponent<ParticleEffect>();
        effect.burstCount = 5;
        // With no speed all five particles stay on the emitter, so the first one's centre can be
        // compared exactly: world (100, 0) maps to (370, 480).
        effect.speed = FloatRange.Exactly(0f);
        effect.lifetime = FloatRange.Exactly(0.1f);
        effect.startColor = Color.FromHex("#FFC857");
        scene.Add(obj);
        UiTestDriver.Step(scene, 2);

        var builder = new FrameBuilder();
        var sprites = builder.Build(scene, 540, 960).Commands.ToArray().Where(c => c.Sprite == Sprites.ParticleDot).ToList();
        Assert.Equal(5, sprites.Count);
        var centre = Vector2.Transform(sprites[0].Local.center, sprites[0].Transform);
        Assert.Equal(camera.WorldToScreenPoint(new Vector2(100f, 0f), 540, 960), centre);

        // Twelve more steps outlast the 0.1 s lifetime, after which the same builder must produce
        // no particle sprites.
        UiTestDriver.Step(scene, 12);
        Assert.DoesNotContain(builder.Build(scene, 540, 960).Commands.ToArray(), c => c.Sprite == Sprites.ParticleDot);
    }

    [Fact]
    public void World_text_is_drawn_at_its_object_and_a_fade_reaches_it()
    {
        var (scene, camera) = World();
        var obj = new SceneObject("Damage") { LocalPosition = new Vector3(0f, 100f, 0f) };
        var text = obj.AddComponent<TextRenderer>();
        text.text = "-18";
        scene.Add(obj);
        // The tween joins an object already in the scene and starts by itself through
        // playOnEnable. Six steps outlast its 0.05 s, so the alpha has settled at 0.25.
        obj.AddComponent(new Tween { kind = TweenKind.Fade, toValue = 0.25f, duration = 0.05f, playOnEnable = true });
        UiTestDriver.Step(scene, 6);

        var command = Assert.Single(new FrameBuilder().Build(scene, 540, 960).Commands.ToArray(), c => c.Kind == DrawKind.Text);
        Assert.Equal("-18", command.Text!.Text);
        Assert.Equal(0.25f, command.Color.a, 3);
        // World (0, 100) is 100 px above the window's middle, at (270, 380). The text box is
        // centred on that point, not hung from a corner.
        Assert.Equal(camera.WorldToScreenPoint(new Vector2(0f, 100f), 540, 960), Vector2.Transform(command.Local.center, command.Transform));
    }

    /// <summary>
    /// Only the last case has both the flag and a scale other than 1: 48 x 1.5 = 72. The other two
    /// each lack one of them and stay at 48.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f, 48f)]
    [InlineData(true, 1f, 48f)]
    [InlineData(true, 1.5f, 72f)]
    public void World_text_grows_with_the_text_size_only_when_it_follows_it(bool follows, float textScale, float drawn)
    {
        var (scene, _) = World();
        var obj = new SceneObject("Damage");
        var text = obj.AddComponent<TextRenderer>();
        text.text = "-18";
        text.fontSize = 48f;
        text.followsTextScale = follows;
        scene.Add(obj);
        // Set after the object is in the scene, so the text must pick up a changed scale on a
        // later frame.
        scene.Run.TextScale = textScale;
        UiTestDriver.Step(scene, 2);
        var command = Assert.Single(new FrameBuilder().Build(scene, 540, 960).Commands.ToArray(), c => c.Kind == DrawKind.Text);
        Assert.Equal(drawn, command.Text!.FontSize, 3);
    }

    [Fact]
    public void A_world_point_maps_onto_the_canvas_for_labels_over_figures()
    {
        var ui = new UI.UiFixture();
        var obj = new SceneObject("Camera");
        var camera = obj.AddComponent<WorldCamera>();
        // Matches the canvas height, so one world unit equals one canvas unit and the origin maps
        // to the canvas centre (540, 960).
        camera.viewHeight = 1920f;
        ui.Scene.Add(obj);
        ui.Step();
        Assert.Equal(new Vector2(540f, 960f), camera.WorldToCanvasPoint(Vector2.Zero, ui.Canvas));
        // Canvas points grow upwards, unlike screen points: 100 units up in the world raises y
        // from 960 to 1060.
        Assert.Equal(new Vector2(640f, 1060f), camera.WorldToCanvasPoint(new Vector2(100f, 100f), ui.Canvas));
    }
}
