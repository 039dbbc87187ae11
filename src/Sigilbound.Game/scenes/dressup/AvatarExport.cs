using Sigilbound.Engine;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.Spatial;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// The dressed figure of an outfit as one model to write: the figure of its body type in its
/// skin colour, with its slider values as the starting blend-shape weights, each worn piece in
/// the main colour picked for it (less what a covering piece hides, as the dress-up shows it),
/// the hair in its colour, the figure's skeleton and its clips.
/// </summary>
public static class AvatarExport
{
    /// <summary>
    /// The model for <paramref name="outfit"/>, or for a new character's outfit when it is null;
    /// a piece name the wardrobe no longer has is passed over. Throws
    /// <see cref="InvalidOperationException"/> with the reason when the body's figure is missing.
    /// </summary>
    public static ModelExport Build(OutfitRecord? outfit, WardrobeDefinition colours, DressUpModels models)
    {
        ArgumentNullException.ThrowIfNull(colours);
        ArgumentNullException.ThrowIfNull(models);
        var gender = outfit?.gender ?? CharacterGender.male;
        if (models.Figure(gender) is not { Skeleton: { } skeleton } figure)
        {
            throw new InvalidOperationException("there is no " + gender + " figure to dress (" + (models.Skipped.Count > 0 ? models.Skipped[0] : "its file is missing") + ")");
        }
        var worn = new WardrobeModel?[(int)ClothesType.lenght];
        for (var slot = 0; slot < worn.Length; slot++)
        {
            var pieces = models.PiecesFor((ClothesType)slot, gender).ToList();
            worn[slot] = outfit == null
                ? pieces.FirstOrDefault(p => p.IsDefault)
                : pieces.FirstOrDefault(p => p.Name == outfit.pieces[slot]);
        }
        // A colour picked freely wins over the swatch, as on the screen.
        var skin = new Material("Skin") { color = outfit?.skinColour ?? Tone(colours.skins, outfit?.skin) };
        var hair = new Material("Hair") { color = outfit?.hairColour ?? Tone(colours.hairColours, outfit?.hair) };
        var weights = Weights(outfit);

        var parts = new List<ModelPart>();
        foreach (var part in figure.Parts)
        {
            parts.Add(Faced(part.Material.Name == "Skin" ? part with { Material = skin } : part, weights));
        }
        for (var slot = 0; slot < worn.Length; slot++)
        {
            if (worn[slot] is not { } piece)
            {
                continue;
            }
            var cover = worn.FirstOrDefault(p => PieceCover.Covers(p, (ClothesType)slot));
            // The main cloth (the first part and the sleeves) in the colour picked for it, in a material of its own.
            var picked = piece.Slot == ClothesType.Hair ? null : outfit?.colours[slot];
            Material? main = null;
            for (var i = 0; i < piece.Model.Parts.Count; i++)
            {
                var part = piece.Model.Parts[i];
                if (cover != null && PieceCover.IsSleeves(part))
                {
                    continue;
                }
                var shown = part;
                if (piece.Slot == ClothesType.Hair)
                {
                    shown = part with { Material = hair, Mesh = cover == null ? part.Mesh : PieceCover.Below(part.Mesh, PieceCover.HairCut(cover)) };
                }
                else if (picked is { } colour && (i == 0 || PieceCover.IsSleeves(part)))
                {
                    shown = part with { Material = PickedFor(part.Material, colour, ref main) };
                }
                parts.Add(Faced(shown, weights));
            }
        }
        var extras = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["kind"] = "avatar",
            ["bodyType"] = gender.ToString(),
        };
        return new ModelExport(skeleton, parts, figure.Clips, extras);
    }

    private static Color Tone(List<WardrobeTone> tones, string? name)
    {
        var tone = tones.FirstOrDefault(t => t.name == name) ?? tones.FirstOrDefault();
        return tone == null ? Color.White : Color.FromHex(tone.colour);
    }

    /// <summary>Every slider's weight by the name of the shape it drives: the two face sliders and the further shapes.</summary>
    private static List<(string Shape, float Weight)> Weights(OutfitRecord? outfit)
    {
        var weights = new List<(string, float)>
        {
            ("Smile", (outfit?.smile ?? 0f) * SkinnedMeshRenderer.MaxWeight),
            ("BrowRaise", (outfit?.brows ?? 0f) * SkinnedMeshRenderer.MaxWeight),
        };
        for (var i = 0; i < OutfitRecord.SHAPES.Length; i++)
        {
            weights.Add((OutfitRecord.SHAPES[i], (outfit?.shapes[i] ?? 0f) * SkinnedMeshRenderer.MaxWeight));
        }
        return weights;
    }

    /// <summary>The part with the sliders' values as its starting weights; a shape no slider drives stays at none.</summary>
    private static ModelPart Faced(ModelPart part, List<(string Shape, float Weight)> sliders)
    {
        var weights = new float[part.Mesh.BlendShapes.Count];
        foreach (var (shape, weight) in sliders)
        {
            var index = part.Mesh.GetBlendShapeIndex(shape);
            if (index >= 0)
            {
                weights[index] = weight;
            }
        }
        return part with { DefaultWeights = weights };
    }

    /// <summary>One material for a piece's main cloth in its picked colour, its picture (a pattern) kept; the sleeves share it.</summary>
    private static Material PickedFor(Material own, Color colour, ref Material? made) =>
        made ??= new Material(own.Name) { color = colour, mainTexture = own.mainTexture, rim = own.rim };
}
