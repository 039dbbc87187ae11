/*
 * Turns a scene name into a newly built scene, matching the name exactly, case included, and
 * throwing on an unknown one instead of returning an empty scene.
 */
using Sigilbound.Engine;
using Sigilbound.Game.Content;

namespace Sigilbound.Game;

/// <summary>Builds the scenes the program can open, by name.</summary>
public static class SceneCatalog
{
    private static Scene Gallery(ulong seed)
    {
        var scene = new Scene(seed) { Name = "Gallery" };
        GallerySceneBuilder.Build(scene);
        return scene;
    }

    /// <summary>
    /// Content and mode reach the main scene alone; the gallery is built from the seed and ignores
    /// both.
    /// </summary>
    public static Scene Create(string name, ulong seed, GameContent content, Brackwell.Managers.GameManager.Modes mode = Brackwell.Managers.GameManager.Modes.SymbolMode) => name switch
    {
        "main" => MainSceneBuilder.Build(seed, content, mode),
        "gallery" => Gallery(seed),
        _ => throw new ArgumentException($"There is no scene called '{name}'.", nameof(name)),
    };
}
