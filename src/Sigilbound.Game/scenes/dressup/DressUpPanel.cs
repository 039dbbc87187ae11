using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// The control panel: one selector row per slot for each gender (only the character's gender's
/// rows are shown), the skin and hair swatches, the two face sliders and the actions.
/// </summary>
internal static class DressUpPanel
{
    /// <summary>
    /// The layout is 1000 units wide, and many x positions below are plain numbers chosen for that
    /// width. Changing this constant resizes the rows but does not move the buttons, sliders or
    /// swatches in them.
    /// </summary>
    private const float Width = 1000f;
    private const float RowHeight = 96f;
    private const float RowGap = 10f;

    // The key of each slot's shown title.
    private static readonly Dictionary<ClothesType, string> SlotTitles = new()
    {
        [ClothesType.Hair] = "DressUp.Hair",
        [ClothesType.UpperHead] = "DressUp.Head",
        [ClothesType.Torso] = "DressUp.Top",
        [ClothesType.Legs] = "DressUp.Legs",
        [ClothesType.Feet] = "DressUp.Feet",
        [ClothesType.Jacket] = "DressUp.Jacket",
        [ClothesType.Vest] = "DressUp.Vest",
        [ClothesType.Hands] = "DressUp.Hands",
        [ClothesType.BackPack] = "DressUp.Back",
        [ClothesType.FrontHead] = "DressUp.Brow",
        [ClothesType.MiddleHead] = "DressUp.Eyes",
        [ClothesType.LowerHead] = "DressUp.Face",
        [ClothesType.AroundHead] = "DressUp.Around",
    };

    /// <summary>
    /// The read figure's slots, page by page: what is worn most, then the layers over it, then
    /// what goes on the head and face. The generated figure has the first page's slots only.
    /// </summary>
    public static readonly ClothesType[][] Pages =
    [
        WardrobeDefinition.Slots,
        [ClothesType.Jacket, ClothesType.Vest, ClothesType.Hands, ClothesType.BackPack],
        [ClothesType.FrontHead, ClothesType.MiddleHead, ClothesType.LowerHead, ClothesType.AroundHead],
    ];

    public static readonly string[] PageNames = ["Outfit", "Layers", "Head", "Shape", "Colour"];

    /// <summary>A page's name as the player reads it.</summary>
    public static string PageTitle(string page) => Texts.Get("DressUp.Page." + page);

    /// <summary>The shape page's sliders: the body's shape and its title on the slider.</summary>
    private static readonly string[] ShapeTitles = ["Eyes", "Jaw", "Nose", "Cheeks", "Build", "Weight"];

    private static readonly Sprite Knob = Outline("picker-knob", new Vector2(40f), 20f, 5f);
    private static readonly Sprite KnobShade = Outline("picker-knob-shade", new Vector2(48f), 24f, 9f);
    private static readonly Sprite BarKnob = Outline("picker-bar-knob", new Vector2(80f, 24f), 10f, 5f);
    private static readonly Sprite BarKnobShade = Outline("picker-bar-knob-shade", new Vector2(88f, 32f), 14f, 9f);

    private static Sprite Outline(string id, Vector2 size, float corner, float width) => new(id, new SpriteArt
    {
        shape = SpriteShape.RoundedRect,
        size = size,
        cornerRadius = corner,
        fill = Color.White.WithAlpha(0f),
        outline = Color.White,
        outlineWidth = width,
    });

    /// <summary>Columns the colour square is drawn in: each fades from its saturation at full value down to black.</summary>
    private const int SquareColumns = 32;

