using System.Numerics;

namespace Sigilbound.Engine.Tests.Motion;

/// <summary>
/// Plays the part of a UI rectangle: it keeps a written position as an offset from a reference
/// point, and in the layout step puts the position back from that offset, silently, the way the
/// UI layout does. That round trip can change the last bit of the number.
/// </summary>
internal sealed class PositionWatcher : ITransformObserver, ISceneSystem
{
    private readonly Vector3 _reference;
    private readonly SceneObject _watched;
    private Vector3 _anchored;

    public PositionWatcher(SceneObject watched, Vector3 reference)
    {
        _watched = watched;
        _reference = reference;
        _anchored = watched.LocalPosition - reference;
        watched.TransformObserver = this;
        watched.Scene!.AddSystem(this);
    }

    public int Writes { get; private set; }

    public FrameStage Stage => FrameStage.Layout;

    public int Order => 0;

    public void LocalPositionWritten(SceneObject sceneObject)
    {
        Writes++;
        _anchored = sceneObject.LocalPosition - _reference;
    }

    public void ParentChanged(SceneObject sceneObject, bool keptWorldPosition)
    {
    }

    public void Step(Scene scene) => _watched.SetLocalPositionSilently(_reference + _anchored);
}
