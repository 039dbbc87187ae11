using BrackwellStudio.Helpers;

namespace Sigilbound.Engine.Motion;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values, the
/// current state and its time, samples the state's clip onto the object and its children, and
/// fires the clip's events. Each frame (in the advance step) it first takes at most one
/// transition, then moves the clip on by the frame's game time (or real time with
/// <see cref="useUnscaledTime"/>) times <see cref="speed"/>. Parameters are addressed by
/// <see cref="ParameterId"/>; the text overloads compute the id each call.
/// </summary>
public sealed class Animator : Component, IMotionMember
{
    /// <summary>Wraps of a looping clip handled in one frame; more means a frame far longer than the clip.</summary>
    private const int MaxWrapsPerFrame = 64;

    public AnimatorController? controller;

    /// <summary>Playback rate of every state (0 holds the pose).</summary>
    public float speed = 1f;

    /// <summary>Run on real time, so the animation plays on while the game is paused.</summary>
    public bool useUnscaledTime;

    [NotCopied] private bool _listed;
    [NotCopied] private CompiledController? _layout;
    [NotCopied] private AnimatorController? _failedController;
    [NotCopied] private int[] _values = [];
    [NotCopied] private int _state = -1;
    [NotCopied] private float _time;
    [NotCopied] private int _loops;
    [NotCopied] private bool _fresh;
    [NotCopied] private int _entries;
    [NotCopied] private Dictionary<AnimationClip, TrackBinding[]>? _bindings;
    [NotCopied] private Dictionary<AnimationEvent, BoundOperation?>? _eventCalls;
    [NotCopied] private HashSet<int>? _warnedParameters;

