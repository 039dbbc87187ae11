using System.Numerics;

namespace Sigilbound.Engine.Motion;

/// <summary>
/// One tween, configured in a template: what it changes (<see cref="kind"/>) on which object
/// (<see cref="target"/>, by default its own), over what time, with what easing, repeats and
/// completion call. It does nothing until <see cref="Restart"/> (or <see cref="playOnEnable"/>)
/// starts it; <see cref="Tweens"/> reaches the tweens of an object from game code.
/// <para>
/// A restart starts from where the target stands now. The kinds that move about a rest value
/// (relative move, punches, shakes) remember that rest value: restarting one mid-flight, while
/// nothing else has touched the target since the tween last wrote it, starts again from the
/// rest value rather than from the half-way point, so repeated restarts can never make an object
/// creep away. Once someone else sets the value (a layout, the game zeroing a rotation), that
/// value is where the object stands.
/// </para>
/// </summary>
public sealed partial class Tween : Component, IMotionMember
{
    /// <summary>A name for restarting or pausing a group of tweens on one object ("in", "Shake").</summary>
    public string id = "";

    public TweenKind kind = TweenKind.Move;

    /// <summary>The object changed; null means the tween's own object.</summary>
    public SceneObject? target;

    /// <summary>Start position or scale, used when <see cref="fromCurrent"/> is off.</summary>
    public Vector3 from;

    /// <summary>End position or scale.</summary>
    public Vector3 to;

    /// <summary>Offset of a relative move, or strength of a punch or shake (z: degrees for the rotation kinds).</summary>
    public Vector3 by;

    /// <summary>Start angle (degrees) or opacity, used when <see cref="fromCurrent"/> is off.</summary>
    public float fromValue;

    /// <summary>End angle (degrees) or opacity.</summary>
    public float toValue;

    public Color fromColor = Color.White;

    public Color toColor = Color.White;

    /// <summary>Start from the target's value at the restart (the usual case) instead of the from field.</summary>
    public bool fromCurrent = true;

    /// <summary>For a move: go to where this object stands (looked up at each restart) instead of <see cref="to"/>.</summary>
    public SceneObject? destination;

    /// <summary>Seconds per play (per leg when looping).</summary>
    public float duration = 0.25f;

    /// <summary>Seconds to wait after a restart before moving.</summary>
    public float delay;

    public Ease ease = Ease.OutQuad;

    /// <summary>Extra plays after the first: 0 plays once, 1 twice (there and back with <see cref="LoopType.Yoyo"/>), -1 forever.</summary>
    public int loops;

    public LoopType loopType = LoopType.Restart;

    /// <summary>Swings of a punch, or direction changes of a shake, per play.</summary>
    public int swings = 3;

    /// <summary>Run on real time, so the tween plays on while the game is paused (a pause dialogue).</summary>
    public bool useUnscaledTime;

    /// <summary>Restart each time the component is enabled (when its object is created or shown).</summary>
    public bool playOnEnable;

    /// <summary>Called, guarded, with this tween's object as caller, when the last play ends.</summary>
    public List<BoundOperation> onComplete = new();

    [NotCopied] private TweenPhase _phase;
    [NotCopied] private bool _paused;
    [NotCopied] private bool _listed;
    [NotCopied] private SceneObject? _target;
    [NotCopied] private ITintable? _tint;
    [NotCopied] private IFadable? _fade;
    [NotCopied] private TweenChannel _channel;
    [NotCopied] private Vector4 _start;
    [NotCopied] private Vector4 _end;
    [NotCopied] private Vector4 _rest;
    [NotCopied] private Vector4 _lastWritten;
    [NotCopied] private bool _written;
    [NotCopied] private float _delayLeft;
    [NotCopied] private float _legTime;
    [NotCopied] private int _leg;
    [NotCopied] private int _shakeSegment;
    [NotCopied] private Vector4 _shakeFrom;
    [NotCopied] private Vector4 _shakeTo;

