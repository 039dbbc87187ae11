using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// The dress-up scene's 3D part: the camera and lights, the floor disc, and the character with
/// one empty body slot per kind of clothing; and the wardrobe, a hidden object holding one piece
/// per choice. The character is the figure read from the content's model files, skinned and
/// idling, its pieces those read from the wardrobe's files; without both figures' files it is the
/// figure the scene generates, dressed in the pieces the wardrobe content describes.
/// </summary>
internal sealed class DressUpFigure
{
    /// <summary>
    /// The null! fields are filled by Build before it returns; an instance made any other way would
    /// still hold nulls in them.
    /// </summary>
    public SceneObject root = null!;
    public SceneObject model = null!;
    public PerspectiveCamera camera = null!;
    public CharacterCustomizer customizer = null!;
    public CustomizableCharacter character = null!;
    public SkinnedMeshRenderer body = null!;
    public MeshFilter arms = null!;
    public MeshFilter legs = null!;
    public Turntable turntable = null!;
    public SceneObject wardrobe = null!;
    /// <summary>
    /// Keyed by gender as well as name, so both genders may have a piece of the same name. The
    /// panel finds the object behind each variant here.
    /// </summary>
    public readonly Dictionary<(CharacterGender, string), SceneObject> pieces = new();
    /// <summary>
    /// Kept in the order of the wardrobe's skin tones, as is the hair list with its colours: the
    /// panel pairs tone i with texture i.
    /// </summary>
    public readonly List<Texture> skins = new();
    public readonly List<Texture> hairs = new();
    /// <summary>
    /// The three mesh arrays are indexed by the gender's number, so with two places the enum's
    /// values must be 0 and 1.
    /// </summary>
    public readonly Mesh[] bodies = new Mesh[2];
    public readonly Mesh[] armMeshes = new Mesh[2];
    public readonly Mesh[] legMeshes = new Mesh[2];

    /// <summary>The read figure's rig; null on the generated figure.</summary>
    public FigureRig? rig;

    /// <summary>What the selectors offer: the content's colours with the pieces this figure wears.</summary>
    public WardrobeDefinition offered = null!;

    /// <summary>Builds the figure from <paramref name="assets"/>, which makes (once in the run) whatever it still lacks.</summary>
    public static DressUpFigure Build(WardrobeDefinition definition, CharacterGender gender, DressUpAssets assets)
    {
        var models = assets.Models;
        if (models.Figure(CharacterGender.male) != null && models.Figure(CharacterGender.female) != null)
        {
            return FromModels(definition, gender, assets, models);
        }
        // Without both read figures the scene still opens, on the figure it generates itself.
        assets.Prepare(definition);
        var figure = Stage(assets);
        figure.offered = definition;

        foreach (var g in Enum.GetValues<CharacterGender>())
        {
            figure.bodies[(int)g] = assets.Body(g);
            figure.armMeshes[(int)g] = assets.Arms(g);
            figure.legMeshes[(int)g] = assets.Legs(g);
        }
        foreach (var tone in definition.skins)
        {
            figure.skins.Add(assets.Skin(tone));
        }
        foreach (var tone in definition.hairColours)
        {
            figure.hairs.Add(assets.Hair(tone));
        }
        var skin = new Material("Skin") { mainTexture = figure.skins[0], rim = 0.75f };
        var hair = new Material("Hair") { mainTexture = figure.hairs[0], rim = 0.5f };

        var model = Character(figure, gender, skin, hair);

        var bodyObject = new SceneObject("Body");
        figure.body = Add(bodyObject, new SkinnedMeshRenderer { sharedMaterials = [skin] });
        figure.body.sharedMesh = figure.bodies[(int)gender];
        bodyObject.SetParent(model);
        figure.arms = Limb(model, "Arms", figure.armMeshes[(int)gender], skin);
        figure.legs = Limb(model, "Legs", figure.legMeshes[(int)gender], skin);
        Eyes(model, assets);

        Slots(figure);

        figure.wardrobe = new SceneObject("Wardrobe");
        figure.wardrobe.SetActive(false);
        foreach (var piece in definition.pieces)
        {
            var obj = new SceneObject(piece.name);
            Add(obj, new Clothes { type = piece.slot, characterGender = piece.gender });
            Add(obj, new MeshFilter { sharedMesh = assets.Piece(piece) });
            var material = piece.slot == ClothesType.Hair
                ? hair
                : new Material(piece.name)
                {
                    mainTexture = assets.Cloth(piece),
                    rim = piece.shape == "crown" ? 0.9f : 0.45f,
                };
            Add(obj, new MeshRenderer { sharedMaterials = [material] });
            obj.SetParent(figure.wardrobe);
            figure.pieces[(piece.gender, piece.name)] = obj;
        }
        return figure;
    }

