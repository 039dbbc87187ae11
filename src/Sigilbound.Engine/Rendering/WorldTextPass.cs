using System.Numerics;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// The 2D world's text through the main world camera (rising numbers, words over the fighters),
/// sorted by sorting order, then scene order, and clipped to the camera's viewport when it asks
/// for it. The panels a screen lays over the arena (names, health bars, the enemy's timer) sit on
/// the camera's view frame, so the text is put into the list just after the canvases drew that
/// frame: over those panels, under whatever the canvases draw after it, a dialogue among them.
/// </summary>
internal sealed class WorldTextPass : IRenderPass
{
    private readonly List<TextItem> _texts = new(16);
    private int _sequence;

    public int Order => FrameOrder.WorldText;

    public void Append(RenderFrame frame, DrawList list)
    {
        var camera = frame.Scene.GetSystem<WorldCameraRegistry>()?.Main;
        if (camera == null || !camera.IsAlive())
        {
            return;
        }
        var viewport = camera.ScreenViewport(frame.WidthPx, frame.HeightPx);
        if (viewport.width <= 0f || viewport.height <= 0f)
        {
            return;
        }
        _texts.Clear();
        _sequence = 0;
        var roots = frame.Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], Matrix3x2.Identity);
        }
        if (_texts.Count == 0)
        {
            return;
        }
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_texts).Sort(TextOrderComparison);
        var toScreen = camera.WorldToScreen(frame.WidthPx, frame.HeightPx);
        var start = list.Count;
        if (camera.clip)
        {
            list.PushClip(viewport);
        }
        foreach (var item in _texts)
        {
            var label = item.Text;
            list.AddText(label.Layout!, item.Matrix * toScreen, WorldPass.LocalRectOf(label), label.DrawnFontSize, label.fontWeight, label.tabularFigures, label.color);
        }
        if (camera.clip)
        {
            list.PopClip();
        }
        _texts.Clear();
        list.MoveTail(start, frame.WorldTextAt);
    }

    private void Collect(SceneObject obj, in Matrix3x2 parent)
    {
        if (!obj.ActiveSelf || obj.GetComponent<UiCanvas>() != null)
        {
            return;
        }
        var matrix = DrawParts.LocalMatrix(obj) * parent;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is TextRenderer { IsRunning: true, Layout: not null } text && !string.IsNullOrEmpty(text.text))
            {
                _texts.Add(new TextItem(text.sortingOrder, _sequence++, text, matrix));
            }
        }
        var children = obj.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], matrix);
        }
    }

    private readonly record struct TextItem(int Order, int Sequence, TextRenderer Text, Matrix3x2 Matrix);

    private static readonly Comparison<TextItem> TextOrderComparison = static (x, y) =>
    {
        var order = x.Order.CompareTo(y.Order);
        return order != 0 ? order : x.Sequence.CompareTo(y.Sequence);
    };
}
