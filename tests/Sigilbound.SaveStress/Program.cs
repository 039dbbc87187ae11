using System.Globalization;
using Brackwell.Managers;
using Sigilbound.Engine;

namespace Sigilbound.SaveStress;

/// <summary>
/// Saves the inventory over and over with a new value each time, so that a test can kill it at
/// any moment and check what is left on disk. Usage: Sigilbound.SaveStress DATA_FOLDER.
/// It carries on from the value already saved there and prints "saved N" after each save
/// completes, so the test knows which values may be on disk: the last one printed, or the next.
/// </summary>
public static class Program
{
    public const string SaveName = "Cards Inventory";
    public const int CardCount = 12;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Sigilbound.SaveStress DATA_FOLDER");
            return 2;
        }
        DataFolder.Use(args[0]);
        var value = SaveManager.Load<PlayerCardsInventory>(SaveName) is { } saved ? ValueOf(saved) + 1 : 0;
        while (true)
        {
            SaveManager.Save(SaveName, Inventory(value));
            Console.Out.WriteLine("saved " + value.ToString(CultureInfo.InvariantCulture));
            value++;
        }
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
}
