/*
 * Drives the dress-up scene by pointer, keyboard and pad, and checks the figure, the labels, the
 * saved outfit, the layout and the focus order. Nearly all tests build their own
 * DressUpSceneFixture, act through UiTestDriver and then read the studio, the customizer or the
 * files in the fixture's folder. Input is seen only when the scene is stepped, so steps stand
 * between an action and its check. Many tests end by asking EngineGuard for zero exceptions,
 * counted since the scene was last opened. The menu test uses BattleFixture instead, as it checks
 * the way into this scene.
 */
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>The dress-up scene played as a player would: selectors, gender, colours, undo, reset, keeping the outfit, and the way back.</summary>
public sealed class DressUpSceneTests
{
    public static TheoryData<ClothesType> Slots => new() { ClothesType.Hair, ClothesType.UpperHead, ClothesType.Torso, ClothesType.Legs, ClothesType.Feet };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Every_step_of_a_selector_changes_what_its_slot_shows_and_the_label_names_it(ClothesType slot)
    {
        using var fixture = new DressUpSceneFixture();
        var selector = fixture.Selector(slot);
        // The look at opening counts as seen. It may be a null mesh, for a slot that starts bare,
        // and the set holds null like any other value.
        var seen = new HashSet<Mesh?> { fixture.Slot(slot).sharedMesh };
        // Stops one step short of a full turn, since the next click would come back to the first
        // look. With four entries the clicks land on 1, 2 and 3, and the set ends with four looks.
        for (var step = 1; step < selector.Clothes.Length; step++)
        {
            fixture.Click(selector.Next!);
            var shown = selector.Clothes[selector.currentItem];
            Assert.Equal(shown.Name, fixture.Worn(slot));
            Assert.Equal(shown.Name, selector.ClothesName!.text);
            // Add returns false for a mesh already in the set, so two entries sharing one mesh
            // fail here even if their names differ.
            Assert.True(seen.Add(fixture.Slot(slot).sharedMesh), $"step {step} of {slot} showed a mesh seen before");
        }
        // The opening look is included, so three looks need a selector of at least three entries.
        Assert.True(seen.Count >= 3, $"{slot} offers only {seen.Count} looks");
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Fact]
    public void Switching_gender_takes_every_piece_off_and_dresses_the_new_gender_in_its_defaults()
    {
        using var fixture = new DressUpSceneFixture();
        // Two pieces are changed first, so that the switch has something to take off. The upper
        // head has no default, so a piece left behind there could not be mistaken for a default of
        // the new gender.
        fixture.Click(fixture.Selector(ClothesType.Torso).Next!);
        fixture.Click(fixture.Selector(ClothesType.UpperHead).Next!);
        var maleBody = fixture.Studio.body!.sharedMesh;

        fixture.Click("GenderButton");
        UiTestDriver.Step(fixture.scene, 2);

        Assert.Equal(CharacterGender.female, fixture.Customizer.gender);
        Assert.NotSame(maleBody, fixture.Studio.body!.sharedMesh);
        Assert.Equal("Woman", fixture.Studio.genderLabel!.text);
        var wardrobe = DressUpSceneFixture.Wardrobe;
        foreach (var slot in WardrobeDefinition.Slots)
        {
            // A slot with no default piece gives null here, which asks for nothing worn and,
            // below, for no mesh drawn. Checking the name alone would miss a mesh left on the
            // figure after its piece was gone.
            var expected = wardrobe.PiecesFor(slot, CharacterGender.female).FirstOrDefault(p => p.isDefault)?.name;
            Assert.Equal(expected, fixture.Worn(slot));
            if (expected == null)
            {
                Assert.Null(fixture.Slot(slot).sharedMesh);
            }
        }
        // The panels are indexed by gender, 0 for male and 1 for female, in the same way as the
        // studio's selectors.
        Assert.False(fixture.Studio.selectorPanels[0]!.ActiveSelf);
        Assert.True(fixture.Studio.selectorPanels[1]!.ActiveSelf);
        // The female selectors step through female pieces only.
        var hair = fixture.Selector(ClothesType.Hair);
        fixture.Click(hair.Next!);
        // A selector starts at entry 0, so one click must show entry 1.
        Assert.Equal(hair.Clothes[1].Name, fixture.Worn(ClothesType.Hair));
        // The customizer logs this text when it refuses a piece, so zero entries mean that neither
        // the switch nor the new selectors offered the figure a male piece.
        Assert.Equal(0, fixture.log.Entries.Count(e => e.Text == CharacterCustomizer.NOT_COMPATIBLE));
    }

