namespace Sigilbound.Game.Content;

/// <summary>
/// Loads and checks the whole content folder before the game starts, so that a broken file stops
/// the program with one clear message instead of misbehaving in the middle of a level. Each file
/// has a reader that fills <see cref="GameContent"/>; a file read later may refer to what earlier
/// files defined (through <see cref="ContentReferences"/>), so the order below matters.
/// </summary>
public static class ContentLoader
{
    public const string CardsFile = "cards.json";
    public const string EnemyCardsFile = "enemy-cards.json";
    public const string SequencesFile = "sequences.json";
    public const string EnemiesFile = "enemies.json";
    public const string LevelsFile = "levels.json";

    private static readonly (string File, Action<JsonCursor, GameContent> Read)[] Files =
    {
        (CardsFile, CardsReader.Read),
        (EnemyCardsFile, EnemyCardsReader.Read),
        (SequencesFile, SequencesReader.Read),
        (EnemiesFile, EnemiesReader.Read),
        (LevelsFile, LevelsReader.Read),
    };

    /// <summary>The content folder shipped beside the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Reads every content file of <paramref name="contentFolder"/>. Throws <see cref="ContentException"/> at the first error.</summary>
    public static GameContent LoadAll(string contentFolder)
    {
        var content = new GameContent();
        foreach (var (file, read) in Files)
        {
            using var parsed = ContentFile.Open(contentFolder, file);
            read(parsed.Root, content);
        }
        return content;
    }

    public static GameContent LoadAll() => LoadAll(DefaultFolder);
}
