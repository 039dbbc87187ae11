/// <summary>Which dealt card a card tutorial's arrow points at, rather than at the middle of the row.</summary>
public enum TutorialCardPointing
{
    /// <summary>The taught element itself.</summary>
    None = 0,

    /// <summary>The first card that can be played.</summary>
    Ready = 1,

    /// <summary>The first card that is resting after it was played.</summary>
    Resting = 2,
}
