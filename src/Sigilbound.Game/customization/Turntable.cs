using System.Numerics;
using Sigilbound.Engine;

/// <summary>Turns the model slowly about its up axis while it is on, and holds still while a drag turns it by hand.</summary>
public sealed class Turntable : Component
{
    public bool spinning;
    public float degreesPerSecond = 24f;
    public DragToRotate? drag;

    protected override void OnUpdate()
    {
        if (spinning && drag is not { IsRotating: true })
        {
            SceneObject.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
        }
    }
}
