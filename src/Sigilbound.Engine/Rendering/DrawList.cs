using System.Numerics;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// The frame's drawing as a flat list of commands, rebuilt every frame into the same storage
/// (it only grows), so building it allocates nothing in steady state. The window layer executes it.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>The window size the list was built for.</summary>
    public int WidthPx { get; internal set; }

    public int HeightPx { get; internal set; }

    /// <summary>The measurer whose advances placed the text; drawing must use the same.</summary>
    public ITextMeasurer Measurer { get; internal set; } = BuiltInTextMeasurer.Instance;

    /// <summary>The frame's 3D meshes, drawn where the <see cref="DrawKind.Meshes"/> command stands.</summary>
    public Spatial.MeshBatch Meshes { get; } = new();

    public ReadOnlySpan<DrawCommand> Commands => new(_commands, 0, Count);

    public ref readonly DrawCommand this[int index] => ref _commands[index];

    public void Clear() => Count = 0;

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }
        ref var command = ref _commands[Count++];
        command = default;
        command.Kind = kind;
        command.FillAmount = 1f;
        return ref command;
    }

    public void AddQuad(in Matrix3x2 transform, Rect local, Color top, Color bottom)
    {
        ref var c = ref Add(DrawKind.Quad);
        c.Transform = transform;
        c.Local = local;
        c.Color = top;
        c.ColorBottom = bottom;
    }

    public ref DrawCommand AddSprite(Sprite sprite, in Matrix3x2 transform, Rect local, Color color)
    {
        ref var c = ref Add(DrawKind.Sprite);
        c.Sprite = sprite;
        c.Transform = transform;
        c.Local = local;
        c.Color = color;
        c.ColorBottom = color;
        return ref c;
    }

    public void AddText(TextLayout text, in Matrix3x2 transform, Rect local, float fontSize, FontWeight weight, bool tabular, Color color)
    {
        ref var c = ref Add(DrawKind.Text);
        c.Text = text;
        c.Transform = transform;
        c.Local = local;
        c.FontSize = fontSize;
        c.Weight = weight;
        c.Tabular = tabular;
        c.Color = color;
        c.ColorBottom = color;
    }

    public void PushClip(Rect pixels)
    {
        ref var c = ref Add(DrawKind.PushClip);
        c.Clip = pixels;
    }

    public void PopClip() => Add(DrawKind.PopClip);

    /// <summary>
    /// Moves the commands from <paramref name="from"/> to the end so they stand at
    /// <paramref name="to"/> instead, the ones between following them, in place: a pass can draw
    /// under what an earlier pass added after a point it marked.
    /// </summary>
    internal void MoveTail(int from, int to)
    {
        if (to < 0 || to >= from || from >= Count)
        {
            return;
        }
        // Rotating by three reversals keeps both runs in order and needs no second buffer.
        Array.Reverse(_commands, to, from - to);
        Array.Reverse(_commands, from, Count - from);
        Array.Reverse(_commands, to, Count - to);
    }
}
