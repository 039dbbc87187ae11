/// <summary>The saved record "Level Data": which level the player is at.</summary>
[Serializable]
public sealed class LevelData
{
    private static LevelData? _instance;

    /// <summary>Zero-based index of the level to play.</summary>
    public int levelNumber;

    /// <summary>One shared fresh record, created on first use.</summary>
    public static LevelData Instace => _instance ??= new LevelData();
}
