/*
 * Drives the dress-up scene through its buttons, sliders and components, then checks the
 * renderers, the rig and the exported model. Each test builds its own DressUpSceneFixture, changes
 * something, steps the scene so that the change reaches the renderers, and only then asserts. Worn
 * gathers the renderers under the customizer's slots and is the shared way to ask what the
 * character has on. Slider values run from 0 to 1 here, while blend shape weights are expected at
 * a hundred times that.
 */
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>
/// The read figure in the dress-up scene: body, face and clothes skinned to one pose that the idle
/// keeps moving, the body's shapes handed on to every worn part, a pose on a button, and what a
/// covering piece hides shown again once it comes off.
/// </summary>
public sealed class FigureRigTests
{
    /// <summary>
    /// Walks the slots lazily, so the result reflects the scene at the moment it is enumerated;
    /// call ToList to keep a snapshot across a step. Inactive objects and renderers without a mesh
    /// are skipped, but the enabled flag is not looked at, so a part hidden under a jacket is still
    /// returned.
    /// </summary>
    private static IEnumerable<SkinnedMeshRenderer> Worn(DressUpSceneFixture fixture)
    {
        foreach (var slot in fixture.Customizer.parts)
        {
            var renderers = new List<SkinnedMeshRenderer>();
            slot.GetComponentsInChildren(renderers);
            foreach (var renderer in renderers)
            {
                if (renderer.SceneObject.ActiveInHierarchy && renderer.sharedMesh != null)
                {
                    yield return renderer;
                }
            }
        }
    }

    [Theory]
    [InlineData(CharacterGender.male)]
    [InlineData(CharacterGender.female)]
    public void Body_face_and_every_worn_piece_move_with_one_pose_that_the_idle_plays(CharacterGender gender)
    {
        using var fixture = new DressUpSceneFixture();
        // The button switches bodies, so it is clicked only when the scene did not open with the
        // wanted one.
        if (fixture.Customizer.gender != gender)
        {
            fixture.Click("GenderButton");
        }
        UiTestDriver.Step(fixture.scene, 5);
        var rig = fixture.Studio.rig!;
        var pose = rig.Pose!;

        // Sharing is checked by reference: a pose that was merely equal would drift apart as soon
        // as the idle moved one of them.
        Assert.Same(pose, fixture.Studio.body!.Pose);
        Assert.All(rig.faceParts, p => Assert.Same(pose, p.Pose));
        var worn = Worn(fixture).ToList();
        // Hair, top, legs and feet at least, each a part or more.
        Assert.True(worn.Count >= 4, $"{worn.Count} parts worn");
        Assert.All(worn, r => Assert.True(r.IsSkinned && ReferenceEquals(pose, r.Pose), r.SceneObject.Name + " is not on the body's pose"));
        Assert.True(rig.animator!.IdleTime > 0f);
        Assert.Equal("Idle", rig.animator.idle!.Name);
    }

    [Fact]
    public void The_face_sliders_shape_the_face_parts_and_the_worn_pieces_as_they_shape_the_body()
    {
        using var fixture = new DressUpSceneFixture();
        fixture.Studio.smileSlider!.value = 0.8f;
        fixture.Studio.browSlider!.value = 0.3f;
        UiTestDriver.Step(fixture.scene, 3);

        // Face parts and worn pieces are put in one list because both must carry the same weights:
        // 0.8 on the smile slider gives 80 at shape 0, and 0.3 on the brow slider gives 30 at
        // shape 1.
        var parts = fixture.Studio.rig!.faceParts.Concat(Worn(fixture)).ToList();
        Assert.All(parts, p =>
        {
            Assert.Equal(80f, p.GetBlendShapeWeight(0), 3);
            Assert.Equal(30f, p.GetBlendShapeWeight(1), 3);
        });
    }

    [Fact]
    public void The_pose_button_plays_a_wave_then_a_heros_stance_and_names_the_next()
    {
        using var fixture = new DressUpSceneFixture();
        var label = fixture.scene.Find("PoseButton")!.FindChild("Label")!.GetRequiredComponent<Label>();
        // The label names the pose that the next click will play, not the one playing, so it reads
        // Wave before anything was clicked and Hero while the wave runs.
        Assert.Equal("Wave", label.text);

        fixture.Click("PoseButton");
        Assert.Equal("Wave", fixture.Studio.rig!.animator!.Action!.Name);
        Assert.Equal("Hero", label.text);
        fixture.Click("PoseButton");
        Assert.Equal("Hero", fixture.Studio.rig.animator.Action!.Name);
    }

