/*
 * Drives the dress-up scene's colour picker with presses, drags, keys and pad buttons, then
 * compares the picker's state with the colour the figure draws. The scene tests build a
 * DressUpSceneFixture, turn to the Colour page with OpenPicker, and call Target when a worn piece
 * rather than the skin is to be coloured. PressIn turns shares of an element into a screen point.
 * Hue is read as one minus the bar's y, saturation and value as the square's x and y. The last
 * test opens no scene and checks only the conversion between colours and HSV.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>
/// The free colour picker beside the swatches: the hue bar and the saturation-value square colour
/// the skin, the hair or a worn piece at once, by pointer, keys or pad, and what is picked is kept
/// with the outfit and the looks, and put aside by the swatches and Reset all.
/// </summary>
public sealed class ColourPickerTests
{
    /// <summary>
    /// Clicks through the selector until its last page shows. The clicks are capped at the number
    /// of pages, so a button that stops turning them ends in the failed assertion below and not in
    /// an endless loop.
    /// </summary>
    private static HsvPicker OpenPicker(DressUpSceneFixture fixture)
    {
        var pages = fixture.scene.FindAll<SelectorPages>().Single();
        for (var i = 0; i < DressUp.DressUpPanel.PageNames.Length && pages.page != DressUp.DressUpPanel.PageNames.Length - 1; i++)
        {
            fixture.Click("PageButton");
        }
        Assert.Equal("Colour", DressUp.DressUpPanel.PageNames[pages.page]);
        return fixture.scene.FindAll<HsvPicker>().Single();
    }

    /// <summary>A press at a share of an element's rectangle: 0,0 its top-left, 1,1 its bottom-right.</summary>
    private static void PressIn(DressUpSceneFixture fixture, string name, float across, float down)
    {
        UiTestDriver.Step(fixture.scene);
        // The rectangle is read afresh at each press, after a stepped frame, so a press follows
        // the element if the layout has moved it.
        var rect = fixture.scene.Find(name)!.GetRequiredComponent<RectTransform>().ScreenRect;
        UiTestDriver.ClickAt(fixture.scene, new Vector2(rect.x + rect.width * across, rect.y + rect.height * down));
        UiTestDriver.Step(fixture.scene);
    }

    /// <summary>
    /// The skin's colour lives in its texture, unlike a worn piece's, which is its material's
    /// colour. One corner pixel stands for the whole picture here.
    /// </summary>
    private static Color SkinShown(DressUpSceneFixture fixture) => fixture.Character.skin_Mat!.mainTexture!.Image.GetPixel(0, 0);

    /// <summary>
    /// Presses the row's Next button until the picker reports the wanted target, giving up after 20
    /// presses so that a target that is never reached fails the assertion.
    /// </summary>
    private static void Target(DressUpSceneFixture fixture, HsvPicker picker, int target)
    {
        for (var i = 0; i < 20 && picker.target != target; i++)
        {
            fixture.Click(fixture.scene.Find("ColourTargetRow")!.FindChild("Next")!.GetRequiredComponent<Button>());
        }
        Assert.Equal(target, picker.target);
    }

    [Fact]
    public void The_bar_and_the_square_colour_the_skin_at_once_and_the_colour_outlasts_a_restart()
    {
        using var fixture = new DressUpSceneFixture();
        var picker = OpenPicker(fixture);
        Assert.Equal("Skin", picker.targetLabel!.text);

        // A third of the way down the bar is green; the square's top right is full and bright.
        PressIn(fixture, "HueBar", 0.5f, 1f / 3f);
        PressIn(fixture, "ColourSquare", 0.95f, 0.05f);

        // The bar's y is 1 at the top and falls downwards: a press a third of the way down leaves
        // y near 2/3, so the hue is 1 - 2/3 = 1/3, which is green.
        Assert.Equal(1f / 3f, 1f - picker.hue!.y, 2);
        // The square's y also grows upwards, so a press 0.05 from the top gives a value of about
        // 0.95, with 0.95 across as the saturation.
        Assert.True(picker.area!.x > 0.9f && picker.area.y > 0.9f, $"the square stands at {picker.area.Value}");
        var picked = new HsvColour(1f - picker.hue.y, picker.area.x, picker.area.y).ToColor();
        Assert.Equal(picked, SkinShown(fixture).WithAlpha(1f));
        Assert.True(picked.g > 0.85f && picked.r < 0.2f && picked.b < 0.2f, $"{picked} is not green");
        // The body must draw this very material object; otherwise the pixel checked above would
        // say nothing about what is on screen.
        Assert.Same(fixture.Character.skin_Mat, fixture.Studio.body!.DrawnMaterial);
        Assert.Equal(picked, picker.preview!.color);
        Assert.Equal($"#{picked.R8:X2}{picked.G8:X2}{picked.B8:X2}", picker.hexLabel!.text);

        // Sixty frames pass between the pick and the restart, so this covers a colour that has
        // settled, not one picked in the frame of closing.
        UiTestDriver.Step(fixture.scene, 60);
        fixture.Restart();
        UiTestDriver.Step(fixture.scene, 3);
        Assert.Equal(picked, SkinShown(fixture).WithAlpha(1f));
        var record = new OutfitRecord();
        fixture.Studio.Read(record);
        Assert.Equal(picked, record.skinColour);

        // A swatch puts the picked colour aside, and the picker follows it.
        fixture.Click("Umber");
        UiTestDriver.Step(fixture.scene, 2);
        Assert.Equal("Skin Umber", fixture.Character.skin_Mat!.mainTexture!.Name);
        var umber = Color.FromHex(DressUpSceneFixture.Wardrobe.skins.Single(t => t.name == "Umber").colour);
        // Looked up again because the earlier picker was found before the restart.
        var shown = fixture.scene.FindAll<HsvPicker>().Single();
        Assert.Equal(umber, shown.Current());
        // The handles must have moved too: the colour rebuilt from their positions has to equal
        // the swatch exactly.
        Assert.Equal(umber, new HsvColour(1f - shown.hue!.y, shown.area!.x, shown.area.y).ToColor());
    }

    [Fact]
    public void A_worn_pieces_main_colour_is_its_own_to_pick_and_a_look_keeps_it_until_reset_all()
    {
        using var fixture = new DressUpSceneFixture();
        var picker = OpenPicker(fixture);
        // The same number serves as the picker's target, the index into the customizer's parts and
        // the key for PieceColour.
        var torso = (int)ClothesType.Torso;
        Target(fixture, picker, torso);
        Assert.Equal("Top: Sky tee", picker.targetLabel!.text);
        var tee = fixture.scene.Find("Sky tee")!.GetRequiredComponent<ClothesModel>();
        // Colours copied before the pick, as the reference for the parts that must not change, for
        // the shared wardrobe and for both resets.
        var own = tee.piece!.Model.Parts.Select(p => p.Material.color).ToArray();

        PressIn(fixture, "HueBar", 0.5f, 0.02f);
        PressIn(fixture, "ColourSquare", 0.9f, 0.3f);
        var picked = picker.Current();

        // The main cloth and its sleeves take it; trim and the shared wardrobe keep theirs.
        var drawn = new List<SkinnedMeshRenderer>();
        fixture.Customizer.parts[torso].GetComponentsInChildren(drawn);
        var parts = tee.piece.Model.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var main = i == 0 || parts[i].Material.Name.EndsWith(" sleeves", StringComparison.Ordinal);
            // Matched by mesh among the active renderers only; Single also fails the test if a
            // part is drawn twice or not at all.
            var renderer = drawn.Single(r => r.SceneObject.ActiveInHierarchy && r.sharedMesh == parts[i].Mesh);
            Assert.Equal(main ? picked : own[i], renderer.DrawnMaterial!.color);
        }
        Assert.Equal(own, parts.Select(p => p.Material.color).ToArray());
        // Hue 0.02, saturation 0.9 and value 0.7 give a red of 0.7 and a green near 0.15, well
        // inside these bounds.
        Assert.True(picked.r > 0.6f && picked.g < 0.3f, $"{picked} is not red");

        // Saved before Reset all, so the look still holds the picked colour that the reset takes
        // off the figure.
        fixture.Studio.SaveLook(0);
        fixture.Click("ResetAllButton");
        UiTestDriver.Step(fixture.scene, 2);
        Assert.Equal(own[0], fixture.Slot(ClothesType.Torso).DrawnMaterial!.color);
        Assert.Null(fixture.scene.FindAll<PickedColours>().Single().PieceColour(torso));

        // Another top on meanwhile: the look puts its own back on, in the colour it kept, and the other keeps its own.
        fixture.Selector(ClothesType.Torso).NextItem(false);
        UiTestDriver.Step(fixture.scene, 2);
        var other = fixture.Worn(ClothesType.Torso)!;
        // Without a real change of top, loading the look would prove nothing about putting the tee
        // back on.
        Assert.NotEqual("Sky tee", other);
        fixture.Studio.LoadLook(0);
        UiTestDriver.Step(fixture.scene, 3);
        Assert.Equal("Sky tee", fixture.Worn(ClothesType.Torso));
        Assert.Equal(picked, fixture.Slot(ClothesType.Torso).DrawnMaterial!.color);
        var otherModel = fixture.scene.Find(other)!.GetRequiredComponent<ClothesModel>();
        // Being the same object as the wardrobe's own material shows that the pick was not carried
        // over to the other top.
        Assert.Same(otherModel.piece!.Model.Parts[0].Material, otherModel.materials[0]);
        Assert.Equal(picked, picker.Current());

        // Its reset gives the piece its own colour back.
        fixture.Click(fixture.scene.Find("ColourTargetRow")!.FindChild("Reset")!.GetRequiredComponent<Button>());
        UiTestDriver.Step(fixture.scene, 2);
        Assert.Equal(own[0], fixture.Slot(ClothesType.Torso).DrawnMaterial!.color);
    }

    /// <summary>
    /// Both rows make the same moves, two right and one down, so one set of expected positions
    /// serves either device; the unused device's array is empty.
    /// </summary>
    public static TheoryData<string, Key[], PadButton[]> Steps => new()
    {
        { "the arrow keys", [Key.Right, Key.Right, Key.Down], [] },
        { "the d-pad", [], [PadButton.DPadRight, PadButton.DPadRight, PadButton.DPadDown] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_square_steps_with_keys_or_pad_while_focused_and_hands_the_focus_on_at_its_edge(string device, Key[] keys, PadButton[] pads)
    {
        using var fixture = new DressUpSceneFixture();
        var picker = OpenPicker(fixture);
        var input = fixture.scene.GetSystem<UiInputSystem>()!;
        PressIn(fixture, "ColourSquare", 0.5f, 0.5f);
        var start = picker.area!.Value;
        input.Focus(picker.area);

        foreach (var key in keys)
        {
            UiTestDriver.PressKey(fixture.scene, key);
        }
        foreach (var pad in pads)
        {
            UiTestDriver.PressPad(fixture.scene, pad);
            UiTestDriver.Step(fixture.scene);
        }
        UiTestDriver.Step(fixture.scene);

        // From the middle there is room for each step: x gains two key steps, and y loses one
        // because down lowers the value.
        Assert.Equal(start.X + 2f * picker.area.keyStep, picker.area.x, 3);
        Assert.Equal(start.Y - picker.area.keyStep, picker.area.y, 3);
        Assert.Same(picker.area, input.Focused);
        Assert.Equal(new HsvColour(1f - picker.hue!.y, picker.area.x, picker.area.y).ToColor(), SkinShown(fixture).WithAlpha(1f));

        // Pushed against its top edge, Up leaves the square for what stands above it.
        picker.area.SetValueWithoutNotify(new Vector2(picker.area.x, 1f));
        UiTestDriver.PressKey(fixture.scene, Key.Up);
        Assert.NotSame(picker.area, input.Focused);
        // No exception may have been counted by the engine's guard; the device's name on both
        // sides only makes a failure say which row it was.
        Assert.Equal($"{device}: 0", $"{device}: {EngineGuard.ExceptionCount}");
    }

    [Fact]
    public void A_drag_across_the_square_is_one_step_for_undo_and_undo_brings_the_colour_before_it_back()
    {
        using var fixture = new DressUpSceneFixture();
        var picker = OpenPicker(fixture);
        Target(fixture, picker, (int)ClothesType.Torso);
        var own = fixture.Slot(ClothesType.Torso).DrawnMaterial!.color;
        var undoBefore = fixture.Studio.UndoCount;

        UiTestDriver.Step(fixture.scene);
        var square = fixture.scene.Find("ColourSquare")!.GetRequiredComponent<RectTransform>().ScreenRect;
        // Runs from 0.2 to 0.8 of the width at mid height in eight moves, which together may add
        // only one undo entry.
        UiTestDriver.DragAt(fixture.scene, new Vector2(square.x + square.width * 0.2f, square.center.Y), new Vector2(square.width * 0.6f, 0f), steps: 8);
        UiTestDriver.Step(fixture.scene, 60);
        var dragged = fixture.Slot(ClothesType.Torso).DrawnMaterial!.color;
        Assert.NotEqual(own, dragged);
        Assert.Equal(undoBefore + 1, fixture.Studio.UndoCount);

        // The next drag, once the first has rested, is a step of its own.
        PressIn(fixture, "ColourSquare", 0.1f, 0.1f);
        UiTestDriver.Step(fixture.scene, 60);
        Assert.Equal(undoBefore + 2, fixture.Studio.UndoCount);

        // Undo walks back in reverse: the first click removes the later press and shows the
        // dragged colour, the second removes the drag.
        fixture.Click("UndoButton");
        UiTestDriver.Step(fixture.scene, 3);
        Assert.Equal(dragged, fixture.Slot(ClothesType.Torso).DrawnMaterial!.color);
        fixture.Click("UndoButton");
        UiTestDriver.Step(fixture.scene, 3);
        Assert.Equal(own, fixture.Slot(ClothesType.Torso).DrawnMaterial!.color);
    }

    [Fact]
    public void High_contrast_frames_the_square_and_the_bar_in_a_bright_border()
    {
        using var fixture = new DressUpSceneFixture();
        OpenPicker(fixture);
        // Counts only enabled shadows in the high-contrast border colour, so an ordinary shadow on
        // the element is not taken for a frame.
        DropShadow[] Frames(string name) => fixture.scene.Find(name)!.Components.OfType<DropShadow>().Where(e => e.IsActiveAndEnabled && e.color == HighContrastLook.Border).ToArray();
        Assert.Empty(Frames("ColourSquare"));
        try
        {
            GameSettings.Current.highContrast = true;
            UiTestDriver.Step(fixture.scene, 3);
            Assert.Single(Frames("ColourSquare"));
            Assert.Single(Frames("HueBar"));
        }
        finally
        {
            // The settings are static and outlive the scene, so a fresh record is put back even
            // when an assertion fails; otherwise high contrast would leak into later tests.
            GameSettings.Current = new GameSettings();
        }
    }

    /// <summary>
    /// Includes the awkward cases: greys, black and white have no saturation and so no hue of their
    /// own, and black has no value either.
    /// </summary>
    public static TheoryData<string> Colours => new() { "#FF0000", "#00FF00", "#0000FF", "#808080", "#F6DCCB", "#5C3A28", "#FF00FF", "#000000", "#FFFFFF", "#12E0A7" };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Every_colour_comes_back_through_its_hue_saturation_and_value(string hex)
    {
        var colour = Color.FromHex(hex);
        var hsv = HsvColour.From(colour);

        // For #FF00FF the usual formula with red as the maximum gives -1/6, which must be wrapped
        // to 5/6 to stay in range.
        Assert.InRange(hsv.h, 0f, 1f);
        // The colour must come back equal, not merely close. #12E0A7 is 18, 224, 167: hue (2 +
        // 149/206) / 6, about 0.454, saturation 206/224 and value 224/255.
        Assert.Equal(colour, hsv.ToColor());
    }
}