    /// <summary>Started and not yet ended, killed or stopped (it may be paused).</summary>
    public bool IsActive => _phase is TweenPhase.Waiting or TweenPhase.Running;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !_paused;

    public bool IsPaused => IsActive && _paused;

    /// <summary>Whether the last run reached its end (and made its completion call).</summary>
    public bool IsComplete => _phase == TweenPhase.Done;

    bool IMotionMember.Listed
    {
        get => _listed;
        set => _listed = value;
    }

    bool IMotionMember.WantsStep => IsPlaying && IsActiveAndEnabled;

    private bool Relative => kind is TweenKind.MoveBy or TweenKind.PunchScale or TweenKind.PunchPosition
        or TweenKind.PunchRotation or TweenKind.Shake or TweenKind.ShakeRotation;

    protected internal override void OnEnable()
    {
        if (playOnEnable)
        {
            Restart();
        }
        else
        {
            Register();
        }
    }

    /// <summary>Starts the tween again from where its target stands now (see the class notes on rest values).</summary>
    public void Restart()
    {
        if (Scene == null)
        {
            // Templates never run.
            return;
        }
        var newTarget = target ?? SceneObject;
        if (newTarget.IsAbsent())
        {
            _phase = TweenPhase.Idle;
            return;
        }
        var channel = ChannelOf(kind);
        var midFlight = IsActive && _written && _target == newTarget && _channel == channel && Untouched();
        _target = newTarget;
        _channel = channel;
        _tint = newTarget.GetComponent<ITintable>();
        _fade = newTarget.GetComponent<IFadable>();
        if (!HasSink())
        {
            BrackwellStudio.Helpers.Logger.LogWarning(this, string.Concat("Tween '", id, "' (", kind.ToString(), ") finds nothing to change on '", newTarget.Name, "'; it only keeps time."));
        }

        var current = Read();
        if (!(midFlight && Relative))
        {
            _rest = current;
        }
        SetEnds(current);
        _phase = delay > 0f ? TweenPhase.Waiting : TweenPhase.Running;
        _paused = false;
        _delayLeft = delay;
        _legTime = 0f;
        _leg = 0;
        _shakeSegment = -1;
        _written = false;
        // The start shows at once (through a delay too): not a frame late, and a relative kind
        // restarted mid-flight is back at its rest before anything else can read it.
        Apply(0f);
        Register();
    }

    /// <summary>Holds the tween where it is; <see cref="Resume"/> goes on from there.</summary>
    public void Pause() => _paused = true;

    public void Resume()
    {
        _paused = false;
        Register();
    }

    /// <summary>Jumps to the end and makes the completion call (a tween that is not running does nothing).</summary>
    public void Complete()
    {
        if (IsActive)
        {
            Finish();
        }
    }

    /// <summary>Stops where it is, without the completion call.</summary>
    public void Kill()
    {
        _phase = TweenPhase.Idle;
        _paused = false;
    }

    internal void Advance(float deltaTime)
    {
        if (_target.IsAbsent())
        {
            // The object it moved is gone: nothing left to do or to report.
            _phase = TweenPhase.Idle;
            return;
        }
        if (_phase == TweenPhase.Waiting)
        {
            _delayLeft -= deltaTime;
            if (_delayLeft > 0f)
            {
                return;
            }
            deltaTime = -_delayLeft;
            _phase = TweenPhase.Running;
        }
        if (!(duration > 0f))
        {
            Finish();
            return;
        }
        FollowOutsideChange();
        _legTime += deltaTime;
        while (_legTime >= duration)
        {
            if (loops >= 0 && _leg >= loops)
            {
                Finish();
                return;
            }
            _legTime -= duration;
            _leg++;
        }
        Apply(_legTime / duration);
    }

