using Brackwell.Managers;
using Sigilbound.Engine;

namespace Sigilbound.Game.Daily;

/// <summary>
/// Watches a daily duel and, as each attempt ends, keeps its result in "Daily Duel" when it is
/// the date's best. Runs where a battle's end is settled, so the result is the one the level
/// itself reports (its fought time, pauses and hit-stops not counted).
/// </summary>
public sealed class DailyDuelKeeper : ISceneSystem
{
    private readonly string _date;
    private Level? _reported;

    public DailyDuelKeeper(DateOnly date) => _date = DailyDuel.Text(date);

    public FrameStage Stage => FrameStage.Advance;

    public int Order => FrameOrder.DailyResult;

    /// <summary>The date's best once an attempt has ended this run; null before.</summary>
    public DailyDuelResult? Best { get; private set; }

    /// <summary>How the latest attempt of this run ended; null before one has.</summary>
    public DailyDuelResult? Last { get; private set; }

    /// <summary>True when the latest attempt became the date's best (the first of the date, or one that beat it).</summary>
    public bool LastIsBest => Last != null && ReferenceEquals(Best, Last);

    public void Step(Scene scene)
    {
        var level = Level.Instance;
        if (!level.IsAlive() || !level.HasEnded || ReferenceEquals(level, _reported))
        {
            return;
        }
        _reported = level;
        var result = new DailyDuelResult
        {
            date = _date,
            won = !(Player.Instance.IsAlive() && Player.Instance.IsDead),
            seconds = MathF.Round(level.ElapsedTime * 10f) / 10f,
        };
        var record = DailyDuelRecord.Load();
        Last = result;
        Best = record.Offer(result);
        if (ReferenceEquals(Best, result))
        {
            SaveFailureNotice.TrySave(this, DailyDuelRecord.FILE_NAME, record);
        }
    }
}
