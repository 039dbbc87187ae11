/// <summary>The names the game's scenes are opened by, as the program's scene catalog lists them.</summary>
public static class SceneNames
{
    /// <summary>The menu and the battles.</summary>
    public const string MAIN = "main";

    /// <summary>The character creator.</summary>
    public const string DRESSUP = "dressup";
}