    /// <summary>Builds the panel; <paramref name="pages"/>, when given, shows the selector rows page by page.</summary>
    public static void Build(RectTransform panel, WardrobeDefinition definition, DressUpFigure figure, DressUpStudio studio, ColorPicker skinPicker, ColorPicker hairPicker,
        SelectorPages? pages = null, PickedColours? picked = null)
    {
        Add(panel.SceneObject, new DropShadow());
        Add(panel.SceneObject, new Image { sprite = Sprites.Panel, color = UiColors.Panel, gradientBottom = Color.FromHex("#1A1F3D").WithAlpha(0.95f), raycastTarget = false });

        foreach (var gender in Enum.GetValues<CharacterGender>())
        {
            var rows = TopLeft(gender + "Selectors", panel.SceneObject, new Vector2(24f, 24f), new Vector2(Width - 48f, WardrobeDefinition.Slots.Length * (RowHeight + RowGap)));
            studio.selectorPanels[(int)gender] = rows.SceneObject;
            // The last page holds the shape sliders, one set for both bodies.
            var pageCount = pages == null ? 1 : Pages.Length;
            for (var p = 0; p < pageCount; p++)
            {
                var holder = rows.SceneObject;
                if (pages != null)
                {
                    holder = Node(PageNames[p] + "Page", rows.SceneObject).Stretch().SceneObject;
                    pages.groups.Add(Add(holder, new CanvasGroup()));
                    pages.pageOf.Add(p);
                }
                for (var i = 0; i < Pages[p].Length; i++)
                {
                    var slot = Pages[p][i];
                    var selector = SelectorRow(holder, i, slot, gender, definition, figure, studio);
                    studio.selectors[(int)gender].Add(selector);
                    var fallback = definition.PiecesFor(slot, gender).FirstOrDefault(p => p.isDefault);
                    studio.defaults[(int)gender][(int)slot] = fallback == null ? null : figure.pieces[(gender, fallback.name)];
                }
            }
            rows.SceneObject.SetActive(gender == figure.customizer.gender);
        }
        if (pages != null)
        {
            ShapePage(panel.SceneObject, figure, pages, studio);
            if (picked != null)
            {
                ColourPage(panel.SceneObject, pages, studio, picked);
            }
        }

        var top = 24f + WardrobeDefinition.Slots.Length * (RowHeight + RowGap) + 6f;
        Swatches(panel.SceneObject, "Skin", top, definition.skins, figure.skins, skinPicker, nameof(ColorPicker.SendColor));
        Swatches(panel.SceneObject, "Hair colour", top + 78f, definition.hairColours, figure.hairs, hairPicker, nameof(ColorPicker.SendHairColor));

        var sliders = top + 166f;
        var smile = FaceSlider(panel.SceneObject, "Smile", new Vector2(40f, sliders), UiColors.Gold);
        var brows = FaceSlider(panel.SceneObject, "Brows", new Vector2(520f, sliders), UiColors.Defense);
        Add(figure.body.SceneObject, new test_BlendShape { slider1 = smile, slider2 = brows });
        studio.smileSlider = smile;
        studio.browSlider = brows;

        var actions = sliders + 86f;
        var x = 24f;
        var tools = new List<Button>();
        foreach (var (name, text, key, operation, colour) in new (string, string, Key, string, Color)[]
        {
            ("RandomButton", "DressUp.Random", Key.X, nameof(DressUpStudio.Randomize), UiColors.PanelRaised),
            ("UndoButton", "DressUp.Undo", Key.Z, nameof(DressUpStudio.Undo), UiColors.PanelRaised),
            ("ResetAllButton", "DressUp.ResetAll", Key.R, nameof(DressUpStudio.ResetOutfit), UiColors.PanelRaised),
            ("SpinButton", "DressUp.Spin", Key.T, nameof(DressUpStudio.ToggleTurntable), UiColors.PanelRaised),
        })
        {
            var button = TextButton(panel.SceneObject, name, Texts.Get(text), colour, new Vector2(226f, 92f), key);
            button.Rect().Place(new Vector2(0f, 1f), new Vector2(226f, 92f), new Vector2(x, -actions), new Vector2(0f, 1f));
            button.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>().fontSize = 38f;
            // Narrow buttons: the text keeps to the room left of the badge rather than giving up as much on its other side.
            button.clearBothSides = false;
            button.Calls(studio, operation);
            tools.Add(button);
            if (name == "UndoButton")
            {
                studio.undoButton = button;
            }
            if (name == "SpinButton")
            {
                studio.turntableLabel = button.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>();
            }
            x += 240f;
        }
        ReadAlike(panel.SceneObject, [.. tools]);
    }