    [Fact]
    public void A_piece_of_the_other_gender_offered_to_the_character_is_refused()
    {
        using var fixture = new DressUpSceneFixture();
        var before = fixture.Worn(ClothesType.Hair);
        // Takes the first real piece from the female selectors, passing over choices whose piece
        // is null, which stand for wearing nothing.
        var female = fixture.Studio.selectors[1].SelectMany(s => s.SceneObject.Children).First(c => c.GetComponent<WardrobeChoice>()!.piece != null).GetComponent<WardrobeChoice>()!.piece!;
        // Handed straight to the customizer, because the selectors on show offer pieces of the
        // current gender and no click could bring this about.
        fixture.Customizer.AddClothes(female);
        Assert.Equal(before, fixture.Worn(ClothesType.Hair));
        // Exactly one error is asked for: a silent refusal fails, and so does a refusal logged
        // twice.
        Assert.Single(fixture.log.Entries, e => e.Level == LogLevel.Error && e.Text == CharacterCustomizer.NOT_COMPATIBLE);
    }

    [Fact]
    public void The_swatches_change_the_colour_of_the_skin_and_of_the_hair()
    {
        using var fixture = new DressUpSceneFixture();
        // Both materials are fetched before the clicks, so the checks below need these same
        // objects to take the new textures. Replacing a material with a new one would leave these
        // references on the old colour and fail.
        var skin = fixture.Character.skin_Mat!;
        var hair = fixture.Character.hair_Mat!;
        fixture.Click("Umber");
        fixture.Click("Copper");
        Assert.Equal("Skin Umber", skin.mainTexture!.Name);
        Assert.Equal("Hair Copper", hair.mainTexture!.Name);
        // The figure's arms and legs are of one surface with its body: all of it is drawn in the skin.
        Assert.Same(skin, fixture.Studio.body!.DrawnMaterial);
        Assert.Same(hair, fixture.Slot(ClothesType.Hair).DrawnMaterial);
        // The hair selector's swatches take the colour chosen.
        var copper = Color.FromHex(DressUpSceneFixture.Wardrobe.hairColours.Single(t => t.name == "Copper").colour);
        Assert.All(fixture.Studio.hairSwatches, s => Assert.Equal(copper, s.color));
    }

    [Fact]
    public void Undo_steps_back_through_changes_and_reset_all_brings_back_the_defaults()
    {
        using var fixture = new DressUpSceneFixture();
        // Dressing the character at opening must not count as a change, or the first undo would
        // take off the defaults.
        Assert.False(fixture.Studio.undoButton!.interactable);
        var first = fixture.Worn(ClothesType.Torso);
        fixture.Click(fixture.Selector(ClothesType.Torso).Next!);
        var second = fixture.Worn(ClothesType.Torso);
        fixture.Click("Ebony");
        Assert.NotEqual(first, second);
        Assert.True(fixture.Studio.undoButton!.interactable);

        // Undo runs from the newest change to the oldest. The changes were torso, then skin, so
        // the first press restores the skin and leaves the second torso piece on, and the next
        // press restores the first torso piece.
        fixture.Click("UndoButton");
        UiTestDriver.Step(fixture.scene);
        Assert.Equal("Skin Porcelain", fixture.Character.skin_Mat!.mainTexture!.Name);
        Assert.Equal(second, fixture.Worn(ClothesType.Torso));
        fixture.Click("UndoButton");
        UiTestDriver.Step(fixture.scene);
        Assert.Equal(first, fixture.Worn(ClothesType.Torso));

        // The random outfit cannot be foretold, so the outcome of the reset is compared with the
        // wardrobe's male defaults and not with anything read earlier. The feet are stepped as
        // well, so a change made by hand after the random one must be undone too.
        fixture.Click("RandomButton");
        fixture.Click(fixture.Selector(ClothesType.Feet).Next!);
        fixture.Click("ResetAllButton");
        foreach (var slot in WardrobeDefinition.Slots)
        {
            Assert.Equal(DressUpSceneFixture.Wardrobe.PiecesFor(slot, CharacterGender.male).FirstOrDefault(p => p.isDefault)?.name, fixture.Worn(slot));
        }
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Fact]
    public void Undo_brings_back_the_other_gender_with_what_it_wore()
    {
        using var fixture = new DressUpSceneFixture();
        // Hair and feet are moved off their defaults first. Without that, an undo that merely
        // dressed the man in his defaults would pass as well.
        fixture.Click(fixture.Selector(ClothesType.Hair).Next!);
        fixture.Click(fixture.Selector(ClothesType.Feet).Previous!);
        // Read fills the record from the studio, giving a snapshot to compare after the undo.
        var wanted = new OutfitRecord();
        fixture.Studio.Read(wanted);
        fixture.Click("GenderButton");
        UiTestDriver.Step(fixture.scene, 2);
        Assert.Equal(CharacterGender.female, fixture.Customizer.gender);

        // A single press must bring back the gender and the pieces together, so a gender switch
        // has to be one entry in the undo history and not one for each slot it changed.
        fixture.Click("UndoButton");
        UiTestDriver.Step(fixture.scene, 2);

        var back = new OutfitRecord();
        fixture.Studio.Read(back);
        Assert.True(wanted.SameOutfit(back), $"undo put on {string.Join(", ", back.pieces)}");
        Assert.True(fixture.Studio.selectorPanels[0]!.ActiveSelf);
        // Putting the male pieces back while the figure was still female would be refused and
        // logged, so this also guards the order in which undo restores gender and clothes.
        Assert.Equal(0, fixture.log.Entries.Count(e => e.Text == CharacterCustomizer.NOT_COMPATIBLE));
    }

