using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Where a tutorial's text box stands. It goes where it covers nothing the player needs in sight
/// (see <see cref="TutorialObstacles"/>), as near the taught element as that allows, at the widest
/// width that finds such room; with no taught element on screen it waits in the middle. What it
/// keeps clear of is gathered a few times a second, not every frame, and the box looks for a
/// place again only when that moved: a box that is still clear stays where it is unless a much
/// better place opened.
/// </summary>
public sealed class TutorialBoxSpot
{
    /// <summary>Forgets the last place and what it kept clear of, so the next look starts afresh.</summary>
    public void Forget()
    {
        _gatheredAt = float.NegativeInfinity;
        _obstacles.Forget();
        _placement.ForgetLastLook();
    }

    /// <summary>
    /// Places <paramref name="pointer"/>'s text box for this frame: <paramref name="cut"/> is the
    /// taught element's cut-out and <paramref name="drawnPointer"/> the arrow, on the tutorial's
    /// canvas of <paramref name="size"/>; <paramref name="now"/> is the unscaled time in seconds.
    /// </summary>
    public void Place(TutorialPointer pointer, float now, UiCanvas? canvas, RectTransform? target, Rect cut, Vector2 size, Rect? drawnPointer)
    {
        var bubble = pointer.bubble!;
        var scene = pointer.Scene;
        var box = bubble.SceneObject.GetComponent<TutorialBubble>();
        // The box's size and place decide where its button takes a press, so they must come out
        // the same in a window and headless (a replay recorded one way plays the other): they are
        // measured with the typeface's own advances, never with the window's font atlas.
        var measurer = BuiltInTextMeasurer.Instance;
        if (target == null || canvas == null || box == null)
        {
            if (box != null && _placedSize == Vector2.Zero)
            {
                Lay(box, 0, true, false, measurer);
            }
            bubble.Place(Vector2.Zero, bubble.sizeDelta, new Vector2(size.X / 2f, size.Y / 2f - bubble.sizeDelta.Y / 2f), new Vector2(0.5f, 0f));
            return;
        }
        if (now - _gatheredAt >= 0.25f || size != _gatheredSize)
        {
            _gatheredAt = now;
            _gatheredSize = size;
            _obstacles.Gather(scene!, canvas, canvas.SceneObject, target.SceneObject, cut, drawnPointer, pointer.keepClearName, _placement);
            if (_placement.MovedSinceLastLook(MoveTolerance) || _placedSize == Vector2.Zero)
            {
                Choose(box, size, cut, measurer, scene?.Run.TextScale ?? 1f);
            }
        }
        bubble.Place(Vector2.Zero, bubble.sizeDelta, new Vector2(_placed.center.X, _placed.y), new Vector2(0.5f, 0f));
    }

    private void Choose(TutorialBubble box, Vector2 size, Rect cut, ITextMeasurer measurer, float textScale)
    {
        var window = Rect.MinMax(TutorialPointer.Margin, TutorialPointer.Margin, size.X - TutorialPointer.Margin, size.Y - TutorialPointer.Margin);
        var best = (box: default(Rect), cost: float.MaxValue, width: -1, chosen: true, compact: false);
        for (var look = 0; look < 4; look++)
        {
            // The player's text size before the designed one (where they differ), each roomy, then compact.
            var (chosen, compact) = (look < 2, look % 2 == 1);
            if (!chosen && textScale <= 1f)
            {
                continue;
            }
            for (var i = 0; i < TutorialBubble.Widths.Length; i++)
            {
                var wanted = box.SizeFor(TutorialBubble.Widths[i], chosen, compact, measurer);
                // A narrower or tighter box, or its text back at the designed size, only where it finds a much nearer place.
                var penalty = Penalty(i, chosen, compact);
                if (_placement.TryPlace(wanted, window, cut, out var at, out var cost) && cost + penalty < best.cost)
                {
                    best = (at, cost + penalty, i, chosen, compact);
                }
            }
        }
        if (best.width < 0)
        {
            // Nowhere is free: the narrowest, tightest box with the designed text size, covering as little as it can.
            var narrowest = TutorialBubble.Widths.Length - 1;
            var wanted = box.SizeFor(TutorialBubble.Widths[narrowest], false, true, measurer);
            best = (_placement.LeastCovering(wanted, window, cut), 0f, narrowest, false, true);
        }
        else if (_placedSize != Vector2.Zero && _placed.size == _placedSize && _placement.IsClear(_placed) && window.xMin <= _placed.xMin &&
                 _placed.xMax <= window.xMax && window.yMin <= _placed.yMin && _placed.yMax <= window.yMax &&
                 _placement.Cost(_placed, cut) + Penalty(_placedWidth, _placedChosen, _placedCompact) <= best.cost + KeepPlaceMargin &&
                 box.SizeFor(TutorialBubble.Widths[_placedWidth], _placedChosen, _placedCompact, measurer) == _placedSize)
        {
            return;
        }
        _placed = best.box;
        Lay(box, best.width, best.chosen, best.compact, measurer);
    }

    private static float Penalty(int width, bool chosen, bool compact) =>
        width * NarrowerCost + (chosen ? 0f : SmallerTextCost) + (compact ? CompactCost : 0f);

    private void Lay(TutorialBubble box, int width, bool chosen, bool compact, ITextMeasurer measurer)
    {
        _placedWidth = width;
        _placedChosen = chosen;
        _placedCompact = compact;
        _placedSize = box.SizeFor(TutorialBubble.Widths[width], chosen, compact, measurer);
        box.Apply(_placedSize, chosen, compact, measurer);
        _placed = new Rect(_placed.x, _placed.y, _placedSize.X, _placedSize.Y);
    }

    /// <summary>How far what the box keeps clear of may move, in canvas units, before the box looks for a place again: less than a fighter's room, more than its breath.</summary>
    private const float MoveTolerance = 12f;

    /// <summary>What the compact spacing costs.</summary>
    private const float CompactCost = 300f;

    private bool _placedCompact;

    /// <summary>What a step to a narrower box costs, in canvas units of distance from the taught element.</summary>
    private const float NarrowerCost = 60f;

    /// <summary>What giving up the player's text size costs.</summary>
    private const float SmallerTextCost = 400f;

    /// <summary>A clear box stays unless a place this much better opens.</summary>
    private const float KeepPlaceMargin = 40f;

    private readonly TutorialObstacles _obstacles = new();

    private readonly BubblePlacement _placement = new();

    private Rect _placed;

    private Vector2 _placedSize;

    private int _placedWidth;

    private bool _placedChosen = true;

    private float _gatheredAt = float.NegativeInfinity;

    private Vector2 _gatheredSize;
}
