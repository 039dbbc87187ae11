using System.Collections.Concurrent;
using BrackwellStudio.Helpers;
using Sigilbound.Engine.Models;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// The figures and wardrobe pieces the dress-up scene reads from the content's model files
/// (figures/male.glb and female.glb, and every file in wardrobe/), read once in a run, side by
/// side on the thread pool, and handed to every later opening of the scene. A piece file that
/// cannot be used is left out with one log line saying why; the rest of the wardrobe stays.
/// </summary>
public sealed class DressUpModels
{
    public const string FIGURES_FOLDER = "figures";
    public const string WARDROBE_FOLDER = "wardrobe";

    private readonly string _content;
    private readonly Lazy<Catalogue> _catalogue;

    /// <summary>The run's models, read from the shipped content on first use.</summary>
    public static DressUpModels Shared { get; } = new(ContentLoader.DefaultFolder);

    public DressUpModels(string contentFolder)
    {
        _content = contentFolder;
        _catalogue = new Lazy<Catalogue>(Read, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private sealed record Catalogue(ModelAsset?[] Figures, IReadOnlyList<WardrobeModel> Pieces, IReadOnlyList<string> Skipped);

    /// <summary>The figure of one body type; null when its file is missing or cannot be read (the reason is logged).</summary>
    public ModelAsset? Figure(CharacterGender gender) => _catalogue.Value.Figures[(int)gender];

    /// <summary>Every piece that was read, in the order of their file names.</summary>
    public IReadOnlyList<WardrobeModel> Pieces => _catalogue.Value.Pieces;

    /// <summary>One line per file left out, saying why.</summary>
    public IReadOnlyList<string> Skipped => _catalogue.Value.Skipped;

    /// <summary>The pieces of one slot for one body type, the default one first.</summary>
    public IEnumerable<WardrobeModel> PiecesFor(ClothesType slot, CharacterGender gender) =>
        Pieces.Where(p => p.Slot == slot && p.Gender == gender).OrderBy(p => p.IsDefault ? 0 : 1);

    /// <summary>Reads everything now (the first opening calls it; later calls cost nothing).</summary>
    public void Prepare() => _ = _catalogue.Value;

    /// <summary>
    /// Whether a window's menu starts the read when the player heads for the dress-up
    /// (<see cref="ReadModelsOnApproach"/>) rather than every run holding the models from launch.
    /// </summary>
    public bool ReadOnApproach { get; set; }

    /// <summary>Whether <see cref="StartReading"/> was called.</summary>
    public bool ReadStarted { get; private set; }

    /// <summary>
    /// Starts reading everything on the thread pool and returns at once: the menu calls it when the
    /// player heads for the dress-up, so the dress-up, opened a moment later, finds its models read
    /// (a fresh process spends most of a quarter second on the first read, compiling the reader). An
    /// opening before the read is done waits for it; a failure is met again, and reported, by the
    /// opening that asks.
    /// </summary>
    public Task StartReading()
    {
        ReadStarted = true;
        return Task.Run(() =>
        {
            try
            {
                Prepare();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Kept by the lazy read: the scene that asks for the models gets it, with its reason.
            }
        });
    }

    private Catalogue Read()
    {
        var genders = Enum.GetValues<CharacterGender>();
        var figureFiles = genders.Select(g => Path.Combine(_content, FIGURES_FOLDER, g + ".glb")).ToArray();
        var wardrobe = Path.Combine(_content, WARDROBE_FOLDER);
        var pieceFiles = Directory.Exists(wardrobe) ? Directory.GetFiles(wardrobe, "*.glb") : [];
        Array.Sort(pieceFiles, StringComparer.Ordinal);

        var files = figureFiles.Concat(pieceFiles).ToArray();
        var read = new ModelAsset?[files.Length];
        var reasons = new string?[files.Length];
        // Each file is read alone, the largest (the figures) first, one file at a time per thread.
        Parallel.ForEach(Partitioner.Create(Enumerable.Range(0, files.Length), EnumerablePartitionerOptions.NoBuffering), i =>
        {
            try
            {
                read[i] = GltfReader.ReadFile(files[i]);
            }
            catch (ModelReadException e)
            {
                reasons[i] = e.Reason;
            }
        });

        var skipped = new List<string>();
        var figures = new ModelAsset?[genders.Length];
        for (var g = 0; g < genders.Length; g++)
        {
            figures[g] = read[g];
            if (read[g] == null)
            {
                skipped.Add(Note("The dress-up has no figure " + FIGURES_FOLDER + "/" + Path.GetFileName(files[g]) + ": " + (reasons[g] ?? "it cannot be read") + "."));
            }
        }
        var pieces = new List<WardrobeModel>();
        var names = new HashSet<(CharacterGender, string)>();
        for (var i = genders.Length; i < files.Length; i++)
        {
            if (read[i] is not { } model)
            {
                skipped.Add(Skip(files[i], reasons[i] ?? "it cannot be read"));
                continue;
            }
            if (WardrobeModel.From(model, out var why) is not { } piece)
            {
                skipped.Add(Skip(files[i], why));
                continue;
            }
            // A selector finds a piece by its name, so a second piece of the same name would never be shown.
            if (!names.Add((piece.Gender, piece.Name)))
            {
                skipped.Add(Skip(files[i], "another piece for the same body is already called \"" + piece.Name + "\""));
                continue;
            }
            pieces.Add(piece);
        }
        return new Catalogue(figures, pieces, skipped);
    }

    private static string Skip(string file, string why) => Note("The wardrobe leaves out " + Path.GetFileName(file) + ": " + why + ".");

    private static string Note(string line)
    {
        Logger.LogWarning(line);
        return line;
    }
}
