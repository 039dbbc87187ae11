namespace Brackwell.Managers;

/// <summary>The names of the UI view events the game sends to the navigation layer.</summary>
public static class UIViewEvents
{
    public const string GAME_OVER_EVENT = "levelFailed";
    public const string LEVEL_CLEARED = "levelCleared";
    public const string PAUSE_BUTTON = "pauseDialogue";
    public const string HIDE_GAMEPLAY = "hideGameplay";
    public const string SHOW_GAMEPLAY = "moveToGameplay";
}
