namespace Dotplate.Platform.Animation;

/// <summary>Parameters, states and transitions that an <see cref="AnimationController"/> runs; built in code and shareable.</summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationParameterDefinition> _parameters = new();
    private readonly Dictionary<int, int> _parameterIndexById = new();
    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationTransition> _transitions = new();
    private AnimationState? _entry;

    /// <summary>The parameters in the order they were added.</summary>
    public IReadOnlyList<AnimationParameterDefinition> Parameters => _parameters;

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The transitions in the order they were added; the first that holds is taken.</summary>
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    /// <summary>The state a controller starts in (the first state added unless set).</summary>
    public AnimationState? EntryState
    {
        get => _entry ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value is not null && !_states.Contains(value)) throw new ArgumentException($"State '{value.Name}' belongs to another graph.", nameof(value));
            _entry = value;
        }
    }

    /// <summary>Adds a trigger parameter.</summary>
    public AnimationGraph AddTrigger(string name) => AddParameter(name, AnimationParameterKind.Trigger, 0f);

    /// <summary>Adds a bool parameter.</summary>
    public AnimationGraph AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimationParameterKind.Bool, defaultValue ? 1f : 0f);

    /// <summary>Adds a float parameter.</summary>
    public AnimationGraph AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimationParameterKind.Float, defaultValue);

    /// <summary>Adds a state playing <paramref name="clip"/> (or nothing) at <paramref name="speed"/>.</summary>
    public AnimationState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name) throw new ArgumentException($"The graph already has a state named '{name}'.", nameof(name));
        }
        var state = new AnimationState(name, clip, speed, _states.Count);
        _states.Add(state);
        return state;
    }

    /// <summary>Adds a transition from <paramref name="from"/> to <paramref name="to"/>; add its conditions on the result.</summary>
    public AnimationTransition AddTransition(AnimationState from, AnimationState to)
    {
        ArgumentNullException.ThrowIfNull(from);
        RequireOwnState(from);
        return AddTransitionFrom(from, to);
    }

    /// <summary>Adds a transition from whichever state is current to <paramref name="to"/>; checked before the current state's own.</summary>
    public AnimationTransition AddTransitionFromAnyState(AnimationState to) => AddTransitionFrom(null, to);

    internal int IndexOfParameter(int id) => _parameterIndexById.TryGetValue(id, out int index) ? index : -1;

    internal AnimationParameterDefinition RequireParameter(string name, AnimationParameterKind kind)
    {
        int index = IndexOfParameter(AnimationParameter.Id(name));
        if (index < 0) throw new ArgumentException($"The graph has no parameter named '{name}'; add it before the transitions that use it.", nameof(name));
        var definition = _parameters[index];
        if (definition.Kind != kind)
            throw new ArgumentException($"Parameter '{name}' is a {definition.Kind}, not a {kind}.", nameof(name));
        return definition;
    }

    private AnimationTransition AddTransitionFrom(AnimationState? from, AnimationState to)
    {
        ArgumentNullException.ThrowIfNull(to);
        RequireOwnState(to);
        var transition = new AnimationTransition(this, from, to);
        _transitions.Add(transition);
        return transition;
    }

    private AnimationGraph AddParameter(string name, AnimationParameterKind kind, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(name);
        int id = AnimationParameter.Id(name);
        if (_parameterIndexById.ContainsKey(id)) throw new ArgumentException($"The graph already has a parameter named '{name}'.", nameof(name));
        _parameterIndexById.Add(id, _parameters.Count);
        _parameters.Add(new AnimationParameterDefinition(name, id, kind, defaultValue));
        return this;
    }

    private void RequireOwnState(AnimationState state)
    {
        if (state.Index >= _states.Count || _states[state.Index] != state)
            throw new ArgumentException($"State '{state.Name}' belongs to another graph.", nameof(state));
    }
}
