namespace Sigilbound.Engine;

/// <summary>A scene switch asked for during a frame: open the scene called <see cref="SceneName"/>,
/// or build the current one again (<see cref="Rebuild"/>).</summary>
public sealed record SceneSwitch(string? SceneName, bool Rebuild)
{
    public static SceneSwitch To(string sceneName) => new(sceneName, false);

    public static SceneSwitch RebuildCurrent { get; } = new(null, true);

    public override string ToString() => Rebuild ? "rebuild of the current scene" : "switch to '" + SceneName + "'";
}
