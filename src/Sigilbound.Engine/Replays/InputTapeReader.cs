using System.Text.Json;

namespace Sigilbound.Engine.Replays;

/// <summary>Plays a read tape frame by frame, in order: the step each frame takes and the input it is given.</summary>
public sealed class InputTapeReader
{
    private readonly List<(long Frame, JsonElement Patch, int Line)> _patches;
    private readonly InputFrame _frame = new();
    private int _next;
    private long _played;

    internal InputTapeReader(List<(long Frame, JsonElement Patch, int Line)> patches, float fixedDelta, (int, int) firstWindowSize)
    {
        _patches = patches;
        FixedDelta = fixedDelta;
        FirstWindowSize = firstWindowSize;
    }

    /// <summary>The window size of the first recorded frame (the pointer's positions are measured in it).</summary>
    public (int Width, int Height) FirstWindowSize { get; }

    public float FixedDelta { get; }

    /// <summary>The last frame the tape has a line for.</summary>
    public long LastRecordedFrame => _patches.Count == 0 ? 0 : _patches[^1].Frame;

    /// <summary>The step frame <paramref name="frame"/> was taken with.</summary>
    public float DeltaFor(long frame)
    {
        var low = 0;
        var high = _patches.Count - 1;
        while (low <= high)
        {
            var middle = (low + high) >>> 1;
            var at = _patches[middle].Frame;
            if (at == frame)
            {
                return _patches[middle].Patch.TryGetProperty("d", out var d) ? d.GetSingle() : FixedDelta;
            }
            if (at < frame)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }
        return FixedDelta;
    }

    /// <summary>The input of <paramref name="frame"/>; frames are asked for in order, each once.</summary>
    public InputFrame Play(long frame)
    {
        while (_played < frame)
        {
            _played++;
            _frame.CarryOn();
            _frame.Delta = FixedDelta;
            if (_next < _patches.Count && _patches[_next].Frame == _played)
            {
                InputTape.Apply(_patches[_next].Patch, _frame, FixedDelta, _patches[_next].Line);
                _next++;
            }
        }
        return _frame;
    }
}
