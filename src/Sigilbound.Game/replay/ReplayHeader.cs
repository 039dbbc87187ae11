namespace Sigilbound.Game.Replays;

/// <summary>What a battle replay needs besides its input: where the run stood when the scene opened, and how the battle ended.</summary>
public sealed class ReplayHeader
{
    /// <summary>
    /// The newest file format this build reads; a newer one is refused. Version 2 shows a
    /// fighter's health as the screen does, never below 0; version 1 ends are read through
    /// <see cref="BattleEndState.FromOlderVersion"/>, so replays kept by older builds still play.
    /// Version 3 is a daily duel's replay (it names its date) from the builds whose duel waited on
    /// the menu for Play; version 4 one whose duel opens straight into its battle.
    /// </summary>
    public const int FormatVersion = DailyVersion;

    /// <summary>The first version whose end shows health as the screen does.</summary>
    public const int ScreenHealthVersion = 2;

    /// <summary>
    /// A daily duel's replay is written as version 4 and every other as version 2: a build that
    /// knows no daily duels, or whose duel waits on the menu, refuses the one (it would play another
    /// level, or press where the menu no longer stands) and still plays the rest.
    /// </summary>
    public const int DailyVersion = 4;

    /// <summary>The daily duel's replays of the builds whose duel waited on the menu: their tape presses Play, which this build's duel never shows.</summary>
    public const int MenuDailyVersion = 3;

    /// <summary>The version this header is written as.</summary>
    public int WrittenVersion => daily == null ? ScreenHealthVersion : DailyVersion;

    /// <summary>The oldest version still played.</summary>
    public const int OldestReadVersion = 1;

    /// <summary>The <see cref="ContentVersion"/> the battle was fought on.</summary>
    public string content = "";

    /// <summary>The recorded scene's seed.</summary>
    public ulong seed;

    /// <summary>The run's seed (the sample ad network draws from it).</summary>
    public ulong runSeed;

    /// <summary>"symbol" or "card".</summary>
    public string mode = "symbol";

    /// <summary>The level fought, from 1.</summary>
    public int level;

    /// <summary>The level picked at launch (from 0), when the run was started at one.</summary>
    public int? startLevel;

    /// <summary>The date of the day's duel fought (YYYY-MM-DD), null for the levels of the road. Older replays have none.</summary>
    public string? daily;

    /// <summary>How the sample ad network answered, by name.</summary>
    public string ads = "Fill";

    /// <summary>The platform the run stood in for, by name.</summary>
    public string platform = "Android";

    /// <summary>The usual step of a frame; frames that took another say so.</summary>
    public float dt = 1f / 60f;

    /// <summary>Whether losing the window's focus paused the game.</summary>
    public bool focusPause = true;

    /// <summary>The frame the level started on.</summary>
    public long startFrame;

    /// <summary>The frame the battle ended on: a replay runs this many frames.</summary>
    public long frames;

    /// <summary>How the battle ended (<see cref="BattleEndState"/>).</summary>
    public string end = "";

    /// <summary>The saves of the data folder as the scene opened, by file name.</summary>
    public Dictionary<string, byte[]> saves = new(StringComparer.Ordinal);
}
