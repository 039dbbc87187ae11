namespace Sigilbound.Engine.UI;

/// <summary>
/// Fades a whole subtree and switches its input: <see cref="interactable"/> false leaves it
/// visible and still in the way of the pointer but makes its buttons refuse presses;
/// <see cref="blocksRaycasts"/> false lets the pointer pass through it entirely.
/// </summary>
public sealed class CanvasGroup : Component, IFadable
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = value;
    }

    public bool interactable = true;

    private bool _blocksRaycasts = true;

    /// <summary>False lets the pointer pass through the whole subtree; the change holds for the rest of the frame's input too.</summary>
    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts != value)
            {
                _blocksRaycasts = value;
                UiLayoutSystem.InputStateChanged(Scene);
            }
        }
    }

    /// <summary>Ignore the groups above this one (a dialogue that stays lit under a faded screen).</summary>
    public bool ignoreParentGroups;
}
