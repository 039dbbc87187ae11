using System.Reflection;

namespace Sigilbound.Engine;

/// <summary>
/// A call wired in scene data: a target (a component, or a scene object) and the name of one of
/// its public operations, with an optional fixed argument. Buttons, event listeners, animation
/// events and tween completions hold these. The method is looked up once, on first use, and
/// turned into a delegate, so calls cost no reflection. It survives a template copy: the target
/// and argument are remapped to the copy like any other reference.
/// </summary>
public sealed class BoundOperation
{
    /// <summary>The component or scene object to call.</summary>
    public object? target;

    /// <summary>The name of a public instance operation of the target.</summary>
    public string operation = "";

    /// <summary>A fixed argument (number, flag, text, enum value, object); null when the
    /// operation takes none, or takes the caller passed at invocation.</summary>
    public object? argument;

    [NotCopied]
    private Action? _fixedCall;

    [NotCopied]
    private Action<SceneObject?>? _callerCall;

    [NotCopied]
    private bool _resolved;

    public BoundOperation()
    {
    }

    public BoundOperation(object target, string operation, object? argument = null)
    {
        this.target = target;
        this.operation = operation;
        this.argument = argument;
    }

    /// <summary>Calls the operation; an operation that takes a scene object gets <paramref name="caller"/>.</summary>
    public void Invoke(SceneObject? caller = null)
    {
        if (!_resolved)
        {
            Resolve();
        }
        if (_fixedCall != null)
        {
            _fixedCall();
        }
        else
        {
            _callerCall!(caller);
        }
    }

    /// <summary>Calls the operation inside the engine's guard: a failure is logged with the target and swallowed.</summary>
    public bool InvokeGuarded(SceneObject? caller = null)
    {
        try
        {
            Invoke(caller);
            return true;
        }
        catch (Exception exception)
        {
            EngineGuard.Report(exception, target, string.Concat("bound operation ", operation));
            return false;
        }
    }

    /// <summary>Whether the target is still there (a destroyed target is skipped by callers that care).</summary>
    public bool TargetAlive => target switch
    {
        Component c => c.IsAlive(),
        SceneObject o => o.IsAlive(),
        null => false,
        _ => true,
    };

    // Copies of a template bind the same operations over and over; the method lookup is done once per shape.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Lookups = new();

    /// <summary>Looks the operation up now, throwing a clear error when it cannot be bound.</summary>
    public void Resolve()
    {
        var owner = target ?? throw new InvalidOperationException($"Bound operation '{operation}' has no target.");
        var type = owner.GetType();
        var method = Lookups.GetOrAdd((type, operation, argument?.GetType()), _ => type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                         .Where(m => m.Name == operation && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                         .OrderBy(m => Score(m))
                         .FirstOrDefault(m => Score(m) < 100))
                     ?? throw new InvalidOperationException(
                         $"{owner} has no public operation '{operation}' taking {(argument == null ? "no argument or a scene object" : argument.GetType().Name)}.");

        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
            _fixedCall = call;
        }
        else if (argument == null && parameters[0].ParameterType.IsAssignableFrom(typeof(SceneObject)))
        {
            _callerCall = (Action<SceneObject?>)Delegate.CreateDelegate(typeof(Action<SceneObject?>), owner, method);
        }
        else
        {
            var parameterType = parameters[0].ParameterType;
            var value = ConvertArgument(argument, parameterType);
            var maker = typeof(BoundOperation).GetMethod(nameof(MakeFixed), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(parameterType);
            _fixedCall = (Action)maker.Invoke(null, [owner, method, value])!;
        }
        _resolved = true;
    }

    private int Score(MethodInfo method)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            return argument == null ? 1 : 50;
        }
        var parameterType = parameters[0].ParameterType;
        if (argument == null)
        {
            return parameterType.IsAssignableFrom(typeof(SceneObject)) ? 0 : (parameterType.IsValueType ? 100 : 10);
        }
        if (parameterType.IsInstanceOfType(argument))
        {
            return 0;
        }
        return IsConvertible(argument, parameterType) ? 5 : 100;
    }

    private static bool IsConvertible(object value, Type type) =>
        (type.IsPrimitive || type.IsEnum || type == typeof(string)) && value is IConvertible;

    private static object? ConvertArgument(object? value, Type type)
    {
        if (value == null)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }
        if (type.IsInstanceOfType(value))
        {
            return value;
        }
        if (type.IsEnum)
        {
            return value is string text ? Enum.Parse(type, text) : Enum.ToObject(type, value);
        }
        return Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static Action MakeFixed<T>(object owner, MethodInfo method, T value)
    {
        var call = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), owner, method);
        return () => call(value);
    }

    public override string ToString() => string.Concat(target?.ToString() ?? "none", ".", operation);
}
