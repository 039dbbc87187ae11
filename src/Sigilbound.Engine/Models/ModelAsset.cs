using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Models;

/// <summary>
/// What a model file holds, in the engine's own types: its drawable parts, skeletons, animation
/// clips and the named values its scene carries (<see cref="Extras"/>, for example which clothing
/// slot a piece is for).
/// </summary>
public sealed class ModelAsset : IAsset
{
    public ModelAsset(string name, IReadOnlyList<ModelPart> parts, IReadOnlyList<Skeleton> skeletons, IReadOnlyList<AnimationClip> clips,
        IReadOnlyDictionary<string, string> extras)
    {
        Name = name;
        Parts = parts;
        Skeletons = skeletons;
        Clips = clips;
        Extras = extras;
    }

    /// <summary>The file name the model was read from.</summary>
    public string Name { get; }

    public IReadOnlyList<ModelPart> Parts { get; }

    public IReadOnlyList<Skeleton> Skeletons { get; }

    public IReadOnlyList<AnimationClip> Clips { get; }

    /// <summary>The scene's extras: strings as they are, any other value as its JSON text.</summary>
    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>The first skeleton, the one clips are mapped to; null for a model without one.</summary>
    public Skeleton? Skeleton => Skeletons.Count > 0 ? Skeletons[0] : null;

    public int VertexCount => Parts.Sum(p => p.Mesh.VertexCount);

    public int JointCount => Skeletons.Sum(s => s.Count);

    /// <summary>The distinct materials the parts are drawn with.</summary>
    public int MaterialCount => Parts.Select(p => p.Material).Distinct().Count();

    /// <summary>Every blend shape's name once, in the order the parts first give them.</summary>
    public IReadOnlyList<string> BlendShapeNames
    {
        get
        {
            var names = new List<string>();
            foreach (var part in Parts)
            {
                foreach (var shape in part.Mesh.BlendShapes)
                {
                    if (!names.Contains(shape.Name))
                    {
                        names.Add(shape.Name);
                    }
                }
            }
            return names;
        }
    }

    /// <summary>The clip called <paramref name="name"/>, or null.</summary>
    public AnimationClip? FindClip(string name) => Clips.FirstOrDefault(c => c.Name == name);

    public override string ToString() => string.Concat(Name, " (ModelAsset)");
}
