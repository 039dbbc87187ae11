using Sigilbound.Engine;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;
using BrackwellStudio.Helpers;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>
/// The photo button: the character alone on a clear background, written as a PNG with its alpha
/// into the data folder's photos/ under a name no other photo has; a write that fails, or a run
/// with no window, is one line on the screen and one in the log. The window's part (drawing the
/// figure's meshes into a picture) is stood in for by handing the scene's photo desk a picture.
/// </summary>
public sealed class PhotoBoothTests
{
    private static readonly DateTime Taken = new(2027, 1, 4, 21, 30, 5);

    /// <summary>A small picture clear all round with an opaque middle, as the window delivers one.</summary>
    private static RasterImage Picture()
    {
        var picture = new RasterImage(6, 4, 1f);
        for (var y = 1; y < 3; y++)
        {
            for (var x = 2; x < 4; x++)
            {
                picture.Pixels.AsSpan((y * 6 + x) * 4, 4).Fill(200);
                picture.Pixels[(y * 6 + x) * 4 + 3] = 255;
            }
        }
        return picture;
    }

    private static string Notice(DressUpSceneFixture fixture) => fixture.scene.Find("ExportNotice")!.GetRequiredComponent<Label>().text;

    [Fact]
    public void A_photo_of_the_figure_is_written_with_its_clear_background_and_never_over_another()
    {
        using var fixture = new DressUpSceneFixture();
        var booth = fixture.scene.FindAll<PhotoBooth>().Single();
        booth.clock = () => Taken;
        var desk = fixture.scene.Run.Photos;
        desk.Available = true;
        var folder = Path.Combine(fixture.folder, PhotoBooth.FOLDER);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "photo-20270104-213005-1.png"), "kept");

        var names = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            fixture.Click("PhotoButton");
            Assert.Same(fixture.Customizer.SceneObject, desk.Requested);
            desk.Deliver(Picture());
            UiTestDriver.Step(fixture.scene);
            names.Add(Path.GetFileName(booth.LastFile!));
        }

        Assert.Equal(["photo-20270104-213005-2.png", "photo-20270104-213005-3.png"], names);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder, "photo-20270104-213005-1.png")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        var written = PngDecoder.Decode(File.ReadAllBytes(booth.LastFile!), 64);
        Assert.Equal((6, 4), (written.Width, written.Height));
        Assert.Equal(0, written.GetPixel(0, 0).A8);
        Assert.Equal(Color.FromBytes(200, 200, 200), written.GetPixel(2, 1));
        Assert.Contains(names[^1], Notice(fixture), StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_figure_and_what_it_wears_are_in_the_photo_not_the_floor_it_stands_on()
    {
        using var fixture = new DressUpSceneFixture();
        var figure = fixture.Customizer.SceneObject;
        var whole = new FrameBuilder().Build(fixture.scene, 540, 960).Meshes.Draws.ToArray();
        var photo = FrameBuilder.Only(new MeshPass { subject = figure }).Build(fixture.scene, 540, 960);

        Assert.Contains(whole, d => d.Renderer.SceneObject.Name == "Floor");
        Assert.Equal(whole.Count(d => Under(d.Renderer.SceneObject, figure)), photo.Meshes.Count);
        Assert.Contains(photo.Meshes.Draws.ToArray(), d => d.Renderer == fixture.Studio.body);
        // Nothing but the meshes: no backdrop or panel is drawn under them.
        Assert.Equal([DrawKind.Meshes], photo.Commands.ToArray().Select(c => c.Kind).ToArray());
    }

    private static bool Under(SceneObject node, SceneObject root)
    {
        for (SceneObject? n = node; n != null; n = n.Parent)
        {
            if (n == root)
            {
                return true;
            }
        }
        return false;
    }

    public static TheoryData<string> Failures => new() { "no window", "not taken", "not written" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_photo_that_cannot_be_had_is_one_line_on_the_screen_and_one_in_the_log(string failure)
    {
        using var fixture = new DressUpSceneFixture();
        var desk = fixture.scene.Run.Photos;
        desk.Available = failure != "no window";
        if (failure == "not written")
        {
            // A file where the photos folder should be.
            File.WriteAllText(Path.Combine(fixture.folder, PhotoBooth.FOLDER), "");
        }
        var before = fixture.log.Entries.Count;

        fixture.Click("PhotoButton");
        if (failure == "not taken")
        {
            desk.Fail("nothing of the figure is in view");
        }
        else if (failure == "not written")
        {
            desk.Deliver(Picture());
        }
        UiTestDriver.Step(fixture.scene, 2);

        var line = Notice(fixture);
        Assert.False(string.IsNullOrEmpty(line));
        Assert.DoesNotContain('\n', line);
        Assert.Equal(failure switch
        {
            "no window" => Texts.Get("DressUp.PhotoNeedsWindow"),
            "not taken" => Texts.Format("DressUp.PhotoFailed", "nothing of the figure is in view"),
            _ => line,
        }, line);
        Assert.StartsWith(failure == "no window" ? "A photo needs a window" : "The photo could not be", line, StringComparison.Ordinal);
        Assert.Single(fixture.log.Entries.Skip(before), e => e.Level == LogLevel.Warning);
        Assert.Null(fixture.scene.FindAll<PhotoBooth>().Single().LastFile);
        Assert.Null(desk.Requested);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }
}
