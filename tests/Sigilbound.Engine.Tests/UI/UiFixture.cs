/*
 * Builds a small scene with a canvas and a call log for UI tests to act on. The helpers create
 * rectangles, buttons and dialogues, under the canvas root unless a parent is given. Each button
 * made here notes its name in the shared log when clicked. A test adds what it needs, calls Step
 * to run frames, and then reads the log or the objects.
 */
using System.Numerics;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.UI;

/// <summary>Records the order of calls made by buttons and listeners.</summary>
internal sealed class CallLog : Component
{
    public List<string> calls = new();

    public void Note(string what) => calls.Add(what);

    /// <summary>
    /// The prefix keeps these entries apart from plain names, so Clicks("Play") does not count
    /// "caller:Play".
    /// </summary>
    public void Caller(SceneObject caller) => calls.Add("caller:" + caller.Name);
}

/// <summary>
/// A canvas of 1080 x 1920 units in a 540 x 960 window (half scale), with helpers to add
/// rectangles and buttons placed by their upper-left corner in canvas units, y down.
/// </summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960)
    {
        Scene = new Scene(7);
        Scene.Input.WindowWidth = width;
        Scene.Input.WindowHeight = height;
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        Canvas = root.AddComponent<UiCanvas>();
        Log = root.AddComponent<CallLog>();
        Scene.Add(root);
        Root = root;
    }

    public Scene Scene { get; }

    public SceneObject Root { get; }

    public UiCanvas Canvas { get; }

    public CallLog Log { get; }

    public UiLayoutSystem Layout => Scene.GetSystem<UiLayoutSystem>()!;

    public UiInputSystem Input => Scene.GetSystem<UiInputSystem>()!;

    public RectTransform Rect(string name, SceneObject? parent = null, float x = 0f, float y = 0f, float w = 100f, float h = 100f)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        // Layout positions run y up, so y is negated: 160 down becomes -160. Anchor and pivot are
        // both the upper-left corner (0, 1).
        rt.Place(new Vector2(0f, 1f), new Vector2(w, h), new Vector2(x, -y), new Vector2(0f, 1f));
        Scene.Add(obj, parent ?? Root);
        return rt;
    }

    public Button Button(string name, SceneObject? parent = null, float x = 0f, float y = 0f, float w = 200f, float h = 100f, Key key = Key.None)
    {
        var rt = Rect(name, parent, x, y, w, h);
        rt.SceneObject.AddComponent<Image>();
        var button = rt.SceneObject.AddComponent<Button>();
        button.shortcut = key;
        // The button's name is bound as the argument of Note, which is how one log can tell the
        // buttons apart.
        button.onClick.Add(new BoundOperation(Log, nameof(CallLog.Note), name));
        return button;
    }

    public View Dialogue(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>().Stretch();
        var view = obj.AddComponent<View>();
        view.isDialogue = true;
        // Without a transition, showing and hiding need no frames of animation to finish.
        view.transition = ViewTransition.None;
        Scene.Add(obj, Root);
        return view;
    }

    public void Step(int frames = 1) => UiTestDriver.Step(Scene, frames);

    /// <summary>
    /// Counts exact matches over everything logged so far, not just since the last step.
    /// </summary>
    public int Clicks(string name) => Log.calls.Count(c => c == name);
}
