using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>
/// Lays out every canvas at the end of the frame (after destruction, before drawing): rectangles
/// from anchors, layout groups, bars, text lines. In the same walk it settles each
/// element's state once for everyone who reads it: the opacity it is drawn with (canvas groups and
/// views), whether input may reach it (groups letting the pointer through, hiding views, the
/// topmost open dialogue, the <see cref="Gate"/>), the scroll view that clips it and the dialogue
/// that dims below itself; and notes, in draw order, what input will need next frame (the
/// elements that take the pointer, the buttons and their shortcuts, the open dialogues). Drawing
/// and input read this picture, the one the player saw.
/// </summary>
public sealed partial class UiLayoutSystem : ISceneSystem
{
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<ViewNavigator> _navigators = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<ShortcutEntry> _shortcuts = new();
    private readonly List<View> _openDialogues = new();
    private readonly List<View> _shownViews = new();
    private readonly List<RectTransform> _pointerTargets = new();
    private int _drawOrder;
    private int _pass;
    private int _topLayerOrder = int.MinValue;
    private bool _inputDirty;
    private float _delta;
    private Scene? _scene;

    public FrameStage Stage => FrameStage.Layout;

    public int Order => FrameOrder.UiLayout;

    /// <summary>Measures text for layout; the window puts its real fonts' measurer here.</summary>
    public ITextMeasurer Measurer { get; set; } = BuiltInTextMeasurer.Instance;

    /// <summary>Canvases in draw order (lowest sorting order first), as layout and the draw preparation
    /// last sorted them: a sorting order changed at run time takes effect at the end of the frame.</summary>
    public IReadOnlyList<UiCanvas> Canvases => _canvases;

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

    /// <summary>The modal layers and highlight mask that keep input from the rest of the UI.</summary>
    public UiInputGate Gate { get; } = new();

    /// <summary>Elements that take the pointer, in draw order (bottom to top), as last laid out.</summary>
    internal List<RectTransform> PointerTargets => _pointerTargets;

    /// <summary>
    /// The topmost layer that takes all input below it: the topmost modal layer or open dialogue,
    /// whichever is drawn later; null when there is none.
    /// </summary>
    public SceneObject? TopLayer
    {
        get
        {
            var modal = Gate.TopModal;
            var dialogue = TopDialogue;
            if (modal == null)
            {
                return dialogue?.SceneObject;
            }
            if (dialogue == null || !dialogue.IsAlive())
            {
                return modal;
            }
            var modalRect = modal.GetComponent<RectTransform>();
            var dialogueRect = dialogue.SceneObject.GetComponent<RectTransform>();
            // A modal layer not laid out yet has only just opened: it is on top.
            if (modalRect == null || !IsCurrent(modalRect) || dialogueRect == null)
            {
                return modal;
            }
            return dialogueRect.DrawOrder > modalRect.DrawOrder ? dialogue.SceneObject : modal;
        }
    }

    /// <summary>Whether <paramref name="rt"/> was reached by the last layout.</summary>
    public bool IsCurrent(RectTransform rt) => rt.LaidOut && rt.LayoutPass == _pass && _pass > 0;

    /// <summary>
    /// Whether input may reach <paramref name="rt"/>: laid out in the last pass, no canvas group
    /// letting the pointer through and no hiding view above it, not below the topmost open
    /// dialogue, and let through by the <see cref="Gate"/>.
    /// </summary>
    public bool ReceivesInput(RectTransform rt)
    {
        SettleInput();
        return OpenToInput(rt);
    }

    /// <summary><see cref="ReceivesInput"/> as last settled, changing nothing: what drawing asks.</summary>
    internal bool OpenToInput(RectTransform rt) =>
        IsCurrent(rt) && rt.InputOpen && rt.DrawOrder >= _topLayerOrder && Gate.Admits(rt, this);

    /// <summary>Brings which elements take input up to date after a view started hiding or a group
    /// switched the pointer off since the last layout.</summary>
    private void SettleInput()
    {
        if (!_inputDirty)
        {
            return;
        }
        _inputDirty = false;
        ElementState.RefreshInputOpen(_canvases, this);
        _scene?.NoteChange();
    }

    /// <summary>
    /// Readies what drawing reads of the UI once the frame's layout is done: the canvases in their
    /// sorting order, which elements take input (the focus ring shows only on one that does), and
    /// the shortcut badges' chips and text.
    /// </summary>
    internal void PrepareForDrawing(Scene scene)
    {
        PrepareForInput(scene);
        var device = scene.Input.LastDevice;
        for (var i = 0; i < _selectables.Count; i++)
        {
            if (_selectables[i] is Button button && button.HasBadge(device) && button.SceneObject.GetComponent<RectTransform>() is { } rt &&
                button.PrepareBadge(rt.LocalRect, device, Measurer))
            {
                scene.NoteChange();
            }
        }
    }

    /// <summary>The part of <see cref="PrepareForDrawing"/> input reads next frame: the canvases'
    /// order and which elements take input.</summary>
    internal void PrepareForInput(Scene scene)
    {
        _scene = scene;
        SortCanvases();
        SettleInput();
    }