    [Fact]
    public void A_slot_without_a_default_starts_bare_and_its_reset_or_a_full_turn_takes_the_piece_off_again()
    {
        using var fixture = new DressUpSceneFixture();
        var head = fixture.Selector(ClothesType.UpperHead);
        Assert.Equal(DressUpStudio.NONE, head.ClothesName!.text);
        Assert.Null(fixture.Worn(ClothesType.UpperHead));
        fixture.Click(head.Next!);
        Assert.NotNull(fixture.Slot(ClothesType.UpperHead).sharedMesh);
        // Reset goes back to the default, which for this slot is nothing at all, so the mesh must
        // go and the label must return to NONE.
        fixture.Click(head.Reset!);
        Assert.Null(fixture.Slot(ClothesType.UpperHead).sharedMesh);
        Assert.Equal(DressUpStudio.NONE, head.ClothesName.text);
        // The reset leaves the selector's position at 1, so one click fewer than the number of
        // entries completes the turn. With four entries the position runs 1, 2, 3, 0, and entry 0
        // is the bare one.
        for (var i = 1; i < head.Clothes.Length; i++)
        {
            fixture.Click(head.Next!);
        }
        Assert.Null(fixture.Slot(ClothesType.UpperHead).sharedMesh);
    }

    [Fact]
    public void A_selector_reset_shows_its_default_and_the_next_step_counts_from_where_it_was()
    {
        using var fixture = new DressUpSceneFixture();
        var torso = fixture.Selector(ClothesType.Torso);
        fixture.Click(torso.Next!);
        fixture.Click(torso.Next!);
        fixture.Click(torso.Reset!);
        Assert.Equal(torso.DefaultClothes!.Name, fixture.Worn(ClothesType.Torso));
        // Reset puts the default piece on but does not move currentItem, so position and outfit
        // disagree until the next step.
        Assert.Equal(2, torso.currentItem);
        fixture.Click(torso.Next!);
        // The step goes from 2 to 3, and the remainder covers a selector of three entries, where
        // it wraps to 0. Had the reset moved the position to 0, entry 1 would show instead.
        Assert.Equal(torso.Clothes[3 % torso.Clothes.Length].Name, fixture.Worn(ClothesType.Torso));
    }

