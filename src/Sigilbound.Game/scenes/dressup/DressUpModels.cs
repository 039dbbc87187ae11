using System.Collections.Concurrent;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Models;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// The figures and wardrobe pieces the dress-up scene reads from the content's model files
/// (figures/male.glb and female.glb, and every file in wardrobe/), and the player's own pieces
/// from the data folder's wardrobe/, read once in a run and handed to every later opening of the
/// scene. A piece file that cannot be used is left out with one log line saying why; the rest of
/// the wardrobe stays.
/// <para>
/// The first opening waits only for what its first frame shows: both figures, the pieces a figure
/// starts in, and the player's pieces (each must be judged before it is offered). The game's
/// other pieces are known from their extras alone until the thread pool has read them
/// (<see cref="ReadRest"/>); a piece worn before then is read on the spot.
/// </para>
/// </summary>
public sealed class DressUpModels
{
    public const string FIGURES_FOLDER = "figures";
    public const string WARDROBE_FOLDER = "wardrobe";

    /// <summary>The most a player's .json beside a piece may hold: a handful of names.</summary>
    private const int MAX_SIDE_FILE_BYTES = 64 * 1024;

    private readonly string _content;
    private readonly Func<string?> _playerFolder;
    private readonly Lazy<Catalogue> _catalogue;

    private static volatile string? _playerWardrobe;

    /// <summary>
    /// The run's models, read on first use from the shipped content and, once the program has
    /// chosen its data folder (<see cref="UseDataFolder"/>), the player's own pieces there.
    /// </summary>
    public static DressUpModels Shared { get; } = new(ContentLoader.DefaultFolder, static () => _playerWardrobe);

    /// <summary>
    /// Offers the player's own pieces from the data folder's wardrobe/ in <see cref="Shared"/>:
    /// the program calls it once its data folder is chosen. Tests and benchmarks do not, so a
    /// developer's own pieces never change what they see.
    /// </summary>
    public static void UseDataFolder() => _playerWardrobe = Path.Combine(DataFolder.Path, WARDROBE_FOLDER);

    /// <summary>The models of <paramref name="contentFolder"/> alone, no player's pieces.</summary>
    public DressUpModels(string contentFolder)
        : this(contentFolder, static () => null)
    {
    }

