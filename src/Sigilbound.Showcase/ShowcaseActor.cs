using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.World;
using Sigilbound.Game;

namespace Sigilbound.Showcase;

/// <summary>
/// Keeps a fighter of the showcase busy: every so often it attacks, flinches or falls, and gets
/// up again after a fall. With an opponent its blows land on it, as in a battle: the strike
/// event makes the opponent react and shakes the view. A group's figures fall one by one.
/// </summary>
internal sealed class ShowcaseActor : Component
{
    public Animator? opponent;
    public WorldCamera? view;
    public int attacks = 4;
    public int deaths = 4;
    public float period = 1.6f;

    /// <summary>Only attacks (the duel); otherwise any move.</summary>
    public bool attacksOnly;

    /// <summary>Blows taken before a fall (0: falls only by chance).</summary>
    public int toughness;

    [NotCopied] private float _wait = 0.6f;
    [NotCopied] private float _revive = -1f;
    [NotCopied] private int _fallen;
    [NotCopied] private int _taken;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var animator = GetComponent<Animator>();
        if (animator == null)
        {
            return;
        }
        if (_revive >= 0f)
        {
            _revive -= dt;
            if (_revive < 0f)
            {
                Revive(animator);
            }
            return;
        }
        _wait -= dt;
        if (_wait > 0f)
        {
            return;
        }
        _wait = period * Random.Range(0.7f, 1.3f);
        if (!animator.IsInState("Idle"))
        {
            return;
        }
        var roll = attacksOnly ? 0f : Random.Value();
        if (roll < 0.55f)
        {
            animator.SetInteger("randomAttack", Random.Range(1, attacks + 1));
            animator.SetTrigger("attack");
        }
        else if (roll < 0.85f)
        {
            Hurt(animator);
        }
        else
        {
            animator.SetInteger("randomDie", Random.Range(1, deaths + 1));
            animator.SetTrigger("die");
        }
    }

    private void Hurt(Animator animator)
    {
        if (toughness > 0 && ++_taken >= toughness)
        {
            _taken = 0;
            animator.SetInteger("randomDie", Random.Range(1, deaths + 1));
            animator.SetTrigger("die");
            return;
        }
        animator.SetInteger("randomDamage", Random.Range(1, 5));
        animator.SetTrigger("damage");
        var figures = FighterRig.FiguresOf(SceneObject);
        if (_fallen < figures.Count - 1)
        {
            figures[_fallen++].GetComponent<Animator>()?.SetTrigger("die");
        }
    }

    private void Revive(Animator animator)
    {
        animator.Play("Idle");
        foreach (var figure in FighterRig.FiguresOf(SceneObject))
        {
            figure.GetComponent<Animator>()?.Play("Idle");
        }
        _fallen = 0;
        _wait = 0.5f;
    }

    private void Struck()
    {
        view?.Shake(8f, 0.2f);
        if (opponent != null && opponent.GetComponent<ShowcaseActor>() is { } other && other._revive < 0f)
        {
            other.Hurt(opponent);
        }
    }

    private void Fell() => _revive = 1.2f;

    public void PlayerAttack() => Struck();

    public void EnemyAttack() => Struck();

    public void PlayerDied() => Fell();

    public void EnemyDied() => Fell();
}
