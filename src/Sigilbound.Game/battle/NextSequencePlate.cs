using Sigilbound.Engine;
using Sigilbound.Engine.UI;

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

    /// <summary>Fades the whole preview out while no enemy is being fought, so a fallen enemy's leftover sequence is not shown.</summary>
    public CanvasGroup? previewGroup;

    public bool IsShowing => plate != null && plate.ActiveSelf;

    protected override void OnUpdate() => Refresh();

    public void Refresh()
    {
        if (plate == null)
        {
            return;
        }
        var fighting = IsFighting();
        if (previewGroup != null)
        {
            previewGroup.alpha = fighting ? 1f : 0f;
        }
        var waiting = fighting && HasWaitingSequence();
        if (plate.ActiveSelf != waiting)
        {
            plate.SetActive(waiting);
        }
    }

    private static bool IsFighting()
    {
        var level = Level.Instance;
        return level.IsAlive() && !level.HasEnded && level.EnemyInScene.IsAlive() &&
               level.EnemyInScene!.GetComponent<Enemy>() is { IsDead: false };
    }

    private bool HasWaitingSequence()
    {
        var level = Level.Instance;
        if (preview == null)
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
