/*
 * Turns canvases, objects, sprites and particles into the matrices, rectangles and commands that
 * go into a DrawList. Matrices follow the row-vector order of System.Numerics, so in a product the
 * leftmost factor applies first. AddParticles sizes each particle in its own units, widens that
 * rectangle through Padded and dims it through Faded before adding it. The class keeps no state:
 * results depend on the arguments, and commands land in the list in call order.
 */
using System.Numerics;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Rendering;

/// <summary>Drawing pieces the render passes share: canvas and object matrices, padded sprites, particles, contributors.</summary>
internal static class DrawParts
{
    /// <summary>
    /// Scales by s and flips y about the window height: with a scale of 2 and a height of 1080,
    /// canvas point (10, 20) lands on pixel (20, 1040).
    /// </summary>
    public static Matrix3x2 CanvasToScreen(UiCanvas canvas)
    {
        var s = canvas.ScaleFactor;
        return new Matrix3x2(s, 0f, 0f, -s, 0f, canvas.ScreenHeight);
    }

    public static Matrix3x2 LocalMatrix(SceneObject obj)
    {
        var scale = obj.LocalScale;
        var matrix = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (!obj.LocalRotation.IsIdentity)
        {
            matrix *= Matrix3x2.CreateRotation(obj.LocalRotationZ * (MathF.PI / 180f));
        }
        var position = obj.LocalPosition;
        // Adding to the translation row equals multiplying by a translation last, so the position
        // is neither scaled nor rotated by the object's own values.
        matrix.M31 += position.X;
        matrix.M32 += position.Y;
        return matrix;
    }

    /// <summary>
    /// All four corners are needed: rotation can make any of them the extreme one, and a y flip
    /// swaps lowest and highest.
    /// </summary>
    public static Rect ScreenBounds(Rect local, in Matrix3x2 matrix)
    {
        var a = Vector2.Transform(new Vector2(local.xMin, local.yMin), matrix);
        var b = Vector2.Transform(new Vector2(local.xMax, local.yMax), matrix);
        var c = Vector2.Transform(new Vector2(local.xMin, local.yMax), matrix);
        var d = Vector2.Transform(new Vector2(local.xMax, local.yMin), matrix);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    public static Color Faded(Color colour, float alpha) => colour.WithAlpha(colour.a * alpha);

    /// <summary>A padded sprite's picture reaches past the shape by its margin.</summary>
    public static Rect Padded(Sprite sprite, Rect local)
    {
        var padding = sprite.Art.padding;
        if (padding <= 0f || sprite.IsSliced)
        {
            // A sliced sprite keeps its border size when stretched, so its margin is added
            // unscaled.
            return sprite.IsSliced ? local.Inflate(padding) : local;
        }
        var shape = sprite.Art.size;
        // The margin stretches with the picture: padding 8 on a shape 64 wide, drawn 128 wide,
        // gives 16 per side. The floor avoids dividing by zero.
        var px = padding * local.width / MathF.Max(1e-3f, shape.X);
        var py = padding * local.height / MathF.Max(1e-3f, shape.Y);
        return new Rect(local.x - px, local.y - py, local.width + 2f * px, local.height + 2f * py);
    }

    /// <summary>Each live particle as a tinted sprite; sparks stretch along their flight.</summary>
    public static void AddParticles(DrawList list, ParticleEffect effect, in Matrix3x2 toScreen, float alpha)
    {
        var sprite = effect.shape switch
        {
            ParticleShape.Square => Sprites.ParticleSquare,
            ParticleShape.Star => Sprites.ParticleStar,
            ParticleShape.Spark => Sprites.ParticleSpark,
            _ => Sprites.ParticleDot,
        };
        var particles = effect.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.size <= 0f || p.color.a <= 0.002f)
            {
                continue;
            }
            Rect local;
            float angle;
            if (effect.shape == ParticleShape.Spark)
            {
                var speed = p.velocity.Length();
                // Length runs from 1.5 to 4.5 times the size, reaching the cap at speed 300; size
                // 10 at speed 100 gives 25 by 4.
                var length = p.size * (1.5f + MathF.Min(3f, speed * 0.01f));
                local = new Rect(-length * 0.5f, -p.size * 0.2f, length, p.size * 0.4f);
                angle = speed > 1e-3f ? MathF.Atan2(p.velocity.Y, p.velocity.X) : 0f;
            }
            else
            {
                local = new Rect(-p.size * 0.5f, -p.size * 0.5f, p.size, p.size);
                angle = p.rotation * (MathF.PI / 180f);
            }
            // Rotation must come before translation, so that the particle turns about its own
            // centre.
            var matrix = Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(p.position) * toScreen;
            list.AddSprite(sprite, matrix, Padded(sprite, local), Faded(p.color, alpha));
        }
    }

    /// <summary>Every running contributor on <paramref name="obj"/>.</summary>
    public static void Contribute(DrawList list, SceneObject obj, in Matrix3x2 matrix, float alpha)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsRunning && components[i] is IDrawContributor contributor)
            {
                Contribute(list, contributor, components[i], matrix, alpha);
            }
        }
    }

    /// <summary>A contributor is game code: a fault in it is reported and the frame goes on.</summary>
    public static void Contribute(DrawList list, IDrawContributor contributor, Component component, in Matrix3x2 matrix, float alpha)
    {
        try
        {
            contributor.Contribute(list, matrix, alpha);
        }
        catch (Exception exception)
        {
            // Commands the contributor added before it threw stay in the list.
            EngineGuard.Report(exception, component, "drawing");
        }
    }
}
