using System.Diagnostics;
using BrackwellStudio.Helpers;
using System.Globalization;
using Sigilbound.Engine;
using Sigilbound.Game;

namespace Sigilbound.Desktop;

/// <summary>
/// How long a scene takes to open from another, as a player meets it: the first scene runs until
/// its start-up work is done, then asks for the switch as its buttons do; the time runs from that
/// request to the end of the new scene's first frame. The new scene is left for the first one
/// and opened again the same way, so the line shows what the first opening of a process costs
/// beside one whose code and models are already there; then the run quits. Called after each
/// frame's step: headless that is the whole frame; in a window it is the end of the new scene's
/// second step, which follows its first frame's drawing (a steady step is tens of microseconds).
/// </summary>
internal sealed class OpenTiming
{
    /// <summary>Frames each scene runs before the switch away from it is asked for.</summary>
    public const int SettleFrames = 30;

    private readonly string _target;
    private readonly bool _drawn;
    private readonly Func<long> _now;
    private readonly double _ticksPerMs;
    private readonly TextWriter _output;
    private readonly List<double> _openings = [];
    private string? _first;
    private long _requestedAt = -1;

    /// <param name="target">the scene whose opening is timed</param>
    /// <param name="drawn">true in a window: a frame ends with its drawing, after the step</param>
    /// <param name="now">the clock, in ticks of <paramref name="ticksPerSecond"/></param>
    public OpenTiming(string target, bool drawn, TextWriter output, Func<long>? now = null, long ticksPerSecond = 0)
    {
        _target = target;
        _drawn = drawn;
        _output = output;
        _now = now ?? Stopwatch.GetTimestamp;
        _ticksPerMs = (ticksPerSecond > 0 ? ticksPerSecond : Stopwatch.Frequency) / 1000.0;
    }

    /// <summary>The openings timed so far, in milliseconds.</summary>
    public IReadOnlyList<double> Openings => _openings;

    /// <summary>Called with the scene <paramref name="name"/> after each of its steps.</summary>
    public void AfterStep(Scene scene, string name)
    {
        _first ??= name;
        var frame = scene.Clock.FrameCount;
        if (name == _target && _requestedAt >= 0 && frame == (_drawn ? 2 : 1))
        {
            _openings.Add((_now() - _requestedAt) / _ticksPerMs);
            _requestedAt = -1;
            if (_openings.Count == 2)
            {
                _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"open {_target} from {_first}: first {_openings[0]:0.0} ms, again {_openings[1]:0.0} ms"));
                scene.RequestQuit();
            }
            return;
        }
        if (frame != SettleFrames || scene.PendingSwitch != null)
        {
            return;
        }
        var to = name == _target ? _first : _target;
        if (GameRun.Instance is { } run && run.IsAlive() && run.SceneObject.Scene == scene)
        {
            run.GoToScene(to);
        }
        else
        {
            scene.RequestSwitch(to);
        }
        if (to == _target)
        {
            _requestedAt = _now();
        }
    }
}
