namespace Sigilbound.Engine.UI;

/// <summary>Adds the UI's layout and input systems to a scene the first time a canvas or navigator appears.</summary>
internal static class UiSystems
{
    public static UiLayoutSystem Layout(Scene scene)
    {
        var layout = scene.GetOrAddSystem<UiLayoutSystem>();
        scene.GetOrAddSystem<UiInputSystem>();
        scene.GetOrAddSystem<Rendering.DrawPreparation>();
        return layout;
    }

    public static void Register(UiCanvas canvas)
    {
        if (canvas.Scene is { } scene)
        {
            Layout(scene).Register(canvas);
        }
    }
}
