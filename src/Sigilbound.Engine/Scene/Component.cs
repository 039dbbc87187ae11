namespace Sigilbound.Engine;

/// <summary>
/// Base of every behaviour placed on a <see cref="Engine.SceneObject"/>. Game components are plain
/// classes with public fields that scene builders and content set; the engine calls them in
/// this order, each call guarded (an exception is logged with the object and the frame goes on):
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, the first time the component is live and its object is active
/// in the hierarchy. For a template copy this is inside the create call, with the template's field
/// values already in place.</item>
/// <item><see cref="OnEnable"/>: each time it becomes enabled and active (right after
/// <see cref="OnCreate"/> the first time). Subscribe here.</item>
/// <item><see cref="OnStart"/>: once, at the start of the next frame after it first became enabled.</item>
/// <item><see cref="OnUpdate"/>: every frame while enabled, starting in the frame of <see cref="OnStart"/>
/// (right after it); only for types that override it.</item>
/// <item><see cref="OnDisable"/>: each time it stops being enabled and active, and before destruction.
/// Unsubscribe here.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which destruction was asked for.</item>
/// </list>
/// Components of templates (objects outside a scene) never get any call.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private UI.UiRoles _uiRoles;

    /// <summary>What this component is to the UI's layout walk (its type never changes, so it is worked out once).</summary>
    internal UI.UiRoles UiRoles
    {
        get
        {
            if (_uiRoles == UI.UiRoles.Unknown)
            {
                _uiRoles = UI.UiRoles.Known |
                    (this is UI.IRectDriver ? UI.UiRoles.RectDriver : 0) |
                    (this is UI.Label ? UI.UiRoles.Label : 0) |
                    (this is UI.Selectable ? UI.UiRoles.Selectable : 0) |
                    (this is UI.View ? UI.UiRoles.View : 0) |
                    (this is UI.CanvasGroup ? UI.UiRoles.CanvasGroup : 0) |
                    (this is UI.ScrollView ? UI.UiRoles.ScrollView : 0) |
                    (this is UI.Graphic ? UI.UiRoles.Graphic : 0);
            }
            return _uiRoles;
        }
    }

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The scene of the object, or null for templates.</summary>
    public Scene? Scene => SceneObject?.Scene;

    public string Name => SceneObject?.Name ?? GetType().Name;

    /// <summary>The scene clock (game code reads time only from here).</summary>
    protected GameClock Time => SceneOrThrow.Clock;

    /// <summary>The run's seeded random source.</summary>
    protected GameRandom Random => SceneOrThrow.Random;

    private Scene SceneOrThrow => Scene ?? throw new InvalidOperationException($"{this} is not in a scene.");

    /// <summary>Whether the component wants to run; it runs while enabled and its object is active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Scene?.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => IsRunning;

    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated { get; set; }

    internal bool IsRunning { get; set; }

    internal bool IsStarted { get; set; }

    internal bool StartQueued { get; set; }

    internal bool InUpdateList { get; set; }

    internal bool EnabledRaw
    {
        get => _enabled;
        set => _enabled = value;
    }

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Starts a timed routine owned by this component; it runs its first step now.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => SceneOrThrow.Routines.Start(this, steps);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>The display text used in log lines: "name (ClassName)".</summary>
    public override string ToString() => string.Concat(SceneObject?.Name ?? "?", " (", GetType().Name, ")");
}
