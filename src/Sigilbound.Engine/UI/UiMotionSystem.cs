using Sigilbound.Engine.Motion;

namespace Sigilbound.Engine.UI;

/// <summary>
/// Eases the UI's looks once a frame on real time, with the other animation of the advance
/// stage: a control's state tint, a button's dip while pressed, the pressed flash a key press
/// gives, and a bar's shown value and loss trail. Layout only places what this left, so laying
/// out again in a frame, or only when input needs it, shows the same picture.
/// </summary>
public sealed class UiMotionSystem : ISceneSystem
{
    /// <summary>Seconds a button takes to dip in or spring back.</summary>
    private const float DipSeconds = 0.06f;

    private readonly MotionList<Selectable> _selectables = new();
    private readonly MotionList<ProgressBar> _bars = new();

    public FrameStage Stage => FrameStage.Advance;

    public int Order => FrameOrder.UiMotion;

    internal void Add(Selectable selectable) => _selectables.Add(selectable);

    internal void Add(ProgressBar bar) => _bars.Add(bar);

    public void Step(Scene scene)
    {
        var delta = scene.Clock.UnscaledDeltaTime;
        var selectables = _selectables.BeginWalk();
        try
        {
            for (var i = 0; i < selectables.Count; i++)
            {
                if (((IMotionMember)selectables[i]).WantsStep)
                {
                    Ease(selectables[i], delta);
                }
            }
        }
        finally
        {
            _selectables.EndWalk();
        }
        var bars = _bars.BeginWalk();
        try
        {
            for (var i = 0; i < bars.Count; i++)
            {
                if (((IMotionMember)bars[i]).WantsStep)
                {
                    bars[i].Ease(delta);
                }
            }
        }
        finally
        {
            _bars.EndWalk();
        }
    }

    private static void Ease(Selectable selectable, float delta)
    {
        var state = selectable.State;
        var target = selectable.TintFor(state);
        if (!selectable.TintStarted || selectable.fadeDuration <= 0f)
        {
            selectable.CurrentTint = target;
            selectable.TintStarted = true;
        }
        else
        {
            var k = Math.Clamp(delta / selectable.fadeDuration, 0f, 1f);
            selectable.CurrentTint = Color.Lerp(selectable.CurrentTint, target, k);
        }
        if (selectable.FlashLeft > 0f)
        {
            selectable.FlashLeft -= delta;
        }
        if (selectable.TintTarget is { } graphic)
        {
            graphic.StateTint = selectable.CurrentTint;
            graphic.HasStateTint = true;
        }
        if (selectable is Button pressable && pressable.SceneObject.GetComponent<RectTransform>() is { } rt)
        {
            var dip = state == SelectionState.Pressed ? pressable.pressedScale : 1f;
            var k = Math.Clamp(delta / DipSeconds, 0f, 1f);
            rt.VisualScale += (dip - rt.VisualScale) * k;
            if (MathF.Abs(rt.VisualScale - dip) < 0.001f)
            {
                rt.VisualScale = dip;
            }
        }
    }
}
