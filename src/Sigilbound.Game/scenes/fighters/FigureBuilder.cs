using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>
/// Lays out the parts of one figure under its body: joints (empty objects clips turn) and
/// shapes, each shape added to the figure's paint so the colour grade reaches it. Looks are
/// drawn facing right with the feet at the origin; the rig mirrors and scales them.
/// </summary>
internal sealed class FigureBuilder
{
    /// <summary>Outline width of the chunky parts, in figure units: about 3 pixels at the smallest window.</summary>
    public const float Line = 6f;

    private readonly FigurePaint _paint;
    private readonly int _sortingBase;
    private readonly Dictionary<RigJoint, SceneObject> _joints = new();

    public FigureBuilder(SceneObject body, FigurePaint paint, int sortingBase, Color tint)
    {
        Body = body;
        _paint = paint;
        _sortingBase = sortingBase;
        Tint = tint;
    }

    public SceneObject Body { get; }

    public Color Tint { get; }

    public IReadOnlyDictionary<RigJoint, SceneObject> Joints => _joints;

    /// <summary>An empty object that clips turn, at <paramref name="at"/> in its parent, turned <paramref name="rest"/> degrees at rest.</summary>
    public SceneObject Joint(RigJoint joint, SceneObject parent, string name, Vector2 at, float rest = 0f)
    {
        var obj = new SceneObject(name) { LocalPosition = new Vector3(at, 0f), LocalRotationZ = rest };
        obj.SetParent(parent);
        _joints[joint] = obj;
        return obj;
    }

    /// <summary>
    /// A shape centred at <paramref name="at"/> (or hung from it, with a top <paramref name="pivot"/>).
    /// Triangles, polygons and stars are regular shapes; a non-square size stretches them.
    /// </summary>
    public ShapeRenderer Part(SceneObject parent, string name, ShapeKind kind, Vector2 at, Vector2 size, Color colour, int order,
        Color? bottom = null, float outline = Line, Color? ink = null, float radius = 0f, float rotation = 0f,
        int sides = 5, float inner = 0.5f, float softness = 0f, Vector2? pivot = null, bool flashes = true)
    {
        var obj = new SceneObject(name) { LocalPosition = new Vector3(at, 0f), LocalRotationZ = rotation };
        obj.SetParent(parent);
        var drawn = size;
        if (kind is ShapeKind.Triangle or ShapeKind.Polygon or ShapeKind.Star && MathF.Abs(size.X - size.Y) > 0.5f)
        {
            drawn = new Vector2(size.X, size.X);
            obj.LocalScale = new Vector3(1f, size.Y / size.X, 1f);
        }
        var shape = new ShapeRenderer
        {
            shape = kind,
            size = drawn,
            color = colour,
            gradientBottom = bottom,
            outlineWidth = outline,
            outlineColor = ink ?? Tones.Ink(colour),
            cornerRadius = radius,
            sides = sides,
            innerRatio = inner,
            softness = softness,
            sortingOrder = _sortingBase + order,
            pivot = pivot ?? new Vector2(0.5f, 0.5f),
        };
        obj.AddComponent(shape);
        _paint.Add(shape, flashes);
        return shape;
    }

    /// <summary>A soft light patch with no outline (highlights, glows, auras).</summary>
    public ShapeRenderer Light(SceneObject parent, string name, ShapeKind kind, Vector2 at, Vector2 size, Color colour, int order,
        float softness = 0f, float rotation = 0f) =>
        Part(parent, name, kind, at, size, colour, order, outline: 0f, softness: softness, rotation: rotation);

    /// <summary>A limb hung from its joint: a capsule turning about the middle of its top end, reaching <paramref name="length"/> below the joint.</summary>
    public ShapeRenderer Limb(SceneObject joint, string name, float width, float length, Color colour, int order, Color? bottom = null)
    {
        var full = length + width * 0.5f;
        return Part(joint, name, ShapeKind.Capsule, Vector2.Zero, new Vector2(width, full), colour, order, bottom: bottom,
            pivot: new Vector2(0.5f, 1f - width * 0.5f / full));
    }
}