    [Fact]
    public void A_jacket_hides_the_shirts_sleeves_while_it_is_worn()
    {
        using var fixture = new DressUpSceneFixture();
        // Single also demands that exactly one worn renderer uses this material. The reference is
        // kept so that the same renderer can be checked before, during and after the jacket.
        var sleeves = Worn(fixture).Single(r => r.DrawnMaterial!.Name == "Sky tee sleeves");
        Assert.True(sleeves.enabled);

        fixture.Customizer.AddClothes(fixture.scene.Find("Bomber")!);
        UiTestDriver.Step(fixture.scene);
        Assert.False(sleeves.enabled);
        // The tee's remaining parts must stay enabled, since the jacket covers the sleeves and not
        // the whole shirt.
        Assert.True(Worn(fixture).Where(r => r.DrawnMaterial!.Name.StartsWith("Sky tee", StringComparison.Ordinal) && r != sleeves).All(r => r.enabled));

        fixture.Customizer.RemoveClothes((int)ClothesType.Jacket);
        UiTestDriver.Step(fixture.scene);
        Assert.True(sleeves.enabled);
    }

    [Fact]
    public void A_hat_hides_the_top_of_the_hair_and_the_whole_hair_comes_back_without_it()
    {
        using var fixture = new DressUpSceneFixture();
        var hair = fixture.Slot(ClothesType.Hair);
        // The uncovered mesh is remembered before any hat goes on, both to compare triangle counts
        // and to recognise the same object at the end.
        var whole = hair.sharedMesh!;
        var selector = fixture.Selector(ClothesType.UpperHead);
        // Clicks through the hats by name instead of by a fixed number of steps, so the order of
        // the wardrobe does not matter. The loop ends only if the beanie is among the choices.
        while (fixture.Worn(ClothesType.UpperHead) != "Night beanie")
        {
            fixture.Click(selector.Next!);
        }

        // Covered hair loses triangles but keeps its vertices, so data stored per vertex, such as
        // skinning, still lines up with the cut mesh.
        Assert.True(hair.sharedMesh!.TriangleCount < whole.TriangleCount);
        Assert.Equal(whole.VertexCount, hair.sharedMesh.VertexCount);
        Assert.True(hair.IsSkinned);

        fixture.Click(selector.Reset!);
        UiTestDriver.Step(fixture.scene);
        // Taking the hat off has to restore the very same mesh object, not a rebuilt copy.
        Assert.Same(whole, hair.sharedMesh);
    }

    public static TheoryData<string> FurtherShapes => new() { "EyeSize", "JawWidth", "NoseLength", "CheekFullness", "Build", "Weight" };

    [Theory]
    [MemberData(nameof(FurtherShapes))]
    public void Each_further_shape_has_a_slider_that_shapes_body_and_worn_pieces_by_its_name(string shape)
    {
        using var fixture = new DressUpSceneFixture();
        var sliders = fixture.Studio.shapeSliders!;
        // The sliders and shapes lists run in parallel: the position of a name in shapes is the
        // position of its slider.
        var slider = sliders.sliders[sliders.shapes.IndexOf(shape)];
        slider.value = 0.6f;
        UiTestDriver.Step(fixture.scene, 3);

        var body = fixture.Studio.body!;
        var index = body.sharedMesh!.GetBlendShapeIndex(shape);
        // Indices 0 and 1 belong to the smile and brow sliders, so a further shape has to sit at 2
        // or above.
        Assert.True(index >= 2, shape + " is not one of the body's further shapes");
        Assert.Equal(60f, body.GetBlendShapeWeight(index), 3);
        // The index is looked up by name in each piece's own mesh, so a piece may hold its shapes
        // in another order than the body.
        Assert.All(Worn(fixture), r => Assert.Equal(60f, r.GetBlendShapeWeight(r.sharedMesh!.GetBlendShapeIndex(shape)), 3));
        // The first two stay the face sliders'.
        Assert.Equal(0f, body.GetBlendShapeWeight(0));
        Assert.Equal(0f, body.GetBlendShapeWeight(1));
    }

