using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>
/// Lays out every canvas at the end of the frame (after destruction, before drawing): rectangles
/// from anchors, layout groups, bars, text lines, button tints; and notes, in draw order, what
/// input will need next frame (the buttons and their shortcuts as drawn, the open dialogues).
/// Input in a frame is judged against this picture, the one the player saw.
/// </summary>
public sealed class UiLayoutSystem : ISceneSystem
{
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<ViewNavigator> _navigators = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<ShortcutEntry> _shortcuts = new();
    private readonly List<View> _openDialogues = new();
    private readonly List<View> _shownViews = new();
    private int _drawOrder;
    private float _delta;
    private bool _canvasesDirty;

    public FrameStage Stage => FrameStage.Layout;

    public int Order => SystemOrder.UiLayout;

    /// <summary>Measures text for layout; the window puts its real fonts' measurer here.</summary>
    public ITextMeasurer Measurer { get; set; } = BuiltInTextMeasurer.Instance;

    /// <summary>Canvases in draw order (lowest sorting order first).</summary>
    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>Interactable-looking elements as last drawn, bottom to top.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    internal List<ShortcutEntry> Shortcuts => _shortcuts;

    /// <summary>Open dialogues as last drawn, bottom to top.</summary>
    public IReadOnlyList<View> OpenDialogues => _openDialogues;

    /// <summary>Shown views (dialogues included) as last drawn, bottom to top.</summary>
    public IReadOnlyList<View> ShownViews => _shownViews;

    /// <summary>The topmost open dialogue, which takes all input while it is open.</summary>
    public View? TopDialogue => _openDialogues.Count > 0 ? _openDialogues[^1] : null;

    public ViewNavigator? Navigator => _navigators.Count > 0 ? _navigators[0] : null;

    /// <summary>The window size of the last layout.</summary>
    public (int width, int height) LaidOutSize { get; private set; }

    /// <summary>Layouts done so far.</summary>
    public long LayoutCount { get; private set; }

