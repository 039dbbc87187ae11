namespace Sigilbound.Engine.World;

/// <summary>The scene's enabled world cameras, in the order they were enabled (the first is the main one).</summary>
public sealed class WorldCameraRegistry : ISceneSystem
{
    private readonly List<WorldCamera> _cameras = new();

    public FrameStage Stage => FrameStage.Layout;

    public int Order => FrameOrder.WorldCameras;

    public IReadOnlyList<WorldCamera> Cameras => _cameras;

    public WorldCamera? Main => _cameras.Count > 0 ? _cameras[0] : null;

    public void Step(Scene scene)
    {
    }

    internal void Add(WorldCamera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void Remove(WorldCamera camera) => _cameras.Remove(camera);
}