    [Fact]
    public void Reset_all_brings_back_the_first_colours_and_every_slider_at_none_as_well_as_the_outfit()
    {
        using var fixture = new DressUpSceneFixture();
        var studio = fixture.Studio;
        // Skin, hair, both face sliders, the further shapes and the torso piece are all moved off
        // their starting state first, so that none of the checks after the reset can pass without
        // it.
        fixture.Click("Ebony");
        fixture.Click("Copper");
        studio.smileSlider!.value = 0.7f;
        studio.browSlider!.value = 0.4f;
        foreach (var slider in studio.shapeSliders!.sliders)
        {
            slider.value = 0.9f;
        }
        fixture.Click(fixture.Selector(ClothesType.Torso).Next!);
        UiTestDriver.Step(fixture.scene, 2);

        fixture.Click("ResetAllButton");
        UiTestDriver.Step(fixture.scene, 2);

        Assert.Equal("Skin Porcelain", fixture.Character.skin_Mat!.mainTexture!.Name);
        Assert.Equal("Hair Ink", fixture.Character.hair_Mat!.mainTexture!.Name);
        Assert.Equal(0f, studio.smileSlider.value);
        Assert.Equal(0f, studio.browSlider.value);
        Assert.All(studio.shapeSliders.sliders, s => Assert.Equal(0f, s.value));
        // Checks the weights on the body as well as the slider values, because a slider could
        // return to 0 without its shape following.
        Assert.All(Enumerable.Range(0, studio.body!.BlendShapeCount), s => Assert.Equal(0f, studio.body.GetBlendShapeWeight(s)));
        Assert.Equal("Sky tee", fixture.Worn(ClothesType.Torso));
    }

    [Fact]
    public void The_export_button_writes_the_character_as_it_stands_into_the_exports_folder_and_says_so()
    {
        using var fixture = new DressUpSceneFixture();
        fixture.Customizer.AddClothes(fixture.scene.Find("Bomber")!);
        fixture.Click("Ebony");
        UiTestDriver.Step(fixture.scene, 2);

        fixture.Click("ExportButton");

        // Single fails on no file as well as on two, so one click must write exactly one model.
        var file = Assert.Single(Directory.GetFiles(Path.Combine(fixture.folder, AvatarExporter.FOLDER), "*.glb"));
        var model = Sigilbound.Engine.Models.GltfReader.ReadFile(file);
        var materials = model.Parts.Select(p => p.Material.Name).ToList();
        Assert.Contains("Bomber", materials);
        // The bomber hides the tee's sleeves on screen, and the export has to leave them out in
        // the same way.
        Assert.DoesNotContain("Sky tee sleeves", materials);
        var skin = model.Parts.First(p => p.Material.Name == "Skin").Material.color;
        Assert.Equal((92, 58, 40), (skin.R8, skin.G8, skin.B8));
        Assert.Contains(Path.GetFileName(file), fixture.scene.Find("ExportNotice")!.GetRequiredComponent<Label>().text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_export_wears_the_colours_picked_freely_and_every_shape_slider_as_the_screen_shows_them()
    {
        using var fixture = new DressUpSceneFixture();
        var studio = fixture.Studio;
        var picked = fixture.scene.FindAll<PickedColours>().Single();
        // Colours are given to the PickedColours component directly, so the picker's own controls
        // play no part in this test.
        picked.PickSkin(Color.FromHex("#3A7D5C"));
        picked.PickPiece((int)ClothesType.Torso, Color.FromHex("#C0392B"));
        var build = studio.shapeSliders!.sliders[studio.shapeSliders.shapes.IndexOf("Build")];
        build.value = 0.75f;
        studio.smileSlider!.value = 0.5f;
        UiTestDriver.Step(fixture.scene, 2);

        fixture.Click("ExportButton");

        var model = Sigilbound.Engine.Models.GltfReader.ReadFile(fixture.scene.FindAll<AvatarExporter>().Single().LastFile!);
        // Takes the first part that uses the material and throws when there is none, so a piece
        // missing from the export fails here too.
        Color Of(string material) => model.Parts.First(p => p.Material.Name == material).Material.color;
        Assert.Equal((0x3A, 0x7D, 0x5C), (Of("Skin").R8, Of("Skin").G8, Of("Skin").B8));
        Assert.Equal((0xC0, 0x39, 0x2B), (Of("Sky tee").R8, Of("Sky tee").G8, Of("Sky tee").B8));
        // The trousers were not picked: their own colour.
        var trousers = fixture.scene.Find("Denim trousers")!.GetRequiredComponent<ClothesModel>().piece!.Model.Parts[0].Material.color;
        Assert.Equal(trousers.R8, Of("Denim trousers").R8);
        var body = model.Parts.First(p => p.Material.Name == "Skin");
        // Weights read back from the file are on the renderers' scale: 0.75 on the slider is
        // expected as 75, and 0.5 as 50.
        Assert.Equal(75f, body.DefaultWeights![body.Mesh.GetBlendShapeIndex("Build")], 3);
        Assert.Equal(50f, body.DefaultWeights[body.Mesh.GetBlendShapeIndex("Smile")], 3);
        var tee = model.Parts.First(p => p.Material.Name == "Sky tee");
        // The tee has to carry the body's build as well, or the exported body would no longer
        // match the clothes over it.
        Assert.Equal(75f, tee.DefaultWeights![tee.Mesh.GetBlendShapeIndex("Build")], 3);
    }
}
