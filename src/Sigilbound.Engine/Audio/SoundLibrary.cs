namespace Sigilbound.Engine.Audio;

/// <summary>
/// The game's sounds by name, all synthesised at load time. Game code plays them through an
/// <see cref="AudioMixer"/>: <c>mixer.Play(SoundLibrary.Match, SoundLibrary.MatchPitch(index))</c>.
/// </summary>
public static class SoundLibrary
{
    /// <summary>A soft tick for every symbol button or card press.</summary>
    public const string Press = "press";

    /// <summary>A bell note per matched symbol; pitch it with <see cref="MatchPitch"/> so a sequence climbs.</summary>
    public const string Match = "match";

    /// <summary>A low thud for a wrong press.</summary>
    public const string Wrong = "wrong";

    /// <summary>The player's blow landing: a burst of noise over a falling low tone.</summary>
    public const string Hit = "hit";

    /// <summary>The enemy's blow landing on the player: duller and lower than <see cref="Hit"/>.</summary>
    public const string EnemyHit = "enemyHit";

    /// <summary>A fighter falls: a long falling tone.</summary>
    public const string Death = "death";

    /// <summary>A level won: a rising arpeggio into a chord.</summary>
    public const string Cleared = "cleared";

    /// <summary>A level lost: a short falling motif.</summary>
    public const string Failed = "failed";

    /// <summary>Any other button of the interface.</summary>
    public const string Click = "click";

    public const string Pause = "pause";

    public const string Resume = "resume";

    /// <summary>The calm pad that loops under the menus; play it with <see cref="AudioMixer.PlayMusic"/>.</summary>
    public const string Ambient = "ambient";

    /// <summary>The driving loop under a battle; <see cref="AudioMixer.PlayMusic"/> crossfades between it and <see cref="Ambient"/>.</summary>
    public const string Battle = "battle";

    /// <summary>The variations of the battle loop a region can name as its music, in the order the journey meets them.</summary>
    public static IReadOnlyList<string> BattleVariations { get; } = BattleStyles.All.Select(v => v.id).ToArray();

    /// <summary>
    /// The loop of the battle music's <paramref name="variation"/>, or the plain <see cref="Battle"/>
    /// loop for a variation there is none of (see <see cref="IsBattleVariation"/>).
    /// </summary>
    public static string BattleMusic(string? variation) =>
        IsBattleVariation(variation) ? Battle + "." + variation : Battle;

    public static bool IsBattleVariation(string? variation) => variation != null && BattleVariations.Contains(variation, StringComparer.Ordinal);

    // Major pentatonic steps over two octaves, in semitones: any run of them sounds like a tune, never a clash.
    private static readonly int[] PentatonicSteps = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24];

    private static readonly float[] MatchPitches = PentatonicSteps.Select(step => MathF.Pow(2f, step / 12f)).ToArray();

    /// <summary>Every cue of the game, the music loop among them.</summary>
    public static IReadOnlyList<SoundCue> Cues { get; } = SoundRecipes.All();

    /// <summary>
    /// The pitch of the <see cref="Match"/> note for the symbol at <paramref name="indexInSequence"/> (0 for the
    /// first): up the major pentatonic scale, one step per symbol, holding the top note past two octaves.
    /// </summary>
    public static float MatchPitch(int indexInSequence) =>
        MatchPitches[Math.Clamp(indexInSequence, 0, MatchPitches.Length - 1)];

    /// <summary>A mixer holding every cue of the game.</summary>
    public static AudioMixer CreateMixer(GameRandom? random = null)
    {
        var mixer = new AudioMixer(random);
        mixer.Register(Cues);
        return mixer;
    }
}