    internal void Register(UiCanvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _canvasesDirty = true;
        }
    }

    internal void Unregister(UiCanvas canvas) => _canvases.Remove(canvas);

    internal void AddNavigator(ViewNavigator navigator)
    {
        if (!_navigators.Contains(navigator))
        {
            _navigators.Add(navigator);
        }
    }

    internal void RemoveNavigator(ViewNavigator navigator) => _navigators.Remove(navigator);

    /// <summary>
    /// With no window to draw (headless runs), layout can wait until something needs it: input to
    /// judge, or a <see cref="RequestLayout"/>. A window lays out every frame, as it draws every frame.
    /// </summary>
    public bool LayoutOnDemand { get; set; }

    private bool _requested;

    /// <summary>Asks for a layout at the end of this frame even when laying out on demand.</summary>
    public void RequestLayout() => _requested = true;

    public void Step(Scene scene)
    {
        if (LayoutOnDemand && !_requested && LayoutCount > 0 && LaidOutSize == (scene.Input.WindowWidth, scene.Input.WindowHeight))
        {
            return;
        }
        _requested = false;
        LayoutNow(scene);
    }

    /// <summary>Lays everything out for the scene's current window size.</summary>
    public void LayoutNow(Scene scene)
    {
        _delta = scene.Clock.UnscaledDeltaTime;
        SortCanvases();
        _selectables.Clear();
        _shortcuts.Clear();
        _openDialogues.Clear();
        _shownViews.Clear();
        _drawOrder = 0;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsAlive() && canvas.IsActiveAndEnabled)
            {
                LayoutCanvas(canvas);
            }
        }
        // Shortcuts are looked up topmost first.
        _shortcuts.Reverse();
        LaidOutSize = (scene.Input.WindowWidth, scene.Input.WindowHeight);
        LayoutCount++;
    }

    private void SortCanvases()
    {
        if (!_canvasesDirty)
        {
            return;
        }
        _canvasesDirty = false;
        // Insertion sort keeps registration order among equal sorting orders, and allocates nothing.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > item.sortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    /// <summary>Re-sorts canvases after a sorting order changed.</summary>
    public void MarkCanvasOrderDirty() => _canvasesDirty = true;

    private void LayoutCanvas(UiCanvas canvas)
    {
        var root = canvas.SceneObject;
        var rootRect = root.GetComponent<RectTransform>();
        if (rootRect == null)
        {
            return;
        }
        var size = canvas.CanvasSize;
        rootRect.ParentRect = new Rect(0f, 0f, size.X, size.Y);
        rootRect.LocalRect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        rootRect.ToCanvas = Matrix3x2.CreateTranslation(size * 0.5f);
        rootRect.InputToCanvas = rootRect.ToCanvas;
        rootRect.LaidOut = true;
        rootRect.OwnerCanvas = canvas;
        rootRect.DrawOrder = _drawOrder++;
        var position = new Vector3(size * 0.5f, root.LocalPosition.Z);
        if (root.LocalPosition != position)
        {
            root.SetLocalPositionSilently(position);
        }
        VisitComponents(root, rootRect);
        VisitChildren(root, rootRect, rootRect.ToCanvas, rootRect.InputToCanvas, canvas);
    }

    private void VisitChildren(SceneObject obj, RectTransform parent, Matrix3x2 parentMatrix, Matrix3x2 parentInput, UiCanvas canvas)
    {
        var children = obj.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }
            var rt = child.GetComponent<RectTransform>();
            if (rt == null)
            {
                // A plain object inside the UI (an effect): its children are laid out in the same rectangle.
                var plain = LocalMatrix(child, Vector2.Zero);
                VisitChildren(child, parent, plain * parentMatrix, plain * parentInput, canvas);
                continue;
            }
            if (child.GetComponent<View>() is { } view && (view.IsShown || view.IsHiding))
            {
                view.Visuals(out _, out var offset, out var scale);
                rt.VisualOffset = offset;
                rt.VisualScale = scale;
            }
            Place(child, rt, parent, parentMatrix, parentInput, canvas);
            var size = rt.LocalRect.size;
            VisitComponents(child, rt);
            if (rt.ComputeSize(parent.LocalRect) != size)
            {
                // A group that fits its content resized itself: place it again before its children.
                Place(child, rt, parent, parentMatrix, parentInput, canvas);
                _drawOrder--;
            }
            VisitChildren(child, rt, rt.ToCanvas, rt.InputToCanvas, canvas);
        }
    }

    private void Place(SceneObject obj, RectTransform rt, RectTransform parent, Matrix3x2 parentMatrix, Matrix3x2 parentInput, UiCanvas canvas)
    {
        var parentRect = parent.LocalRect;
        rt.ParentRect = parentRect;
        // Drivers on the parent (layout groups, bars) have already set this child's numbers.
        var pivotPosition = rt.ComputePivotPosition(parentRect);
        rt.LocalRect = rt.ComputeLocalRect(parentRect);
        var local = obj.LocalPosition;
        if (local.X != pivotPosition.X || local.Y != pivotPosition.Y)
        {
            obj.SetLocalPositionSilently(new Vector3(pivotPosition, local.Z));
        }
        var matrix = LocalMatrix(obj, pivotPosition);
        // Input follows a view sliding in but not a button's dip: a press near the edge of a
        // button that shrinks under the pointer must still be released over it.
        var input = rt.VisualOffset != Vector2.Zero ? Matrix3x2.CreateTranslation(rt.VisualOffset) * matrix : matrix;
        rt.InputToCanvas = input * parentInput;
        if (rt.VisualScale != 1f || rt.VisualOffset != Vector2.Zero)
        {
            var centre = rt.LocalRect.center;
            matrix = Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(rt.VisualScale) *
                     Matrix3x2.CreateTranslation(centre + rt.VisualOffset) * matrix;
        }
        rt.ToCanvas = matrix * parentMatrix;
        rt.LaidOut = true;
        rt.OwnerCanvas = canvas;
        rt.DrawOrder = _drawOrder++;
    }

    private static Matrix3x2 LocalMatrix(SceneObject obj, Vector2 position)
    {
        var scale = obj.LocalScale;
        var matrix = Matrix3x2.CreateScale(scale.X, scale.Y);
        var rotation = obj.LocalRotation;
        if (!rotation.IsIdentity)
        {
            matrix *= Matrix3x2.CreateRotation(obj.LocalRotationZ * (MathF.PI / 180f));
        }
        matrix.M31 += position.X;
        matrix.M32 += position.Y;
        return matrix;
    }

    private void VisitComponents(SceneObject obj, RectTransform rt)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsRunning)
            {
                continue;
            }
            switch (component)
            {
                case IRectDriver driver:
                    try
                    {
                        driver.DriveLayout(rt, _delta);
                    }
                    catch (Exception exception)
                    {
                        EngineGuard.Report(exception, component, "layout");
                    }
                    if (component is Selectable sliderLike)
                    {
                        NoteSelectable(sliderLike, rt);
                    }
                    break;
                case Label label:
                    label.UpdateLayout(rt.LocalRect, Measurer);
                    break;
                case Selectable selectable:
                    NoteSelectable(selectable, rt);
                    break;
                case View view:
                    if (view.IsShown)
                    {
                        _shownViews.Add(view);
                        if (view.isDialogue)
                        {
                            _openDialogues.Add(view);
                        }
                    }
                    break;
            }
        }
    }

    private void NoteSelectable(Selectable selectable, RectTransform rt)
    {
        _selectables.Add(selectable);
        if (selectable is Button { shortcut: not Key.None } button)
        {
            _shortcuts.Add(new ShortcutEntry(button.shortcut, button));
        }
        if (selectable is Button { alternateShortcut: not Key.None } alternate)
        {
            _shortcuts.Add(new ShortcutEntry(alternate.alternateShortcut, alternate));
        }
        // The state look: tint and dip, eased on real time.
        var state = selectable.State;
        var target = selectable.TintFor(state);
        if (!selectable.TintStarted || selectable.fadeDuration <= 0f)
        {
            selectable.CurrentTint = target;
            selectable.TintStarted = true;
        }
        else
        {
            var k = Math.Clamp(_delta / selectable.fadeDuration, 0f, 1f);
            selectable.CurrentTint = Color.Lerp(selectable.CurrentTint, target, k);
        }
        if (selectable.FlashLeft > 0f)
        {
            selectable.FlashLeft -= _delta;
        }
        if (selectable.TintTarget is { } graphic)
        {
            graphic.StateTint = selectable.CurrentTint;
            graphic.HasStateTint = true;
        }
        if (selectable is Button pressable)
        {
            var dip = state == SelectionState.Pressed ? pressable.pressedScale : 1f;
            var k = Math.Clamp(_delta / 0.06f, 0f, 1f);
            rt.VisualScale += (dip - rt.VisualScale) * k;
            if (MathF.Abs(rt.VisualScale - dip) < 0.001f)
            {
                rt.VisualScale = dip;
            }
        }
    }
}
