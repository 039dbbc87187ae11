using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game;

/// <summary>Small helpers that scene builders use to put UI together in the game's look.</summary>
public static class UiBuild
{
    public static T Add<T>(SceneObject obj, T component) where T : Component
    {
        obj.AddComponent(component);
        return component;
    }

    /// <summary>
    /// The night-arena backdrop on a canvas drawn under everything: the blue-violet gradient and a
    /// lantern glow at <paramref name="glowOffset"/> from the top centre. Callers add what stands on it,
    /// then <see cref="Vignette"/>.
    /// </summary>
    public static SceneObject Backdrop(Vector2 glowSize, Vector2 glowOffset)
    {
        var root = new SceneObject("Background");
        root.AddComponent<RectTransform>();
        Add(root, new UiCanvas { sortingOrder = -10 });
        var gradient = Node("Gradient", root).Stretch();
        Add(gradient.SceneObject, new Image { color = UiColors.BackgroundTop, gradientBottom = UiColors.BackgroundBottom, raycastTarget = false });
        var glow = Node("Lantern", root).Place(new Vector2(0.5f, 1f), glowSize, glowOffset, new Vector2(0.5f, 0.5f));
        Add(glow.SceneObject, new Image { sprite = Sprites.Glow, color = UiColors.Gold.WithAlpha(0.10f), raycastTarget = false });
        return root;
    }

    /// <summary>The faint darkening of the screen's edges, laid over a backdrop.</summary>
    public static void Vignette(SceneObject backdrop)
    {
        var vignette = Node("Vignette", backdrop).Stretch();
        Add(vignette.SceneObject, new Image { sprite = Sprites.Vignette, color = Color.White, raycastTarget = false });
    }

    public static RectTransform Node(string name, SceneObject parent)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>A rectangle placed from the upper-left corner of its parent, y down (how layouts are drawn on paper).</summary>
    public static RectTransform TopLeft(string name, SceneObject parent, Vector2 topLeft, Vector2 size) =>
        Node(name, parent).Place(new Vector2(0f, 1f), size, new Vector2(topLeft.X, -topLeft.Y), new Vector2(0f, 1f));