    /// <summary>
    /// A row: the slot's title, the previous button, the variants (each a swatch of the piece that
    /// dresses the character when shown), the shown piece's name, the next and the reset button.
    /// </summary>
    private static Customizable SelectorRow(SceneObject parent, int row, ClothesType slot, CharacterGender gender, WardrobeDefinition definition, DressUpFigure figure, DressUpStudio studio)
    {
        var rect = TopLeft(slot + "Row", parent, new Vector2(0f, row * (RowHeight + RowGap)), new Vector2(Width - 48f, RowHeight));
        Add(rect.SceneObject, new Image { sprite = Sprites.Button, color = Color.FromHex("#2B3460").WithAlpha(0.55f), raycastTarget = false });
        var title = Text(rect.SceneObject, "Title", Texts.Get(SlotTitles[slot]), 30f, FontWeight.SemiBold, UiColors.TextSecondary, Alignment.MiddleLeft);
        title.Rect().Place(new Vector2(0f, 0.5f), new Vector2(128f, 60f), new Vector2(16f, 0f), new Vector2(0f, 0.5f));

        var previous = ArrowButton(rect.SceneObject, "Previous", "<", 150f);
        var holder = Node("Variants", rect.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(70f, 70f), new Vector2(250f, 0f), new Vector2(0f, 0.5f));
        var fallback = definition.PiecesFor(slot, gender).FirstOrDefault(p => p.isDefault);
        SceneObject? bare = null;
        if (fallback == null)
        {
            // A slot with no default may be left bare: its first variant wears nothing, and is its default.
            var none = Node(DressUpStudio.NONE, holder.SceneObject).Stretch();
            Add(none.SceneObject, new Image { sprite = Sprites.Circle, color = Color.FromHex("#B9B4C9").WithAlpha(0.5f), raycastTarget = false });
            var hole = Node("Swatch", none.SceneObject).Stretch(7f, 7f, 7f, 7f);
            Add(hole.SceneObject, new Image { sprite = Sprites.Circle, color = Color.FromHex("#1F2645"), raycastTarget = false });
            Add(none.SceneObject, new WardrobeChoice { customizer = figure.customizer, slot = slot });
            none.SceneObject.SetActive(false);
            bare = none.SceneObject;
        }
        foreach (var piece in definition.PiecesFor(slot, gender))
        {
            var variant = Node(piece.name, holder.SceneObject).Stretch();
            var ring = piece.slot == ClothesType.Hair ? Color.FromHex("#B9B4C9") : Color.FromHex(piece.accent);
            Add(variant.SceneObject, new Image { sprite = Sprites.Circle, color = ring, raycastTarget = false });
            var fill = Node("Swatch", variant.SceneObject).Stretch(7f, 7f, 7f, 7f);
            var fillColour = piece.slot == ClothesType.Hair ? Color.FromHex("#6B3E26") : Color.FromHex(piece.colour);
            var swatch = Add(fill.SceneObject, new Image { sprite = Sprites.Circle, color = fillColour, raycastTarget = false });
            if (piece.slot == ClothesType.Hair)
            {
                studio.hairSwatches.Add(swatch);
            }
            Add(variant.SceneObject, new WardrobeChoice { customizer = figure.customizer, piece = figure.pieces[(gender, piece.name)] });
            // Shown only by the selector, which then dresses the character in it.
            variant.SceneObject.SetActive(false);
        }
        var name = Text(rect.SceneObject, "PieceName", "", 36f, FontWeight.SemiBold, UiColors.TextPrimary, Alignment.MiddleLeft);
        name.Rect().Place(new Vector2(0f, 0.5f), new Vector2(366f, 70f), new Vector2(338f, 0f), new Vector2(0f, 0.5f));
        // The next button and the reset keep a gap between them (and the name one before the next).
        var next = ArrowButton(rect.SceneObject, "Next", ">", 716f);
        var reset = TextButton(rect.SceneObject, "Reset", Texts.Get("DressUp.Reset"), UiColors.PanelRaised, new Vector2(140f, 72f));
        reset.Rect().Place(new Vector2(0f, 0.5f), new Vector2(140f, 72f), new Vector2(808f, 0f), new Vector2(0f, 0.5f));
        reset.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>().fontSize = 30f;

        return Add(holder.SceneObject, new Customizable
        {
            Next = next,
            Previous = previous,
            Reset = reset,
            ClothesName = name,
            DefaultClothes = fallback == null ? bare : figure.pieces[(gender, fallback.name)],
        });
    }

