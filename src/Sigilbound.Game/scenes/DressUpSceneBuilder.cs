using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;
using Sigilbound.Game.DressUp;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// The dress-up scene (--scene dressup, or the main menu's Dress-up button): a character made of
/// generated meshes on a lit floor, its wardrobe from wardrobe.json, selectors per slot, skin and
/// hair swatches, two face sliders, and a way back to the menu.
/// </summary>
public static class DressUpSceneBuilder
{
    public const string SCENE_NAME = "DressUp";

    /// <summary>Builds the scene from the shipped wardrobe, keeping the outfit in the data folder.</summary>
    public static Scene Build(ulong seed) => Build(seed, WardrobeReader.Load(ContentLoader.DefaultFolder), DataFolder.Path);

    /// <summary>Builds the scene with the run's generated meshes and pictures (made on the first opening only).</summary>
    public static Scene Build(ulong seed, WardrobeDefinition wardrobe, string? saveFolder) => Build(seed, wardrobe, saveFolder, DressUpAssets.Shared);

    public static Scene Build(ulong seed, WardrobeDefinition wardrobe, string? saveFolder, DressUpAssets assets)
    {
        var scene = new Scene(seed) { Name = SCENE_NAME };
        var run = GameRun.TakeInto(scene);
        run.openScene = SceneNames.DRESSUP;

        var background = Backdrop(new Vector2(1600f, 1400f), new Vector2(0f, -520f));
        Vignette(background);
        scene.Add(background);

        var figure = DressUpFigure.Build(wardrobe, CharacterGender.male, assets);

        var canvasObject = new SceneObject("DressUpUi");
        canvasObject.AddComponent<RectTransform>();
        Add(canvasObject, new UiCanvas());
        var safe = Node("Safe", canvasObject).Stretch();
        Add(safe.SceneObject, new SafeArea());
        var stage = Node("Stage", safe.SceneObject).Stretch();
        var controls = Node("Controls", safe.SceneObject).Stretch();
        var panel = Node("Panel", controls.SceneObject);
        Add(safe.SceneObject, new DressUpLayout { stage = stage, controls = controls, panel = panel });
        // The character is framed below the header, so the buttons never cover its head.
        var view = Node("View", stage.SceneObject).Stretch(0f, 0f, 140f, 0f);
        figure.camera.viewRect = view;

        var pickers = Node("Pickers", canvasObject).SceneObject;
        var skinPicker = Add(Node("SkinPicker", pickers).SceneObject, new ColorPicker { currentSkin = figure.skins[0] });
        var hairPicker = Add(Node("HairPicker", pickers).SceneObject, new ColorPicker { currentSkin = figure.hairs[0] });
        figure.character.skinColorPicker = skinPicker;
        figure.character.hairColorPicker = hairPicker;

        var studio = Add(canvasObject, new DressUpStudio
        {
            customizer = figure.customizer,
            character = figure.character,
            skinPicker = skinPicker,
            hairPicker = hairPicker,
            body = figure.body,
            arms = figure.arms,
            legs = figure.legs,
            turntable = figure.turntable,
            rig = figure.rig,
            saveFolder = saveFolder,
        });
        for (var g = 0; g < 2; g++)
        {
            studio.bodies[g] = figure.bodies[g];
            studio.armMeshes[g] = figure.armMeshes[g];
            studio.legMeshes[g] = figure.legMeshes[g];
        }
        studio.skins.AddRange(figure.skins);
        studio.hairs.AddRange(figure.hairs);
        studio.skinNames.AddRange(wardrobe.skins.Select(t => t.name));
        studio.hairNames.AddRange(wardrobe.hairColours.Select(t => t.name));
        studio.hairTones.AddRange(wardrobe.hairColours.Select(t => Color.FromHex(t.colour)));
        studio.skinTones.AddRange(wardrobe.skins.Select(t => Color.FromHex(t.colour)));
        // Free colours need pieces of their own materials: the read figure's.
        if (figure.rig != null)
        {
            studio.picked = Add(canvasObject, new PickedColours { character = figure.character, customizer = figure.customizer, skinPicker = skinPicker, hairPicker = hairPicker });
        }
        // The read figure has a slot for every kind of piece: its rows stand on pages.
        var pages = figure.rig == null ? null : Add(panel.SceneObject, new SelectorPages { names = DressUpPanel.PageNames.Select(DressUpPanel.PageTitle).ToArray() });
        DressUpPanel.Build(panel, figure.offered, figure, studio, skinPicker, hairPicker, pages, studio.picked);
        // A player with keys or a pad starts on the first selector's step, the thing most often
        // pressed here, rather than with no focus at all; each gender has its own rows.
        var focus = Add(panel.SceneObject, new DefaultFocus());
        var buttons = new List<Button>();
        panel.SceneObject.GetComponentsInChildren(buttons);
        focus.buttons.AddRange(buttons.Where(b => b.SceneObject.Name == "Next" && b.SceneObject.Parent?.Name == ClothesType.Hair + "Row"));
        // The slots start on the character's defaults, so a slot reset has something to fall back to.
        for (var slot = 0; slot < (int)ClothesType.lenght; slot++)
        {
            figure.customizer.parts[slot].GetRequiredComponent<SkinPart>().defaultClothes = studio.defaults[(int)figure.customizer.gender][slot];
        }

        Header(stage.SceneObject, run, studio, buttons.Single(b => b.SceneObject.Name == "SpinButton"));
        if (figure.rig != null)
        {
            PoseButton(stage.SceneObject, figure.rig);
        }
        if (pages != null)
        {
            PageButton(stage.SceneObject, pages);
        }
        if (figure.rig != null)
        {
            var exporter = Add(canvasObject, new AvatarExporter { studio = studio, colours = wardrobe, models = assets.Models, dataFolder = saveFolder });
            ExportButton(stage.SceneObject, exporter);
            PhotoButton(stage.SceneObject, Add(canvasObject, new PhotoBooth { subject = figure.model, dataFolder = saveFolder, notice = exporter.notice }));
            SkippedNotice(stage.SceneObject, assets.Models.PlayerSkipped);
        }

        scene.Add(figure.root);
        scene.Add(figure.wardrobe);
        scene.Add(canvasObject);
        return scene;
    }

