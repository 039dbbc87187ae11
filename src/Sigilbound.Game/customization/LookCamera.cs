using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;

/// <summary>Keeps its object turned toward the camera, upright in the world.</summary>
public sealed class LookCamera : Component
{
    public PerspectiveCamera? camera;

    protected override void OnStart() => camera = PerspectiveCamera.Main(Scene!);

    protected override void OnUpdate()
    {
        if (camera != null)
        {
            SceneObject.LookAt(camera.Position, Vector3.UnitY);
        }
    }
}
