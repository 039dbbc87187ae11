using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// The meshes and pictures the dress-up scene generates for itself (the figure, every piece of
/// the wardrobe, the skin, hair and cloth pictures, the eyes and the floor), made once in a run
/// and handed to every later opening of the scene, which then opens at once. Each is known by
/// what it is made from, so a wardrobe with other colours or cuts gets its own. They are plain
/// data, no part of any scene: the window layer keeps one upload of each for as long as they are
/// drawn and frees it once. The first opening makes them side by side on the thread pool.
/// </summary>
public sealed class DressUpAssets
{
    /// <summary>One asset: the name it is kept under, which says all it is made from, and how it is made.</summary>
    private readonly record struct Recipe(string Key, Func<object> Make);

    private readonly ConcurrentDictionary<string, Lazy<object>> _made = new(StringComparer.Ordinal);

    /// <summary>The run's assets, shared by every opening of the scene.</summary>
    public static DressUpAssets Shared { get; } = new();

    private readonly ConcurrentDictionary<(Mesh Hair, float Cut), Mesh> _cutHair = new();

    /// <summary>The read figures and pieces, shared by every opening of the scene.</summary>
    public DressUpModels Models { get; init; } = DressUpModels.Shared;

    /// <summary>A hair mesh with what <paramref name="hat"/> covers taken off, made once a hair and hat.</summary>
    public Mesh HairUnder(Mesh hair, WardrobeModel hat) => _cutHair.GetOrAdd((hair, PieceCover.HairCut(hat)), static key => PieceCover.Below(key.Hair, key.Cut));

    /// <summary>A picture of one colour (the read figure's skin and hair are coloured by it), kept by its colour.</summary>
    internal Texture Tone(string name, string colour) =>
        Get<Texture>(new Recipe("tone " + name + " " + colour, () => Texture.Paint(name, 4, 4, (_, _) => Color.FromHex(colour))));

    /// <summary>How many meshes and pictures are kept.</summary>
    public int Count => _made.Count;

    internal Mesh Body(CharacterGender gender) => Get<Mesh>(BodyRecipe(gender));

    internal Mesh Arms(CharacterGender gender) => Get<Mesh>(ArmsRecipe(gender));

    internal Mesh Legs(CharacterGender gender) => Get<Mesh>(LegsRecipe(gender));

    internal Texture Skin(WardrobeTone tone) => Get<Texture>(SkinRecipe(tone));

    internal Texture Hair(WardrobeTone tone) => Get<Texture>(HairRecipe(tone));

    internal Mesh Piece(WardrobePieceDefinition piece) => Get<Mesh>(PieceRecipe(piece));

    internal Texture Cloth(WardrobePieceDefinition piece) => Get<Texture>(ClothRecipe(piece));

    internal Texture Eye() => Get<Texture>(EyeRecipe);

    internal Mesh EyeBall() => Get<Mesh>(EyeBallRecipe);

    internal Texture FloorGlow() => Get<Texture>(FloorGlowRecipe);

    internal Mesh FloorDisc() => Get<Mesh>(FloorDiscRecipe);

    internal Mesh FloorRing() => Get<Mesh>(FloorRingRecipe);

    /// <summary>
    /// Makes whatever <paramref name="wardrobe"/> needs that is not kept yet, on as many threads
    /// as the pool gives: each asset is made from its own inputs alone, so the order cannot
    /// change the result. Nothing to do once the scene has been opened.
    /// </summary>
    public void Prepare(WardrobeDefinition wardrobe)
    {
        var missing = new List<Recipe>();
        foreach (var recipe in Recipes(wardrobe))
        {
            if (!_made.ContainsKey(recipe.Key))
            {
                missing.Add(recipe);
            }
        }
        if (missing.Count == 0)
        {
            return;
        }
        try
        {
            // One asset at a time per thread, the largest first: a skin takes ten times a cloth, so chunks would leave threads idle.
            Parallel.ForEach(Partitioner.Create(missing, EnumerablePartitionerOptions.NoBuffering), recipe => Get<object>(recipe));
        }
        catch (AggregateException failure)
        {
            // The scene's build failure names what went wrong, not that it went wrong on a worker.
            ExceptionDispatchInfo.Throw(failure.InnerExceptions[0]);
        }
    }

