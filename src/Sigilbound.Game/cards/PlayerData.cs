/// <summary>A record with nothing in it yet; kept for the accessor that other code expects. Never saved.</summary>
public sealed class PlayerData
{
    private static PlayerData? _instance;

    public static PlayerData Instace => _instance ??= new PlayerData();
}