    /// <summary>Under the body switch: plays the figure's poses in turn, named after the one it plays next.</summary>
    private static void PoseButton(SceneObject stage, FigureRig rig)
    {
        var pose = TextButton(stage, "PoseButton", FigureRig.PoseTitle(rig.NextPose), UiColors.PanelRaised, new Vector2(260f, 84f), Key.P);
        pose.showShortcut = false;
        pose.Rect().Place(new Vector2(1f, 1f), new Vector2(260f, 84f), new Vector2(-32f, -148f), new Vector2(1f, 1f));
        var label = pose.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>();
        label.fontSize = 34f;
        rig.poseLabel = label;
        pose.Calls(rig, nameof(FigureRig.PlayPose));
    }

    /// <summary>Under the page button: writes the character as one model file, and a line under the stage saying where.</summary>
    private static void ExportButton(SceneObject stage, AvatarExporter exporter)
    {
        var button = TextButton(stage, "ExportButton", Texts.Get("DressUp.Export"), UiColors.PanelRaised, new Vector2(240f, 84f), Key.E);
        button.showShortcut = false;
        button.Rect().Place(new Vector2(0f, 1f), new Vector2(240f, 84f), new Vector2(32f, -248f), new Vector2(0f, 1f));
        button.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>().fontSize = 34f;
        button.Calls(exporter, nameof(AvatarExporter.Export));
        var notice = Text(stage, "ExportNotice", "", 26f, FontWeight.Regular, UiColors.TextSecondary);
        notice.Rect().Place(new Vector2(0.5f, 0f), new Vector2(900f, 40f), new Vector2(0f, 58f), new Vector2(0.5f, 0f));
        exporter.notice = notice;
    }

    /// <summary>Under the pose button: a picture of the character on a clear background, kept in the data folder; the export's line says where.</summary>
    private static void PhotoButton(SceneObject stage, PhotoBooth booth)
    {
        var button = TextButton(stage, "PhotoButton", Texts.Get("DressUp.Photo"), UiColors.PanelRaised, new Vector2(260f, 84f), Key.C);
        button.showShortcut = false;
        button.Rect().Place(new Vector2(1f, 1f), new Vector2(260f, 84f), new Vector2(-32f, -248f), new Vector2(1f, 1f));
        button.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>().fontSize = 34f;
        button.Calls(booth, nameof(PhotoBooth.TakePhoto));
    }