    [Fact]
    public void The_outfit_colours_and_face_survive_a_restart_even_of_the_other_gender()
    {
        using var fixture = new DressUpSceneFixture();
        // The gender is switched before anything else, since a switch takes the pieces off and
        // would undo the choices made below.
        fixture.Click("GenderButton");
        UiTestDriver.Step(fixture.scene, 2);
        fixture.Click(fixture.Selector(ClothesType.Legs).Next!);
        fixture.Click(fixture.Selector(ClothesType.UpperHead).Next!);
        fixture.Click("Amber");
        fixture.Click("Orchid");
        fixture.Studio.smileSlider!.value = 0.75f;
        // Sixty steps are one second of scene time, which lets the changes settle before the
        // outfit is read and the scene closed.
        UiTestDriver.Step(fixture.scene, 60);
        var wanted = new OutfitRecord();
        fixture.Studio.Read(wanted);

        // The scene and its studio are rebuilt, so what is read after this can only come from the
        // data folder or from the RunContext that the fixture keeps.
        fixture.Restart();
        UiTestDriver.Step(fixture.scene, 3);

        var restored = new OutfitRecord();
        fixture.Studio.Read(restored);
        Assert.Equal(CharacterGender.female, restored.gender);
        Assert.True(wanted.SameOutfit(restored), "the outfit changed across the restart");
        Assert.Equal(0.75f, restored.smile, 3);
        // The undo history is not carried over, and putting the saved outfit back on must not add
        // entries to it.
        Assert.Equal(0, fixture.Studio.UndoCount);
        // Reopening resets the guard, so this count covers the restored scene and not the clicks
        // made before the restart.
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    /// <summary>
    /// Each text fails at a different point: broken syntax, an empty file, an unknown gender, a
    /// word where a number belongs, a name that is no slot, an array in place of an object, and a
    /// colour that is not in hex form. The name lenght is a member of ClothesType used as a count,
    /// so reading it as that enum succeeds and it has to be refused as a slot separately.
    /// </summary>
    public static TheoryData<string> DamagedOutfits => new()
    {
        "{ not json",
        "",
        "{\"gender\": \"robot\", \"skin\": null, \"hair\": null, \"smile\": 0, \"brows\": 0, \"pieces\": {}}",
        "{\"gender\": \"male\", \"skin\": null, \"hair\": null, \"smile\": \"wide\", \"brows\": 0, \"pieces\": {}}",
        "{\"gender\": \"male\", \"skin\": null, \"hair\": null, \"smile\": 0, \"brows\": 0, \"pieces\": {\"lenght\": \"x\"}}",
        "[1, 2]",
        "{\"gender\": \"male\", \"skin\": null, \"hair\": null, \"smile\": 0, \"brows\": 0, \"pieces\": {}, \"skinColour\": \"pink\"}",
        "{\"gender\": \"male\", \"skin\": null, \"hair\": null, \"smile\": 0, \"brows\": 0, \"pieces\": {}, \"colours\": {\"lenght\": \"#FFFFFF\"}}",
        "{\"gender\": \"male\", \"skin\": null, \"hair\": null, \"smile\": 0, \"brows\": 0, \"pieces\": {}, \"shapes\": {\"Build\": \"tall\"}}",
    };

    [Theory]
    [MemberData(nameof(DamagedOutfits))]
    public void A_damaged_outfit_file_is_kept_aside_and_the_character_starts_from_its_defaults(string damaged)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sigilbound-dressup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The file must be in place before the fixture is built, because its constructor opens the
        // scene on this folder. The fixture then owns the folder and deletes it on Dispose.
        File.WriteAllText(Path.Combine(folder, OutfitStore.FILE_NAME), damaged);
        using var fixture = new DressUpSceneFixture(folder);

        Assert.Equal(CharacterGender.male, fixture.Customizer.gender);
        Assert.Equal("Short crop", fixture.Worn(ClothesType.Hair));
        var aside = Directory.GetFiles(folder, "Outfit.damaged-*.json");
        // There must be exactly one file set aside, and it must hold the damaged text unchanged,
        // so that nothing of the player's is lost.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(aside)));
        Assert.Single(fixture.log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("kept as Outfit.damaged-", StringComparison.Ordinal));
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Fact]
    public void Names_no_longer_in_the_wardrobe_are_passed_over()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sigilbound-dressup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The file is well formed, so it is not set aside. Each unknown name is dropped by itself:
        // Lilac and Gone tee give way to the defaults Porcelain and Sky tee, while Copper and
        // Trail boots from the same file still apply.
        File.WriteAllText(Path.Combine(folder, OutfitStore.FILE_NAME),
            "{\"gender\": \"male\", \"skin\": \"Lilac\", \"hair\": \"Copper\", \"smile\": 0, \"brows\": 0, \"pieces\": {\"Torso\": \"Gone tee\", \"Feet\": \"Trail boots\"}}");
        using var fixture = new DressUpSceneFixture(folder);
        Assert.Equal("Sky tee", fixture.Worn(ClothesType.Torso));
        Assert.Equal("Trail boots", fixture.Worn(ClothesType.Feet));
        Assert.Equal("Skin Porcelain", fixture.Character.skin_Mat!.mainTexture!.Name);
        Assert.Equal("Hair Copper", fixture.Character.hair_Mat!.mainTexture!.Name);
    }

    [Fact]
    public void The_turntable_spins_the_model_until_pressed_again_and_the_menu_button_goes_back()
    {
        using var fixture = new DressUpSceneFixture();
        var model = fixture.Customizer.SceneObject;
        var still = model.LocalRotation;
        fixture.Click("SpinButton");
        UiTestDriver.Step(fixture.scene, 30);
        Assert.NotEqual(still, model.LocalRotation);
        Assert.Equal("Stop", fixture.Studio.turntableLabel!.text);
        fixture.Click("SpinButton");
        // Read after the click has been stepped, so any turn made during the click itself is
        // already included and the ten steps that follow must add none.
        var stopped = model.LocalRotation;
        UiTestDriver.Step(fixture.scene, 10);
        Assert.Equal(stopped, model.LocalRotation);

        UiTestDriver.PressKey(fixture.scene, Key.Escape);
        // The switch is a request left on the scene, so the test can read its target without the
        // menu being loaded.
        Assert.Equal(SceneNames.MAIN, fixture.scene.PendingSwitch?.SceneName);
    }

    /// <summary>
    /// Names the focus as parent/name, because the button names repeat from row to row: Next alone
    /// would not tell the hair from the feet. With no focus it gives (none) and does not throw.
    /// </summary>
    private static string Focused(DressUpSceneFixture fixture) =>
        fixture.scene.GetSystem<UiInputSystem>()!.Focused is { } f ? f.SceneObject.Parent!.Name + "/" + f.SceneObject.Name : "(none)";

    [Fact]
    public void Tab_walks_the_header_the_selector_rows_the_swatches_and_the_tools_in_reading_order()
    {
        using var fixture = new DressUpSceneFixture();
        // The walk starts with the control focused at opening and stops when Tab returns to it, so
        // the list holds one round. The limit of 60 presses ends the loop if the focus never comes
        // back.
        var reached = new List<string> { Focused(fixture) };
        for (var i = 0; i < 60; i++)
        {
            UiTestDriver.PressKey(fixture.scene, Key.Tab);
            if (Focused(fixture) == reached[0])
            {
                break;
            }
            reached.Add(Focused(fixture));
        }
        string[] Row(string slot) => [slot + "Row/Previous", slot + "Row/Next", slot + "Row/Reset"];
        var rows = new[] { "Hair", "UpperHead", "Torso", "Legs", "Feet" }.SelectMany(Row).ToArray();
        // From the first selector's step, down the rows, on through the rest, round the header and back.
        Assert.Equal(rows.Skip(1).Take(3), reached.Take(3));
        // Five rows of three make 15 stops. The walk starts on Hair's Next, the second of them, so
        // the first 14 entries must be the rest in order, and Hair's Previous comes last of all,
        // after the header buttons.
        Assert.Equal(rows.Skip(1), reached.Take(rows.Length - 1));
        Assert.Equal(["Stage/BackButton", "Stage/GenderButton", "Stage/PageButton", "Stage/PoseButton", "Stage/ExportButton", "Stage/PhotoButton", rows[0]], reached.TakeLast(7));
        Assert.Contains("Panel/SpinButton", reached);
        // Checks only the order of the groups, by one known member of each, so adding a swatch
        // does not break the test.
        Assert.True(reached.IndexOf("SkinSwatches/Porcelain") < reached.IndexOf("HaircolourSwatches/Ink"));
        Assert.True(reached.IndexOf("HaircolourSwatches/Ink") < reached.IndexOf("Panel/SpinButton"));
    }

    [Fact]
    public void The_turning_hint_speaks_of_the_device_used_last()
    {
        using var fixture = new DressUpSceneFixture();
        var hint = fixture.scene.Find("Hint")!.GetRequiredComponent<Label>();
        Assert.Equal("Drag the character to turn it", hint.text);

        fixture.scene.Input.RightStick = new System.Numerics.Vector2(0.9f, 0f);
        UiTestDriver.Step(fixture.scene);
        // The stick keeps its value until it is set again, so it is centred here; otherwise it
        // would still be held over in the later steps.
        fixture.scene.Input.RightStick = default;
        Assert.Equal("Move the right stick to turn the character", hint.text);

        UiTestDriver.PressKey(fixture.scene, Key.Tab);
        Assert.Equal("Press T to spin the character", hint.text);
        // The key it names is the spin button's own.
        UiTestDriver.PressKey(fixture.scene, Key.T);
        Assert.Equal("Stop", fixture.Studio.turntableLabel!.text);

        // The pointer is moved last, so the hint has to come back from the keyboard's wording to
        // the one it opened with.
        fixture.scene.Input.PointerPosition = new System.Numerics.Vector2(40f, 40f);
        fixture.scene.Input.PointerPosition = new System.Numerics.Vector2(80f, 40f);
        UiTestDriver.Step(fixture.scene);
        Assert.Equal("Drag the character to turn it", hint.text);
    }

    [Fact]
    public void A_pad_alone_steps_a_selector_turns_the_model_and_goes_back_to_the_menu()
    {
        using var fixture = new DressUpSceneFixture();
        var hair = fixture.Worn(ClothesType.Hair);
        // The scene opens with the focus on Hair's Next, so the pad's confirm button steps the
        // hair without any move first.
        UiTestDriver.PressPad(fixture.scene, PadButton.South);
        Assert.NotEqual(hair, fixture.Worn(ClothesType.Hair));

        UiTestDriver.PressPad(fixture.scene, PadButton.DPadDown);
        Assert.Equal("UpperHeadRow/Next", Focused(fixture));

        // The right stick turns the model even while the turntable is on, and the turntable waits meanwhile.
        fixture.Click("SpinButton");
        var model = fixture.Customizer.SceneObject;
        var before = model.LocalRotation;
        fixture.scene.Input.RightStick = new System.Numerics.Vector2(-1f, 0f);
        UiTestDriver.Step(fixture.scene, 30);
        // Multiplying by the inverse of the earlier rotation leaves only the turn made since, and
        // twice the arctangent of Y over W is its angle about the vertical axis, with its sign.
        // Thirty steps are half a second, so it must be half of StickDegreesPerSecond. Any spin
        // added by the turntable meanwhile would push the angle off.
        var turned = System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Inverse(before) * model.LocalRotation);
        Assert.Equal(0.5f * DragToRotate.StickDegreesPerSecond, 2f * MathF.Atan2(turned.Y, turned.W) * 180f / MathF.PI, 1);
        fixture.scene.Input.RightStick = default;

        UiTestDriver.PressPad(fixture.scene, PadButton.East);
        Assert.Equal(SceneNames.MAIN, fixture.scene.PendingSwitch?.SceneName);
    }
}

