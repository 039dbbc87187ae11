namespace Sigilbound.Engine.Motion;

/// <summary>
/// Game-side control of the <see cref="Tween"/> components placed on an object: restart, pause,
/// resume, complete or kill them all, or only those with one id. Each returns how many tweens it reached.
/// </summary>
public static class Tweens
{
    /// <summary>Restarts every tween on <paramref name="obj"/> from where its target stands now.</summary>
    public static int Restart(SceneObject obj) => Each(obj, null, static t => t.Restart());

    /// <summary>Restarts the tweens on <paramref name="obj"/> whose id is <paramref name="id"/>.</summary>
    public static int Restart(SceneObject obj, string id) => Each(obj, id, static t => t.Restart());

    public static int Pause(SceneObject obj) => Each(obj, null, static t => t.Pause());

    public static int Pause(SceneObject obj, string id) => Each(obj, id, static t => t.Pause());

    public static int Resume(SceneObject obj) => Each(obj, null, static t => t.Resume());

    public static int Resume(SceneObject obj, string id) => Each(obj, id, static t => t.Resume());

    /// <summary>Jumps the running tweens to their end, making their completion calls.</summary>
    public static int Complete(SceneObject obj) => Each(obj, null, static t => t.Complete());

    public static int Complete(SceneObject obj, string id) => Each(obj, id, static t => t.Complete());

    /// <summary>Stops the tweens where they are, without completion calls.</summary>
    public static int Kill(SceneObject obj) => Each(obj, null, static t => t.Kill());

    public static int Kill(SceneObject obj, string id) => Each(obj, id, static t => t.Kill());

    /// <summary>Whether any tween on <paramref name="obj"/> is playing.</summary>
    public static bool IsPlaying(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Tween { IsPlaying: true })
            {
                return true;
            }
        }
        return false;
    }

    private static int Each(SceneObject? obj, string? id, Action<Tween> action)
    {
        if (obj.IsAbsent())
        {
            return 0;
        }
        var count = 0;
        var components = obj!.Components;
        // By index: a completion call may add components to this object while we go.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Tween tween && !tween.IsDestroyed && (id == null || tween.id == id))
            {
                action(tween);
                count++;
            }
        }
        return count;
    }
}
