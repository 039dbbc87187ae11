using System.Globalization;
using Sigilbound.Game;

/// <summary>
/// The battle's assists, kept with the other settings and each off by default: a slower level
/// timer, no time lost on a wrong press, a longer window before the enemy's card strikes, and
/// matched icons that keep their colours. A level cleared with one on says so on its dialogue
/// and is counted as such in the player's own stats.
/// </summary>
public static class Assists
{
    /// <summary>The timer speeds the settings row steps through; 1 is off.</summary>
    public static readonly float[] TimerSpeeds = [1f, 0.9f, 0.75f, 0.6f, 0.5f];

    /// <summary>The cooldown window factors the settings row steps through; 1 is off.</summary>
    public static readonly float[] CooldownWindows = [1f, 1.25f, 1.5f, 2f];

    public const float MinTimerSpeed = 0.5f;
    public const float MaxCooldownWindow = 2f;

    public static float TimerSpeed(GameSettings settings) => Bounded(settings.assistTimerSpeed, MinTimerSpeed, 1f);

    public static float CooldownWindow(GameSettings settings) => Bounded(settings.assistCooldownWindow, 1f, MaxCooldownWindow);

    public static bool AnyOn(GameSettings settings) =>
        TimerSpeed(settings) < 1f || settings.assistNoTimePenalty || CooldownWindow(settings) > 1f || settings.assistKeepMatchedColours;

    /// <summary>The dialogue's line, such as "Assists: slower timer 75 %, no time penalty"; null when none is on.</summary>
    public static string? Describe(GameSettings settings)
    {
        var used = new List<string>();
        if (TimerSpeed(settings) < 1f)
        {
            used.Add(Texts.Format("Assists.SlowerTimer", Percent(TimerSpeed(settings))));
        }
        if (settings.assistNoTimePenalty)
        {
            used.Add(Texts.Get("Assists.NoPenalty"));
        }
        if (CooldownWindow(settings) > 1f)
        {
            used.Add(Texts.Format("Assists.CooldownWindow", Percent(CooldownWindow(settings))));
        }
        if (settings.assistKeepMatchedColours)
        {
            used.Add(Texts.Get("Assists.KeptColours"));
        }
        return used.Count == 0 ? null : Texts.Format("Assists.Used", string.Join(", ", used));
    }

    /// <summary>The step after <paramref name="current"/> in <paramref name="steps"/>, back to the first after the last.</summary>
    public static float Next(float current, float[] steps)
    {
        for (var i = 0; i < steps.Length; i++)
        {
            if (MathF.Abs(steps[i] - current) < 0.001f)
            {
                return steps[(i + 1) % steps.Length];
            }
        }
        return steps[0];
    }

    public static string Percent(float value) => ((int)MathF.Round(value * 100f)).ToString(Texts.Culture) + " %";

    private static float Bounded(float value, float min, float max) => float.IsFinite(value) ? Math.Clamp(value, min, max) : 1f;
}
