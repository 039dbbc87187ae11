using Brackwell.Managers;
using Sigilbound.Engine;

/// <summary>Turns moments inside the fighters' animations (a strike landing, a death ending) into events.</summary>
public sealed class AnimationListener : Component
{
    public void PlayerAttack() => EventsManager.Instance.playerAttack.Raise(SceneObject);

    public void EnemyAttack() => EventsManager.Instance.enemyAttack.Raise(SceneObject);

    public void PlayerDied() => EventsManager.Instance.playerDiedAnimationCompletionEvent.Raise(SceneObject);

    public void EnemyDied() => EventsManager.Instance.enemyDiedAnimationCompletionEvent.Raise(SceneObject);
}
