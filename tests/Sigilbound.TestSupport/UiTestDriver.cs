using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>
/// Drives the UI of a headless scene the way a player would, through the real input path:
/// pointer presses and releases at an element's centre, key presses, drags and wheel turns,
/// each followed by a frame step (1/60 s). For tests and benchmarks: the game itself never ships it.
/// </summary>
public static class UiTestDriver
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Steps one frame and clears that frame's presses, as the hosts do.</summary>
    public static void Step(Scene scene, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            scene.Step(FrameSeconds);
            scene.Input.BeginFrame();
        }
    }

    /// <summary>The object called <paramref name="name"/>, or an exception naming what is missing.</summary>
    public static SceneObject Find(Scene scene, string name) =>
        scene.Find(name) ?? throw new InvalidOperationException($"There is no object called '{name}' in the scene.");

    public static Button FindButton(Scene scene, string name) =>
        Find(scene, name).GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' has no button.");

    /// <summary>The centre of an object's rectangle in window pixels, laid out first if needed.</summary>
    public static Vector2 CentreOf(Scene scene, string name)
    {
        var rt = Find(scene, name).GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{name}' is not a UI object.");
        EnsureLaidOut(scene);
        return rt.ScreenRect.center;
    }

    /// <summary>Whether a click on the named button would reach its operations now.</summary>
    public static bool IsClickable(Scene scene, string name)
    {
        var layout = EnsureLaidOut(scene);
        return UiInputSystem.IsClickable(FindButton(scene, name), layout);
    }

    /// <summary>
    /// Presses and releases the pointer at the centre of the named object (whatever is on top
    /// there gets it, as for a player); true when the named button's operations were called.
    /// </summary>
    public static bool Click(Scene scene, string name)
    {
        var button = Find(scene, name).GetComponent<Button>();
        var before = button?.ClickCount ?? 0;
        ClickAt(scene, CentreOf(scene, name));
        return button != null && button.ClickCount > before;
    }

    /// <summary>A press in one frame and the release in the next, at a window position.</summary>
    public static void ClickAt(Scene scene, Vector2 pixels)
    {
        var input = scene.Input;
        input.PointerPosition = pixels;
        input.PointerDown = true;
        input.PointerPressed = true;
        Step(scene);
        input.PointerDown = false;
        input.PointerReleased = true;
        Step(scene);
    }

    /// <summary>Moves the pointer without pressing (hover).</summary>
    public static void PointAt(Scene scene, string name)
    {
        scene.Input.PointerPosition = CentreOf(scene, name);
        Step(scene);
    }

    /// <summary>Presses keys, all in the same frame, in the given order.</summary>
    public static void PressKey(Scene scene, params Key[] keys)
    {
        foreach (var key in keys)
        {
            scene.Input.PressKey(key);
        }
        Step(scene);
    }

    /// <summary>Presses pad buttons, all in the same frame and in the given order, and lets them go after it, as a quick tap does.</summary>
    public static void PressPad(Scene scene, params PadButton[] buttons)
    {
        foreach (var button in buttons)
        {
            scene.Input.PressPad(button);
            scene.Input.SetPadDown(button, true);
        }
        Step(scene);
        foreach (var button in buttons)
        {
            scene.Input.SetPadDown(button, false);
        }
    }

    /// <summary>
    /// Presses on the named object, moves by <paramref name="deltaPixels"/> (window pixels, y down)
    /// over <paramref name="steps"/> frames, and releases.
    /// </summary>
    public static void Drag(Scene scene, string name, Vector2 deltaPixels, int steps = 6) => DragAt(scene, CentreOf(scene, name), deltaPixels, steps);

    /// <summary>
    /// Presses at a window position, moves by <paramref name="deltaPixels"/> (y down) over
    /// <paramref name="steps"/> frames (none: a click), and releases; for what has no name to find, such as a 3D mesh.
    /// </summary>
    public static void DragAt(Scene scene, Vector2 start, Vector2 deltaPixels, int steps = 6)
    {
        var input = scene.Input;
        input.PointerPosition = start;
        input.PointerDown = true;
        input.PointerPressed = true;
        Step(scene);
        for (var i = 1; i <= steps; i++)
        {
            input.PointerPosition = start + deltaPixels * (i / (float)steps);
            Step(scene);
        }
        input.PointerDown = false;
        input.PointerReleased = true;
        Step(scene);
    }

    /// <summary>Turns the wheel over the named object.</summary>
    public static void Scroll(Scene scene, string name, float wheel)
    {
        scene.Input.PointerPosition = CentreOf(scene, name);
        scene.Input.Wheel = wheel;
        Step(scene);
    }

    private static UiLayoutSystem EnsureLaidOut(Scene scene)
    {
        var layout = scene.GetSystem<UiLayoutSystem>() ?? throw new InvalidOperationException("The scene has no UI canvas.");
        layout.EnsureCurrent(scene);
        return layout;
    }
}
