using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>What a ray hit: the renderer, how far along the ray, the point in the scene and the triangle.</summary>
public readonly record struct SpatialHit(MeshRendererBase Renderer, float Distance, Vector3 Point, int Triangle)
{
    public SceneObject SceneObject => Renderer.SceneObject;
}
