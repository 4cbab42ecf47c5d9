using DeadEras.Engine.Content;

namespace DeadEras.Engine.Animation;

/// <summary>
/// The states, transitions and parameters of an animation state machine, shared by every <see cref="Animator"/>
/// that uses it (each keeps its own current state and parameter values).
/// </summary>
public sealed class AnimatorController : SharedAsset
{
    Dictionary<string, int>? _stateIndex;
    Dictionary<string, int>? _parameterIndex;

    public List<AnimatorParameter> Parameters { get; set; } = [];

    public List<AnimatorState> States { get; set; } = [];

    /// <summary>Tried before the current state's own transitions, from any state (except into the state already playing).</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; set; } = [];

    /// <summary>The state entered at start; the first state when empty.</summary>
    public string DefaultState { get; set; } = "";

    /// <summary>The index in <see cref="States"/> of the state named <paramref name="name"/>, or -1.</summary>
    public int StateIndex(string name)
    {
        Index();
        return _stateIndex!.GetValueOrDefault(name, -1);
    }

    /// <summary>The index in <see cref="Parameters"/> of the parameter named <paramref name="name"/>, or -1.</summary>
    public int ParameterIndex(string name)
    {
        Index();
        return _parameterIndex!.GetValueOrDefault(name, -1);
    }

    /// <summary>
    /// Checks names and references and builds the look-ups; throws <see cref="ContentException"/> naming the state,
    /// transition and value at fault. Content calls it when the asset is created; code that builds a controller calls it once.
    /// </summary>
    public void Validate()
    {
        _stateIndex = null;
        _parameterIndex = null;
        var states = new Dictionary<string, int>(StringComparer.Ordinal);
        var parameters = new Dictionary<string, int>(StringComparer.Ordinal);
        if (States.Count == 0) throw new ContentException($"{Name}: States is empty; expected at least one state.");
        for (var i = 0; i < States.Count; i++)
            if (!states.TryAdd(States[i].Name, i))
                throw new ContentException($"{Name}: States[{i}] is named '{States[i].Name}' like an earlier state; expected unique names.");
        for (var i = 0; i < Parameters.Count; i++)
            if (!parameters.TryAdd(Parameters[i].Name, i))
                throw new ContentException($"{Name}: Parameters[{i}] is named '{Parameters[i].Name}' like an earlier parameter; expected unique names.");
        if (DefaultState.Length > 0 && !states.ContainsKey(DefaultState))
            throw new ContentException($"{Name}: DefaultState is '{DefaultState}'; expected the name of one of the states.");
        for (var s = 0; s < States.Count; s++)
            for (var t = 0; t < States[s].Transitions.Count; t++)
                Check(States[s].Transitions[t], $"States[{s}] ('{States[s].Name}').Transitions[{t}]", states, parameters);
        for (var t = 0; t < AnyStateTransitions.Count; t++)
            Check(AnyStateTransitions[t], $"AnyStateTransitions[{t}]", states, parameters);
        _stateIndex = states;
        _parameterIndex = parameters;
    }

    void Check(AnimatorTransition transition, string where, Dictionary<string, int> states, Dictionary<string, int> parameters)
    {
        if (!states.ContainsKey(transition.To))
            throw new ContentException($"{Name}: {where}.To is '{transition.To}'; expected the name of one of the states.");
        if (!transition.HasExitTime && transition.Conditions.Count == 0)
            throw new ContentException($"{Name}: {where} has neither an exit time nor a condition; it would be taken every frame.");
        for (var c = 0; c < transition.Conditions.Count; c++)
        {
            var condition = transition.Conditions[c];
            if (!parameters.TryGetValue(condition.Parameter, out var p))
                throw new ContentException($"{Name}: {where}.Conditions[{c}].Parameter is '{condition.Parameter}'; expected the name of one of the parameters.");
            var kind = Parameters[p].Kind;
            var fits = condition.Mode switch
            {
                ConditionMode.If => kind is AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger,
                ConditionMode.IfNot => kind is AnimatorParameterKind.Bool,
                ConditionMode.Greater or ConditionMode.Less => kind is AnimatorParameterKind.Float or AnimatorParameterKind.Int,
                _ => kind is AnimatorParameterKind.Int,
            };
            if (!fits)
                throw new ContentException($"{Name}: {where}.Conditions[{c}].Mode is {condition.Mode}, which cannot test the {kind} parameter '{condition.Parameter}'.");
        }
    }

    void Index()
    {
        if (_stateIndex is null) Validate();
    }

    protected override void OnCreated() => Validate();
}
