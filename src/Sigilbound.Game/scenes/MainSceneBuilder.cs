using Sigilbound.Engine;
using Sigilbound.Game.Content;

namespace Sigilbound.Game;

/// <summary>Assembles the main scene: the managers, the screens and their wiring.</summary>
public static class MainSceneBuilder
{
    public static Scene Build(ulong seed, GameContent content)
    {
        var scene = new Scene(seed) { Name = "Main" };
        return scene;
    }
}
