using BenchmarkDotNet.Attributes;
using Brackwell.Managers;
using Sigilbound.Engine;

namespace Sigilbound.Bench;

/// <summary>
/// Save and load of a realistic inventory (12 owned cards) beside the floor they cannot beat:
/// a raw write of the same bytes with a flush to disk, and a raw read of the save file itself,
/// opened as a load opens it (same path, same share mode, no buffering) and read in one call
/// into a buffer of the right size. Goals: save within 3x the raw write, load within 2x the raw
/// read. The log keeps every stage of both, as in the game; with no file or console attached to
/// the log that is cheap.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private const string SaveName = "Cards Inventory";

    private static readonly string[] CardNames =
    {
        "Slash", "Jab", "Pierce", "Riposte", "Cleave", "Guard",
        "Bulwark", "Mend", "Renew", "Second Wind", "Épée", "Whirlwind",
    };

    private string _folder = "";
    private string _rawPath = "";
    private string _savePath = "";
    private PlayerCardsInventory _inventory = new();
    private byte[] _fileBytes = Array.Empty<byte>();
    private byte[] _readBuffer = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "sigilbound-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(_folder);
        DataFolder.Use(_folder);
        for (var i = 0; i < CardNames.Length; i++)
        {
            _inventory.OwnedCards[CardNames[i]] = new CardStatus(CardNames[i]) { CardLevel = i % 4, InDeck = i < 4 };
        }
        SaveManager.Save(SaveName, _inventory);
        _savePath = SaveStore.PathFor(SaveName);
        _fileBytes = File.ReadAllBytes(_savePath);
        _readBuffer = new byte[_fileBytes.Length];
        _rawPath = Path.Combine(_folder, "raw.bin");
        File.WriteAllBytes(_rawPath, _fileBytes);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    /// <summary>Bytes in the save file: the size both raw baselines move.</summary>
    public int FileBytes => _fileBytes.Length;

    [Benchmark]
    public void Save() => SaveManager.Save(SaveName, _inventory);

    [Benchmark]
    public void RawWriteWithFsync()
    {
        using var stream = new FileStream(_rawPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(_fileBytes);
        stream.Flush(flushToDisk: true);
    }

    [Benchmark]
    public PlayerCardsInventory? Load() => SaveManager.Load<PlayerCardsInventory>(SaveName);

    [Benchmark]
    public int RawRead()
    {
        using var file = File.OpenHandle(_savePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        var read = RandomAccess.Read(file, _readBuffer, 0);
        return read + _readBuffer[^1];
    }
}
