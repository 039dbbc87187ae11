using System.Numerics;
using Sigilbound.Engine;

/// <summary>
/// Finds room for a tutorial's text box: inside the window, a gap away from everything it must
/// leave in sight (the taught element, the fighters, their health, the screen's title, the other
/// buttons), as near the taught element as that allows, and over as little of the other texts as
/// it can. The places tried are the ones the box can touch: lined up with the taught element,
/// against the window's edges, and just past each thing it keeps clear of, on every side.
/// All rectangles are in one space with y up; a box is given by its lower-left corner.
/// </summary>
public sealed class BubblePlacement
{
    /// <summary>Room kept between the box and what it keeps clear of.</summary>
    public const float Gap = 16f;

    /// <summary>A unit of other text covered costs as much as this many units of distance from the taught element.</summary>
    public const float CoveredTextCost = 0.02f;

    /// <summary>What the box must not cover.</summary>
    public readonly List<Rect> keepClear = new();

    /// <summary>What it had better not cover (other texts): it does when nothing else is free.</summary>
    public readonly List<Rect> avoid = new();

    /// <summary>Pictures it had better not cover either; unlike the texts, no place is tried just past each.</summary>
    public readonly List<Rect> avoidPictures = new();

    private readonly List<Rect> _lastKeepClear = new();
    private readonly List<Rect> _lastAvoid = new();
    private readonly List<float> _xs = new();
    private readonly List<float> _ys = new();

