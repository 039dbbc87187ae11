using Sigilbound.Engine;

/// <summary>Shows its object only while a row has no card in it (the collection before any card is won).</summary>
public sealed class EmptyRowHint : Component
{
    public SceneObject? row;
    public SceneObject? hint;

    protected override void OnUpdate()
    {
        if (row == null || hint == null)
        {
            return;
        }
        var empty = true;
        foreach (var child in row.Children)
        {
            if (!child.IsDestroyed)
            {
                empty = false;
                break;
            }
        }
        if (hint.ActiveSelf != empty)
        {
            hint.SetActive(empty);
        }
    }
}
