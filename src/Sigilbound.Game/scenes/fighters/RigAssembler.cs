using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>
/// Builds the object tree of a rig. The root is left to the game (it places it and adds its own
/// components); clips move what is below it:
/// <code>
/// Root (Animator)
///   Rig            steps across the ground, world units
///     Frame        faces the figure (mirrored for enemies) and scales it by the size factor
///       Shadow     soft ground shadow, follows the figure
///       Figure     hops, tilts, falls, squashes; its FigurePaint grades every part
///         Body     breathes; holds the drawn parts and joints of the look
/// </code>
/// A group has one Figure holding a Member per figure, each with its own animator, shadow,
/// figure and body.
/// </summary>
internal static class RigAssembler
{
    public static SceneObject Single(FighterLook look, Color tint, float size, float facing, int sortingBase, out RigLayout layout)
    {
        var root = new SceneObject(look.DisplayName);
        var frame = Frame(root, facing, size, out var mover);
        layout = new RigLayout(facing);
        layout.AddJoint(RigJoint.Mover, mover, root);
        var paint = DrawFigure(frame, look, tint, sortingBase, root, layout);
        root.AddComponent(new FighterRigInfo { look = look.Id, tint = tint, size = size, paint = paint });
        return root;
    }

    public static SceneObject Group(FighterLook look, Color tint, float size, int count, int sortingBase, out RigLayout layout, out List<SceneObject> figures)
    {
        var root = new SceneObject(look.DisplayName);
        var frame = Frame(root, -1f, size, out var mover);
        var group = new SceneObject("Figure");
        group.SetParent(frame);
        var groupPaint = group.AddComponent<FigurePaint>();
        layout = new RigLayout(-1f);
        layout.AddJoint(RigJoint.Mover, mover, root);
        layout.AddJoint(RigJoint.Figure, group, root);

        var places = Places(count);
        figures = new List<SceneObject>(count);
        for (var k = 0; k < count; k++)
        {
            var member = new SceneObject("Member_" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                LocalPosition = new Vector3(places[k].position, 0f),
                LocalScale = new Vector3(places[k].scale, places[k].scale, 1f),
            };
            member.SetParent(group);
            var memberLayout = new RigLayout(-1f);
            var paint = DrawFigure(member, look, tint, sortingBase + 100 * places[k].depthRank, member, memberLayout);
            paint.outer = groupPaint;
            groupPaint.inner.Add(paint);
            member.AddComponent(new Sigilbound.Engine.Motion.Animator { controller = FighterControllers.Figure(look, k, memberLayout) });
            layout.AddMember(member, root);
            figures.Add(member);
        }
        root.AddComponent(new FighterRigInfo { look = look.Id, tint = tint, size = size, paint = groupPaint, figures = new List<SceneObject>(figures) });
        return root;
    }

    private static SceneObject Frame(SceneObject root, float facing, float size, out SceneObject mover)
    {
        mover = new SceneObject("Rig");
        mover.SetParent(root);
        var frame = new SceneObject("Frame") { LocalScale = new Vector3(facing * size, size, 1f) };
        frame.SetParent(mover);
        return frame;
    }

    /// <summary>The shadow, figure and body of one figure under <paramref name="holder"/>, its joints recorded from <paramref name="animatorRoot"/>.</summary>
    private static FigurePaint DrawFigure(SceneObject holder, FighterLook look, Color tint, int sortingBase, SceneObject animatorRoot, RigLayout layout)
    {
        var shadow = new SceneObject("Shadow");
        shadow.SetParent(holder);
        var figure = new SceneObject("Figure");
        figure.SetParent(holder);
        var paint = figure.AddComponent<FigurePaint>();
        var body = new SceneObject("Body");
        body.SetParent(figure);
        shadow.AddComponent(new ShapeRenderer
        {
            shape = ShapeKind.Ellipse,
            size = new Vector2(look.ShadowWidth, look.ShadowWidth * 0.2f),
            color = Color.Black.WithAlpha(look.Style.floats ? 0.26f : 0.4f),
            softness = 12f,
            sortingOrder = sortingBase,
        });
        paint.Add(shadow.GetRequiredComponent<ShapeRenderer>(), flashes: false);

        var builder = new FigureBuilder(body, paint, sortingBase, tint);
        look.Draw(builder);

        layout.AddJoint(RigJoint.Shadow, shadow, animatorRoot);
        layout.AddJoint(RigJoint.Figure, figure, animatorRoot);
        layout.AddJoint(RigJoint.Body, body, animatorRoot);
        foreach (var (joint, obj) in builder.Joints)
        {
            layout.AddJoint(joint, obj, animatorRoot);
        }
        return paint;
    }

    /// <summary>
    /// Where the figures of a group stand: in a shallow zigzag, the first nearest the opponent.
    /// Figures lower on the ground are nearer the viewer and drawn over the others.
    /// </summary>
    private static (Vector2 position, float scale, int depthRank)[] Places(int count)
    {
        var scale = count switch { 1 => 1f, 2 => 0.85f, 3 => 0.75f, _ => 0.65f };
        var spacing = 135f * scale;
        var places = new (Vector2 position, float scale, int depthRank)[count];
        for (var k = 0; k < count; k++)
        {
            var x = spacing * ((count - 1) * 0.5f - k);
            var y = k % 2 == 0 ? -10f : 16f;
            places[k] = (new Vector2(x, y), scale, 0);
        }
        var byDepth = Enumerable.Range(0, count).OrderByDescending(k => places[k].position.Y).ThenBy(k => k).ToArray();
        for (var rank = 0; rank < byDepth.Length; rank++)
        {
            places[byDepth[rank]].depthRank = rank;
        }
        return places;
    }
}