    /// <summary>The id of a parameter name: the same number for the same name, every time and in
    /// every run (a hash of the text), so callers compute it once and keep it.</summary>
    public static int ParameterId(string name)
    {
        // FNV-1a over the UTF-16 code units.
        var hash = 2166136261u;
        foreach (var ch in name)
        {
            hash = (hash ^ ch) * 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>The name of the state playing, or empty before the controller is read.</summary>
    public string CurrentStateName => EnsureReady() ? _layout!.States[_state].Name : "";

    /// <summary>How far the state's clip has played: 0 at entry, 1 at its end, above 1 after loops.</summary>
    public float NormalizedTime => EnsureReady() ? Normalized(_layout!.States[_state]) : 0f;

    bool IMotionMember.Listed
    {
        get => _listed;
        set => _listed = value;
    }

    // Listed while enabled even without a controller: one may be given later, with no enable call to list it again.
    bool IMotionMember.WantsStep => IsActiveAndEnabled;

    public bool IsInState(string stateName) => CurrentStateName == stateName;

    public void SetTrigger(int id) => Write(id, 1, AnimatorParameterKind.Trigger);

    public void SetTrigger(string name) => SetTrigger(ParameterId(name));

    public void ResetTrigger(int id) => Write(id, 0, AnimatorParameterKind.Trigger);

    public void ResetTrigger(string name) => ResetTrigger(ParameterId(name));

    public void SetInteger(int id, int value) => Write(id, value, AnimatorParameterKind.Int);

    public void SetInteger(string name, int value) => SetInteger(ParameterId(name), value);

    public int GetInteger(int id) => Read(id);

    public int GetInteger(string name) => Read(ParameterId(name));

    public void SetBool(int id, bool value) => Write(id, value ? 1 : 0, AnimatorParameterKind.Bool);

    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value);

    public bool GetBool(int id) => Read(id) != 0;

    public bool GetBool(string name) => Read(ParameterId(name)) != 0;

    /// <summary>Whether a trigger is set and waiting for a transition that uses it.</summary>
    public bool IsTriggerSet(string name) => Read(ParameterId(name)) != 0;

    /// <summary>Jumps to a state now, from its start.</summary>
    public void Play(string stateName)
    {
        if (!EnsureReady())
        {
            return;
        }
        var index = _layout!.StateOf(stateName);
        if (index < 0)
        {
            Logger.LogWarning(this, string.Concat("There is no state '", stateName, "' to play."));
            return;
        }
        Enter(index);
        Sample(_layout.States[index]);
    }

    protected internal override void OnEnable() => MotionSystems.For<AnimatorSystem>(Scene!).Add(this);

    internal void Advance(float deltaTime)
    {
        if (!EnsureReady())
        {
            return;
        }
        TakeTransition();
        var state = _layout!.States[_state];
        MoveClip(state, Math.Max(0f, deltaTime * speed * state.Speed));
    }

    private void TakeTransition()
    {
        var layout = _layout!;
        var state = layout.States[_state];
        var normalized = Normalized(state);
        if (state.AcceptsAnyState)
        {
            foreach (var transition in layout.AnyState)
            {
                if ((transition.To != _state || transition.MayRestartState) && transition.Holds(_values, normalized))
                {
                    transition.ConsumeTriggers(_values);
                    Enter(transition.To);
                    return;
                }
            }
        }
        foreach (var transition in state.Transitions)
        {
            if (transition.Holds(_values, normalized))
            {
                transition.ConsumeTriggers(_values);
                Enter(transition.To);
                return;
            }
        }
    }

    private void Enter(int state)
    {
        _state = state;
        _time = 0f;
        _loops = 0;
        _fresh = true;
        _entries++;
    }

    /// <summary>Moves the clip on, firing the events passed on the way. An event may change the
    /// state (through <see cref="Play"/>); the rest of the old clip is then dropped.</summary>
    private void MoveClip(CompiledState state, float delta)
    {
        var clip = state.Clip;
        if (clip == null)
        {
            return;
        }
        var entries = _entries;
        var length = clip.length;
        var from = _time;
        var includeFrom = _fresh;
        _fresh = false;
        if (!(length > 0f))
        {
            if (includeFrom && !FireEvents(clip, 0f, 0f, true, entries))
            {
                return;
            }
            Sample(state);
            return;
        }
        var to = from + delta;
        if (clip.loop)
        {
            for (var wraps = 0; to >= length && wraps < MaxWrapsPerFrame; wraps++)
            {
                if (!FireEvents(clip, from, length, includeFrom, entries))
                {
                    return;
                }
                to -= length;
                _loops++;
                from = 0f;
                includeFrom = true;
            }
            to %= length;
        }
        else if (to > length)
        {
            to = length;
        }
        _time = to;
        if (FireEvents(clip, from, to, includeFrom, entries))
        {
            Sample(state);
        }
    }

    /// <summary>Fires the events in (from, to] (or [from, to] on entry); false when one of them changed the state.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool includeFrom, int entries)
    {
        var events = clip.events;
        for (var i = 0; i < events.Count; i++)
        {
            var animationEvent = events[i];
            var time = animationEvent.time;
            if (time <= to && (time > from || (includeFrom && time >= from)))
            {
                Fire(clip, animationEvent);
                if (entries != _entries || IsDestroyed)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private void Fire(AnimationClip clip, AnimationEvent animationEvent)
    {
        _eventCalls ??= new Dictionary<AnimationEvent, BoundOperation?>(ReferenceEqualityComparer.Instance);
        if (!_eventCalls.TryGetValue(animationEvent, out var call))
        {
            call = ResolveEvent(clip, animationEvent);
            _eventCalls[animationEvent] = call;
        }
        if (call != null && call.TargetAlive)
        {
            call.InvokeGuarded(SceneObject);
        }
    }

    /// <summary>Finds the component that answers an event, once; an event nobody answers is reported once and then ignored.</summary>
    private BoundOperation? ResolveEvent(AnimationClip clip, AnimationEvent animationEvent)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!HasOperation(component.GetType(), animationEvent.operation))
            {
                continue;
            }
            var call = new BoundOperation(component, animationEvent.operation, animationEvent.argument);
            try
            {
                call.Resolve();
                return call;
            }
            catch (Exception exception)
            {
                EngineGuard.Report(exception, this, string.Concat("animation event ", animationEvent.ToString(), " of ", clip.name));
                return null;
            }
        }
        Logger.LogWarning(this, string.Concat("Animation event ", animationEvent.ToString(), " of clip '", clip.name,
            "' finds no component with that operation on '", Name, "'."));
        return null;
    }

    private static bool HasOperation(Type type, string operation)
    {
        foreach (var method in type.GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
        {
            if (method.Name == operation && method.GetParameters().Length <= 1)
            {
                return true;
            }
        }
        return false;
    }

    private void Sample(CompiledState state)
    {
        var clip = state.Clip;
        if (clip == null || clip.tracks.Count == 0)
        {
            return;
        }
        _bindings ??= new Dictionary<AnimationClip, TrackBinding[]>(ReferenceEqualityComparer.Instance);
        if (!_bindings.TryGetValue(clip, out var bindings))
        {
            bindings = clip.tracks.Select(track => TrackBinding.Bind(track, SceneObject)).ToArray();
            _bindings[clip] = bindings;
        }
        foreach (var binding in bindings)
        {
            binding.Apply(_time);
        }
    }

    private float Normalized(CompiledState state)
    {
        var length = state.Clip?.length ?? 0f;
        return length > 0f ? _loops + _time / length : 1f;
    }

    /// <summary>Reads the controller's layout on first use, or again after it changed; false when there is none to play.</summary>
    private bool EnsureReady()
    {
        var source = controller;
        if (source == null || ReferenceEquals(source, _failedController))
        {
            return false;
        }
        CompiledController layout;
        try
        {
            layout = source.Compiled;
        }
        catch (Exception exception)
        {
            _failedController = source;
            EngineGuard.Report(exception, this, "animator controller");
            return false;
        }
        if (!ReferenceEquals(layout, _layout))
        {
            _layout = layout;
            _values = (int[])layout.Defaults.Clone();
            Enter(layout.DefaultState);
        }
        return true;
    }

    private void Write(int id, int value, AnimatorParameterKind kind)
    {
        if (!EnsureReady())
        {
            return;
        }
        var slot = _layout!.SlotOf(id);
        if (slot < 0 || _layout.Kinds[slot] != kind)
        {
            WarnOnce(id, kind);
            return;
        }
        _values[slot] = value;
    }

    private int Read(int id)
    {
        if (!EnsureReady())
        {
            return 0;
        }
        var slot = _layout!.SlotOf(id);
        return slot < 0 ? 0 : _values[slot];
    }

    private void WarnOnce(int id, AnimatorParameterKind kind)
    {
        _warnedParameters ??= new HashSet<int>();
        if (_warnedParameters.Add(id))
        {
            Logger.LogWarning(this, string.Concat("Controller '", controller!.name, "' has no ", kind.ToString(),
                " parameter with id ", id.ToString(System.Globalization.CultureInfo.InvariantCulture), "."));
        }
    }
}
