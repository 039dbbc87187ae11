using Sigilbound.Engine;
using Sigilbound.Game.Content;

namespace Sigilbound.Game;

/// <summary>Builds the scenes the program can open, by name.</summary>
public static class SceneCatalog
{
    public static readonly string[] Names = ["main", "gallery"];

    public static Scene Create(string name, ulong seed, GameContent content) => name switch
    {
        "main" => MainSceneBuilder.Build(seed, content),
        _ => throw new ArgumentException($"There is no scene called '{name}'.", nameof(name)),
    };
}
