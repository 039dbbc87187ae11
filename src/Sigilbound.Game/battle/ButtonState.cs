using Brackwell.Managers;
using Sigilbound.Engine;

/// <summary>A symbol button below the battle view (and the base of a sequence icon): the symbol it enters.</summary>
public class ButtonState : Component
{
    public enum SymbolTypes
    {
        Cross = 0,
        Square = 1,
        Triangle = 2,
        Circle = 3,
    }

    /// <summary>The symbol this button enters, or this icon shows.</summary>
    public SymbolTypes symbolType = SymbolTypes.Circle;

    /// <summary>A pointing marker the tutorial shows on the button the player must press.</summary>
    public SceneObject? handIndicator;

    /// <summary>Bound to the button's press: reports it, with the button as caller.</summary>
    public void ButtonPressed() => EventsManager.Instance.buttonPressed.Raise(SceneObject);
}