    private static IEnumerable<Recipe> Recipes(WardrobeDefinition wardrobe)
    {
        foreach (var tone in wardrobe.skins)
        {
            yield return SkinRecipe(tone);
        }
        foreach (var piece in wardrobe.pieces)
        {
            yield return PieceRecipe(piece);
            if (piece.slot != ClothesType.Hair)
            {
                yield return ClothRecipe(piece);
            }
        }
        foreach (var tone in wardrobe.hairColours)
        {
            yield return HairRecipe(tone);
        }
        foreach (var gender in Enum.GetValues<CharacterGender>())
        {
            yield return BodyRecipe(gender);
            yield return ArmsRecipe(gender);
            yield return LegsRecipe(gender);
        }
        yield return EyeRecipe;
        yield return EyeBallRecipe;
        yield return FloorGlowRecipe;
        yield return FloorDiscRecipe;
        yield return FloorRingRecipe;
    }

    private static Recipe BodyRecipe(CharacterGender gender) => new("body " + gender, () => FigureMeshes.Body(gender));

    private static Recipe ArmsRecipe(CharacterGender gender) => new("arms " + gender, () => FigureMeshes.Arms(gender));

    private static Recipe LegsRecipe(CharacterGender gender) => new("legs " + gender, () => FigureMeshes.Legs(gender));

    private static Recipe SkinRecipe(WardrobeTone tone) =>
        new("skin " + tone.name + " " + tone.colour, () => WardrobeTextures.Skin(tone.name, Color.FromHex(tone.colour)));

    private static Recipe HairRecipe(WardrobeTone tone) =>
        new("hair " + tone.name + " " + tone.colour, () => WardrobeTextures.Hair(tone.name, Color.FromHex(tone.colour)));

    private static Recipe PieceRecipe(WardrobePieceDefinition piece) =>
        new(string.Join(' ', "piece", piece.slot, piece.shape, piece.gender, piece.name), () => WardrobeMeshes.Make(piece.slot, piece.shape, piece.gender, piece.name));

    private static Recipe ClothRecipe(WardrobePieceDefinition piece) =>
        new(string.Join(' ', "cloth", piece.name, piece.pattern, piece.colour, piece.accent),
            () => WardrobeTextures.Cloth(piece.name, piece.pattern, Color.FromHex(piece.colour), Color.FromHex(piece.accent)));

    private static readonly Recipe EyeRecipe = new("eye", () => WardrobeTextures.Eye(Color.FromHex("#4A6FD0")));

    private static readonly Recipe EyeBallRecipe = new("eyeball", () => MeshShapes.Sphere("Eye", 0.066f, 28, 16));

    private static readonly Recipe FloorGlowRecipe = new("floor glow", () => Texture.Paint("Floor", 256, 64, (_, v) =>
    {
        var centre = Color.FromHex("#5A4E9A");
        var edge = Color.FromHex("#241F48");
        return Color.Lerp(edge, centre, MathF.Pow(v, 1.6f));
    }));

    // The disc's v runs from its rim (0) to its middle (1): the glow texture brightens inward.
    private static readonly Recipe FloorDiscRecipe = new("floor disc", () =>
        MeshShapes.Lathe("Floor", [new(1.25f, -0.06f), new(1.3f, -0.02f), new(1.28f, 0f), new(0.9f, 0f), new(0.45f, 0f), new(0f, 0f)], 72));

    private static readonly Recipe FloorRingRecipe = new("floor ring", () => MeshShapes.Torus("FloorRing", 1.2f, 0.014f, 96, 8));

    private T Get<T>(Recipe recipe)
        where T : class
    {
        // Made once even when two threads ask for it at the same moment.
        var made = _made.GetOrAdd(recipe.Key, static (_, make) => new Lazy<object>(make, LazyThreadSafetyMode.ExecutionAndPublication), recipe.Make);
        try
        {
            return (T)made.Value;
        }
        catch (Exception)
        {
            // A failure is not kept: the next opening tries again, and this one reports it.
            _made.TryRemove(new KeyValuePair<string, Lazy<object>>(recipe.Key, made));
            throw;
        }
    }
}