    private void Register()
    {
        if (IsPlaying && IsActiveAndEnabled)
        {
            MotionSystems.For<TweenSystem>(Scene!).Add(this);
        }
    }

    private void Finish()
    {
        if (_target.IsAlive())
        {
            if (loops < 0)
            {
                _leg = 0;
            }
            Apply(1f);
        }
        _phase = TweenPhase.Done;
        _written = false;
        var caller = SceneObject;
        for (var i = 0; i < onComplete.Count; i++)
        {
            var operation = onComplete[i];
            if (operation.TargetAlive)
            {
                operation.InvokeGuarded(caller);
            }
        }
    }

    private void SetEnds(Vector4 current)
    {
        switch (kind)
        {
            case TweenKind.Move:
                _start = fromCurrent ? current : new Vector4(from, 0f);
                _end = new Vector4(destination.IsAlive() ? LocalPlaceOf(destination!, _target!) : to, 0f);
                break;
            case TweenKind.Scale:
                _start = fromCurrent ? current : new Vector4(from, 0f);
                _end = new Vector4(to, 0f);
                break;
            case TweenKind.Rotate:
            case TweenKind.Fade:
                _start = fromCurrent ? current : new Vector4(fromValue, 0f, 0f, 0f);
                _end = new Vector4(toValue, 0f, 0f, 0f);
                break;
            case TweenKind.Color:
                _start = fromCurrent ? current : ToVector(fromColor);
                _end = ToVector(toColor);
                break;
            default:
                _start = _rest;
                _end = _rest + Strength();
                break;
        }
    }

    private Vector4 Strength() => _channel == TweenChannel.Angle ? new Vector4(by.Z, 0f, 0f, 0f) : new Vector4(by, 0f);

    /// <summary>Writes the value for the current leg at leg progress <paramref name="t"/>.</summary>
    private void Apply(float t)
    {
        var forward = loopType != LoopType.Yoyo || (_leg & 1) == 0;
        var local = forward ? t : 1f - t;
        var steps = loopType == LoopType.Continue ? _leg : 0;
        Vector4 value;
        switch (kind)
        {
            case TweenKind.PunchScale:
            case TweenKind.PunchPosition:
            case TweenKind.PunchRotation:
                value = _rest + Strength() * TweenCurves.Punch(local, swings);
                break;
            case TweenKind.Shake:
            case TweenKind.ShakeRotation:
                value = _rest + ShakeOffset(local);
                break;
            default:
                var progress = steps + Easing.Evaluate(ease, local);
                value = _start + (_end - _start) * progress;
                break;
        }
        Write(value);
    }

    private Vector4 ShakeOffset(float t)
    {
        if (!(t > 0f) || t >= 1f)
        {
            return Vector4.Zero;
        }
        var segments = Math.Max(1, swings);
        var scaled = t * segments;
        var segment = Math.Min((int)scaled, segments - 1);
        if (segment != _shakeSegment)
        {
            _shakeFrom = segment == _shakeSegment + 1 ? _shakeTo : Vector4.Zero;
            _shakeTo = ShakeTarget(segment, segments);
            _shakeSegment = segment;
        }
        return Vector4.Lerp(_shakeFrom, _shakeTo, TweenCurves.Smooth(scaled - segment));
    }

    /// <summary>Where the shake heads in one segment: alternating sides, shrinking, at rest in the last.</summary>
    private Vector4 ShakeTarget(int segment, int segments)
    {
        if (segment >= segments - 1)
        {
            return Vector4.Zero;
        }
        var side = (segment & 1) == 0 ? 1f : -1f;
        var strength = 1f - (float)segment / segments;
        var random = Random;
        var strengthVector = Strength();
        return new Vector4(
            strengthVector.X * side * strength * random.Range(0.6f, 1f),
            strengthVector.Y * side * strength * random.Range(0.6f, 1f),
            strengthVector.Z * side * strength * random.Range(0.6f, 1f),
            0f);
    }

}