    /// <summary>A rectangle centred at <paramref name="centre"/>, measured from the top centre of its parent, y down.</summary>
    public static RectTransform TopCentre(string name, SceneObject parent, Vector2 centre, Vector2 size) =>
        Node(name, parent).Place(new Vector2(0.5f, 1f), size, new Vector2(centre.X, -centre.Y), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The part of <paramref name="view"/> clear of notches and rounded corners: a screen's
    /// backdrop fills the view, its layout stands on this.
    /// </summary>
    public static SceneObject Safe(SceneObject view)
    {
        var safe = Node("Safe", view).Stretch();
        Add(safe.SceneObject, new SafeArea());
        return safe.SceneObject;
    }

    /// <summary>The reference-sized portrait column a screen is laid out on, fitted to the window's safe area.</summary>
    public static SceneObject Column(SceneObject view)
    {
        var column = Node("Column", Safe(view)).Place(new Vector2(0.5f, 0.5f), new Vector2(1080f, 1920f));
        Add(column.SceneObject, new ScreenFit { followWindow = false });
        return column.SceneObject;
    }

    /// <summary>
    /// The frame a screen with a portrait and a landscape arrangement is laid out on: it fills the
    /// window's safe area, and its <see cref="ArrangedRect"/>s take the places of the arrangement.
    /// </summary>
    public static SceneObject ArrangedFrame(SceneObject view)
    {
        var frame = Node("Column", Safe(view)).Place(new Vector2(0.5f, 0.5f), new Vector2(1080f, 1920f));
        Add(frame.SceneObject, new ScreenFit());
        return frame.SceneObject;
    }

    /// <summary>Gives <paramref name="rect"/> a place per arrangement; it starts in the portrait one.</summary>
    public static RectTransform Arranged(this RectTransform rect, RectPlacement portrait, RectPlacement landscape)
    {
        var arranged = rect.SceneObject.GetComponent<ArrangedRect>() ?? rect.SceneObject.AddComponent<ArrangedRect>();
        arranged.portrait = portrait;
        arranged.landscape = landscape;
        portrait.ApplyTo(rect);
        return rect;
    }

    /// <summary>A new rectangle with a place per arrangement.</summary>
    public static RectTransform Arranged(string name, SceneObject parent, RectPlacement portrait, RectPlacement landscape) =>
        Node(name, parent).Arranged(portrait, landscape);

    public static RectTransform Panel(string name, SceneObject parent, Color colour)
    {
        var rect = Node(name, parent);
        Add(rect.SceneObject, new DropShadow());
        Add(rect.SceneObject, new Image { sprite = Sprites.Panel, color = colour, raycastTarget = false });
        Add(rect.SceneObject, new HighContrastLook { role = ContrastRole.Panel });
        return rect;
    }

    public static Label Text(SceneObject parent, string name, string text, float size, FontWeight weight, Color colour, Alignment alignment = Alignment.MiddleCenter)
    {
        var rect = Node(name, parent);
        return Add(rect.SceneObject, new Label { text = text, fontSize = size, fontWeight = weight, color = colour, alignment = alignment, raycastTarget = false });
    }

    public static Image Picture(SceneObject parent, string name, Sprite sprite, Color colour)
    {
        var rect = Node(name, parent);
        return Add(rect.SceneObject, new Image { sprite = sprite, color = colour, raycastTarget = false });
    }

    /// <summary>The room a label keeps from its button's edges, so text never runs into them.</summary>
    public const float LabelPadding = 24f;

    /// <summary>A rounded button with a label (and an optional icon at its left).</summary>
    public static Button TextButton(SceneObject parent, string name, string text, Color colour, Vector2 size, Key shortcut = Key.None, SpriteShape? icon = null, Color? textColour = null)
    {
        var rect = Node(name, parent);
        rect.sizeDelta = size;
        Add(rect.SceneObject, new DropShadow { sprite = Sprites.ButtonShadow, offset = new Vector2(0f, -8f) });
        Add(rect.SceneObject, new Image { sprite = Sprites.Button, color = colour, gradientBottom = Color.Lerp(colour, Color.Black, 0.18f) });
        var button = Add(rect.SceneObject, new Button { shortcut = shortcut });
        var ink = textColour ?? UiColors.TextPrimary;
        var left = LabelPadding;
        if (icon is { } shape)
        {
            var glyph = Node("Icon", rect.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(36f, 0f), new Vector2(0f, 0.5f));
            Add(glyph.SceneObject, new Image { sprite = Sprites.Icon(shape), color = ink, raycastTarget = false });
            // A clear gap after the icon, which larger text that fills its room keeps.
            left = 112f;
        }
        var label = Text(rect.SceneObject, "Label", text, 48f, FontWeight.SemiBold, ink);
        label.SceneObject.GetRequiredComponent<RectTransform>().Stretch(left, LabelPadding, 0f, 0f);
        // A label too long for one line even at its designed size takes a second one: buttons are tall enough.
        label.breakToFit = true;
        // The shortcut's badge sits in the upper right corner: the label keeps clear of it (the
        // layout widens the gap to the badge's width), so larger text shrinks back before it runs
        // under the badge; without an icon the text stays centred on the button.
        button.clearOfBadge = label.Rect();
        button.clearLeft = left;
        button.clearRight = LabelPadding;
        button.clearBothSides = icon == null;
        return button;
    }

    /// <summary>
    /// The width a text button needs so its label fits on one line at its designed size, or
    /// <paramref name="designed"/> when that is wider: a longer translation widens the button
    /// rather than running out of it (larger text sizes shrink back to the designed one).
    /// </summary>
    public static float WidthToFit(Button button, float designed)
    {
        var label = button.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>();
        var width = 0f;
        foreach (var c in label.text)
        {
            width += TextLayout.AdvanceOf(c, label.fontWeight, label.tabularFigures, BuiltInTextMeasurer.Instance) * label.fontSize;
        }
        return MathF.Max(designed, MathF.Ceiling(button.clearLeft + width + button.clearRight + 2f));
    }

    /// <summary>The width of an icon button of <paramref name="size"/>: wider by the room of its shortcut's badge when it shows one.</summary>
    public static float IconButtonWidth(float size, Key shortcut, bool showShortcut = true) => shortcut == Key.None || !showShortcut ? size : size + 56f;

    /// <summary>
    /// A square icon-only button; with a shortcut it grows wider, the icon at its left and the
    /// shortcut's badge at its right, so neither covers the other.
    /// </summary>
    public static Button IconButton(SceneObject parent, string name, SpriteShape icon, Color colour, float size, Key shortcut = Key.None, bool showShortcut = true)
    {
        var rect = Node(name, parent);
        rect.sizeDelta = new Vector2(IconButtonWidth(size, shortcut, showShortcut), size);
        Add(rect.SceneObject, new DropShadow { sprite = Sprites.ButtonShadow, offset = new Vector2(0f, -6f) });
        Add(rect.SceneObject, new Image { sprite = Sprites.Button, color = colour, gradientBottom = Color.Lerp(colour, Color.Black, 0.18f) });
        var button = Add(rect.SceneObject, new Button { shortcut = shortcut, showShortcut = showShortcut });
        var inset = size * 0.24f;
        var glyph = Node("Icon", rect.SceneObject);
        if (shortcut == Key.None || !showShortcut)
        {
            glyph.Stretch(inset, inset, inset, inset);
        }
        else
        {
            glyph.Place(new Vector2(0f, 0.5f), new Vector2(size - 2f * inset, size - 2f * inset), new Vector2(inset, 0f), new Vector2(0f, 0.5f));
        }
        Add(glyph.SceneObject, new Image { sprite = Sprites.Icon(icon), color = UiColors.TextPrimary, raycastTarget = false });
        return button;
    }

    /// <summary>A pill-shaped progress bar with a trail that shows what was just lost.</summary>
    public static ProgressBar Bar(SceneObject parent, string name, Color colour)
    {
        var rect = Node(name, parent);
        HighContrastLook.Bordered(rect.SceneObject, Sprites.Pill);
        Add(rect.SceneObject, new Image { sprite = Sprites.Pill, color = Color.Black.WithAlpha(0.4f), raycastTarget = false });
        var trail = Node("Trail", rect.SceneObject).Stretch(4f, 4f, 4f, 4f);
        Add(trail.SceneObject, new Image { sprite = Sprites.Pill, color = Color.White.WithAlpha(0.55f), raycastTarget = false });
        var fill = Node("Fill", rect.SceneObject).Stretch(4f, 4f, 4f, 4f);
        var fillImage = Add(fill.SceneObject, new Image { sprite = Sprites.Pill, color = colour, gradientBottom = Color.Lerp(colour, Color.Black, 0.3f), raycastTarget = false });
        Add(fill.SceneObject, new HighContrastLook { role = ContrastRole.BarFill });
        return Add(rect.SceneObject, new ProgressBar { fillRect = fill, trailRect = trail, fillImage = fillImage });
    }

    /// <summary>A slider on a pill track, filled in <paramref name="fillColour"/> up to a round handle.</summary>
    public static Slider SliderWidget(SceneObject parent, string name, Vector2 topLeft, Vector2 size, Color? fillColour = null)
    {
        var rect = Node(name, parent).Place(new Vector2(0f, 1f), size, new Vector2(topLeft.X, -topLeft.Y), new Vector2(0f, 1f));
        Add(rect.SceneObject, new Image { color = Color.White.WithAlpha(0f) });
        var track = Node("Track", rect.SceneObject).Span(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        track.sizeDelta = new Vector2(0f, 14f);
        Add(track.SceneObject, new Image { sprite = Sprites.Pill, color = Color.Black.WithAlpha(0.35f), raycastTarget = false });
        var fill = Node("Fill", rect.SceneObject).Span(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        fill.sizeDelta = new Vector2(0f, 14f);
        Add(fill.SceneObject, new Image { sprite = Sprites.Pill, color = fillColour ?? UiColors.Defense, raycastTarget = false });
        var handle = Node("Handle", rect.SceneObject).Span(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        handle.sizeDelta = new Vector2(44f, 44f);
        Add(handle.SceneObject, new DropShadow { sprite = Sprites.ButtonShadow, offset = new Vector2(0f, -4f) });
        Add(handle.SceneObject, new Image { sprite = Sprites.Circle, color = UiColors.TextPrimary });
        var slider = Add(rect.SceneObject, new Slider { fillRect = fill, handleRect = handle });
        slider.targetGraphic = handle.SceneObject.GetRequiredComponent<Image>();
        return slider;
    }

    /// <summary>The labels of <paramref name="buttons"/>, which stand together, drawn at one size (the one the tightest fits).</summary>
    public static LabelSizeGroup ReadAlike(SceneObject host, params Button[] buttons) => ReadAlike(host, false, buttons);

    /// <summary>As <see cref="ReadAlike(SceneObject, Button[])"/>; stacked in a column, their texts also keep one centre line.</summary>
    public static LabelSizeGroup ReadAlike(SceneObject host, bool column, params Button[] buttons)
    {
        var group = host.AddComponent<LabelSizeGroup>();
        group.alignInColumn = column;
        foreach (var button in buttons)
        {
            if (button.SceneObject.FindChild("Label")?.GetComponent<Label>() is { } label)
            {
                group.labels.Add(label);
            }
        }
        return group;
    }

    /// <summary>Adds a click call to a button.</summary>
    public static Button Calls(this Button button, object target, string operation, object? argument = null)
    {
        button.onClick.Add(new BoundOperation(target, operation, argument));
        return button;
    }

    public static RectTransform Rect(this Component component) => component.SceneObject.GetRequiredComponent<RectTransform>();
}
