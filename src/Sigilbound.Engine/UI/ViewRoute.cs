namespace Sigilbound.Engine.UI;

/// <summary>What a named view event does: its steps, in order.</summary>
public sealed class ViewRoute
{
    public string eventName = "";

    public List<ViewAction> actions = new();
}
