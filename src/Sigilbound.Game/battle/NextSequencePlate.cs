using Sigilbound.Engine;

/// <summary>
/// Shows the NEXT plate only while a sequence waits in the preview for the enemy being fought:
/// between enemies, after the level, and while the sequence just taken still glides out of the
/// preview into the row, there is nothing to announce.
/// </summary>
public sealed class NextSequencePlate : Component
{
    /// <summary>Where the waiting sequence sits.</summary>
    public SceneObject? preview;

    /// <summary>The caption and backing shown with it (not the preview itself, whose sequences keep running).</summary>
    public SceneObject? plate;

    public bool IsShowing => plate != null && plate.ActiveSelf;

    protected override void OnUpdate() => Refresh();

    public void Refresh()
    {
        if (plate == null)
        {
            return;
        }
        var waiting = HasWaitingSequence();
        if (plate.ActiveSelf != waiting)
        {
            plate.SetActive(waiting);
        }
    }

    private bool HasWaitingSequence()
    {
        var level = Level.Instance;
        if (preview == null || !level.IsAlive() || level.HasEnded || !level.EnemyInScene.IsAlive() ||
            level.EnemyInScene!.GetComponent<Enemy>() is not { IsDead: false })
        {
            return false;
        }
        var playing = level.GetCurrentIconToMatch();
        var children = preview.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsAlive() && child.ActiveSelf && child != playing)
            {
                return true;
            }
        }
        return false;
    }
}
