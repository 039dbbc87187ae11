using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Keys belong to the places of the battle row, left to right, not to the symbols: after every
/// reshuffle each button takes the keys of the place it now stands in, so the key shown at a place
/// never moves. The toolkit reads shortcuts from the row as last drawn, so several presses in one
/// frame are each judged against what the player saw.
/// </summary>
public sealed class PositionKeys : Component
{
    /// <summary>The buttons of the row (their sibling order is their place).</summary>
    public List<Button> buttons = new();

    /// <summary>The key shown at each place, left to right.</summary>
    public List<Key> keys = new() { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    /// <summary>A second key for each place, left to right (the arrow keys).</summary>
    public List<Key> alternateKeys = new() { Key.Left, Key.Down, Key.Up, Key.Right };

    /// <summary>The pad button for each place, left to right: the face buttons, laid out as the arrow keys are.</summary>
    public List<PadButton> padButtons = new() { PadButton.West, PadButton.South, PadButton.North, PadButton.East };

    /// <summary>
    /// Give the keys to the cards the battle screen dealt, in the order dealt, instead of to
    /// <see cref="buttons"/>: the card row is dealt afresh after every press, and the cards being
    /// thrown away (still in the row until the frame ends) keep no place.
    /// </summary>
    public bool dealtCards;

    /// <summary>
    /// The settings' action of each place, left to right; when given, a place's key and pad button
    /// come from the player's bindings (read every frame, so a rebinding holds at once) instead of
    /// <see cref="keys"/> and <see cref="padButtons"/>.
    /// </summary>
    public List<string> actions = new();

    protected override void OnStart() => Assign();

    protected override void OnUpdate() => Assign();

    private void Assign()
    {
        if (dealtCards)
        {
            AssignDealtCards();
            return;
        }
        foreach (var button in buttons)
        {
            var place = button.SceneObject.SiblingIndex;
            Give(button, place);
        }
    }

    private void Give(Button button, int place)
    {
        var binding = place < actions.Count ? GameSettings.Current.Binding(actions[place]) : null;
        button.shortcut = binding != null ? binding.key : place < keys.Count ? keys[place] : Key.None;
        button.alternateShortcut = place < alternateKeys.Count ? alternateKeys[place] : Key.None;
        button.padShortcut = binding is { pad: not PadButton.None } ? binding.pad : place < padButtons.Count ? padButtons[place] : PadButton.None;
    }

    private void AssignDealtCards()
    {
        if (Brackwell.Managers.UIManager.Instance == null)
        {
            return;
        }
        var place = 0;
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var cards = Brackwell.Managers.UIManager.Instance.CurrentActiveCards;
        for (var i = 0; i < cards.Count; i++)
        {
            var button = cards[i].GetComponent<Button>();
            if (button == null)
            {
                continue;
            }
            Give(button, place);
            place++;
        }
    }
}
