/*
 * Checks the order in which a frame's layers are drawn, and that building a frame reads the scene
 * without changing it. Layered and NumberOverAPlate make scenes in which each fill has its own
 * colour, so the order of the commands can be read back as an order of colours. Both step the
 * scene before returning it, because FrameBuilder draws what the last step settled; a test that
 * changes such a scene and wants to see the change drawn steps it again. Small passes added to the
 * builder either record the frame they are given or write to the scene on purpose.
 */
using System.Numerics;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Engine.Tests.Rendering;

public class RenderPassTests
{
    /// <summary>
    /// These colours act as names for the layers, so they must stay different from one another.
    /// </summary>
    private static readonly Color Backdrop = Color.FromHex("#141A33");
    private static readonly Color Figure = Color.FromHex("#FF0000");
    private static readonly Color Panel = Color.FromHex("#1F2645");
    private static readonly Color Marker = Color.FromHex("#00FFFF");

    /// <summary>A backdrop canvas, one world figure through a camera, and a front canvas with a panel and a label.</summary>
    private static Scene Layered()
    {
        var scene = new Scene(3);
        var world = new SceneObject("World");
        world.AddComponent<WorldCamera>().viewHeight = 960f;
        scene.Add(world);
        var figure = new SceneObject("Figure");
        figure.AddComponent<ShapeRenderer>().color = Figure;
        scene.Add(figure);
        // A sorting order of -1 puts this canvas behind the world, while the Hud's 0 lies in front
        // of it. The plain drawing order is therefore Backdrop, Figure, Panel.
        scene.Add(Canvas("Background", -1, Backdrop));
        var front = Canvas("Hud", 0, Panel);
        var title = new SceneObject("Title");
        title.AddComponent<RectTransform>().Stretch();
        title.AddComponent<Label>().text = "Sigils";
        title.SetParent(front);
        scene.Add(front);
        UiTestDriver.Step(scene);
        return scene;
    }