/// <summary>The way in from the main menu.</summary>
public sealed class DressUpEntryTests
{
    [Fact]
    public void The_menus_dress_up_button_asks_for_the_dress_up_scene_by_its_catalog_name()
    {
        using var game = new BattleFixture();
        var button = UiTestDriver.FindButton(game.Scene, "DressUpButton");
        // Checked separately, because the handlers are invoked directly below and would run even
        // if the button were covered or could not be pressed.
        Assert.True(UiTestDriver.IsClickable(game.Scene, "DressUpButton"));
        foreach (var operation in button.onClick)
        {
            operation.Invoke();
        }
        Assert.Equal(SceneSwitch.To(SceneNames.DRESSUP), game.Scene.PendingSwitch);
        // The request is withdrawn so that it is no longer pending when the fixture is disposed.
        game.Scene.CancelSwitch();
    }
}

/// <summary>The dress-up screen on a phone-shaped window with a notch, tall and wide.</summary>
public sealed class DressUpLayoutTests : IDisposable
{
    /// <summary>
    /// GameSettings.Current is shared by the whole process, and xUnit disposes the class after each
    /// case, so the next case starts from fresh settings.
    /// </summary>
    public void Dispose() => GameSettings.Current = new GameSettings();

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(540, 960, 1.5f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    public void Every_text_fits_and_the_controls_keep_apart_at_every_text_size_for_both_bodies(int width, int height, float scale)
    {
        using var fixture = new DressUpSceneFixture();
        var walk = new Tests.LayoutChecks.Walk(fixture.scene, width, height, scale);
        UiTestDriver.Step(fixture.scene, 2);
        // Check is handed over as a callback and runs at each stop of the walk, with a description
        // that names the page in a failure.
        WalkEveryPage(fixture, walk.Check);
        // Guards against a walk that passes because it found hardly any text to measure.
        Assert.True(walk.Seen > 30, $"only {walk.Seen} texts were seen");
    }

    /// <summary>
    /// Each body on each page of the panel (the slots, the shapes and looks, the colour picker),
    /// the colour picker naming each thing it can colour, and the longest notice the stage can show.
    /// </summary>
    internal static void WalkEveryPage(DressUpSceneFixture fixture, Action<string> check)
    {
        var pages = fixture.scene.FindAll<SelectorPages>().Single();
        // These names only label the checks. The body itself is changed by the GenderButton at the
        // end of the loop, so the fixture must arrive with the male body on page 0, and it leaves
        // with the male body again.
        foreach (var body in new[] { "the man", "the woman" })
        {
            for (var page = 0; page < pages.names.Length; page++)
            {
                check($"the dress-up of {body} on its {pages.names[pages.page]} page");
                // The page number indexes both the names on show and DressUpPanel.PageNames, so
                // the two lists must keep the same order.
                if (DressUp.DressUpPanel.PageNames[pages.page] == "Colour")
                {
                    var picker = fixture.scene.FindAll<HsvPicker>().Single();
                    for (var step = 0; step < 2 + (int)ClothesType.lenght; step++)
                    {
                        // The target moves before each check, so the first one checked is the one
                        // after the target on show when the page opened.
                        picker.NextTarget();
                        UiTestDriver.Step(fixture.scene, 2);
                        check($"the dress-up of {body}, colouring {picker.targetLabel!.text}");
                    }
                }
                Assert.True(UiTestDriver.Click(fixture.scene, "PageButton"));
                UiTestDriver.Step(fixture.scene, 2);
            }
            // One press for each page must lead back to the first; the second body's labels depend
            // on it.
            Assert.Equal(0, pages.page);
            Assert.True(UiTestDriver.Click(fixture.scene, "GenderButton"));
            UiTestDriver.Step(fixture.scene, 2);
        }
        // The longest line under the stage: a photo that could not be had (a run with no window).
        Assert.True(UiTestDriver.Click(fixture.scene, "PhotoButton"));
        UiTestDriver.Step(fixture.scene, 2);
        check("the dress-up saying a photo needs a window");
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1080, 2400, false)]
    public void Every_control_and_the_characters_view_stay_clear_of_the_notch_and_the_home_bar(int width, int height, bool landscape)
    {
        // The scene opens at 540x960 and the window is then resized: the insets made once still fit.
        using var fixture = new DressUpSceneFixture(run: new RunContext { SimulatedSafeArea = true });
        fixture.scene.Input.WindowWidth = width;
        fixture.scene.Input.WindowHeight = height;
        UiTestDriver.Step(fixture.scene, 2);
        var safe = UiCanvas.ComputeSafeArea(width, height, true);
        // The safe area is measured up from the bottom edge, while ScreenRect runs down from the
        // top, so both edges are flipped. In a window 960 high, a safe area from 40 to 900 would
        // give a top of 60 and a bottom of 920.
        var top = height - safe.yMax;
        var bottom = height - safe.y;
        Assert.Equal(landscape, fixture.scene.FindAll<DressUpLayout>().Single().Landscape);
        var checkedCount = 0;
        // Buttons that are hidden, such as those in the other gender's panel, are left out, since
        // the player cannot meet them.
        foreach (var button in fixture.scene.FindAll<Button>().Where(b => b.SceneObject.ActiveInHierarchy))
        {
            var rect = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            // Half a pixel is allowed on each side for rounding. Left and right are held to the
            // window's own edges, top and bottom to the safe band.
            Assert.True(rect.y >= top - 0.5f && rect.yMax <= bottom + 0.5f && rect.x >= -0.5f && rect.xMax <= width + 0.5f,
                $"{button.SceneObject.Name} at {rect} leaves the safe band {top}..{bottom} of {width}x{height}");
            checkedCount++;
        }
        // Keeps the loop from passing on a screen where few buttons were active.
        Assert.True(checkedCount > 20);
        var view = fixture.Studio.customizer!.SceneObject.Scene!.FindAll<Sigilbound.Engine.Spatial.PerspectiveCamera>().Single().ScreenViewport(width, height);
        // The character must keep more than three tenths of the window's height, so 288 pixels of
        // 960, as well as start below the notch.
        Assert.True(view.y >= top - 0.5f && view.height > height * 0.3f, $"the character's view {view}");
    }
}

