/*
 * Drives the gallery's mesh page through keys, slider drags and a held pointer, and reads the
 * results from the renderers, the labels and the figure's angle. Each test starts from
 * OpenMeshPage, which builds a fresh scene at 540 by 960 and opens the page with M. The drag
 * distances and the camera projection rely on that size. The G key swaps the generated figure for
 * the model and back, and both answer to the same slider.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;
using Sigilbound.Showcase;

namespace Sigilbound.Game.Tests.Showcase;

/// <summary>The gallery's 3D page driven as a player would: open it, morph with the slider, turn the figure by dragging it.</summary>
public sealed class GalleryMeshPageTests
{
    private static Scene OpenMeshPage()
    {
        // The guard's count is static and outlives a scene, so it is reset before the build for
        // the zero checks at the end of a test to speak of this scene.
        EngineGuard.Reset();
        var scene = GallerySceneBuilder.Build(3);
        scene.Input.WindowWidth = 540;
        scene.Input.WindowHeight = 960;
        UiTestDriver.Step(scene);
        UiTestDriver.PressKey(scene, Key.M);
        UiTestDriver.Step(scene);
        return scene;
    }

    [Fact]
    public void The_page_shows_the_figure_in_place_of_the_toolkit_and_the_slider_morphs_it()
    {
        var scene = OpenMeshPage();
        Assert.False(UiTestDriver.Find(scene, "Gallery").ActiveSelf);
        var body = scene.FindAll<SkinnedMeshRenderer>().Single();
        Assert.True(body.IsActiveAndEnabled);
        Assert.Equal(40f, body.GetBlendShapeWeight(0), 2);
        var morphs = body.MorphVersion;

        var slider = UiTestDriver.Find(scene, "BellySlider").GetComponent<RectTransform>()!.ScreenRect;
        // The weight starts at 40, so the drag takes hold 40% along the slider. Moving a full
        // width from there would end at 140%, past the right edge, and the weight stops at 100.
        UiTestDriver.DragAt(scene, new Vector2(slider.x + slider.width * 0.4f, slider.center.Y), new Vector2(slider.width, 0f), 5);
        Assert.Equal(100f, body.GetBlendShapeWeight(0), 2);
        Assert.True(body.MorphVersion > morphs);
        Assert.Equal("Belly 100%", UiTestDriver.Find(scene, "BellyText").GetComponent<Label>()!.text);
        Assert.Equal(0, EngineGuard.ExceptionCount);

        UiTestDriver.PressKey(scene, Key.Backspace);
        Assert.True(UiTestDriver.Find(scene, "Gallery").ActiveSelf);
        Assert.False(body.IsActiveAndEnabled);
    }

    [Fact]
    public void Dragging_the_figure_turns_it_by_hand_and_it_holds_still_while_pressed()
    {
        var scene = OpenMeshPage();
        var figure = UiTestDriver.Find(scene, "Figure");
        var camera = scene.GetSystem<SpatialScene>()!.MainCamera!;
        // The projection uses the same 540 by 960 as the scene's window; otherwise the point would
        // miss the figure and neither the drag nor the press would reach it.
        Assert.True(camera.WorldToScreenPoint(figure.WorldPosition, 540, 960, out var onScreen));
        var turntable = figure.GetComponent<MeshTurntable>()!;

        var before = figure.LocalEulerAngles.Y;
        // 50 window pixels are 100 canvas units at this size: 30 degrees at 0.3 a unit.
        UiTestDriver.DragAt(scene, onScreen, new Vector2(50f, 0f), 5);
        var turned = figure.LocalEulerAngles.Y - before;
        // The range reaches further above 30 than below it. A figure that is not held also turns
        // by itself, as the end of this test shows.
        Assert.InRange(turned, 29.5f, 31f);

        var input = scene.Input;
        input.PointerPosition = onScreen;
        // The pointer is set by hand because the button has to stay down across many steps. The
        // angle to hold is read after the pressing step, once the press has been handled.
        input.PointerDown = true;
        input.PointerPressed = true;
        UiTestDriver.Step(scene);
        var held = figure.LocalEulerAngles.Y;
        UiTestDriver.Step(scene, 30);
        Assert.True(turntable.Held);
        Assert.Equal(held, figure.LocalEulerAngles.Y, 3);
        input.PointerDown = false;
        input.PointerReleased = true;
        UiTestDriver.Step(scene, 30);
        // Released, the figure must turn again, which also shows that the stillness above came
        // from the hold and not from a stopped turntable.
        Assert.NotEqual(held, figure.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void The_model_button_swaps_in_a_dressed_figure_from_its_files_that_idles_waves_and_takes_the_slider()
    {
        var scene = OpenMeshPage();
        var generated = scene.FindAll<SkinnedMeshRenderer>().Single();

        UiTestDriver.PressKey(scene, Key.G);
        UiTestDriver.Step(scene, 2);

        var model = scene.FindAll<SkinnedMeshRenderer>().Where(r => r != generated).ToList();
        Assert.False(generated.IsActiveAndEnabled);
        // The body's five materials and at least one part for each of the four pieces, all skinned to one pose.
        Assert.True(model.Count >= 9, $"{model.Count} parts");
        Assert.All(model, r => Assert.True(r.IsActiveAndEnabled && r.IsSkinned && r.HasMorphBuffer, r.Name));
        // With one pose shared by all parts, the version read from the first part below speaks for
        // the whole model.
        Assert.Single(model.Select(r => r.Pose).Distinct());
        var animator = scene.FindAll<SkeletonAnimator>().Single();
        Assert.Equal("Idle", animator.idle!.Name);
        var version = model[0].Pose!.Version;
        UiTestDriver.Step(scene, 5);
        // A version that moves on within five steps shows that the idle clip is really posing the
        // skeleton, not merely assigned.
        Assert.NotEqual(version, model[0].Pose!.Version);

        UiTestDriver.PressKey(scene, Key.W);
        Assert.Equal("Wave", animator.Action!.Name);
        var slider = UiTestDriver.Find(scene, "BellySlider").GetComponent<RectTransform>()!.ScreenRect;
        UiTestDriver.DragAt(scene, new Vector2(slider.x + slider.width * 0.4f, slider.center.Y), new Vector2(slider.width, 0f), 5);
        // The shape is looked up by name in each part's own mesh, so the check does not depend on
        // the index being the same in all of them.
        Assert.All(model, r => Assert.Equal(100f, r.GetBlendShapeWeight(r.sharedMesh!.GetBlendShapeIndex("Build")), 2));
        Assert.Equal("Build 100%", UiTestDriver.Find(scene, "BellyText").GetComponent<Label>()!.text);

        UiTestDriver.PressKey(scene, Key.G);
        UiTestDriver.Step(scene);
        Assert.True(generated.IsActiveAndEnabled);
        // The drag was made while the model was shown, yet the generated figure's label reads 100%
        // as well: the slider's value carries over the swap.
        Assert.Equal("Belly 100%", UiTestDriver.Find(scene, "BellyText").GetComponent<Label>()!.text);
        Assert.All(model, r => Assert.False(r.IsActiveAndEnabled));
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }
}
