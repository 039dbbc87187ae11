using System.Globalization;
using Brackwell.Managers;
using Sigilbound.Engine;

namespace Sigilbound.Game.Replays;

/// <summary>
/// How a battle stands, in one line: the level, its result, both sides' health, the enemies beaten
/// and the time fought. Read at the same point of a frame when recording and replaying (after the
/// advance systems, before the frame's destroys), so the two can be compared as text.
/// </summary>
public static class BattleEndState
{
    public static string Describe()
    {
        var level = Level.Instance;
        if (!level.IsAlive() || !LevelManager.Instance.IsAlive())
        {
            return "no battle";
        }
        var number = LevelManager.Instance.currentLevelNumber + 1;
        var player = Player.Instance.IsAlive() ? Player.Instance.myHealthController : null;
        var result = !level.HasEnded ? "unfinished" : player != null && Player.Instance.IsDead ? "lost" : "won";
        var enemy = Enemy.Instance.IsAlive() ? Enemy.Instance.myHealthController : null;
        return string.Create(CultureInfo.InvariantCulture,
            $"level {number} {result}, player health {Health(player)}, enemies beaten {Math.Min(level.IndexOfCurrentEnemy, level.EnemyCount)}/{level.EnemyCount}, enemy health {Health(enemy)}, {level.ElapsedTime:0.000} s fought");
    }

    private static string Health(HealthController? health) =>
        health == null ? "-" : string.Create(CultureInfo.InvariantCulture, $"{health.healthAmount:0.##}/{health.maxHealth:0.##}");
}
