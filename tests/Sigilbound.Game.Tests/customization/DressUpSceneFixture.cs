/*
 * Builds the dress-up scene for a test and gives short ways to reach its studio, slots and
 * buttons. The constructor settles the folder, sends the log to memory and calls Open, which
 * resets the exception guard, builds the scene and steps it three times. Restart closes and
 * reopens on the same folder and RunContext, so a test can see what was saved. Dispose closes the
 * scene, detaches the log and deletes the folder, even one passed in by the test.
 */
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;
using Sigilbound.Game.DressUp;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>The dress-up scene from the shipped wardrobe, headless at 540×960, keeping its outfit in a private folder.</summary>
internal sealed class DressUpSceneFixture : IDisposable
{
    /// <summary>
    /// Loaded on first use and then shared by the tests of the process, so a test must not change
    /// it.
    /// </summary>
    private static readonly Lazy<WardrobeDefinition> Shipped = new(() => WardrobeReader.Load(ContentLoader.DefaultFolder));

    public readonly string folder;
    public readonly MemoryLog log = new();
    public Scene scene = null!;

    private readonly DressUpAssets _assets;

    public DressUpSceneFixture(string? folder = null, RunContext? run = null, DressUpAssets? assets = null)
    {
        Run = run ?? new RunContext();
        _assets = assets ?? DressUpAssets.Shared;
        this.folder = folder ?? Path.Combine(Path.GetTempPath(), "sigilbound-dressup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.folder);
        LogSink.CaptureTo(log);
        Open();
    }

    /// <summary>What the run holds for the scene, kept by <see cref="Restart"/>.</summary>
    public RunContext Run { get; }

    public static WardrobeDefinition Wardrobe => Shipped.Value;

    public DressUpStudio Studio => scene.FindAll<DressUpStudio>().Single();

    public CharacterCustomizer Customizer => Studio.customizer!;

    public CustomizableCharacter Character => Studio.character!;

    public SkinnedMeshRenderer Slot(ClothesType type) => Customizer.parts[(int)type].GetRequiredComponent<SkinnedMeshRenderer>();

    public string? Worn(ClothesType type) => Customizer.parts[(int)type].GetRequiredComponent<SkinPart>().currentClothes?.Name;

    /// <summary>
    /// Looks among the selectors of the current gender, so one fetched before a gender switch
    /// belongs to the other body. A bare choice has a null piece and matches no type.
    /// </summary>
    public Customizable Selector(ClothesType type) =>
        Studio.selectors[(int)Customizer.gender].Single(s => s.Clothes.Any(v => v.GetComponent<WardrobeChoice>()!.piece?.GetComponent<Clothes>()!.type == type));

    public void Open()
    {
        EngineGuard.Reset();
        scene = DressUpSceneBuilder.Build(5, Wardrobe, folder, _assets);
        scene.Run = Run;
        scene.Input.WindowWidth = 540;
        scene.Input.WindowHeight = 960;
        UiTestDriver.Step(scene, 3);
    }

    /// <summary>Closes the scene as a switch does and builds it again on the same data folder.</summary>
    public void Restart()
    {
        Close();
        Open();
    }

    public void Click(Button button)
    {
        // The first step brings the layout up to date before the button's centre is read; the last
        // lets the click take effect.
        UiTestDriver.Step(scene);
        UiTestDriver.ClickAt(scene, button.SceneObject.GetRequiredComponent<RectTransform>().ScreenRect.center);
        UiTestDriver.Step(scene);
    }

    public void Click(string name) => Click(scene.Find(name)!.GetRequiredComponent<Button>());

    private void Close()
    {
        scene.Close();
        SingleInstances.Release();
    }

    public void Dispose()
    {
        Close();
        LogSink.CaptureTo(null);
        Directory.Delete(folder, recursive: true);
    }
}