    private static Button ArrowButton(SceneObject parent, string name, string glyph, float x)
    {
        // The pivot is at the left middle, so x is the button's left edge within the row.
        var button = TextButton(parent, name, glyph, UiColors.PanelRaised, new Vector2(80f, 72f));
        button.Rect().Place(new Vector2(0f, 0.5f), new Vector2(80f, 72f), new Vector2(x, 0f), new Vector2(0f, 0.5f));
        return button;
    }

    private static void Swatches(SceneObject parent, string title, float top, List<WardrobeTone> tones, List<Texture> textures, ColorPicker picker, string operation)
    {
        var row = TopLeft(title.Replace(" ", "", StringComparison.Ordinal) + "Swatches", parent, new Vector2(24f, top), new Vector2(Width - 48f, 70f));
        var label = Text(row.SceneObject, "Title", Texts.Get("DressUp." + title.Replace(" ", "", StringComparison.Ordinal)), 30f, FontWeight.SemiBold, UiColors.TextSecondary, Alignment.MiddleLeft);
        label.Rect().Place(new Vector2(0f, 0.5f), new Vector2(196f, 60f), new Vector2(22f, 0f), new Vector2(0f, 0.5f));
        for (var i = 0; i < tones.Count; i++)
        {
            var swatch = Node(tones[i].name, row.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(244f + i * 84f, 0f), new Vector2(0f, 0.5f));
            Add(swatch.SceneObject, new DropShadow { sprite = Sprites.ButtonShadow, offset = new Vector2(0f, -4f) });
            Add(swatch.SceneObject, new Image { sprite = Sprites.Circle, color = Color.FromHex(tones[i].colour) });
            Add(swatch.SceneObject, new Button()).Calls(picker, operation, textures[i]);
        }
    }