    /// <summary>
    /// A view started hiding or a canvas group switched the pointer off after the last layout
    /// (a click that closes a screen): input later in the same frame must already see it.
    /// </summary>
    internal static void InputStateChanged(Scene? scene)
    {
        if (scene?.GetSystem<UiLayoutSystem>() is { } layout)
        {
            layout._inputDirty = true;
        }
    }

    /// <summary>Whether <paramref name="rt"/> is <paramref name="ancestor"/> or inside it.</summary>
    internal bool IsInside(RectTransform rt, SceneObject ancestor)
    {
        if (ancestor.GetComponent<RectTransform>() is { } outer && IsCurrent(outer) && IsCurrent(rt))
        {
            return outer.DrawOrder <= rt.DrawOrder && rt.DrawOrder <= outer.SubtreeEnd;
        }
        for (var node = rt.SceneObject; node != null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether <paramref name="rt"/> is inside <paramref name="layer"/> or drawn above it.</summary>
    internal bool IsAtOrAbove(RectTransform rt, SceneObject layer)
    {
        if (layer.GetComponent<RectTransform>() is { } layerRect && IsCurrent(layerRect) && IsCurrent(rt))
        {
            return rt.DrawOrder >= layerRect.DrawOrder;
        }
        return IsInside(rt, layer);
    }

    /// <summary>The window size of the last layout.</summary>
    public (int width, int height) LaidOutSize { get; private set; }

    /// <summary>Layouts done so far.</summary>
    public long LayoutCount { get; private set; }

    internal void Register(UiCanvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            // After every canvas of the same or a lower sorting order: the list stays in draw order.
            var index = _canvases.Count;
            while (index > 0 && _canvases[index - 1].sortingOrder > canvas.sortingOrder)
            {
                index--;
            }
            _canvases.Insert(index, canvas);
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
    /// judge (or a test asking where an element is). A window lays out every frame, as it draws
    /// every frame. Nothing in layout moves with time (the looks ease in the advance stage), so a
    /// layout done late, at the next frame's input, is the one the frame's end would have made.
    /// </summary>
    public bool LayoutOnDemand { get; set; }

    // Laying out on demand: the end of a frame skipped its layout, so the last one is out of date.
    private bool _stale;

    // Something read laid-out places this frame and will again next frame: lay out at this frame's end.
    private bool _keepCurrent;

    /// <summary>
    /// For a component that reads laid-out places every frame (and decides from them, so a replay
    /// must see what a window saw): the end of this frame lays out even when laying out on demand,
    /// so at the next frame the places are the ones a window would have, headless or not.
    /// </summary>
    public void KeepCurrent() => _keepCurrent = true;

    public void Step(Scene scene)
    {
        if (LayoutOnDemand && LayoutCount > 0 && !_keepCurrent)
        {
            _stale = true;
            return;
        }
        _keepCurrent = false;
        LayoutNow(scene);
    }

    /// <summary>
    /// Says whether input is to be judged this frame, on the picture the player saw: the layout at
    /// the end of the last frame. Input never lays out again in a window: a frame lays out once,
    /// at its end, and before the first there is nothing on screen to judge against. Laying out on
    /// demand, a frame with nothing to judge needs no layout and no hit test, and one with
    /// something gets the layout the last frame's end skipped.
    /// </summary>
    internal bool EnsureFreshForInput(Scene scene, bool somethingToJudge)
    {
        if (!LayoutOnDemand || LayoutCount == 0)
        {
            return LayoutCount > 0;
        }
        if (!somethingToJudge)
        {
            return false;
        }
        EnsureCurrent(scene);
        return true;
    }

    /// <summary>Lays out now if there is no layout of the scene as it stands: none yet, one for
    /// another window size, or one the end of the last frame skipped laying out on demand.</summary>
    public void EnsureCurrent(Scene scene)
    {
        if (LayoutCount == 0 || _stale || LaidOutSize != (scene.Input.WindowWidth, scene.Input.WindowHeight))
        {
            LayoutNow(scene);
        }
    }

    /// <summary>Lays everything out for the scene's current window size.</summary>
    public void LayoutNow(Scene scene)
    {
        _scene = scene;
        _stale = false;
        _delta = scene.Clock.UnscaledDeltaTime;
        _pass++;
        _inputDirty = false;
        SortCanvases();
        Gate.Prune();
        _pointerTargets.Clear();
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
        var top = TopDialogue?.SceneObject.GetComponent<RectTransform>();
        _topLayerOrder = top != null && IsCurrent(top) ? top.DrawOrder : int.MinValue;
        LaidOutSize = (scene.Input.WindowWidth, scene.Input.WindowHeight);
        LayoutCount++;
    }

    /// <summary>
    /// Puts the canvases back in sorting order, should one have changed since the last sort. Insertion
    /// sort keeps registration order among equal sorting orders, allocates nothing and costs one
    /// comparison a canvas when nothing moved, so it runs every layout instead of waiting to be told.
    /// </summary>
    private void SortCanvases()
    {
        var moved = false;
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > item.sortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
                moved = true;
            }
            _canvases[j + 1] = item;
        }
        if (moved)
        {
            _scene?.NoteChange();
        }
    }

}
