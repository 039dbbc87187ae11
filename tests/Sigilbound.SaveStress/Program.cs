using System.Globalization;
using Brackwell.Managers;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;

namespace Sigilbound.SaveStress;

/// <summary>
/// Saves every record the game keeps (Level Data, Cards Inventory, Tutorial Data, Game Settings
/// and Player Stats) over and over, each round with a new value, so that a test can kill it at any moment
/// and check what is left on disk. Usage: Sigilbound.SaveStress DATA_FOLDER.
/// It carries on from the value already saved there and prints "saved N" once every record of
/// round N is written, so each file on disk may hold the last value printed or the next.
/// It starts by printing what a load finds in the folder (as --read alone does); with --once it
/// saves one round and exits.
/// </summary>
public static class Program
{
    public const string InventoryName = "Cards Inventory";
    public const string LevelName = "Level Data";
    public const string TutorialName = "Tutorial Data";
    public const string SettingsName = "Game Settings";
    public const string StatsName = "Player Stats";
    public const int CardCount = 12;

    /// <summary>The tutorial states a record's value is spelled in, one bit each.</summary>
    private static readonly TutorialManager.TutorialsState[] States = Enum.GetValues<TutorialManager.TutorialsState>();

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--read")
        {
            DataFolder.Use(args[1]);
            Read();
            return 0;
        }
        if (args.Length == 2 && args[0] == "--once")
        {
            DataFolder.Use(args[1]);
            SaveRound(NextValue());
            return 0;
        }
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Sigilbound.SaveStress [--read|--once] DATA_FOLDER");
            return 2;
        }
        DataFolder.Use(args[0]);
        // What the last run left, as --read prints it, so a killing test needs no second process per kill.
        Read();
        for (var value = NextValue(); ; value++)
        {
            SaveRound(value);
            Console.Out.WriteLine("saved " + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static int NextValue() => SaveManager.Load<PlayerCardsInventory>(InventoryName) is { } saved ? ValueOf(saved) + 1 : 0;

    private static void SaveRound(int value)
    {
        SaveManager.Save(LevelName, new LevelData { levelNumber = value });
        SaveManager.Save(InventoryName, Inventory(value));
        SaveManager.Save(TutorialName, Tutorials(value));
        SaveManager.Save(SettingsName, Settings(value));
        SaveManager.Save(StatsName, new PlayerStats { levelsCleared = value, bestLevel = value % 40, symbolPresses = 2L * value, symbolHits = value, secondsPlayed = value * 1.5 });
    }

    /// <summary>
    /// Loads every record as the game would and prints what it found, one "name=value" line each
    /// (or "name=missing"), and how many loads logged a failure: the kill test reads the folder
    /// through here, so its many folders are loaded side by side without sharing a log or a data folder.
    /// </summary>
    private static void Read()
    {
        var log = new MemoryLog();
        LogSink.CaptureTo(log);
        var inventory = SaveManager.Load<PlayerCardsInventory>(InventoryName);
        var level = SaveManager.Load<LevelData>(LevelName);
        var tutorials = SaveManager.Load<TutorialData>(TutorialName);
        var settings = SaveManager.Load<GameSettings>(SettingsName);
        var stats = SaveManager.Load<PlayerStats>(StatsName);
        LogSink.CaptureTo(null);
        var output = Console.Out;
        output.WriteLine("errors=" + log.Lines.Count(l => l.Contains("Error deserializing", StringComparison.Ordinal)).ToString(CultureInfo.InvariantCulture));
        output.WriteLine("inventory=" + (inventory == null ? "missing" : InventoryText(inventory)));
        output.WriteLine("level=" + (level == null ? "missing" : level.levelNumber.ToString(CultureInfo.InvariantCulture)));
        output.WriteLine("tutorials=" + (tutorials == null ? "missing" : TutorialBits(tutorials)));
        output.WriteLine("settings=" + (settings == null ? "missing" : string.Create(CultureInfo.InvariantCulture, $"{settings.windowWidth}:{settings.mode}")));
        output.WriteLine("stats=" + (stats == null ? "missing" : string.Create(CultureInfo.InvariantCulture, $"{stats.levelsCleared}:{stats.symbolPresses}:{stats.symbolHits}")));
    }

    private static string InventoryText(PlayerCardsInventory inventory)
    {
        try
        {
            return ValueOf(inventory).ToString(CultureInfo.InvariantCulture);
        }
        catch (InvalidDataException mixed)
        {
            return "bad: " + mixed.Message;
        }
    }

    /// <summary>The record's states as "count:bits", bit i set when the i-th state was shown ("-1" bits for a state it lacks).</summary>
    private static string TutorialBits(TutorialData data)
    {
        var bits = 0;
        for (var i = 0; i < States.Length; i++)
        {
            if (!data.tutorialShownStates.TryGetValue(States[i], out var shown))
            {
                return data.tutorialShownStates.Count.ToString(CultureInfo.InvariantCulture) + ":-1";
            }
            bits |= shown ? 1 << i : 0;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{data.tutorialShownStates.Count}:{bits}");
    }

    /// <summary>Every card carries the same level, so a record mixed from two saves is easy to spot.</summary>
    public static PlayerCardsInventory Inventory(int value)
    {
        var inventory = new PlayerCardsInventory();
        for (var i = 0; i < CardCount; i++)
        {
            var name = "Card " + i.ToString(CultureInfo.InvariantCulture);
            inventory.OwnedCards[name] = new CardStatus(name) { CardLevel = value, InDeck = (i + value) % 3 == 0 };
        }
        return inventory;
    }

    /// <summary>The low bits of the value, one tutorial state each: two rounds in a row never look alike.</summary>
    public static TutorialData Tutorials(int value)
    {
        var data = new TutorialData();
        for (var i = 0; i < States.Length; i++)
        {
            data.tutorialShownStates[States[i]] = ((value >> i) & 1) == 1;
        }
        return data;
    }

    /// <summary>The mode by the value's parity and the remembered window width as the value itself.</summary>
    public static GameSettings Settings(int value) =>
        new() { mode = value % 2 == 0 ? nameof(GameManager.Modes.SymbolMode) : nameof(GameManager.Modes.CardMode), windowWidth = value, windowHeight = 960 };

    /// <summary>The value of a record written by <see cref="Inventory"/>; throws for a record it could not have written.</summary>
    public static int ValueOf(PlayerCardsInventory inventory)
    {
        if (inventory.OwnedCards.Count != CardCount)
        {
            throw new InvalidDataException($"{inventory.OwnedCards.Count} cards instead of {CardCount}");
        }
        var value = inventory.OwnedCards.GetAt(0).Value.CardLevel;
        var i = 0;
        foreach (var (name, status) in inventory.OwnedCards)
        {
            var expectedName = "Card " + i.ToString(CultureInfo.InvariantCulture);
            if (name != expectedName || status.CardName != expectedName || status.CardLevel != value || status.InDeck != ((i + value) % 3 == 0))
            {
                throw new InvalidDataException($"card {i} does not belong to the record of value {value}");
            }
            i++;
        }
        return value;
    }

    /// <summary>Whether <paramref name="data"/> is the tutorial record of round <paramref name="value"/>.</summary>
    public static bool IsTutorials(TutorialData data, int value)
    {
        var expected = Tutorials(value).tutorialShownStates;
        return data.tutorialShownStates.Count == expected.Count && expected.All(p => data.tutorialShownStates.TryGetValue(p.Key, out var shown) && shown == p.Value);
    }
}
