namespace Sigilbound.Game.Analytics;

/// <summary>What a report says of one level: attempts and their outcomes, and the time they took.</summary>
public sealed class LevelFigures
{
    public LevelFigures(long level)
    {
        Level = level;
    }

    /// <summary>The level number as the events carry it.</summary>
    public long Level { get; }

    public int Started { get; internal set; }

    public int Completed { get; internal set; }

    public int Failed { get; internal set; }

    public int Restarted { get; internal set; }

    /// <summary>Seconds of game time from start to outcome, summed over the attempts whose start was seen.</summary>
    public double TimedSeconds { get; internal set; }

    public int TimedAttempts { get; internal set; }

    /// <summary>Wins over wins and losses; null before any outcome.</summary>
    public double? WinRate => Completed + Failed == 0 ? null : (double)Completed / (Completed + Failed);

    /// <summary>Average seconds of game time an attempt took to a win or a loss; null when none was timed.</summary>
    public double? AverageSeconds => TimedAttempts == 0 ? null : TimedSeconds / TimedAttempts;
}
