/*
 * Builds a canvas with a scroll view, its pages and a snap component, so that tests can drive
 * paging without the rest of the game. The constructor wires the view, buttons and indicators
 * first, then attaches the snap component, adds the canvas to the scene and runs one step. Tests
 * then move the content with a drag, let it settle, and read its position or the captured
 * warnings. The log capture is global, so the fixture must be disposed to end it.
 */
using System.Numerics;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>A scroll view of a given size with pages under its content, optional buttons and indicators, and a captured log.</summary>
internal sealed class PagedViewFixture : IDisposable
{
    public static readonly Sprite Dot = new("test-dot", new SpriteArt { shape = SpriteShape.Circle, size = new Vector2(20f) });
    public static readonly Sprite BigDot = new("test-big-dot", new SpriteArt { shape = SpriteShape.Circle, size = new Vector2(36f) });

    public readonly Scene scene = new(1);
    public readonly MemoryLog log = new();
    public readonly ScrollSnapRect snap;
    public readonly ScrollView view;
    public readonly RectTransform content;

    public PagedViewFixture(int pages, Vector2 viewSize, bool horizontal = true, bool vertical = false, int startingPage = 0,
        int indicators = -1, bool buttons = true, bool indicatorsWithoutImage = false)
    {
        // Capture starts before anything is built, so that warnings raised during setup and the
        // first step are in the log too.
        LogSink.CaptureTo(log);
        EngineGuard.Reset();
        scene.Input.WindowWidth = 1080;
        scene.Input.WindowHeight = 1920;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<UiCanvas>();
        var viewRect = UiBuild.Node("Pages", canvas).Place(new Vector2(0.5f, 0.5f), viewSize);
        viewRect.SceneObject.AddComponent<Image>();
        content = UiBuild.Node("Content", viewRect.SceneObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        for (var i = 0; i < pages; i++)
        {
            UiBuild.Node("Page" + i, content.SceneObject).Place(new Vector2(0.5f, 0.5f), viewSize);
        }
        view = viewRect.SceneObject.AddComponent<ScrollView>();
        view.content = content;
        view.horizontal = horizontal;
        view.vertical = vertical;
        // The view itself must not glide on or pull the content back, or the positions would not
        // come from the drag and the snap component alone.
        view.inertia = false;
        view.movementType = ScrollMovement.Unrestricted;
        snap = new ScrollSnapRect { startingPage = startingPage };
        if (buttons)
        {
            snap.prevButton = Button(canvas, "Prev", Key.Left);
            snap.nextButton = Button(canvas, "Next", Key.Right);
        }
        // The default of -1 leaves the icons and both sprites unset, while 0 still makes an icon
        // container, only an empty one.
        if (indicators >= 0)
        {
            snap.selectedPage = BigDot;
            snap.unselectedPage = Dot;
            var icons = UiBuild.Node("Icons", canvas).SceneObject;
            for (var i = 0; i < indicators; i++)
            {
                var icon = UiBuild.Node("Icon" + i, icons).SceneObject;
                // Just the second icon goes without an image, so the flag has an effect only with
                // two or more indicators.
                if (!indicatorsWithoutImage || i != 1)
                {
                    icon.AddComponent(new Image { sprite = Dot });
                }
            }
            snap.pageSelectionIcons = icons;
        }
        // Attached only once its fields are set and the pages exist, so it never runs half
        // configured.
        viewRect.SceneObject.AddComponent(snap);
        scene.Add(canvas);
        UiTestDriver.Step(scene);
    }

    private static SceneObject Button(SceneObject canvas, string name, Key key)
    {
        var rect = UiBuild.Node(name, canvas).Place(new Vector2(0f, 0f), new Vector2(80f, 80f));
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent(new Button { shortcut = key });
        return rect.SceneObject;
    }

    public Vector2 Position => content.anchoredPosition;

    /// <summary>A drag the content follows by <paramref name="move"/> over <paramref name="frames"/> frames, then released.</summary>
    public void Drag(Vector2 move, int frames)
    {
        var data = new PointerEventData();
        snap.OnBeginDrag(data);
        snap.OnDrag(data);
        var start = content.anchoredPosition;
        for (var i = 1; i <= frames; i++)
        {
            UiTestDriver.Step(scene);
            // Counted from the start position, so rounding does not add up: a move of -300 over 3
            // frames puts the content at -100, -200 and -300 from the start. The pointer data
            // stays as created; only the content moves. With 0 frames it is released where it
            // began.
            content.anchoredPosition = start + move * (i / (float)frames);
            snap.OnDrag(data);
        }
        snap.OnEndDrag(data);
    }

    public void Settle() => UiTestDriver.Step(scene, 120);

    /// <summary>
    /// Counts exact matches of the whole text, so a warning that merely contains it is not counted.
    /// </summary>
    public int Warnings(string text) => log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text == text);

    public void Dispose() => LogSink.CaptureTo(null);
}
