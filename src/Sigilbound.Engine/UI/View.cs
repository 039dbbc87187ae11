using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>
/// A screen or dialogue the <see cref="ViewNavigator"/> shows and hides by name. A view is
/// shown when its object is active. Showing makes it active at once and fades or slides it in
/// on unscaled time (so a pause dialogue animates while the game is frozen); hiding animates it
/// out and then deactivates it, and it takes no input from the moment it starts to hide. An open
/// dialogue dims what is under it and blocks all pointer and keyboard input below it.
/// </summary>
public sealed class View : Component
{
    /// <summary>The name routes and buttons use; the object's name when empty.</summary>
    public string viewName = "";

    public bool isDialogue;

    public ViewTransition transition = ViewTransition.Fade;

    /// <summary>Seconds of real time a show or hide takes.</summary>
    public float duration = 0.2f;

    /// <summary>Opacity of the dimming behind an open dialogue (0: none).</summary>
    public float dimAlpha = 0.6f;

    /// <summary>How far a sliding view travels, in layout units.</summary>
    public float slideDistance = 120f;

    /// <summary>Called when the view starts to show (after it is active).</summary>
    public List<BoundOperation> onShow = new();

    /// <summary>Called when the view has finished hiding.</summary>
    public List<BoundOperation> onHidden = new();

    [NotCopied]
    private float _progress = -1f;

    [NotCopied]
    private bool _wantShown;

    /// <summary>What had the focus as the view showed (the button that opened it, mostly): it gets it back as the view hides.</summary>
    [NotCopied]
    private Selectable? _opener;

    public string ResolvedName => string.IsNullOrEmpty(viewName) ? SceneObject.Name : viewName;

    /// <summary>Shown or on its way in (it takes input).</summary>
    public bool IsShown => SceneObject.ActiveInHierarchy && Wanted;

    /// <summary>On its way out: still drawn, no longer taking input.</summary>
    public bool IsHiding => SceneObject.ActiveSelf && !Wanted;

    /// <summary>0 hidden to 1 fully in, after easing.</summary>
    public float Visibility => Ease(Math.Clamp(Progress, 0f, 1f));

    private float Progress => _progress < 0f ? (SceneObject.ActiveSelf ? 1f : 0f) : _progress;

    private bool Wanted => _progress < 0f ? SceneObject.ActiveSelf : _wantShown;

    /// <summary>Starts showing (the object becomes active now).</summary>
    public void Show()
    {
        if (Wanted && SceneObject.ActiveSelf)
        {
            return;
        }
        _progress = transition == ViewTransition.None || duration <= 0f ? 1f : (SceneObject.ActiveSelf ? Progress : 0f);
        _wantShown = true;
        var focused = Scene?.GetSystem<UiInputSystem>()?.Focused;
        _opener = focused != null && !Contains(focused) ? focused : null;
        UiLayoutSystem.InputStateChanged(Scene);
        SceneObject.SetActive(true);
        for (var i = 0; i < onShow.Count; i++)
        {
            onShow[i].InvokeGuarded(SceneObject);
        }
    }

    /// <summary>Starts hiding (the object is deactivated when the animation ends).</summary>
    public void Hide()
    {
        if (!SceneObject.ActiveSelf)
        {
            _progress = 0f;
            _wantShown = false;
            return;
        }
        if (!Wanted)
        {
            return;
        }
        _progress = Progress;
        _wantShown = false;
        // Closing a screen the focus is in hands the focus back to where it was when the screen
        // opened, so a keys or pad player goes on from the button that opened it.
        if (Scene?.GetSystem<UiInputSystem>() is { } input && (input.Focused == null || Contains(input.Focused)))
        {
            input.ReturnFocusTo(_opener);
        }
        _opener = null;
        // A view on its way out takes no more input, even later in this frame.
        UiLayoutSystem.InputStateChanged(Scene);
        if (transition == ViewTransition.None || duration <= 0f)
        {
            Finish();
        }
    }

    private bool Contains(Selectable selectable)
    {
        for (var node = selectable.SceneObject; node != null; node = node.Parent)
        {
            if (node == SceneObject)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves the animation on; called by the navigator every frame with real time.</summary>
    internal void Advance(float unscaledDeltaTime)
    {
        if (_progress < 0f)
        {
            return;
        }
        var step = duration <= 0f ? 1f : unscaledDeltaTime / duration;
        if (_wantShown)
        {
            _progress = MathF.Min(1f, _progress + step);
        }
        else if (SceneObject.ActiveSelf)
        {
            _progress = MathF.Max(0f, _progress - step);
            if (_progress <= 0f)
            {
                Finish();
            }
        }
    }

    private void Finish()
    {
        _progress = 0f;
        SceneObject.SetActive(false);
        for (var i = 0; i < onHidden.Count; i++)
        {
            onHidden[i].InvokeGuarded(SceneObject);
        }
    }

    /// <summary>The picture effects of the transition this frame: opacity, offset, scale.</summary>
    internal void Visuals(out float alpha, out Vector2 offset, out float scale)
    {
        var v = Visibility;
        // Players who asked for less motion (RunContext.ReduceMotion) get a plain fade for every slide and pop.
        var reduceMotion = Scene?.Run.ReduceMotion ?? false;
        alpha = transition == ViewTransition.None ? 1f : v;
        offset = transition == ViewTransition.SlideUp && !reduceMotion ? new Vector2(0f, -(1f - v) * slideDistance) : Vector2.Zero;
        scale = transition == ViewTransition.Pop && !reduceMotion ? 0.92f + 0.08f * v : 1f;
    }

    private static float Ease(float t)
    {
        // Out cubic: quick to arrive, gentle to settle.
        var u = 1f - t;
        return 1f - u * u * u;
    }
}