    /// <summary>
    /// Returns the canvas outside any scene, so the caller can hang more children on it before
    /// adding the whole tree. Children added later come after the fill and are drawn over it.
    /// </summary>
    private static SceneObject Canvas(string name, int order, Color colour)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<UiCanvas>().sortingOrder = order;
        var fill = new SceneObject(name + " Fill");
        fill.AddComponent<RectTransform>().Stretch();
        fill.AddComponent<Image>().color = colour;
        fill.SetParent(root);
        return root;
    }

    /// <summary>
    /// Text commands are left out, so the Hud's title does not appear in the expected colour lists.
    /// </summary>
    private static List<Color> Colours(DrawList list) =>
        list.Commands.ToArray().Where(c => c.Kind is DrawKind.Quad or DrawKind.Sprite).Select(c => c.Color).ToList();

    private sealed class MarkerPass(int order) : IRenderPass
    {
        public int Order => order;

        /// <summary>
        /// Stays null until Append runs, so comparing it with the scene also shows that the pass
        /// was called at all.
        /// </summary>
        public Scene? Seen { get; private set; }

        public (int, int) SeenSize { get; private set; }

        public void Append(RenderFrame frame, DrawList list)
        {
            Seen = frame.Scene;
            SeenSize = (frame.WidthPx, frame.HeightPx);
            list.AddQuad(Matrix3x2.Identity, new Rect(0f, 0f, 1f, 1f), Marker, Marker);
        }
    }

    /// <summary>
    /// The other three colours keep their order in each row and only the marker moves. An order of
    /// -1 comes before even the backdrop canvas, and one past the overlay comes after the Hud's
    /// panel.
    /// </summary>
    public static TheoryData<int, Color[]> PassPlaces => new()
    {
        // Just after the meshes, and just after the world.
        { FrameOrder.Meshes + 1, [Backdrop, Marker, Figure, Panel] },
        { FrameOrder.World + 1, [Backdrop, Figure, Marker, Panel] },
        { FrameOrder.Overlay + 1, [Backdrop, Figure, Panel, Marker] },
        { -1, [Marker, Backdrop, Figure, Panel] },
    };

    [Theory]
    [MemberData(nameof(PassPlaces))]
    public void An_added_pass_draws_at_its_place_among_the_built_in_ones(int order, Color[] expected)
    {
        var scene = Layered();
        var builder = new FrameBuilder();
        var pass = new MarkerPass(order);
        builder.AddPass(pass);

        var list = builder.Build(scene, 540, 960);

        Assert.Equal(expected, Colours(list));
        Assert.Same(scene, pass.Seen);
        Assert.Equal((540, 960), pass.SeenSize);
    }

    [Theory]
    [InlineData(ParticleLayer.Ui, true)]
    [InlineData(ParticleLayer.World, false)]
    public void Ui_particles_outside_any_canvas_are_drawn_over_the_topmost_canvas(ParticleLayer layer, bool overTheUi)
    {
        var scene = Layered();
        var burst = new SceneObject("Burst");
        var effect = burst.AddComponent<ParticleEffect>();
        effect.layer = layer;
        effect.burstCount = 3;
        // With no speed and a lifetime longer than the two steps below, the three particles of the
        // burst are all still there to be counted.
        effect.speed = FloatRange.Exactly(0f);
        effect.lifetime = FloatRange.Exactly(1f);
        scene.Add(burst);
        UiTestDriver.Step(scene, 2);

        var commands = new FrameBuilder().Build(scene, 540, 960).Commands.ToArray().ToList();
        var panel = commands.FindIndex(c => c.Color == Panel);
        var particles = commands.FindAll(c => c.Sprite == Sprites.ParticleDot);
        Assert.Equal(3, particles.Count);
        // The burst has no canvas above it, so its layer alone decides the side of the panel it
        // lands on. The first particle's place is compared with the panel's.
        Assert.Equal(overTheUi, commands.IndexOf(particles[0]) > panel);
    }

    [Fact]
    public void Building_the_draw_list_only_reads_the_scene()
    {
        var scene = Layered();
        var layout = scene.GetSystem<UiLayoutSystem>()!;
        var label = scene.Find("Title")!.GetComponent<Label>()!;
        // Both counters are read before the build. A layout run or a text line remade while
        // drawing would raise one of them, even if the picture came out the same.
        var layouts = layout.LayoutCount;
        var version = label.Layout.Version;

        // Even a window of another size is drawn from the picture layout settled, not a new one.
        var list = new FrameBuilder().Build(scene, 1280, 720);

        // The size passed to Build belongs to the draw list alone: the scene's window stays 540 by
        // 960 while the list reports 1280 by 720.
        Assert.Equal((540, 960), (scene.Input.WindowWidth, scene.Input.WindowHeight));
        Assert.Equal(layouts, layout.LayoutCount);
        Assert.Equal(version, label.Layout.Version);
        Assert.Equal((1280, 720), (list.WidthPx, list.HeightPx));
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == DrawKind.Text && c.Text == label.Layout);
    }

    /// <summary>A pass that does one of the writes drawing must never do.</summary>
    private sealed class WritingPass(Action<Scene> write) : IRenderPass
    {
        /// <summary>
        /// Placed after the overlay, the write happens once the Hud has been drawn, so the check
        /// has to cover late passes too.
        /// </summary>
        public int Order => FrameOrder.Overlay + 1;

        public void Append(RenderFrame frame, DrawList list) => write(frame.Scene);
    }

    /// <summary>
    /// Each row is a different kind of write: position, active state, creation, name, destruction
    /// and components. The text is used only in the failure message.
    /// </summary>
    public static TheoryData<string, Action<Scene>> Writes => new()
    {
        { "moves an object", scene => scene.Find("Figure")!.LocalPosition += new Vector3(1f, 0f, 0f) },
        { "hides an object", scene => scene.Find("Figure")!.SetActive(false) },
        { "makes an object", scene => scene.CreateObject("Spark") },
        { "renames an object", scene => scene.Find("Figure")!.Name = "Moved" },
        { "asks for a destroy", scene => scene.Destroy(scene.Find("Figure")!) },
        { "adds a component", scene => scene.Find("Figure")!.AddComponent<SpriteRenderer>() },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_pass_that_changes_the_scene_stops_the_frame(string what, Action<Scene> write)
    {
        var scene = Layered();
        var builder = new FrameBuilder();
        builder.AddPass(new WritingPass(write));

        // Build itself must throw, and its message has to begin with the type name of the pass, so
        // that whoever reads the error knows which pass did the writing.
        var error = Assert.Throws<InvalidOperationException>(() => builder.Build(scene, 540, 960));

        Assert.True(error.Message.StartsWith("WritingPass changed", StringComparison.Ordinal), $"a pass that {what}: {error.Message}");
    }

    [Fact]
    public void What_drawing_reads_is_ready_before_the_frame_is_built()
    {
        var scene = Layered();
        // World text, a shape resized since the last picture, a shortcut badge, a view starting to
        // hide after layout (input must be settled again) and a canvas raised at run time.
        var words = new SceneObject("Words");
        words.AddComponent<TextRenderer>().text = "12";
        scene.Add(words);
        var hud = scene.Find("Hud")!;
        var button = new SceneObject("Go");
        button.AddComponent<RectTransform>().sizeDelta = new Vector2(300f, 120f);
        button.AddComponent<Image>();
        // The shortcut has to show up as a text line of its own, which is the "G" looked for at
        // the end.
        button.AddComponent<Button>().shortcut = Key.G;
        button.SetParent(hud);
        var panel = new SceneObject("Panel");
        panel.AddComponent<RectTransform>().Stretch();
        var view = panel.AddComponent<View>();
        panel.SetParent(hud);
        // These steps settle the scene at its first sizes and orders, so the changes below are
        // made to things already prepared once.
        UiTestDriver.Step(scene, 2);
        scene.Find("Figure")!.GetComponent<ShapeRenderer>()!.size = new Vector2(140f, 60f);
        scene.Find("Background")!.GetComponent<UiCanvas>()!.sortingOrder = 5;
        UiTestDriver.Step(scene);
        // Hiding starts after a finished step, and the input change is then announced by hand. The
        // following step has to settle both, leaving nothing for the build to do.
        view.Hide();
        UiLayoutSystem.InputStateChanged(scene);
        UiTestDriver.Step(scene);
        // Taken after the last step, so the comparison covers the build alone. Anything still
        // unprepared that the build had to write into the scene would raise the count.
        var changes = scene.ChangeCount;

        var list = new FrameBuilder().Build(scene, 540, 960);

        Assert.Equal(changes, scene.ChangeCount);
        var commands = list.Commands.ToArray();
        Assert.Contains(commands, c => c.Kind == DrawKind.Text && c.Text!.Text == "12");
        Assert.Contains(commands, c => c.Kind == DrawKind.Text && c.Text!.Text == "G");
        // The id holds the size, so 140x60 shows that the picture was made again after the figure
        // was resized.
        Assert.Contains(commands, c => c.Kind == DrawKind.Sprite && c.Sprite!.Id.StartsWith("shape:Rect:140x60", StringComparison.Ordinal));
    }

    /// <summary>
    /// The same builder draws both frames, so a canvas order remembered from the first would be
    /// caught in the second. The backdrop goes from -1 to 5, past the Hud's 0, which moves it over
    /// both the world and the front panel.
    /// </summary>
    [Fact]
    public void A_canvas_whose_sorting_order_changes_at_run_time_is_drawn_in_its_new_place()
    {
        var scene = Layered();
        var builder = new FrameBuilder();
        var before = Colours(builder.Build(scene, 540, 960));
        Assert.True(before.IndexOf(Backdrop) < before.IndexOf(Panel));

        scene.Find("Background")!.GetComponent<UiCanvas>()!.sortingOrder = 5;
        UiTestDriver.Step(scene);
        var after = Colours(builder.Build(scene, 540, 960));

        // Raised over the front canvas: drawn after its panel, and no longer behind the world.
        Assert.True(after.IndexOf(Backdrop) > after.IndexOf(Panel), "the raised canvas is still drawn below the front one");
        Assert.True(after.IndexOf(Backdrop) > after.IndexOf(Figure), "the raised canvas is still drawn behind the world");
    }

    private static readonly Color Dialogue = Color.FromHex("#2A1F45");
    private static readonly Color Plate = Color.FromHex("#33AA55");

    /// <summary>
    /// A world camera seen through a frame on the canvas, a plate on that frame (a health bar over
    /// the arena), a dialogue drawn after the frame, a figure and a rising number at the plate's place.
    /// </summary>
    private static Scene NumberOverAPlate(bool cameraHasFrame)
    {
        var scene = new Scene(5);
        var hud = Canvas("Hud", 0, Panel);
        // The order of the children matters here. The panel's fill comes first, then the frame
        // with the plate inside it, then the dialogue, and the canvas draws them in that order.
        var frame = new SceneObject("ArenaFrame");
        frame.AddComponent<RectTransform>().Stretch();
        frame.SetParent(hud);
        var plate = new SceneObject("Plate");
        plate.AddComponent<RectTransform>().Stretch();
        plate.AddComponent<Image>().color = Plate;
        plate.SetParent(frame);
        var dialogue = new SceneObject("Dialogue");
        dialogue.AddComponent<RectTransform>().Stretch();
        dialogue.AddComponent<Image>().color = Dialogue;
        dialogue.SetParent(hud);
        scene.Add(hud);
        var world = new SceneObject("World");
        var camera = world.AddComponent<WorldCamera>();
        camera.viewHeight = 960f;
        // This is the only difference between the two scenes, so a change in the number's place
        // can come from nothing else.
        camera.viewRect = cameraHasFrame ? frame.GetComponent<RectTransform>() : null;
        scene.Add(world);
        var figure = new SceneObject("Figure");
        figure.AddComponent<ShapeRenderer>().color = Figure;
        scene.Add(figure);
        var number = new SceneObject("Number");
        // The number and the figure both keep their default position, so they share a place. The
        // sorting order of 60 does not lift the text over the canvas: without a frame it is still
        // drawn under the panel.
        number.AddComponent(new TextRenderer { text = "-12", sortingOrder = 60 });
        scene.Add(number);
        UiTestDriver.Step(scene);
        return scene;
    }

    /// <summary>
    /// Only the number changes place between the rows: fourth when the camera has a frame, second
    /// when it has none.
    /// </summary>
    public static TheoryData<bool, string[]> TextPlaces => new()
    {
        // Over the plate on the camera's frame, under the dialogue drawn after the frame.
        { true, ["Figure", "Panel", "Plate", "Number", "Dialogue"] },
        // A camera with no frame on a canvas: the text lies straight over the world.
        { false, ["Figure", "Number", "Panel", "Plate", "Dialogue"] },
    };

    [Theory]
    [MemberData(nameof(TextPlaces))]
    public void World_text_is_drawn_over_the_panels_on_the_cameras_frame_and_under_what_the_canvas_draws_after_it(bool cameraHasFrame, string[] expected)
    {
        var scene = NumberOverAPlate(cameraHasFrame);
        var text = scene.Find("Number")!.GetComponent<TextRenderer>()!;
        var names = new Dictionary<Color, string> { [Figure] = "Figure", [Panel] = "Panel", [Plate] = "Plate", [Dialogue] = "Dialogue" };

        // The number is recognised by its layout, not by its colour. A command in a colour with no
        // name becomes null, and OfType drops it, so unrelated commands do not disturb the order.
        var order = new FrameBuilder().Build(scene, 540, 960).Commands.ToArray()
            .Select(c => c.Kind == DrawKind.Text && c.Text == text.Layout ? "Number" : names.GetValueOrDefault(c.Color))
            .OfType<string>()
            .ToList();

        Assert.Equal(expected, order);
    }
}