/// <summary>The dress-up scene without a mouse.</summary>
public sealed class DressUpKeyboardTests
{
    [Fact]
    public void Tab_reaches_every_selector_button_and_enter_steps_the_selector()
    {
        using var fixture = new DressUpSceneFixture();
        var input = fixture.scene.GetSystem<UiInputSystem>()!;
        var torso = fixture.Selector(ClothesType.Torso);
        var hairPrevious = fixture.Selector(ClothesType.Hair).Previous!;
        var reached = new HashSet<Selectable>();
        // The screen opens on the hair's step, so Tab goes round once before it comes to the hair's Previous.
        for (var i = 0; i < 80 && !(ReferenceEquals(input.Focused, torso.Next) && reached.Contains(hairPrevious)); i++)
        {
            UiTestDriver.PressKey(fixture.scene, Key.Tab);
            if (input.Focused != null)
            {
                reached.Add(input.Focused);
            }
        }
        Assert.Same(torso.Next, input.Focused);
        var before = fixture.Worn(ClothesType.Torso);
        UiTestDriver.PressKey(fixture.scene, Key.Enter);
        UiTestDriver.Step(fixture.scene);
        Assert.NotEqual(before, fixture.Worn(ClothesType.Torso));
        // The selector stood at entry 0, so a single step forward must show entry 1; a press
        // handled twice would show entry 2.
        Assert.Equal(torso.Clothes[1].Name, fixture.Worn(ClothesType.Torso));
        Assert.Contains(hairPrevious, reached);

        // The arrows move the focus too, and the shortcuts work from anywhere.
        UiTestDriver.PressKey(fixture.scene, Key.Down);
        Assert.NotSame(torso.Next, input.Focused);
        UiTestDriver.PressKey(fixture.scene, Key.X);
        UiTestDriver.PressKey(fixture.scene, Key.Z);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    /// <summary>
    /// The controls beside the selectors, page by page in the order they are tried: each as
    /// row/name, the key that works it, and what that does.
    /// </summary>
    private static readonly (string Page, string Control, Key Key, string Effect)[] NewerControls =
    [
        ("Outfit", "Stage/PhotoButton", Key.Enter, "says a photo needs a window"),
        ("Outfit", "Stage/PoseButton", Key.Enter, "names the next pose"),
        ("Outfit", "Stage/ExportButton", Key.Enter, "writes an export"),
        ("Outfit", "Stage/PageButton", Key.Enter, "turns the page"),
        ("Shape", "BuildBox/BuildSlider", Key.Right, "moves its slider"),
        ("Shape", "Look2Row/SaveLook", Key.Enter, "keeps a look"),
        ("Colour", "ColourSquare/Touch", Key.Right, "saturates the skin"),
        ("Colour", "HueBar/Touch", Key.Down, "turns the hue"),
        ("Colour", "ColourTargetRow/Next", Key.Enter, "colours the hair"),
    ];

    /// <summary>
    /// Pairs each page with both devices; true stands for the pad and false for the keyboard.
    /// </summary>
    public static TheoryData<string, bool> PagesAndDevices => new()
    {
        { "Outfit", false }, { "Outfit", true }, { "Shape", false }, { "Shape", true }, { "Colour", false }, { "Colour", true },
    };

    /// <summary>
    /// This name hides System.IO.Path inside the class, which is why file paths here are built with
    /// the full name.
    /// </summary>
    private static string Path(Selectable selectable) => selectable.SceneObject.Parent!.Name + "/" + selectable.SceneObject.Name;

    /// <summary>Every control the focus reaches from where it is by the d-pad alone, each direction held until the focus moves.</summary>
    private static HashSet<string> ReachedByPad(DressUpSceneFixture fixture, UiInputSystem input)
    {
        var start = input.Focused!;
        // Controls are told apart by parent/name, so two with the same path would count as one.
        // The queue holds those found but not yet tried, which makes this a breadth-first walk
        // that ends when no direction leads to anything new.
        var seen = new Dictionary<string, Selectable> { [Path(start)] = start };
        var queue = new Queue<Selectable>([start]);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var direction in new[] { PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight })
            {
                // The or belongs to the pattern, so a slider skips both left and right, and any
                // other control skips neither.
                if (from is Slider && direction is PadButton.DPadLeft or PadButton.DPadRight)
                {
                    // Sideways only ever moves a slider's knob.
                    continue;
                }
                // The previous direction may have moved the focus away, so each direction starts
                // again from the same control.
                input.Focus(from);
                // A slider or the colour square takes the arrows until it stands at its edge.
                for (var press = 0; press < 40 && ReferenceEquals(input.Focused, from); press++)
                {
                    UiTestDriver.PressPad(fixture.scene, direction);
                }
                if (input.Focused is { } to && seen.TryAdd(Path(to), to))
                {
                    queue.Enqueue(to);
                }
            }
        }
        // The focus goes back to where it was, so the walk leaves no trace of itself there. Values
        // that it pushed are for the caller to restore.
        input.Focus(start);
        return [.. seen.Keys];
    }

    [Theory]
    [MemberData(nameof(PagesAndDevices))]
    public void The_keys_and_the_pad_alone_reach_and_work_every_control_beside_the_selectors(string page, bool pad)
    {
        using var fixture = new DressUpSceneFixture();
        var input = fixture.scene.GetSystem<UiInputSystem>()!;
        var pages = fixture.scene.FindAll<SelectorPages>().Single();
        var picker = fixture.scene.FindAll<HsvPicker>().Single();
        pages.Show(Array.IndexOf(DressUp.DressUpPanel.PageNames, page));
        UiTestDriver.Step(fixture.scene, 2);
        // Makes sure something on the page has the focus, which ReachedByPad needs as its starting
        // point.
        UiTestDriver.PressKey(fixture.scene, Key.Tab);
        var reached = pad ? ReachedByPad(fixture, input) : null;
        // The walk may have pushed the sliders to their ends: each stands halfway again.
        foreach (var slider in fixture.scene.FindAll<Slider>())
        {
            slider.value = 0.5f;
        }
        // The colour square and the hue bar are centred for the same reason as the sliders: at an
        // edge, the one press made below could not move the value.
        picker.area!.SetValueWithoutNotify(new System.Numerics.Vector2(0.5f));
        picker.hue!.SetValueWithoutNotify(new System.Numerics.Vector2(0.5f));
        UiTestDriver.Step(fixture.scene, 2);

        foreach (var (_, control, key, effect) in NewerControls.Where(c => c.Page == page))
        {
            var how = $"{control} {effect} with the {(pad ? "pad" : "keys")}";
            if (pad)
            {
                Assert.Contains(control, reached!);
                // The walk has already shown that the pad can get here, so the focus is set
                // directly. The filter leaves out controls that are hidden or disabled, and Single
                // fails if more than one is left.
                input.Focus(fixture.scene.FindAll<Selectable>().Single(s => s.SceneObject.ActiveInHierarchy && Path(s) == control && s.IsInteractableInHierarchy()));
            }
            else
            {
                // With the keyboard the route is part of the test, so Tab is pressed until the
                // control has the focus. If 120 presses are not enough, the check after the loop
                // names where the focus ended up.
                for (var i = 0; i < 120 && !(input.Focused is { } f && Path(f) == control); i++)
                {
                    UiTestDriver.PressKey(fixture.scene, Key.Tab);
                }
            }
            var focused = input.Focused!;
            Assert.True(control == Path(focused), how + ": the focus is on " + Path(focused));
            // Taken just before the press, so that each effect is judged against this control's
            // own starting point. Item3 is the picker's colour, Item4 the square's x, Item5 the
            // hue bar's y, and Item6 the slider's value, which is null for any other control.
            var before = (fixture.Studio.rig!.NextPose, pages.page, picker.Current(), picker.area.x, picker.hue.y, (focused as Slider)?.value);

            if (pad)
            {
                // The table lists keys only; PadFor gives the pad button bound to the same action,
                // so one row serves both devices.
                UiTestDriver.PressPad(fixture.scene, PadBindings.PadFor(key));
            }
            else
            {
                UiTestDriver.PressKey(fixture.scene, key);
            }
            UiTestDriver.Step(fixture.scene, 2);

            // The effect text picks the check. The skin must pass two: the square moved right, and
            // the skin texture's own pixel no longer has the colour the picker gave before,
            // compared at full alpha. Look2Row writes LookFile(1) because the files are counted
            // from zero. The folder starts empty for each case, so exactly one export is expected.
            Assert.True(effect switch
            {
                "says a photo needs a window" => fixture.scene.Find("ExportNotice")!.GetRequiredComponent<Label>().text == Texts.Get("DressUp.PhotoNeedsWindow"),
                "names the next pose" => before.NextPose != fixture.Studio.rig.NextPose,
                "writes an export" => Directory.GetFiles(System.IO.Path.Combine(fixture.folder, AvatarExporter.FOLDER), "*.glb").Length == 1,
                "turns the page" => pages.page == before.page + 1,
                "moves its slider" => ((Slider)focused).value > before.Item6,
                "keeps a look" => File.Exists(System.IO.Path.Combine(fixture.folder, DressUpStudio.LookFile(1))),
                "saturates the skin" => picker.area.x > before.Item4 && fixture.Character.skin_Mat!.mainTexture!.Image.GetPixel(0, 0).WithAlpha(1f) != before.Item3,
                "turns the hue" => picker.hue.y < before.Item5,
                "colours the hair" => picker.target == HsvPicker.HAIR,
                _ => false,
            }, how);
        }
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }
}