    /// <summary>The body's further shapes, two sliders a row, on a page of their own.</summary>
    private static void ShapePage(SceneObject panel, DressUpFigure figure, SelectorPages pages, DressUpStudio studio)
    {
        var page = TopLeft("ShapePage", panel, new Vector2(24f, 24f), new Vector2(Width - 48f, WardrobeDefinition.Slots.Length * (RowHeight + RowGap)));
        pages.groups.Add(Add(page.SceneObject, new CanvasGroup()));
        pages.pageOf.Add(Pages.Length);
        var shapes = Add(page.SceneObject, new ShapeSliders { body = figure.body });
        for (var i = 0; i < ShapeTitles.Length; i++)
        {
            var (shape, title) = (OutfitRecord.SHAPES[i], ShapeTitles[i]);
            var colour = i % 2 == 0 ? UiColors.Gold : UiColors.Defense;
            var slider = FaceSlider(page.SceneObject, title, new Vector2(16f + i % 2 * 480f, 14f + i / 2 * (RowHeight + RowGap)), colour);
            shapes.sliders.Add(slider);
            shapes.shapes.Add(shape);
        }
        studio.shapeSliders = shapes;

        // Below the sliders, the saved looks: a row each, naming what it keeps, to save into or put on.
        for (var slot = 0; slot < DressUpStudio.LOOK_SLOTS; slot++)
        {
            var top = 10f + 3 * (RowHeight + RowGap) + slot * 64f;
            var row = TopLeft("Look" + (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "Row", page.SceneObject, new Vector2(0f, top), new Vector2(Width - 48f, 60f));
            var title = Text(row.SceneObject, "Title", Texts.Format("DressUp.Look", slot + 1), 30f, FontWeight.SemiBold, UiColors.TextSecondary, Alignment.MiddleLeft);
            title.Rect().Place(new Vector2(0f, 0.5f), new Vector2(128f, 56f), new Vector2(16f, 0f), new Vector2(0f, 0.5f));
            var name = Text(row.SceneObject, "LookName", Texts.Get("DressUp.LookEmpty"), 30f, FontWeight.SemiBold, UiColors.TextPrimary, Alignment.MiddleLeft);
            name.Rect().Place(new Vector2(0f, 0.5f), new Vector2(420f, 56f), new Vector2(150f, 0f), new Vector2(0f, 0.5f));
            studio.lookLabels[slot] = name;
            var save = TextButton(row.SceneObject, "SaveLook", Texts.Get("DressUp.LookSave"), UiColors.PanelRaised, new Vector2(160f, 56f));
            save.Rect().Place(new Vector2(0f, 0.5f), new Vector2(160f, 56f), new Vector2(600f, 0f), new Vector2(0f, 0.5f));
            save.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>().fontSize = 30f;
            save.Calls(studio, nameof(DressUpStudio.SaveLook), slot);
            var load = TextButton(row.SceneObject, "LoadLook", Texts.Get("DressUp.LookWear"), UiColors.PanelRaised, new Vector2(160f, 56f));
            load.Rect().Place(new Vector2(0f, 0.5f), new Vector2(160f, 56f), new Vector2(776f, 0f), new Vector2(0f, 0.5f));
            load.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>().fontSize = 30f;
            load.Calls(studio, nameof(DressUpStudio.LoadLook), slot);
        }
    }

    /// <summary>
    /// The free colour picker, on a page of its own: a row naming what it colours (stepped like a
    /// selector, with a reset to its own colour), then the saturation-value square, the hue bar
    /// and the colour picked, large, with its hex code.
    /// </summary>
    private static void ColourPage(SceneObject panel, SelectorPages pages, DressUpStudio studio, PickedColours picked)
    {
        var page = TopLeft("ColourPage", panel, new Vector2(24f, 24f), new Vector2(Width - 48f, WardrobeDefinition.Slots.Length * (RowHeight + RowGap)));
        pages.groups.Add(Add(page.SceneObject, new CanvasGroup()));
        pages.pageOf.Add(Pages.Length + 1);
        var picker = Add(page.SceneObject, new HsvPicker { picked = picked, studio = studio });
        foreach (var (slot, key) in SlotTitles)
        {
            picker.slotTitles[(int)slot] = key;
        }

        var row = TopLeft("ColourTargetRow", page.SceneObject, Vector2.Zero, new Vector2(Width - 48f, RowHeight));
        Add(row.SceneObject, new Image { sprite = Sprites.Button, color = Color.FromHex("#2B3460").WithAlpha(0.55f), raycastTarget = false });
        var title = Text(row.SceneObject, "Title", Texts.Get("DressUp.Colour"), 30f, FontWeight.SemiBold, UiColors.TextSecondary, Alignment.MiddleLeft);
        title.Rect().Place(new Vector2(0f, 0.5f), new Vector2(128f, 60f), new Vector2(16f, 0f), new Vector2(0f, 0.5f));
        ArrowButton(row.SceneObject, "Previous", "<", 150f).Calls(picker, nameof(HsvPicker.PreviousTarget));
        var name = Text(row.SceneObject, "ColourTarget", Texts.Get("DressUp.Skin"), 36f, FontWeight.SemiBold, UiColors.TextPrimary, Alignment.MiddleLeft);
        name.Rect().Place(new Vector2(0f, 0.5f), new Vector2(454f, 70f), new Vector2(250f, 0f), new Vector2(0f, 0.5f));
        picker.targetLabel = name;
        ArrowButton(row.SceneObject, "Next", ">", 716f).Calls(picker, nameof(HsvPicker.NextTarget));
        var reset = TextButton(row.SceneObject, "Reset", Texts.Get("DressUp.Reset"), UiColors.PanelRaised, new Vector2(140f, 72f));
        reset.Rect().Place(new Vector2(0f, 0.5f), new Vector2(140f, 72f), new Vector2(808f, 0f), new Vector2(0f, 0.5f));
        reset.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>().fontSize = 30f;
        reset.Calls(picker, nameof(HsvPicker.ResetTarget));

        var top = RowHeight + 24f;
        var height = WardrobeDefinition.Slots.Length * (RowHeight + RowGap) - top - 12f;
        var square = TopLeft("ColourSquare", page.SceneObject, new Vector2(16f, top), new Vector2(560f, height));
        // High contrast frames the square and the bar as it frames a bar's track, so their edges read on the panel.
        HighContrastLook.Bordered(square.SceneObject, Sprites.Solid);
        Add(square.SceneObject, new Image { sprite = Sprites.Solid, color = Color.Black });
        for (var i = 0; i < SquareColumns; i++)
        {
            var column = Node("Column", square.SceneObject).Span(new Vector2((float)i / SquareColumns, 0f), new Vector2((i + 1f) / SquareColumns, 1f));
            picker.columns.Add(Add(column.SceneObject, new Image { color = Color.White, gradientBottom = Color.Black, raycastTarget = false }));
        }
        picker.area = AreaKnob(square, picker, movesX: true, new Vector2(48f, 48f));

        var bar = TopLeft("HueBar", page.SceneObject, new Vector2(604f, top), new Vector2(72f, height));
        HighContrastLook.Bordered(bar.SceneObject, Sprites.Solid);
        Add(bar.SceneObject, new Image { sprite = Sprites.Solid, color = Color.Black });
        for (var i = 0; i < 6; i++)
        {
            // Red at the top round the circle to red again at the bottom; within a sixth the hue's
            // colour moves straight between two corners of the colour cube, which a gradient draws exactly.
            var band = Node("Band", bar.SceneObject).Span(new Vector2(0f, 1f - (i + 1f) / 6f), new Vector2(1f, 1f - i / 6f));
            Add(band.SceneObject, new Image { color = new HsvColour(i / 6f, 1f, 1f).ToColor(), gradientBottom = new HsvColour((i + 1f) / 6f, 1f, 1f).ToColor(), raycastTarget = false });
        }
        picker.hue = AreaKnob(bar, picker, movesX: false, new Vector2(88f, 32f));

        var swatch = TopLeft("ColourPicked", page.SceneObject, new Vector2(712f, top + 20f), new Vector2(200f, 200f));
        picker.preview = Add(swatch.SceneObject, new Image { sprite = Sprites.Circle, color = Color.White, raycastTarget = false });
        var hex = Text(page.SceneObject, "ColourHex", "#FFFFFF", 34f, FontWeight.SemiBold, UiColors.TextPrimary);
        hex.Rect().Place(new Vector2(0f, 1f), new Vector2(220f, 56f), new Vector2(702f, -(top + 240f)), new Vector2(0f, 1f));
        picker.hexLabel = hex;
    }

    /// <summary>The square's or the bar's area slider, on the picture it sits over, with its knob.</summary>
    private static AreaSlider AreaKnob(RectTransform host, HsvPicker picker, bool movesX, Vector2 knob)
    {
        var touch = Node("Touch", host.SceneObject).Stretch();
        Add(touch.SceneObject, new Image { color = Color.White.WithAlpha(0f) });
        var handle = Node("Handle", touch.SceneObject);
        handle.anchorMin = handle.anchorMax = new Vector2(0.5f, 0.5f);
        handle.sizeDelta = knob;
        // Rings, light over dark, so the colour under the knob still shows and the knob shows on any colour.
        Add(handle.SceneObject, new Image { sprite = movesX ? KnobShade : BarKnobShade, color = Color.Black.WithAlpha(0.6f), raycastTarget = false });
        var ring = Node("Ring", handle.SceneObject).Stretch(4f, 4f, 4f, 4f);
        Add(ring.SceneObject, new Image { sprite = movesX ? Knob : BarKnob, color = UiColors.TextPrimary, raycastTarget = false });
        var area = Add(touch.SceneObject, new AreaSlider { movesX = movesX, handleRect = handle, keyStep = movesX ? 0.05f : 1f / 36f });
        area.targetGraphic = ring.SceneObject.GetRequiredComponent<Image>();
        area.onValueChanged.Add(new BoundOperation(picker, nameof(HsvPicker.Picked)));
        return area;
    }

    private static Slider FaceSlider(SceneObject parent, string title, Vector2 topLeft, Color colour)
    {
        var box = TopLeft(title + "Box", parent, topLeft, new Vector2(440f, 76f));
        var label = Text(box.SceneObject, "Title", Texts.Get("DressUp." + title), 30f, FontWeight.SemiBold, UiColors.TextSecondary, Alignment.MiddleLeft);
        label.Rect().Place(new Vector2(0f, 0.5f), new Vector2(130f, 60f), Vector2.Zero, new Vector2(0f, 0.5f));
        // The knob overhangs the track's ends by its radius (22): at its lowest it still keeps clear of the title.
        return SliderWidget(box.SceneObject, title + "Slider", new Vector2(160f, 10f), new Vector2(270f, 56f), colour);
    }
}
