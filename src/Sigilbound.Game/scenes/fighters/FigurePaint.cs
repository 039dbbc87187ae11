using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game;

/// <summary>
/// One colour grade over every part of a drawn figure, so a single colour track can flash or
/// fade the whole figure while each part keeps its own colours (and the content's tint).
/// Each channel of <see cref="color"/> up to 1 darkens the parts' colours; above 1 it pushes
/// them towards white, reaching white at 2 (a hit's flash is the grade (2, 2, 2)). The alpha
/// multiplies the parts' opacity. Parts marked as not flashing (a ground shadow) only fade.
/// A paint may sit inside an <see cref="outer"/> one (the figures of a group): the outer grade
/// is applied on top of this one.
/// </summary>
public sealed class FigurePaint : Component, ITintable
{
    /// <summary>The grade that leaves every part as it was built.</summary>
    public static readonly Color Neutral = Color.White;

    /// <summary>The grade of a hit's flash: every part drawn white.</summary>
    public static readonly Color Flash = new(2f, 2f, 2f);

    public List<PaintedPart> parts = new();

    /// <summary>The paints of the figures inside this one, repainted when this grade changes.</summary>
    public List<FigurePaint> inner = new();

    public FigurePaint? outer;

    private Color _grade = Neutral;

    public Color color
    {
        get => _grade;
        set
        {
            if (_grade == value)
            {
                return;
            }
            _grade = value;
            Repaint();
        }
    }

    /// <summary>Adds a shape or sprite of the figure, remembering its colours as built.</summary>
    public void Add(WorldRenderer renderer, bool flashes = true)
    {
        var shape = renderer as ShapeRenderer;
        parts.Add(new PaintedPart
        {
            renderer = renderer,
            shape = shape,
            color = renderer.color,
            gradientBottom = shape?.gradientBottom,
            outlineColor = shape?.outlineColor ?? Color.Black,
            flashes = flashes,
        });
    }

    /// <summary>Draws every part (and the figures inside) with the current grades.</summary>
    public void Repaint()
    {
        foreach (var part in parts)
        {
            if (part.renderer.IsAbsent())
            {
                continue;
            }
            part.renderer.color = Graded(part.color, part.flashes);
            if (part.shape != null)
            {
                if (part.gradientBottom is { } bottom)
                {
                    part.shape.gradientBottom = Graded(bottom, part.flashes);
                }
                part.shape.outlineColor = Graded(part.outlineColor, part.flashes);
            }
        }
        foreach (var paint in inner)
        {
            if (paint.IsAlive())
            {
                paint.Repaint();
            }
        }
    }

    private Color Graded(Color colour, bool flashes)
    {
        // A player who asked for less motion sees no white flash or hurt tint on a hit.
        flashes &= !GameSettings.Current.reducedMotion;
        colour = Apply(colour, _grade, flashes);
        for (var paint = outer; paint.IsAlive(); paint = paint!.outer)
        {
            colour = Apply(colour, paint!._grade, flashes);
        }
        return colour;
    }

    /// <summary>The colour of a part under a grade.</summary>
    public static Color Apply(Color colour, Color grade, bool flashes = true)
    {
        if (!flashes)
        {
            return colour.WithAlpha(colour.a * Math.Clamp(grade.a, 0f, 1f));
        }
        return new Color(Channel(colour.r, grade.r), Channel(colour.g, grade.g), Channel(colour.b, grade.b),
            colour.a * Math.Clamp(grade.a, 0f, 1f));
    }

    private static float Channel(float value, float grade) =>
        grade <= 1f ? value * Math.Max(0f, grade) : value + (1f - value) * Math.Min(1f, grade - 1f);
}