    /// <summary>
    /// The best place for a box of <paramref name="size"/> in <paramref name="bounds"/> near
    /// <paramref name="near"/>, and its cost (distance plus text covered); false when every place
    /// covers something it must keep clear of.
    /// </summary>
    public bool TryPlace(Vector2 size, Rect bounds, Rect near, out Rect box, out float cost)
    {
        box = default;
        cost = float.MaxValue;
        if (size.X > bounds.width || size.Y > bounds.height)
        {
            return false;
        }
        Candidates(_xs, size.X, bounds.xMin, bounds.xMax, near.center.X, near.xMin, near.xMax, horizontal: true);
        Candidates(_ys, size.Y, bounds.yMin, bounds.yMax, near.center.Y, near.yMin, near.yMax, horizontal: false);
        var found = false;
        foreach (var y in _ys)
        {
            foreach (var x in _xs)
            {
                var at = new Rect(x, y, size.X, size.Y);
                if (!IsClear(at))
                {
                    continue;
                }
                var c = Cost(at, near);
                if (c < cost)
                {
                    (box, cost, found) = (at, c, true);
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Whether what to keep clear of and to avoid moved by more than <paramref name="tolerance"/>
    /// since the last time this was asked (a fighter's breath does not move the box).
    /// </summary>
    public bool MovedSinceLastLook(float tolerance)
    {
        var moved = Moved(keepClear, _lastKeepClear, tolerance) | Moved(avoid, _lastAvoid, tolerance);
        if (moved)
        {
            _lastKeepClear.Clear();
            _lastKeepClear.AddRange(keepClear);
            _lastAvoid.Clear();
            _lastAvoid.AddRange(avoid);
            _lastAvoid.AddRange(avoidPictures);
        }
        return moved;
    }

    /// <summary>Makes the next <see cref="MovedSinceLastLook"/> answer true.</summary>
    public void ForgetLastLook()
    {
        _lastKeepClear.Clear();
        _lastAvoid.Clear();
        _lastKeepClear.Add(new Rect(float.NaN, float.NaN, 0f, 0f));
    }

    private bool Moved(List<Rect> now, List<Rect> before, float tolerance)
    {
        var count = now == avoid ? avoid.Count + avoidPictures.Count : now.Count;
        if (count != before.Count)
        {
            return true;
        }
        for (var i = 0; i < count; i++)
        {
            var r = now == avoid ? (i < avoid.Count ? avoid[i] : avoidPictures[i - avoid.Count]) : now[i];
            var b = before[i];
            if (MathF.Abs(r.x - b.x) > tolerance || MathF.Abs(r.y - b.y) > tolerance || MathF.Abs(r.xMax - b.xMax) > tolerance || MathF.Abs(r.yMax - b.yMax) > tolerance)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the box keeps its gap from everything it must keep clear of.</summary>
    public bool IsClear(Rect box)
    {
        var grown = box.Inflate(Gap - 0.5f);
        foreach (var r in keepClear)
        {
            if (r.Overlaps(grown))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The place nearest <paramref name="near"/> that covers least of what it must keep clear of (when nothing is free).</summary>
    public Rect LeastCovering(Vector2 size, Rect bounds, Rect near)
    {
        Candidates(_xs, size.X, bounds.xMin, bounds.xMax, near.center.X, near.xMin, near.xMax, horizontal: true);
        Candidates(_ys, size.Y, bounds.yMin, bounds.yMax, near.center.Y, near.yMin, near.yMax, horizontal: false);
        var best = new Rect(Math.Clamp(near.center.X - size.X / 2f, bounds.xMin, MathF.Max(bounds.xMin, bounds.xMax - size.X)), bounds.yMin, size.X, size.Y);
        var least = float.MaxValue;
        foreach (var y in _ys)
        {
            foreach (var x in _xs)
            {
                var at = new Rect(x, y, size.X, size.Y);
                var covered = 0f;
                foreach (var r in keepClear)
                {
                    covered += Area(r, at);
                }
                var c = covered * 10f + Cost(at, near);
                if (c < least)
                {
                    (best, least) = (at, c);
                }
            }
        }
        return best;
    }

    /// <summary>Distance from the taught element, a little for being off its centre line, and the other text covered.</summary>
    public float Cost(Rect box, Rect near)
    {
        var dx = MathF.Max(0f, MathF.Max(near.xMin - box.xMax, box.xMin - near.xMax));
        var dy = MathF.Max(0f, MathF.Max(near.yMin - box.yMax, box.yMin - near.yMax));
        var covered = 0f;
        foreach (var r in avoid)
        {
            covered += Area(r, box);
        }
        foreach (var r in avoidPictures)
        {
            covered += Area(r, box);
        }
        return MathF.Sqrt(dx * dx + dy * dy) + 0.1f * MathF.Abs(box.center.X - near.center.X) + covered * CoveredTextCost;
    }

    private static float Area(Rect a, Rect b)
    {
        var w = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin);
        var h = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    // The box's lower (or left) edge at each place where it lines up with the taught element, meets
    // the window's edge, or stands just past something on either side; only places inside the window.
    private void Candidates(List<float> into, float length, float min, float max, float centre, float nearMin, float nearMax, bool horizontal)
    {
        into.Clear();
        Add(into, centre - length / 2f, length, min, max);
        Add(into, nearMax + Gap, length, min, max);
        Add(into, nearMin - Gap - length, length, min, max);
        Add(into, min, length, min, max);
        Add(into, max - length, length, min, max);
        Past(into, keepClear, length, min, max, horizontal);
        Past(into, avoid, length, min, max, horizontal);
    }

    private static void Past(List<float> into, List<Rect> rects, float length, float min, float max, bool horizontal)
    {
        foreach (var r in rects)
        {
            var (lo, hi) = horizontal ? (r.xMin, r.xMax) : (r.yMin, r.yMax);
            Add(into, hi + Gap, length, min, max);
            Add(into, lo - Gap - length, length, min, max);
        }
    }

    private static void Add(List<float> into, float start, float length, float min, float max)
    {
        if (start < min - 0.01f || start + length > max + 0.01f)
        {
            return;
        }
        foreach (var v in into)
        {
            if (MathF.Abs(v - start) < 1f)
            {
                return;
            }
        }
        into.Add(start);
    }
}
