namespace Sigilbound.Engine.Tests.Motion;

/// <summary>Plays the part of a UI rectangle that follows writes of the local position.</summary>
internal sealed class PositionWatcher : ITransformObserver
{
    public int Writes { get; private set; }

    public void LocalPositionWritten(SceneObject sceneObject) => Writes++;

    public void ParentChanged(SceneObject sceneObject, bool keptWorldPosition)
    {
    }
}
