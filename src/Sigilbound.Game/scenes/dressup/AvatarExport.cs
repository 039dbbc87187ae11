using Sigilbound.Engine;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.Spatial;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// The dressed figure of an outfit as one model to write: the figure of its body type in its
/// skin colour, with its face slider values as the starting blend-shape weights, each worn piece
/// (less what a covering piece hides, as the dress-up shows it), the hair in its colour, the
/// figure's skeleton and its clips.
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
        var skin = new Material("Skin") { color = Tone(colours.skins, outfit?.skin) };
        var hair = new Material("Hair") { color = Tone(colours.hairColours, outfit?.hair) };
        var smile = (outfit?.smile ?? 0f) * SkinnedMeshRenderer.MaxWeight;
        var brows = (outfit?.brows ?? 0f) * SkinnedMeshRenderer.MaxWeight;

        var parts = new List<ModelPart>();
        foreach (var part in figure.Parts)
        {
            parts.Add(Faced(part.Material.Name == "Skin" ? part with { Material = skin } : part, smile, brows));
        }
        for (var slot = 0; slot < worn.Length; slot++)
        {
            if (worn[slot] is not { } piece)
            {
                continue;
            }
            var cover = worn.FirstOrDefault(p => PieceCover.Covers(p, (ClothesType)slot));
            foreach (var part in piece.Model.Parts)
            {
                if (cover != null && PieceCover.IsSleeves(part))
                {
                    continue;
                }
                var shown = part;
                if (piece.Slot == ClothesType.Hair)
                {
                    shown = part with { Material = hair, Mesh = cover == null ? part.Mesh : PieceCover.Below(part.Mesh, PieceCover.HairCut(cover)) };
                }
                parts.Add(Faced(shown, smile, brows));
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

    /// <summary>The part with the face sliders' values as its starting weights, the other shapes at none.</summary>
    private static ModelPart Faced(ModelPart part, float smile, float brows)
    {
        var weights = new float[part.Mesh.BlendShapes.Count];
        Set(part.Mesh, weights, "Smile", smile);
        Set(part.Mesh, weights, "BrowRaise", brows);
        return part with { DefaultWeights = weights };
    }

    private static void Set(Mesh mesh, float[] weights, string shape, float weight)
    {
        var index = mesh.GetBlendShapeIndex(shape);
        if (index >= 0)
        {
            weights[index] = weight;
        }
    }
}
