using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>
/// A window onto a larger <see cref="content"/>: the player drags it or turns the wheel, and it
/// glides on and springs back at the ends. It is the drag handler of its own object; other
/// components on the same object that handle drags (a paged view) are told the same events.
/// The content position is the content's anchored position. Children are clipped to the viewport.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;

    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform? viewport;

    public bool horizontal;

    public bool vertical = true;

    public ScrollMovement movementType = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back inside its ends.</summary>
    public float elasticity = 0.1f;

    /// <summary>Keep gliding after a drag, slowing down.</summary>
    public bool inertia = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Layout units moved per wheel step.</summary>
    public float scrollSensitivity = 80f;

    /// <summary>Cut drawing (and pointer hits) to the viewport.</summary>
    public bool clipContent = true;

    /// <summary>Gliding speed in layout units per second.</summary>
    public Vector2 velocity;

    [NotCopied]
    private bool _dragging;

    [NotCopied]
    private Vector2 _lastDragPosition;

    /// <summary>Where the content would be without the pull-back past its ends.</summary>
    [NotCopied]
    private Vector2 _rawPosition;

    public bool IsDragging => _dragging;

    /// <summary>The content's anchored position (what paged views read and set).</summary>
    public Vector2 contentPosition
    {
        get => content.IsAlive() ? content!.anchoredPosition : Vector2.Zero;
        set
        {
            if (content.IsAlive())
            {
                content!.anchoredPosition = value;
            }
        }
    }

    public RectTransform? ViewportRect => viewport.IsAlive() ? viewport : SceneObject.GetComponent<RectTransform>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        velocity = Vector2.Zero;
        // Measured from where the press began, so the travel before the drag was recognised counts.
        _lastDragPosition = eventData.pressPosition;
        _rawPosition = contentPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !content.IsAlive())
        {
            return;
        }
        var delta = eventData.position - _lastDragPosition;
        _lastDragPosition = eventData.position;
        var step = Mask(delta);
        _rawPosition += step;
        var next = _rawPosition;
        if (movementType != ScrollMovement.Unrestricted)
        {
            var overshoot = Overshoot(next);
            if (movementType == ScrollMovement.Clamped)
            {
                next -= overshoot;
                _rawPosition = next;
            }
            else if (overshoot != Vector2.Zero)
            {
                // Past the end the content follows the pointer less and less.
                var view = ViewportRect?.rect.size ?? Vector2.One;
                next = next - overshoot + new Vector2(Rubber(overshoot.X, view.X), Rubber(overshoot.Y, view.Y));
            }
        }
        content!.anchoredPosition = next;
        var dt = Scene?.Clock.UnscaledDeltaTime ?? 0f;
        if (dt > 0f)
        {
            velocity = Vector2.Lerp(velocity, step / dt, 0.5f);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!inertia)
        {
            velocity = Vector2.Zero;
        }
    }

    /// <summary>One wheel movement (positive: towards the start).</summary>
    public void Scroll(float wheel)
    {
        if (!content.IsAlive() || wheel == 0f)
        {
            return;
        }
        var delta = vertical ? new Vector2(0f, -wheel * scrollSensitivity) : new Vector2(wheel * scrollSensitivity, 0f);
        var next = content!.anchoredPosition + Mask(delta);
        if (movementType != ScrollMovement.Unrestricted)
        {
            next -= Overshoot(next);
        }
        content.anchoredPosition = next;
        velocity = Vector2.Zero;
    }

    protected internal override void OnUpdate()
    {
        if (_dragging || !content.IsAlive())
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var position = content!.anchoredPosition;
        var overshoot = movementType == ScrollMovement.Unrestricted ? Vector2.Zero : Overshoot(position);
        if (overshoot != Vector2.Zero && movementType == ScrollMovement.Elastic)
        {
            var k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, elasticity) * 2.5f);
            position -= overshoot * k;
            if ((overshoot * (1f - k)).LengthSquared() < 0.01f)
            {
                position -= overshoot * (1f - k);
            }
            velocity = Vector2.Zero;
        }
        else if (velocity != Vector2.Zero)
        {
            position += velocity * dt;
            velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
            if (velocity.LengthSquared() < 1f)
            {
                velocity = Vector2.Zero;
            }
            if (movementType == ScrollMovement.Clamped)
            {
                var past = Overshoot(position);
                if (past != Vector2.Zero)
                {
                    position -= past;
                    velocity = Vector2.Zero;
                }
            }
        }
        else
        {
            return;
        }
        content.anchoredPosition = position;
    }

    private Vector2 Mask(Vector2 delta) => new(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);

    /// <summary>How far the content at <paramref name="position"/> is past its ends (zero when inside).</summary>
    internal Vector2 Overshoot(Vector2 position)
    {
        var view = ViewportRect;
        if (!content.IsAlive() || view == null)
        {
            return Vector2.Zero;
        }
        var viewRect = view.rect;
        // The content's rectangle in the viewport's space, as it would be at this position.
        var parentRect = content!.SceneObject.Parent == view.SceneObject ? viewRect : content.ParentRect;
        var saved = content.anchoredPosition;
        content.anchoredPosition = position;
        var pivotAt = content.ComputePivotPosition(parentRect);
        var local = content.ComputeLocalRect(parentRect);
        content.anchoredPosition = saved;
        var min = pivotAt + local.position;
        var max = min + local.size;
        return new Vector2(
            horizontal ? AxisOvershoot(min.X, max.X, viewRect.xMin, viewRect.xMax, startAtMin: true) : 0f,
            vertical ? AxisOvershoot(min.Y, max.Y, viewRect.yMin, viewRect.yMax, startAtMin: false) : 0f);
    }

    private static float AxisOvershoot(float contentMin, float contentMax, float viewMin, float viewMax, bool startAtMin)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            // Shorter than the view: it rests at its start (left, or top).
            return startAtMin ? contentMin - viewMin : contentMax - viewMax;
        }
        if (contentMin > viewMin)
        {
            return contentMin - viewMin;
        }
        if (contentMax < viewMax)
        {
            return contentMax - viewMax;
        }
        return 0f;
    }

    private static float Rubber(float overshoot, float viewSize)
    {
        if (overshoot == 0f || viewSize <= 0f)
        {
            return 0f;
        }
        return (1f - 1f / (MathF.Abs(overshoot) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overshoot);
    }
}
