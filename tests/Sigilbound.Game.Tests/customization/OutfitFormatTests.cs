/*
 * Checks the outfit format at two levels: as bytes through OutfitStore.Parse and Write, and as
 * files in a data folder that a whole dress-up scene runs on. The same older JSON text serves
 * both, parsed directly in one test and laid on disk as outfit and look in another. The scene
 * tests move sliders or load a look, then step frames before they read the result.
 */
using System.Text;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>
/// The outfit file as it grew: the further shape sliders and the picked colours are kept beside
/// what older files hold, and an older file (or a look kept in one) still reads as it did.
/// </summary>
public sealed class OutfitFormatTests
{
    private const string OlderOutfit =
        "{\"gender\": \"female\", \"skin\": \"Amber\", \"hair\": \"Copper\", \"smile\": 0.5, \"brows\": 0.25, \"pieces\": {\"Torso\": \"Rose blouse\", \"Hair\": \"Long waves\"}}";

    [Fact]
    public void An_outfit_written_before_shapes_and_picked_colours_reads_with_none_of_them()
    {
        var outfit = OutfitStore.Parse(Encoding.UTF8.GetBytes(OlderOutfit));

        Assert.Equal((CharacterGender.female, "Amber", "Copper", 0.5f, 0.25f), (outfit.gender, outfit.skin, outfit.hair, outfit.smile, outfit.brows));
        Assert.Equal("Rose blouse", outfit.pieces[(int)ClothesType.Torso]);
        Assert.All(outfit.shapes, s => Assert.Equal(0f, s));
        Assert.Null(outfit.skinColour);
        Assert.Null(outfit.hairColour);
        Assert.All(outfit.colours, c => Assert.Null(c));
    }

    [Fact]
    public void Every_slider_and_picked_colour_comes_back_as_written_and_a_shape_this_game_lacks_is_passed_over()
    {
        // A null skin or hair name and a null picked colour are values to keep too, so the record
        // mixes set and unset fields.
        var outfit = new OutfitRecord { gender = CharacterGender.male, skin = null, hair = "Ink", smile = 0.1f, brows = 0.9f, skinColour = Color.FromHex("#12E0A7"), hairColour = null };
        for (var i = 0; i < outfit.shapes.Length; i++)
        {
            // Gives each shape its own value, 0.125, 0.25, 0.375 and so on, so two shapes swapped
            // in the file would show. Eighths are exact in a float, which keeps rounding out of
            // the comparison.
            outfit.shapes[i] = (i + 1) / 8f;
        }
        outfit.pieces[(int)ClothesType.Jacket] = "Bomber";
        outfit.colours[(int)ClothesType.Jacket] = Color.FromHex("#802040");
        // Black must come back as a picked colour and not as null, which means that none was
        // picked.
        outfit.colours[(int)ClothesType.Feet] = Color.FromHex("#000000");

        var read = OutfitStore.Parse(OutfitStore.Write(outfit));
        Assert.True(read.SameOutfit(outfit) && read.SameFace(outfit), Encoding.UTF8.GetString(OutfitStore.Write(read)));

        // Puts a shape name the game does not know ahead of the known ones, so reading must go on
        // past it. The searched text has to match the writer's spacing, since Replace changes
        // nothing when it finds no match.
        var later = Encoding.UTF8.GetString(OutfitStore.Write(outfit)).Replace("\"shapes\": {", "\"shapes\": {\"EarPoint\": 0.7, ", StringComparison.Ordinal);
        Assert.True(OutfitStore.Parse(Encoding.UTF8.GetBytes(later)).SameFace(outfit));
    }

    [Fact]
    public void The_shape_sliders_outlast_a_restart_and_come_back_with_a_look()
    {
        using var fixture = new DressUpSceneFixture();
        var sliders = fixture.Studio.shapeSliders!.sliders;
        for (var i = 0; i < sliders.Count; i++)
        {
            // Gives 0.1, 0.25, 0.4 and so on: every slider differs from the others and from the
            // reset value of 0.
            sliders[i].value = 0.1f + 0.15f * i;
        }
        UiTestDriver.Step(fixture.scene, 60);
        var wanted = sliders.Select(s => s.value).ToArray();
        fixture.Studio.SaveLook(2);

        fixture.Restart();
        UiTestDriver.Step(fixture.scene, 3);
        Assert.Equal(wanted, fixture.Studio.shapeSliders!.sliders.Select(s => s.value).ToArray());
        // The body wears them, not only the sliders.
        var body = fixture.Studio.body!;
        // A slider runs to 1 where a blend weight runs to 100, so 0.4 becomes 40. Taking the last
        // of both lists relies on the sliders standing in the order of SHAPES.
        Assert.Equal(wanted[^1] * 100f, body.GetBlendShapeWeight(body.sharedMesh!.GetBlendShapeIndex(OutfitRecord.SHAPES[^1])), 3);

        // Zeroes the sliders first, so the values found after LoadLook can only have come from the
        // saved look.
        fixture.Click("ResetAllButton");
        UiTestDriver.Step(fixture.scene, 2);
        Assert.All(fixture.Studio.shapeSliders.sliders, s => Assert.Equal(0f, s.value));
        fixture.Studio.LoadLook(2);
        UiTestDriver.Step(fixture.scene, 3);
        Assert.Equal(wanted, fixture.Studio.shapeSliders.sliders.Select(s => s.value).ToArray());
    }

    [Fact]
    public void An_older_outfit_file_and_an_older_look_put_on_their_face_and_leave_the_further_shapes_at_none()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sigilbound-dressup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, OutfitStore.FILE_NAME), OlderOutfit);
        // Only the smile holds the text 0.5, so the look differs from the worn outfit in that one
        // value, 0.75.
        File.WriteAllText(Path.Combine(folder, DressUpStudio.LookFile(0)), OlderOutfit.Replace("0.5", "0.75", StringComparison.Ordinal));
        using var fixture = new DressUpSceneFixture(folder);
        UiTestDriver.Step(fixture.scene, 3);

        Assert.Equal(CharacterGender.female, fixture.Customizer.gender);
        Assert.Equal(0.5f, fixture.Studio.smileSlider!.value);
        Assert.Equal("Skin Amber", fixture.Character.skin_Mat!.mainTexture!.Name);
        Assert.All(fixture.Studio.shapeSliders!.sliders, s => Assert.Equal(0f, s.value));
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));

        // Moves a slider off zero, so a look that names no shapes has to set it back and not
        // merely leave it alone.
        fixture.Studio.shapeSliders.sliders[0].value = 0.4f;
        fixture.Studio.LoadLook(0);
        UiTestDriver.Step(fixture.scene, 3);
        Assert.Equal(0.75f, fixture.Studio.smileSlider.value);
        Assert.All(fixture.Studio.shapeSliders.sliders, s => Assert.Equal(0f, s.value));
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }
}
