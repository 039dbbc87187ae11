using Sigilbound.Engine;

namespace Sigilbound.Game;

/// <summary>Builds the scenes the program can open, by name.</summary>
public static class SceneCatalog
{
    public static readonly string[] Names = ["main", "gallery"];

    public static Scene Create(string name, ulong seed) => name switch
    {
        "main" => MainSceneBuilder.Build(seed),
        _ => throw new ArgumentException($"There is no scene called '{name}'.", nameof(name)),
    };
}
