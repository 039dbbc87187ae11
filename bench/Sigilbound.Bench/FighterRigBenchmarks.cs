using BenchmarkDotNet.Attributes;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Game;

namespace Sigilbound.Bench;

/// <summary>
/// The battle's fighters: a frame of the player and an enemy trading blows (hits flash and
/// repaint every part, attacks lunge) next to a three-figure group, and the copy of an enemy
/// template the level makes for each new enemy (goal: no allocation in a steady frame).
/// </summary>
[MemoryDiagnoser]
public class FighterRigBenchmarks
{
    private Scene _scene = null!;
    private SceneObject _template = null!;
    private Animator _player = null!;
    private Animator _enemy = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(5);
        _template = FighterRig.BuildEnemy("knight", FighterRig.DefaultTint("knight")).Root;
        var player = _scene.Instantiate(FighterRig.BuildPlayer());
        player.AddComponent(new Listener());
        var enemy = _scene.Instantiate(_template);
        enemy.AddComponent(new Listener());
        var group = _scene.Instantiate(FighterRig.BuildEnemy("imp", FighterRig.DefaultTint("imp"), 1f, 3).Root);
        group.AddComponent(new Listener());
        _player = player.GetRequiredComponent<Animator>();
        _enemy = enemy.GetRequiredComponent<Animator>();
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    /// <summary>One frame; every 20 frames the player attacks and the enemy is hit, by turns of variant.</summary>
    [Benchmark]
    public void Frame()
    {
        if (_frame++ % 20 == 0)
        {
            _player.SetInteger("randomAttack", _frame % 7 + 1);
            _player.SetTrigger("attack");
            _enemy.SetInteger("randomDamage", _frame % 4 + 1);
            _enemy.SetTrigger("damage");
        }
        _scene.Step(1f / 60f);
    }

    [Benchmark]
    public void CopyEnemyTemplate() => _scene.Destroy(_scene.Instantiate(_template));

    [Benchmark]
    public void BuildEnemyTemplate() => FighterRig.BuildEnemy("drake", FighterRig.DefaultTint("drake"));

    private sealed class Listener : Component
    {
        public int calls;

        public void PlayerAttack() => calls++;

        public void EnemyAttack() => calls++;

        public void PlayerDied() => calls++;

        public void EnemyDied() => calls++;
    }
}
