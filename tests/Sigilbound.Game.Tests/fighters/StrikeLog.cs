using Sigilbound.Engine;

namespace Sigilbound.Game.Tests.Fighters;

/// <summary>Stands in for the game's animation listener: records each event with the scene time it came at.</summary>
internal sealed class StrikeLog : Component
{
    public List<(string name, float time)> calls = new();

    public void PlayerAttack() => calls.Add((nameof(PlayerAttack), Time.Time));

    public void EnemyAttack() => calls.Add((nameof(EnemyAttack), Time.Time));

    public void PlayerDied() => calls.Add((nameof(PlayerDied), Time.Time));

    public void EnemyDied() => calls.Add((nameof(EnemyDied), Time.Time));

    public int Count(string name) => calls.Count(c => c.name == name);
}