    /// <summary>The camera, the lights and the floor.</summary>
    private static DressUpFigure Stage(DressUpAssets assets)
    {
        var figure = new DressUpFigure { root = new SceneObject("DressUpStage") };
        var root = figure.root;
        var cameraObject = new SceneObject("Camera") { LocalPosition = new Vector3(0f, 1.35f, 4.9f) };
        figure.camera = Add(cameraObject, new PerspectiveCamera { fieldOfView = 29f, target = new Vector3(0f, 1.1f, 0f) });
        cameraObject.SetParent(root);
        // A soft warm key from the upper left, a cool rim behind: the lantern-lit arena's light.
        var light = new SceneObject("KeyLight") { LocalPosition = new Vector3(-2.6f, 3.6f, 3.4f) };
        light.LookAt(new Vector3(0f, 1f, 0f), Vector3.UnitY);
        Add(light, new KeyLight
        {
            color = new Color(1f, 0.93f, 0.84f),
            intensity = 0.78f,
            ambientSky = new Color(0.42f, 0.42f, 0.58f),
            ambientGround = new Color(0.22f, 0.17f, 0.25f),
            rimColor = Color.FromHex("#9DB8FF"),
            rimPower = 2.4f,
        });
        light.SetParent(root);

        Floor(root, assets);
        return figure;
    }

    /// <summary>The character: turned by a drag or the turntable, dressed by its customizer, coloured through its skin and hair materials.</summary>
    private static SceneObject Character(DressUpFigure figure, CharacterGender gender, Material skin, Material hair)
    {
        var model = new SceneObject("Character") { LocalEulerAngles = new Vector3(0f, -18f, 0f) };
        figure.model = model;
        var drag = Add(model, new DragToRotate());
        figure.turntable = Add(model, new Turntable { drag = drag });
        figure.customizer = Add(model, new CharacterCustomizer { gender = gender });
        figure.character = Add(model, new CustomizableCharacter { skin_Mat = skin, hair_Mat = hair });
        model.SetParent(figure.root);
        return model;
    }

    /// <summary>One empty body slot per kind of clothing.</summary>
    private static void Slots(DressUpFigure figure)
    {
        figure.customizer.parts = new SceneObject[(int)ClothesType.lenght];
        for (var slot = 0; slot < (int)ClothesType.lenght; slot++)
        {
            var part = new SceneObject(((ClothesType)slot).ToString());
            Add(part, new SkinPart());
            Add(part, new SkinnedMeshRenderer());
            part.SetParent(figure.model);
            figure.customizer.parts[slot] = part;
        }
    }

