using System.Numerics;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// The render pass over the backdrop: collects the scene's mesh renderers seen through the main camera into
/// the draw list's <see cref="DrawList.Meshes"/> and marks with one command where in the frame
/// they are drawn. It reads the scene only; blend shapes were morphed and skins posed at the layout stage.
/// </summary>
public sealed class MeshPass : IRenderPass
{
    public int Order => FrameOrder.Meshes;

    /// <summary>When set, only the meshes of this object and its descendants are drawn (a photo of one figure).</summary>
    public SceneObject? subject;

    public void Append(RenderFrame frame, DrawList list)
    {
        var scene = frame.Scene;
        var batch = list.Meshes;
        batch.Clear();
        var spatial = scene.GetSystem<SpatialScene>();
        var camera = spatial?.MainCamera;
        if (spatial == null || camera == null || !camera.IsAlive() || spatial.Renderers.Count == 0)
        {
            return;
        }
        var viewport = camera.ScreenViewport(list.WidthPx, list.HeightPx);
        if (viewport.width < 1f || viewport.height < 1f)
        {
            return;
        }
        var renderers = spatial.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsRunning && renderer.DrawnMesh is { TriangleCount: > 0 } mesh && renderer.DrawnMaterial is { } material && Within(renderer.SceneObject))
            {
                batch.Add(new MeshDraw(renderer, mesh, material, renderer.SceneObject.WorldMatrix));
            }
        }
        if (batch.Count == 0)
        {
            return;
        }
        batch.View = camera.ViewMatrix;
        batch.Projection = camera.ProjectionMatrix(viewport.width / viewport.height);
        batch.CameraPosition = camera.Position;
        batch.Viewport = viewport;
        var light = spatial.Light;
        var direction = light == KeyLight.Default ? KeyLight.DefaultDirection : light.SceneObject.Forward;
        batch.LightDirection = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : KeyLight.DefaultDirection;
        var c = light.color;
        batch.LightColor = new Color(c.r * light.intensity, c.g * light.intensity, c.b * light.intensity);
        batch.AmbientSky = light.ambientSky;
        batch.AmbientGround = light.ambientGround;
        batch.RimColor = light.rimColor;
        batch.RimPower = light.rimPower;
        list.Add(DrawKind.Meshes);
    }

    private bool Within(SceneObject drawn)
    {
        if (subject == null)
        {
            return true;
        }
        for (var node = drawn; node != null; node = node.Parent)
        {
            if (ReferenceEquals(node, subject))
            {
                return true;
            }
        }
        return false;
    }
}
