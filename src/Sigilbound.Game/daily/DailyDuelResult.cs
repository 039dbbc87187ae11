namespace Sigilbound.Game.Daily;

/// <summary>How one daily duel ended: the date it was of, whether it was won, and the game seconds it was fought.</summary>
public sealed class DailyDuelResult
{
    /// <summary>The duel's date, as <see cref="DailyDuel.DateFormat"/> writes it.</summary>
    public string date = "";

    public bool won;

    public float seconds;

    /// <summary>True when this result beats <paramref name="other"/>: a win beats a loss, a quicker win a slower one, a longer stand a shorter loss.</summary>
    public bool Beats(DailyDuelResult? other) =>
        other == null || (won != other.won ? won : won ? seconds < other.seconds : seconds > other.seconds);
}