    /// <summary>The models of <paramref name="contentFolder"/> and the player's pieces in the folder <paramref name="playerFolder"/> names when first asked.</summary>
    public DressUpModels(string contentFolder, Func<string?> playerFolder)
    {
        _content = contentFolder;
        _playerFolder = playerFolder;
        _catalogue = new Lazy<Catalogue>(Read, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private sealed record Catalogue(ModelAsset?[] Figures, IReadOnlyList<WardrobeModel> Pieces, IReadOnlyList<string> Skipped, int PlayerSkipped, Lazy<Task> Rest);

    /// <summary>The figure of one body type; null when its file is missing or cannot be read (the reason is logged).</summary>
    public ModelAsset? Figure(CharacterGender gender) => _catalogue.Value.Figures[(int)gender];

    /// <summary>Every piece that was found, the game's in the order of their file names, then the player's.</summary>
    public IReadOnlyList<WardrobeModel> Pieces => _catalogue.Value.Pieces;

    /// <summary>One line per file left out, saying why.</summary>
    public IReadOnlyList<string> Skipped => _catalogue.Value.Skipped;

    /// <summary>How many of the player's own piece files were left out (the dress-up says so on screen).</summary>
    public int PlayerSkipped => _catalogue.Value.PlayerSkipped;

    /// <summary>
    /// Starts reading, on the thread pool, every piece not read yet, and returns at once with
    /// what is done once all are (later calls give the same). The dress-up starts it after its
    /// first frame, so the reads never compete with that frame; it never needs to wait for it.
    /// </summary>
    public Task ReadRest() => _catalogue.Value.Rest.Value;

    /// <summary>The pieces of one slot for one body type, the default one first, the player's last.</summary>
    public IEnumerable<WardrobeModel> PiecesFor(ClothesType slot, CharacterGender gender) =>
        Pieces.Where(p => p.Slot == slot && p.Gender == gender).OrderBy(p => p.IsDefault ? 0 : 1);

    /// <summary>Reads what the first opening shows now (the first opening calls it; later calls cost nothing).</summary>
    public void Prepare() => _ = _catalogue.Value;

    /// <summary>
    /// Whether a window's menu starts the read when the player heads for the dress-up
    /// (<see cref="ReadModelsOnApproach"/>) rather than every run holding the models from launch.
    /// </summary>
    public bool ReadOnApproach { get; set; }

    /// <summary>Whether <see cref="StartReading"/> was called.</summary>
    public bool ReadStarted { get; private set; }

    /// <summary>
    /// Starts reading what the first opening shows (<see cref="Prepare"/>) on the thread pool and
    /// returns at once: the menu calls it when the player heads for the dress-up, so the dress-up,
    /// opened a moment later, finds its figures and starting pieces read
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

    /// <summary>What one file gave: a figure, a piece (read or to be read), or why it cannot be used.</summary>
    private struct Found
    {
        public ModelAsset? Figure;
        public WardrobeModel? Piece;
        public string? Why;
    }

    private Catalogue Read()
    {
        var genders = Enum.GetValues<CharacterGender>();
        var figureFiles = genders.Select(g => Path.Combine(_content, FIGURES_FOLDER, g + ".glb")).ToArray();
        var shippedFiles = PieceFiles(Path.Combine(_content, WARDROBE_FOLDER));
        var playerFiles = _playerFolder() is { } own ? PieceFiles(own) : [];

        var files = figureFiles.Concat(shippedFiles).Concat(playerFiles).ToArray();
        var firstPlayer = figureFiles.Length + shippedFiles.Length;
        var found = new Found[files.Length];
        var shipped = new ShippedModels(_content);
        // Each file alone, the largest (the figures) first, one file at a time per thread.
        Parallel.ForEach(Partitioner.Create(Enumerable.Range(0, files.Length), EnumerablePartitionerOptions.NoBuffering), i =>
        {
            try
            {
                found[i] = i < figureFiles.Length ? new Found { Figure = ReadShipped(GltfReader.ReadBytes(files[i]), files[i], shipped) }
                    : i < firstPlayer ? Shipped(files[i], shipped)
                    : Player(files[i]);
            }
            catch (ModelReadException e)
            {
                found[i] = new Found { Why = e.Reason };
            }
        });

        var skipped = new List<string>();
        var figures = new ModelAsset?[genders.Length];
        for (var g = 0; g < genders.Length; g++)
        {
            figures[g] = found[g].Figure;
            if (figures[g] == null)
            {
                skipped.Add(Note("The dress-up has no figure " + FIGURES_FOLDER + "/" + Path.GetFileName(files[g]) + ": " + (found[g].Why ?? "it cannot be read") + "."));
            }
        }
        var pieces = new List<WardrobeModel>();
        var names = new HashSet<(CharacterGender, string)>();
        var playerSkipped = 0;
        for (var i = genders.Length; i < files.Length; i++)
        {
            var players = i >= firstPlayer;
            var why = found[i].Why;
            if (found[i].Piece is { } piece && players)
            {
                why = Misfit(piece, figures[(int)piece.Gender]);
            }
            // A selector finds a piece by its name, so a second piece of the same name would never be shown.
            if (why == null && found[i].Piece is { } named && !names.Add((named.Gender, named.Name)))
            {
                why = "another piece for the same body is already called \"" + named.Name + "\"";
            }
            if (why != null || found[i].Piece is not { } kept)
            {
                skipped.Add(Skip(files[i], players, why ?? "it cannot be read"));
                playerSkipped += players ? 1 : 0;
                continue;
            }
            pieces.Add(kept);
        }
        var later = pieces.Where(p => !p.IsRead).ToArray();
        var rest = new Lazy<Task>(() => later.Length == 0 ? Task.CompletedTask : Task.Run(() => Parallel.ForEach(later, p => _ = p.Model)));
        return new Catalogue(figures, pieces, skipped, playerSkipped, rest);
    }

    private static string[] PieceFiles(string folder)
    {
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.glb") : [];
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// One of the game's pieces: the extras now; the model now too when a figure starts in it or
    /// its swatch must be seen in it, else when it is first needed.
    /// </summary>
    private static Found Shipped(string file, ShippedModels shipped)
    {
        var bytes = GltfReader.ReadBytes(file);
        var extras = GltfReader.ReadExtras(bytes, file);
        var piece = WardrobeModel.From(extras, Path.GetFileName(file), () => ReadLater(bytes, file, shipped), out var why);
        if (piece != null && (piece.IsDefault || piece.Swatch == null))
        {
            _ = piece.Model;
        }
        return new Found { Piece = piece, Why = piece == null ? why : null };
    }

    /// <summary>A piece read after the scene opened: one that fails then is logged and worn as nothing, never a failure of the scene.</summary>
    private static ModelAsset ReadLater(byte[] bytes, string file, ShippedModels shipped)
    {
        try
        {
            return ReadShipped(bytes, file, shipped);
        }
        catch (ModelReadException e)
        {
            Note("The wardrobe cannot show " + Path.GetFileName(file) + ": " + e.Reason + ".");
            return new ModelAsset(Path.GetFileName(file), [], [], [], new Dictionary<string, string>());
        }
    }

    /// <summary>One of the game's files: without the library's validation when its bytes are those shipped, else with it.</summary>
    private static ModelAsset ReadShipped(byte[] bytes, string file, ShippedModels shipped) =>
        shipped.IsAsShipped(file, bytes) ? GltfReader.ReadShipped(bytes, file) : GltfReader.Read(bytes, file);

    /// <summary>
    /// A player's piece, read whole now: its slot and body come from its extras, or from a .json of
    /// the same name beside it, whose values win (a player may not be able to edit a model's extras).
    /// </summary>
    private static Found Player(string file)
    {
        var model = GltfReader.ReadFile(file);
        var side = Path.ChangeExtension(file, ".json");
        if (File.Exists(side))
        {
            if (SideExtras(side, out var why) is not { } given)
            {
                return new Found { Why = why };
            }
            var extras = new Dictionary<string, string>(model.Extras, StringComparer.Ordinal);
            foreach (var (key, value) in given)
            {
                extras[key] = value;
            }
            model = new ModelAsset(model.Name, model.Parts, model.Skeletons, model.Clips, extras);
        }
        var piece = WardrobeModel.From(model, out var reason);
        // A player's piece never takes a slot's place at the start: the game's default stays the default.
        return piece == null ? new Found { Why = reason } : new Found { Piece = piece.NotDefault() };
    }

    /// <summary>The names a player's .json gives (strings as they are, other values as their JSON text), or null and why.</summary>
    private static Dictionary<string, string>? SideExtras(string side, out string why)
    {
        var name = Path.GetFileName(side);
        try
        {
            var bytes = CappedFile.ReadAll(side, MAX_SIDE_FILE_BYTES) ?? [];
            using var json = System.Text.Json.JsonDocument.Parse(bytes);
            if (json.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                why = name + " beside it holds no JSON object";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in json.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.ValueKind == System.Text.Json.JsonValueKind.String ? property.Value.GetString() ?? "" : property.Value.GetRawText();
            }
            why = "";
            return values;
        }
        catch (FileRefusedException e)
        {
            why = name + " beside it cannot be read: " + e.Reason;
        }
        catch (System.Text.Json.JsonException e)
        {
            why = name + " beside it is not JSON: " + FirstLine(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = name + " beside it cannot be read: " + FirstLine(e.Message);
        }
        return null;
    }

    private static string FirstLine(string message) => message.Split('\n')[0].Trim();

    /// <summary>
    /// Why a player's piece cannot be worn on the figure of its body, or null when it can: it must
    /// hold a mesh, its skin must name only joints the figure has (each is moved by the figure's
    /// joint of that name), and its blend shapes must be the figure's first ones in the figure's
    /// order (the sliders drive every worn piece by the figure's shape numbers).
    /// </summary>
    private static string? Misfit(WardrobeModel piece, ModelAsset? figure)
    {
        var model = piece.Model;
        if (model.Parts.Count == 0)
        {
            return "it holds no mesh";
        }
        if (figure == null)
        {
            return null;
        }
        var shapes = figure.BlendShapeNames;
        foreach (var part in model.Parts)
        {
            if (part.Skeleton is { } skeleton)
            {
                if (figure.Skeleton is not { } body)
                {
                    return "it is skinned, and the " + piece.Gender + " figure has no skeleton";
                }
                foreach (var joint in skeleton.Joints)
                {
                    if (body.IndexOf(joint.Name) < 0)
                    {
                        return "its skin is bound to the joint \"" + joint.Name + "\", which the " + piece.Gender + " figure's skeleton does not have";
                    }
                }
            }
            var own = part.Mesh.BlendShapes;
            for (var s = 0; s < own.Count; s++)
            {
                if (s >= shapes.Count || own[s].Name != shapes[s])
                {
                    return "its blend shapes (" + string.Join(", ", own.Select(b => b.Name)) + ") are not the figure's first ones in its order ("
                        + string.Join(", ", shapes) + ")";
                }
            }
        }
        return null;
    }

    private static string Skip(string file, bool players, string why) =>
        Note("The wardrobe leaves out " + (players ? "the data folder's " + WARDROBE_FOLDER + "/" : "") + Path.GetFileName(file) + ": " + why + ".");

    private static string Note(string line)
    {
        Logger.LogWarning(line);
        return line;
    }
}
