using System.Globalization;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Writes how the level went into the level-cleared dialogue when it opens: the time the fight
/// took, the health the player has left and the assists it was played with.
/// </summary>
public sealed class LevelClearedSummary : Component
{
    public Label? timeLabel;

    public Label? healthLabel;

    /// <summary>Names the assists the level was played with; hidden when none was on.</summary>
    public Label? assistsLabel;

    /// <summary>Bound to the dialogue's show.</summary>
    public void Refresh()
    {
        var level = Level.Instance;
        if (timeLabel != null)
        {
            timeLabel.text = level.IsAlive() ? FormatTime(level.ElapsedTime) : "–";
        }
        if (healthLabel != null)
        {
            var player = Player.Instance;
            var health = player.IsAlive() ? player.myHealthController : null;
            healthLabel.text = health.IsAlive() ? FormatHealth(health!.healthAmount, health.maxHealth) : "–";
        }
        if (assistsLabel != null)
        {
            var line = Assists.Describe(GameSettings.Current);
            assistsLabel.text = line ?? "";
            assistsLabel.SceneObject.SetActive(line != null);
        }
    }

    /// <summary>Minutes and seconds, the seconds rounded up so a level never reads as taking no time.</summary>
    public static string FormatTime(float seconds)
    {
        var whole = (int)MathF.Ceiling(MathF.Max(0f, seconds) - 0.001f);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    public static string FormatHealth(float health, float max) =>
        string.Concat(MathF.Max(0f, MathF.Round(health)).ToString(CultureInfo.InvariantCulture), "/", MathF.Round(max).ToString(CultureInfo.InvariantCulture));
}
