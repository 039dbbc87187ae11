using Sigilbound.Engine;
using Sigilbound.Game;
using Sigilbound.Game.Content;
using Sigilbound.Showcase;

namespace Sigilbound.Desktop;

/// <summary>The scenes the program can open, by name: --scene picks one at launch and the game
/// switches between them by the same names. A new scene is one entry here.</summary>
public static class SceneCatalog
{
    private sealed record Entry(string Name, string Help, Func<ulong, GameContent, RunContext, Scene> Build);

    private static readonly Entry[] Entries =
    [
        new("main", "the game", static (seed, content, run) => MainSceneBuilder.Build(seed, content, runContext: run)),
        new(SceneNames.DRESSUP, "the character creator", static (seed, _, _) => DressUpSceneBuilder.Build(seed)),
        new("gallery", "the UI toolkit showcase", static (seed, _, _) => GallerySceneBuilder.Build(seed)),
        new("fighters", "every fighter's look and moves, framed for a portrait window", static (seed, _, _) => FighterShowcaseBuilder.Build(seed)),
    ];

    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Entries, e => e.Name);

    /// <summary>One line for --help: each name with what it opens.</summary>
    public static string Describe() => string.Join(", ", Array.ConvertAll(Entries, e => e.Name + ": " + e.Help));

    /// <summary>Builds the scene <paramref name="name"/>, carrying <paramref name="run"/> from its first object on.</summary>
    public static Scene Create(string name, ulong seed, GameContent content, RunContext run) =>
        (Array.Find(Entries, e => e.Name == name) ?? throw new ArgumentException($"There is no scene called '{name}'.", nameof(name)))
        .Build(seed, content, run);
}
