using Sigilbound.Engine;

namespace Sigilbound.Showcase;

/// <summary>Switches the gallery between its toolkit page and its 3D page: each page is a set of objects shown together.</summary>
internal sealed class GalleryPages : Component
{
    public List<SceneObject> toolkit = new();
    public List<SceneObject> meshes = new();

    public void ShowMeshes() => Show(meshes, toolkit);

    public void ShowToolkit() => Show(toolkit, meshes);

    private static void Show(List<SceneObject> shown, List<SceneObject> hidden)
    {
        foreach (var obj in hidden)
        {
            obj.SetActive(false);
        }
        foreach (var obj in shown)
        {
            obj.SetActive(true);
        }
    }
}
