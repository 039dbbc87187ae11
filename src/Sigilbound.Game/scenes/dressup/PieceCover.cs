using Sigilbound.Engine.Models;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// What a covering piece hides of the piece worn under it. A piece that says it hides a slot
/// (<see cref="WardrobeModel.Hide"/>, <see cref="WardrobeModel.Hides"/>) leaves the piece in that
/// slot worn, and hides only what would show through it: a jacket hides the shirt's sleeves (a
/// top's sleeves are a part of their own, drawn with the "... sleeves" material), so they never
/// poke out of its arms; a hat or hood hides the hair above its own lowest edge, so the crown of
/// the hair never pokes through it, while the hair below (a fringe, a ponytail) still shows.
/// </summary>
public static class PieceCover
{
    public const string SLEEVES_SUFFIX = " sleeves";

    /// <summary>How far below a hat's lowest edge the hair is still hidden, so none shows in the seam.</summary>
    public const float HAIR_TUCK = 0.01f;

    /// <summary>True when <paramref name="cover"/> hides something of the piece worn in <paramref name="slot"/>.</summary>
    public static bool Covers(WardrobeModel? cover, ClothesType slot) => cover != null && cover.Hide && cover.Hides == slot;

    /// <summary>True when a part of a worn top is its sleeves, which a jacket hides.</summary>
    public static bool IsSleeves(ModelPart part) => part.Material.Name.EndsWith(SLEEVES_SUFFIX, StringComparison.Ordinal);

    /// <summary>The lowest point of a model at rest: a hat's brim.</summary>
    public static float LowestY(ModelAsset model)
    {
        var lowest = float.PositiveInfinity;
        foreach (var part in model.Parts)
        {
            foreach (var p in part.Mesh.Positions)
            {
                lowest = MathF.Min(lowest, p.Y);
            }
        }
        return lowest;
    }

    /// <summary>
    /// A copy of <paramref name="hair"/> without the triangles lying wholly above
    /// <paramref name="cutY"/>: the same vertices (so its skin weights and blend shapes still
    /// fit), fewer triangles. The mesh itself when nothing lies above the cut.
    /// </summary>
    public static Mesh Below(Mesh hair, float cutY)
    {
        ArgumentNullException.ThrowIfNull(hair);
        var source = hair.Indices;
        var kept = new List<int>(source.Length);
        for (var t = 0; t + 2 < source.Length; t += 3)
        {
            var a = hair.Positions[source[t]];
            var b = hair.Positions[source[t + 1]];
            var c = hair.Positions[source[t + 2]];
            if (a.Y > cutY && b.Y > cutY && c.Y > cutY)
            {
                continue;
            }
            kept.Add(source[t]);
            kept.Add(source[t + 1]);
            kept.Add(source[t + 2]);
        }
        if (kept.Count == source.Length)
        {
            return hair;
        }
        var copy = new Mesh(hair.Name, hair.Positions, hair.Normals, hair.Uvs, [.. kept]);
        foreach (var shape in hair.BlendShapes)
        {
            copy.AddBlendShape(shape.Name, shape.PositionDeltas, shape.NormalDeltas);
        }
        return copy;
    }

    /// <summary>The cut a hat makes in the hair: a little below its lowest edge.</summary>
    public static float HairCut(WardrobeModel hat) => LowestY(hat.Model) - HAIR_TUCK;
}
