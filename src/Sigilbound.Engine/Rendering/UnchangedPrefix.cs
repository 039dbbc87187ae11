namespace Sigilbound.Engine.Rendering;

/// <summary>
/// Finds, frame by frame, the first commands of the draw list that have not changed for a while, so
/// the window can draw them once into a picture and then draw only the picture and what follows.
/// Nothing needs to opt in: any static content at the bottom of the frame (a backdrop, an arena,
/// panels whose text and tints are still) is found by comparing each command's <see cref="DrawStamp"/>
/// with the same command in the frames before. The picture is used only while every command it was
/// taken of is still in the list unchanged, at the same place, for a window of the same size, so it
/// never shows stale content: a label's new text, a tint moving, a resize, another text size, a
/// high-contrast look or another language changes a stamp and the picture goes.
/// <para>A cut falls only where no clip is open and before the 3D meshes (their pixels are not in the stamps).</para>
/// </summary>
public sealed class UnchangedPrefix
{
    /// <summary>Frames a prefix must stay the same before a picture is taken of it.</summary>
    public const int SettleFrames = 3;

    /// <summary>Frames a longer prefix must stay the same before the kept picture is taken again to cover it,
    /// and before a prefix that lately lost its picture gets one again, so a blinking element costs no picture every blink.</summary>
    public const int LongSettleFrames = 30;

    /// <summary>A picture covers at least this many commands: drawing it costs a full-window quad.</summary>
    public const int MinimumCommands = 4;

    private readonly int[] _history = new int[LongSettleFrames];
    private ulong[] _last = new ulong[256];
    private ulong[] _current = new ulong[256];
    private ulong[] _kept = new ulong[256];
    private int _lastCount = -1;
    private int _keptCount;
    private ulong _lastFrame;
    private ulong _keptFrame;
    private int _frames;
    private int _framesSinceLoss = int.MaxValue;

    /// <summary>Commands the kept picture covers (0: none is kept).</summary>
    public int KeptCount => _keptCount;

    /// <summary>Pictures taken so far.</summary>
    public int Taken { get; private set; }

    /// <summary>Plans this frame; the caller draws as the plan says (and takes the picture when asked).</summary>
    public PrefixPlan Plan(DrawList list)
    {
        var commands = list.Commands;
        var count = commands.Length;
        if (_current.Length < count)
        {
            _current = new ulong[Math.Max(count, _current.Length * 2)];
        }
        var frame = DrawStamp.OfFrame(list);
        var meshesAt = count;
        for (var i = 0; i < count; i++)
        {
            ref readonly var c = ref commands[i];
            _current[i] = DrawStamp.Of(c);
            if (c.Kind == DrawKind.Meshes && meshesAt == count)
            {
                meshesAt = i;
            }
        }

        var common = 0;
        if (_lastCount >= 0 && frame == _lastFrame)
        {
            var n = Math.Min(count, _lastCount);
            while (common < n && _current[common] == _last[common])
            {
                common++;
            }
        }
        else
        {
            _frames = 0;
        }
        _history[_frames % LongSettleFrames] = common;
        _frames++;
        if (_framesSinceLoss < int.MaxValue)
        {
            _framesSinceLoss++;
        }

        if (_keptCount > 0 && !StillHolds(frame, count))
        {
            _keptCount = 0;
            _framesSinceLoss = 0;
        }

        var settle = _framesSinceLoss < LongSettleFrames || _keptCount > 0 ? LongSettleFrames : SettleFrames;
        var stable = StableOver(settle);
        var target = SafeCut(commands, Math.Min(stable, meshesAt));

        Swap();
        _lastCount = count;
        _lastFrame = frame;

        if (target >= MinimumCommands && target > _keptCount)
        {
            if (_kept.Length < target)
            {
                _kept = new ulong[Math.Max(target, _kept.Length * 2)];
            }
            Array.Copy(_last, _kept, target);
            _keptCount = target;
            _keptFrame = frame;
            Taken++;
            return new PrefixPlan(0, target);
        }
        return new PrefixPlan(_keptCount, 0);
    }

    /// <summary>Forgets the kept picture (the window lost it, or a new scene starts).</summary>
    public void Forget()
    {
        _keptCount = 0;
        _lastCount = -1;
        _frames = 0;
        _framesSinceLoss = int.MaxValue;
    }

    private bool StillHolds(ulong frame, int count)
    {
        if (frame != _keptFrame || count < _keptCount)
        {
            return false;
        }
        for (var i = 0; i < _keptCount; i++)
        {
            if (_current[i] != _kept[i])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The prefix every one of the last <paramref name="frames"/> frames shared with the frame before it.</summary>
    private int StableOver(int frames)
    {
        if (_frames < frames)
        {
            return 0;
        }
        var least = int.MaxValue;
        for (var i = 1; i <= frames; i++)
        {
            least = Math.Min(least, _history[(_frames - i) % LongSettleFrames]);
        }
        return least;
    }

    /// <summary>The longest length up to <paramref name="limit"/> after which no clip is open.</summary>
    private static int SafeCut(ReadOnlySpan<DrawCommand> commands, int limit)
    {
        var cut = 0;
        var depth = 0;
        for (var i = 0; i < limit; i++)
        {
            var kind = commands[i].Kind;
            if (kind == DrawKind.PushClip)
            {
                depth++;
            }
            else if (kind == DrawKind.PopClip && depth > 0)
            {
                depth--;
            }
            if (depth == 0)
            {
                cut = i + 1;
            }
        }
        return cut;
    }

    private void Swap() => (_last, _current) = (_current, _last);
}
