using Brackwell.Managers;

/// <summary>
/// The player's choices kept between runs, saved as the record "Game Settings" beside the
/// saves: for now the battle mode picked on the main menu.
/// </summary>
public sealed class GameSettings
{
    public const string GAME_SETTINGS_FILE_NAME = "Game Settings";

    /// <summary>The battle mode, by name ("SymbolMode" or "CardMode"), so a hand-edited file reads plainly.</summary>
    public string mode = nameof(GameManager.Modes.SymbolMode);

    /// <summary>The saved mode, or the symbol mode when nothing (or nothing sensible) was saved.</summary>
    public static GameManager.Modes LoadMode()
    {
        var saved = SaveManager.Load<GameSettings>(GAME_SETTINGS_FILE_NAME);
        return saved != null && Enum.TryParse<GameManager.Modes>(saved.mode, out var mode) && Enum.IsDefined(mode)
            ? mode
            : GameManager.Modes.SymbolMode;
    }

    /// <summary>Keeps <paramref name="mode"/> for the next run. A failed write reaches the caller.</summary>
    public static void SaveMode(GameManager.Modes mode) => SaveManager.Save(GAME_SETTINGS_FILE_NAME, new GameSettings { mode = mode.ToString() });
}
