namespace Sigilbound.Engine;

/// <summary>
/// The one test for "is this reference usable": null, destroyed objects and components of
/// destroyed objects all test as absent. Check it before using a reference that may have died.
/// </summary>
public static class Alive
{
    public static bool IsAlive(this SceneObject? sceneObject) =>
        sceneObject != null && !sceneObject.IsDestroyed;

    public static bool IsAlive(this Component? component) =>
        component != null && !component.IsDestroyed && component.SceneObject != null && !component.SceneObject.IsDestroyed;

    public static bool IsAbsent(this SceneObject? sceneObject) => !sceneObject.IsAlive();

    public static bool IsAbsent(this Component? component) => !component.IsAlive();
}
