/*
 * Turns an authored controller into arrays of states, transitions and parameters that refer to
 * each other by index. Build gives declared parameters their slots first, then indexes the states,
 * and only then compiles transitions, because a transition can point at a state later in the list.
 * Conditions can still add slots during that last pass, so the parameter arrays are copied out at
 * the very end. Defaults, Kinds and ParameterNames share one index, the slot that SlotOf returns.
 * A missing or duplicate state or a conflicting parameter throws before an instance exists.
 */
namespace Sigilbound.Engine.Motion;

/// <summary>
/// A controller's layout with every name turned into an index, built once per controller, so
/// an animator's frame compares integers and never looks up a text.
/// </summary>
internal sealed class CompiledController
{
    private readonly Dictionary<int, int> _slotById;
    private readonly Dictionary<string, int> _stateByName;

    private CompiledController(
        CompiledState[] states,
        CompiledTransition[] anyState,
        int defaultState,
        Dictionary<string, int> stateByName,
        Dictionary<int, int> slotById,
        int[] defaults,
        AnimatorParameterKind[] kinds,
        string[] names)
    {
        States = states;
        AnyState = anyState;
        DefaultState = defaultState;
        _stateByName = stateByName;
        _slotById = slotById;
        Defaults = defaults;
        Kinds = kinds;
        ParameterNames = names;
    }

    public CompiledState[] States { get; }

    public CompiledTransition[] AnyState { get; }

    public int DefaultState { get; }

    public int[] Defaults { get; }

    public AnimatorParameterKind[] Kinds { get; }

    public string[] ParameterNames { get; }

    /// <summary>
    /// Gives -1 for an id that no declared parameter or condition introduced, so a caller must
    /// check before indexing the parameter arrays.
    /// </summary>
    public int SlotOf(int parameterId) => _slotById.TryGetValue(parameterId, out var slot) ? slot : -1;

    /// <summary>
    /// Matches case exactly, since Build creates the dictionary with the ordinal comparer. An
    /// unknown name gives -1, but null throws.
    /// </summary>
    public int StateOf(string stateName) => _stateByName.TryGetValue(stateName, out var index) ? index : -1;

    public static CompiledController Build(AnimatorController controller)
    {
        var label = string.IsNullOrEmpty(controller.name) ? "(unnamed)" : controller.name;
        if (controller.states.Count == 0)
        {
            throw new InvalidOperationException($"Animator controller '{label}' has no state.");
        }

        var names = new List<string>();
        var kinds = new List<AnimatorParameterKind>();
        var defaults = new List<int>();
        var slotById = new Dictionary<int, int>();
        var slotByName = new Dictionary<string, int>(StringComparer.Ordinal);

        // Finds or adds the slot of a parameter. Declarations and conditions share it, so a
        // condition on an undeclared parameter creates one, with the kind its test implies and a
        // default of 0.
        int SlotFor(string parameterName, AnimatorParameterKind kind, int defaultValue, bool declared)
        {
            if (slotByName.TryGetValue(parameterName, out var existing))
            {
                if (kinds[existing] != kind)
                {
                    throw new InvalidOperationException(
                        $"Animator controller '{label}': parameter '{parameterName}' is used both as {kinds[existing]} and as {kind}.");
                }
                // The first registration wins: declaring one parameter twice with defaults 3 and 5
                // keeps 3.
                return existing;
            }
            var id = Animator.ParameterId(parameterName);
            // Different names can still produce equal ids. Sharing a slot would make setting one
            // parameter change the other, so the build stops instead.
            if (slotById.TryGetValue(id, out var clash))
            {
                throw new InvalidOperationException(
                    $"Animator controller '{label}': parameters '{names[clash]}' and '{parameterName}' have the same id; rename one.");
            }
            var slot = names.Count;
            names.Add(parameterName);
            kinds.Add(kind);
            // Triggers start at 0 whatever default they declare, the same value ConsumeTriggers
            // leaves behind.
            defaults.Add(declared && kind != AnimatorParameterKind.Trigger ? defaultValue : 0);
            slotById[id] = slot;
            slotByName[parameterName] = slot;
            return slot;
        }

        foreach (var parameter in controller.parameters)
        {
            SlotFor(parameter.name, parameter.kind, parameter.defaultValue, true);
        }

        var stateByName = new Dictionary<string, int>(StringComparer.Ordinal);
        var states = new CompiledState[controller.states.Count];
        for (var i = 0; i < states.Length; i++)
        {
            var source = controller.states[i];
            if (!stateByName.TryAdd(source.name, i))
            {
                throw new InvalidOperationException($"Animator controller '{label}' has two states named '{source.name}'.");
            }
            states[i] = new CompiledState(source);
        }

        CompiledTransition Compile(AnimatorTransition transition, string fromName)
        {
            if (!stateByName.TryGetValue(transition.to, out var to))
            {
                throw new InvalidOperationException(
                    $"Animator controller '{label}': the transition from '{fromName}' goes to '{transition.to}', which is not a state.");
            }
            var conditions = new CompiledCondition[transition.conditions.Count];
            for (var c = 0; c < conditions.Length; c++)
            {
                var condition = transition.conditions[c];
                var slot = SlotFor(condition.parameter, condition.ImpliedKind, 0, false);
                conditions[c] = new CompiledCondition(slot, condition.test, condition.threshold);
            }
            return new CompiledTransition(to, conditions, transition);
        }

        for (var i = 0; i < states.Length; i++)
        {
            var source = controller.states[i];
            // ToArray makes Compile run now; a lazy sequence would add its slots after the
            // parameter arrays had been copied.
            states[i].Transitions = source.transitions.Select(t => Compile(t, source.name)).ToArray();
        }
        var anyState = controller.anyStateTransitions.Select(t => Compile(t, "any state")).ToArray();

        // With no default state named, the check below short-circuits and this 0 stands, so the
        // first listed state is the default.
        var defaultState = 0;
        if (!string.IsNullOrEmpty(controller.defaultState) && !stateByName.TryGetValue(controller.defaultState, out defaultState))
        {
            throw new InvalidOperationException(
                $"Animator controller '{label}': the default state '{controller.defaultState}' is not a state.");
        }

        return new CompiledController(states, anyState, defaultState, stateByName, slotById,
            defaults.ToArray(), kinds.ToArray(), names.ToArray());
    }
}
