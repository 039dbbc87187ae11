namespace Sigilbound.Engine;

/// <summary>Told when an object's local position is written from outside or its parent changes.</summary>
public interface ITransformObserver
{
    void LocalPositionWritten(SceneObject sceneObject);

    void ParentChanged(SceneObject sceneObject, bool keptWorldPosition);
}
