namespace Sigilbound.Engine.UI;

/// <summary>
/// Shared by everything the player can press or move (buttons, sliders): the interactable flag,
/// the state tints put on a target graphic, and what keyboard focus needs.
/// </summary>
public abstract class Selectable : Component, Motion.IMotionMember
{
    public bool interactable = true;

    /// <summary>
    /// Where Tab takes this element: every element of a lower group first, then this group in
    /// reading order. A screen's own controls stay 0; a button that only leads away (a back or a
    /// pause button) takes a higher group, so the order starts on what the screen is for.
    /// </summary>
    public int focusGroup;

    /// <summary>The graphic the state tints colour; defaults to the image on the same object.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.White;

    public Color highlightedColor = new(1.08f, 1.08f, 1.08f);

    public Color pressedColor = new(0.78f, 0.78f, 0.8f);

    public Color disabledColor = new(0.55f, 0.55f, 0.6f, 0.6f);

    /// <summary>Seconds a tint takes to change, on unscaled time.</summary>
    public float fadeDuration = 0.08f;

    [NotCopied]
    internal Color CurrentTint = Color.White;

    [NotCopied]
    internal bool TintStarted;

    [NotCopied]
    internal bool PointerInside;

    [NotCopied]
    internal bool PointerHeld;

    /// <summary>Seconds of real time the pressed look lasts after a keyboard press.</summary>
    [NotCopied]
    internal float FlashLeft;

    public SelectionState State
    {
        get
        {
            if (!IsInteractableInHierarchy())
            {
                return SelectionState.Disabled;
            }
            if ((PointerHeld && PointerInside) || FlashLeft > 0f)
            {
                return SelectionState.Pressed;
            }
            return PointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>The graphic that is tinted: the chosen one, else the image on this object.</summary>
    public Graphic? TintTarget => targetGraphic.IsAlive() ? targetGraphic : SceneObject.GetComponent<Image>();

    /// <summary>Interactable itself, and no canvas group above it turns input off.</summary>
    public bool IsInteractableInHierarchy()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return false;
        }
        for (var node = SceneObject; node != null; node = node.Parent)
        {
            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && group.IsActiveAndEnabled)
                {
                    if (!group.interactable)
                    {
                        return false;
                    }
                    if (group.ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }
        return true;
    }

    [NotCopied]
    private bool _listed;

    bool Motion.IMotionMember.Listed
    {
        get => _listed;
        set => _listed = value;
    }

    bool Motion.IMotionMember.WantsStep => IsActiveAndEnabled;

    /// <summary>The tint, dip and flash ease with the frame's other animation, not in layout.</summary>
    protected internal override void OnEnable() => Scene!.GetOrAddSystem<UiMotionSystem>().Add(this);

    internal Color TintFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };

    /// <summary>Keyboard activation (Enter on the focused one); buttons click, sliders ignore it.</summary>
    internal virtual void Submit()
    {
    }

    /// <summary>Left and right on a focused slider move it; true when the key was used.</summary>
    internal virtual bool Nudge(int direction) => false;

    /// <summary>Up and down on a focused element that moves that way (an area slider); true when the key was used.</summary>
    internal virtual bool NudgeVertically(int direction) => false;
}
