using System.Globalization;
using System.Text.RegularExpressions;
using Brackwell.Managers;
using Sigilbound.Engine;

namespace Sigilbound.Game.Replays;

/// <summary>
/// How a battle stands, in one line: the level, its result, both sides' health, the enemies beaten
/// and the time fought. Read at the same point of a frame when recording and replaying (after the
/// advance systems, before the frame's destroys), so the two can be compared as text.
/// </summary>
public static partial class BattleEndState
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

    /// <summary>
    /// A version 1 end as this build writes it: those showed the health a final blow overshot to
    /// (-18/60) where the screen shows 0/60. Nothing else of the line changed.
    /// </summary>
    public static string FromOlderVersion(string end) => OvershotHealth().Replace(end, "health 0/");

    // The final blow may overshoot below 0; the line shows health as the screen does, never less than none.
    private static string Health(HealthController? health) =>
        health == null ? "-" : string.Create(CultureInfo.InvariantCulture, $"{MathF.Max(0f, health.healthAmount):0.##}/{health.maxHealth:0.##}");

    [GeneratedRegex(@"health -[0-9.]+/", RegexOptions.CultureInvariant)]
    private static partial Regex OvershotHealth();
}