    /// <summary>
    /// Under the title, when some of the player's own pieces could not be used: how many, on a
    /// plate of its own so it reads over the figure (the log says which and why), so a piece that
    /// never shows is not a mystery.
    /// </summary>
    private static void SkippedNotice(SceneObject stage, int skipped)
    {
        if (skipped == 0)
        {
            return;
        }
        var folder = DressUpModels.WARDROBE_FOLDER + "/";
        var text = skipped == 1 ? Texts.Format("DressUp.PieceSkipped", folder) : Texts.Format("DressUp.PiecesSkipped", skipped, folder);
        // Between the buttons at either side, two lines at most.
        var plate = Panel("SkippedNotice", stage, UiColors.PanelRaised);
        plate.Place(new Vector2(0.5f, 1f), new Vector2(470f, 84f), new Vector2(0f, -142f), new Vector2(0.5f, 1f));
        var label = Text(plate.SceneObject, "Label", text, 26f, FontWeight.Regular, UiColors.Gold);
        label.wrap = true;
        label.Rect().Stretch(16f, 16f, 6f, 6f);
    }

    /// <summary>Under the way back: turns the selector rows to the next page, which it names.</summary>
    private static void PageButton(SceneObject stage, SelectorPages pages)
    {
        var button = TextButton(stage, "PageButton", DressUpPanel.PageTitle(DressUpPanel.PageNames[1]), UiColors.PanelRaised, new Vector2(240f, 84f), Key.PageDown);
        button.showShortcut = false;
        button.Rect().Place(new Vector2(0f, 1f), new Vector2(240f, 84f), new Vector2(32f, -148f), new Vector2(0f, 1f));
        var label = button.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>();
        label.fontSize = 34f;
        pages.buttonLabel = label;
        button.Calls(pages, nameof(SelectorPages.NextPage));
    }

    private static void Header(SceneObject stage, GameRun run, DressUpStudio studio, Button spin)
    {
        var back = TextButton(stage, "BackButton", Texts.Get("DressUp.Menu"), UiColors.PanelRaised, new Vector2(240f, 96f), Key.Escape, SpriteShape.IconHome);
        back.alternateShortcut = Key.Backspace;
        back.showShortcut = false;
        back.Rect().Place(new Vector2(0f, 1f), new Vector2(240f, 96f), new Vector2(32f, -32f), new Vector2(0f, 1f));
        back.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>().fontSize = 38f;
        back.Calls(run, nameof(GameRun.GoToScene), SceneNames.MAIN);

        var title = Text(stage, "Title", Texts.Get("DressUp.Title"), 72f, FontWeight.Bold, UiColors.TextPrimary);
        title.Rect().Place(new Vector2(0.5f, 1f), new Vector2(480f, 96f), new Vector2(0f, -32f), new Vector2(0.5f, 1f));

        // Names the body the character has now; pressing it switches to the other.
        var gender = TextButton(stage, "GenderButton", Texts.Get("DressUp.Man"), UiColors.Circle, new Vector2(260f, 96f), Key.G, SpriteShape.IconRestart);
        gender.showShortcut = false;
        gender.Rect().Place(new Vector2(1f, 1f), new Vector2(260f, 96f), new Vector2(-32f, -32f), new Vector2(1f, 1f));
        var label = gender.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>();
        label.fontSize = 38f;
        studio.genderLabel = label;
        gender.Calls(studio, nameof(DressUpStudio.SwitchGender));

        var hint = Text(stage, "Hint", TurnHint.MouseText, 28f, FontWeight.Regular, UiColors.TextSecondary);
        hint.Rect().Place(new Vector2(0.5f, 0f), new Vector2(700f, 44f), new Vector2(0f, 14f), new Vector2(0.5f, 0f));
        Add(hint.SceneObject, new TurnHint { label = hint, spinButton = spin });
    }
}