    /// <summary>
    /// The read figure: its body (the part drawn in skin) and face parts skinned to one pose with
    /// the idle playing, and one wardrobe piece per piece file, in the slot its extras name.
    /// </summary>
    private static DressUpFigure FromModels(WardrobeDefinition definition, CharacterGender gender, DressUpAssets assets, DressUpModels models)
    {
        var figure = Stage(assets);
        var offered = new WardrobeDefinition();
        offered.skins.AddRange(definition.skins);
        offered.hairColours.AddRange(definition.hairColours);
        figure.offered = offered;
        foreach (var tone in definition.skins)
        {
            figure.skins.Add(assets.Tone("Skin " + tone.name, tone.colour));
        }
        foreach (var tone in definition.hairColours)
        {
            figure.hairs.Add(assets.Tone("Hair " + tone.name, tone.colour));
        }
        var skin = new Material("Skin") { mainTexture = figure.skins[0], rim = 0.45f };
        var hair = new Material("Hair") { mainTexture = figure.hairs[0], rim = 0.5f };
        var model = Character(figure, gender, skin, hair);

        var bodyObject = new SceneObject("Body");
        figure.body = Add(bodyObject, new SkinnedMeshRenderer { sharedMaterials = [skin] });
        bodyObject.SetParent(model);
        var animator = Add(model, new SkeletonAnimator());
        var rig = Add(model, new FigureRig { body = figure.body, skin = skin, customizer = figure.customizer, animator = animator, assets = assets });
        figure.rig = rig;
        var faceParts = 0;
        foreach (var g in Enum.GetValues<CharacterGender>())
        {
            rig.figures[(int)g] = models.Figure(g);
            faceParts = Math.Max(faceParts, models.Figure(g)!.Parts.Count(p => p.Material.Name != "Skin"));
        }
        for (var i = 0; i < faceParts; i++)
        {
            var face = new SceneObject("Face " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            rig.faceParts.Add(Add(face, new SkinnedMeshRenderer()));
            face.SetParent(model);
        }
        Slots(figure);
        rig.ShowBody(gender);

        figure.wardrobe = new SceneObject("Wardrobe");
        figure.wardrobe.SetActive(false);
        // Slot by slot, each slot's default first: a selector opens on its first variant.
        var ordered = Enumerable.Range(0, (int)ClothesType.lenght)
            .SelectMany(slot => Enum.GetValues<CharacterGender>().SelectMany(g => models.PiecesFor((ClothesType)slot, g)));
        foreach (var piece in ordered)
        {
            var obj = new SceneObject(piece.Name);
            Add(obj, new Clothes { type = piece.Slot, characterGender = piece.Gender, hide = piece.Hide, hides = piece.Hides ?? default });
            Add(obj, new MeshFilter());
            Add(obj, new MeshRenderer());
            var clothes = Add(obj, new ClothesModel { piece = piece, hair = piece.Slot == ClothesType.Hair ? hair : null });
            // A piece still reading gets its mesh when first worn; one read already has it now.
            if (piece.IsRead)
            {
                clothes.Fill();
            }
            obj.SetParent(figure.wardrobe);
            figure.pieces[(piece.Gender, piece.Name)] = obj;
            offered.pieces.Add(new WardrobePieceDefinition
            {
                name = piece.Name,
                slot = piece.Slot,
                gender = piece.Gender,
                shape = "model",
                colour = piece.Swatch ?? Hex(Seen(piece.Model.Parts, 0)),
                accent = piece.SwatchAccent ?? piece.Swatch ?? Hex(Seen(piece.Model.Parts, 1)),
                isDefault = piece.IsDefault,
            });
        }
        return figure;
    }

    /// <summary>The colour the part at <paramref name="index"/> (else the first) shows; grey for a piece with no part.</summary>
    private static Color Seen(IReadOnlyList<Sigilbound.Engine.Models.ModelPart> parts, int index) =>
        parts.Count == 0 ? new Color(0.5f, 0.5f, 0.5f) : Seen(parts[Math.Min(index, parts.Count - 1)].Material);

    /// <summary>The colour a material shows on the whole: its tint over its picture's average, so a patterned piece's swatch is not white.</summary>
    private static Color Seen(Material material)
    {
        if (material.mainTexture is not { } texture)
        {
            return material.color;
        }
        var pixels = texture.Image.Pixels;
        long r = 0, g = 0, b = 0;
        var count = pixels.Length / 4;
        for (var i = 0; i + 3 < pixels.Length; i += 4)
        {
            r += pixels[i];
            g += pixels[i + 1];
            b += pixels[i + 2];
        }
        if (count == 0)
        {
            return material.color;
        }
        var c = material.color;
        return new Color(c.r * r / (255f * count), c.g * g / (255f * count), c.b * b / (255f * count));
    }

    private static string Hex(Color colour) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"#{Byte(colour.r):X2}{Byte(colour.g):X2}{Byte(colour.b):X2}");

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>
    /// Returns the filter rather than the object, because the filter holds the mesh that differs
    /// between genders.
    /// </summary>
    private static MeshFilter Limb(SceneObject model, string name, Mesh mesh, Material skin)
    {
        var obj = new SceneObject(name);
        var filter = Add(obj, new MeshFilter { sharedMesh = mesh });
        Add(obj, new MeshRenderer { sharedMaterials = [skin] });
        obj.SetParent(model);
        return filter;
    }

    /// <summary>Two eyeballs that keep turning toward the camera, so the character looks at the player.</summary>
    private static void Eyes(SceneObject model, DressUpAssets assets)
    {
        var eyeMaterial = new Material("Eye") { mainTexture = assets.Eye(), rim = 0.15f };
        var ball = assets.EyeBall();
        // The figure faces +z, so its own right is at negative x: side -1 gives the right eye.
        // Both eyes share one mesh and one material.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = new SceneObject(side < 0f ? "RightEye" : "LeftEye") { LocalPosition = FigureMeshes.EyeCentre(side) };
            Add(eye, new MeshFilter { sharedMesh = ball });
            Add(eye, new MeshRenderer { sharedMaterials = [eyeMaterial] });
            Add(eye, new LookCamera());
            eye.SetParent(model);
        }
    }

    /// <summary>A round floor in the arena's violet, lit from its middle, with a thin gold ring at its edge.</summary>
    private static void Floor(SceneObject root, DressUpAssets assets)
    {
        var disc = new SceneObject("Floor") { LocalPosition = new Vector3(0f, -0.005f, 0f) };
        Add(disc, new MeshFilter { sharedMesh = assets.FloorDisc() });
        Add(disc, new MeshRenderer { sharedMaterials = [new Material("Floor") { mainTexture = assets.FloorGlow(), rim = 0.2f }], pickable = false });
        disc.SetParent(root);
        // The disc's flat top lies at -0.005 and reaches out to 1.28, so a ring of radius 1.2
        // rests on it; the small lift keeps the ring's centre line above the surface.
        var ring = new SceneObject("FloorRing") { LocalPosition = new Vector3(0f, 0.004f, 0f) };
        Add(ring, new MeshFilter { sharedMesh = assets.FloorRing() });
        Add(ring, new MeshRenderer { sharedMaterials = [new Material("Gold") { color = UiColors.Gold, rim = 0.6f }], pickable = false });
        ring.SetParent(root);
    }
}
