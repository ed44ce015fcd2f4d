using Dotplate.Platform.Core;

namespace Dotplate.Platform.Animation;

/// <summary>Runs an <see cref="AnimationGraph"/> on its object: parameters drive transitions, states play clips.</summary>
/// <remarks>
/// Clip targets and event operations are resolved at the controller's creation (or when the graph is set
/// afterwards); a missing one throws there, or already when the scene is built if the object is inactive
/// then. Each frame the controller first takes at most one transition, then plays the current clip,
/// writes its pose and fires the events the frame passed, once each per pass.
/// A disabled controller neither advances nor writes, so the object keeps the pose it had.
/// </remarks>
public sealed class AnimationController : Component
{
    private AnimationGraph? _graph;
    private float[] _values = [];
    private BoundClip?[] _clips = [];
    private bool _created;
    private AnimationState? _state;
    private float _stateTime;
    private float _clipTime;
    private float _posedTime = -1f;
    private int _eventCursor;
    private HashSet<int>? _reportedIds;

    /// <summary>The graph this controller runs; setting it starts over in the entry state with default parameters.</summary>
    public AnimationGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            ResetParameters();
            if (_created) Bind();
        }
    }

    /// <summary>The current state's name ("" before the controller runs a graph).</summary>
    public string CurrentStateName => _state?.Name ?? "";

    /// <summary>Clip seconds played since the current state was entered (speed applied, loops not wrapped).</summary>
    public float StateTimeSeconds => _stateTime;

    /// <summary>Sets a trigger; it stays set until a transition that uses it is taken.</summary>
    public void SetTrigger(int id)
    {
        int index = IndexOf(id, AnimationParameterKind.Trigger);
        if (index >= 0) _values[index] = 1f;
    }

    /// <summary>Clears a trigger that no transition has taken yet.</summary>
    public void ResetTrigger(int id)
    {
        int index = IndexOf(id, AnimationParameterKind.Trigger);
        if (index >= 0) _values[index] = 0f;
    }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(int id, bool value)
    {
        int index = IndexOf(id, AnimationParameterKind.Bool);
        if (index >= 0) _values[index] = value ? 1f : 0f;
    }

    /// <summary>Reads a bool parameter (false for an unknown id).</summary>
    public bool GetBool(int id)
    {
        int index = IndexOf(id, AnimationParameterKind.Bool);
        return index >= 0 && _values[index] != 0f;
    }

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(int id, float value)
    {
        int index = IndexOf(id, AnimationParameterKind.Float);
        if (index >= 0) _values[index] = value;
    }

    /// <summary>Reads a float parameter (0 for an unknown id).</summary>
    public float GetFloat(int id)
    {
        int index = IndexOf(id, AnimationParameterKind.Float);
        return index >= 0 ? _values[index] : 0f;
    }

    protected override void OnCreation()
    {
        _created = true;
        Bind();
    }

    protected override void OnActivation() => Scene.Animation.Register(this);

    internal override void CheckWhileInactiveAtLoad()
    {
        // Binding throws on a missing target or operation; the real binding waits for creation.
        if (_graph is null) return;
        var checkedClips = new HashSet<AnimationClip>();
        foreach (var state in _graph.States)
        {
            if (state.Clip is { } clip && checkedClips.Add(clip)) BoundClip.Bind(clip, SceneObject);
        }
    }

    protected override void OnDeactivation() => Scene.Animation.Unregister(this);

    protected override void OnCopied(Component source)
    {
        // The copy binds to its own objects at its creation; only parameter values carry over.
        _values = (float[])((AnimationController)source)._values.Clone();
        _clips = [];
        _created = false;
        _state = null;
        _reportedIds = null;
    }

    internal void Advance(float deltaSeconds)
    {
        if (_state is null) return;
        TryTransition();
        Play(deltaSeconds);
    }

    private void Bind()
    {
        _state = null;
        _clips = [];
        if (_graph?.EntryState is not { } entry) return;
        var states = _graph.States;
        var clips = new BoundClip?[states.Count];
        var byClip = new Dictionary<AnimationClip, BoundClip>();
        for (int i = 0; i < clips.Length; i++)
        {
            var clip = states[i].Clip;
            if (clip is null) continue;
            if (!byClip.TryGetValue(clip, out var bound)) byClip.Add(clip, bound = BoundClip.Bind(clip, SceneObject));
            clips[i] = bound;
        }
        _clips = clips;
        Enter(entry);
    }

    private void ResetParameters()
    {
        var parameters = _graph?.Parameters;
        _values = new float[parameters?.Count ?? 0];
        for (int i = 0; i < _values.Length; i++) _values[i] = parameters![i].DefaultValue;
    }

    private void Enter(AnimationState state)
    {
        _state = state;
        _stateTime = 0f;
        _clipTime = 0f;
        _posedTime = -1f;
        _eventCursor = 0;
    }

    private void TryTransition()
    {
        var transitions = _graph!.Transitions;
        // Transitions from any state are checked first, then the current state's own, each in the order added.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Count; i++)
            {
                var transition = transitions[i];
                bool fromAny = transition.From is null;
                if (fromAny != (pass == 0) || (!fromAny && transition.From != _state)) continue;
                // Re-entering the current state from any state needs a trigger, or it would restart every frame.
                if (fromAny && transition.To == _state && !UsesTrigger(transition)) continue;
                if (!Holds(transition)) continue;
                ConsumeTriggers(transition);
                Enter(transition.To);
                return;
            }
        }
    }

    private bool Holds(AnimationTransition transition)
    {
        if (transition.ExitTime is float exitTime && NormalizedTime() < exitTime) return false;
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            float value = _values[_graph!.IndexOfParameter(condition.ParameterId)];
            bool holds = condition.Kind switch
            {
                AnimationConditionKind.TriggerSet or AnimationConditionKind.IsTrue => value != 0f,
                AnimationConditionKind.IsFalse => value == 0f,
                AnimationConditionKind.Greater => value > condition.Threshold,
                _ => value < condition.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    private static bool UsesTrigger(AnimationTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Kind == AnimationConditionKind.TriggerSet) return true;
        }
        return false;
    }

    private void ConsumeTriggers(AnimationTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Kind == AnimationConditionKind.TriggerSet) _values[_graph!.IndexOfParameter(conditions[i].ParameterId)] = 0f;
        }
    }

    private float NormalizedTime()
    {
        float length = _state!.Clip?.LengthSeconds ?? 0f;
        return length > 0f ? _stateTime / length : 1f;
    }

    private void Play(float deltaSeconds)
    {
        var state = _state!;
        float step = deltaSeconds * state.Speed;
        _stateTime += step;
        var bound = _clips[state.Index];
        if (bound is null) return;

        float length = bound.Clip.LengthSeconds;
        int wraps = 0;
        if (bound.Clip.Loop && length > 0f)
        {
            float time = _clipTime + step;
            if (time >= length)
            {
                wraps = (int)(time / length);
                time = MathF.Max(0f, time - wraps * length);
            }
            _clipTime = time;
        }
        else
        {
            _clipTime = MathF.Min(length, _clipTime + step);
        }

        if (_clipTime != _posedTime || wraps > 0)
        {
            bound.ApplyPose(_clipTime);
            _posedTime = _clipTime;
        }

        if (bound.Operations.Length == 0) return;
        for (; wraps > 0; wraps--)
        {
            if (!FireEventsUpTo(bound, length)) return;
            _eventCursor = 0;
        }
        FireEventsUpTo(bound, _clipTime);
    }

    /// <summary>Fires this pass's events up to <paramref name="timeSeconds"/>; false when an operation stopped this controller.</summary>
    private bool FireEventsUpTo(BoundClip bound, float timeSeconds)
    {
        var events = bound.Clip.Events;
        var state = _state;
        while (_eventCursor < events.Count && events[_eventCursor].TimeSeconds <= timeSeconds)
        {
            var operation = bound.Operations[_eventCursor];
            _eventCursor++;
            try
            {
                operation();
            }
            catch (Exception error)
            {
                Host.ReportComponentError((Component)operation.Target!, $"{operation.Method.Name} (event of clip '{bound.Clip.Name}')", error);
            }
            if (!IsActiveAndEnabled || _state != state) return false;
        }
        return true;
    }

    private int IndexOf(int id, AnimationParameterKind kind)
    {
        int index = _graph?.IndexOfParameter(id) ?? -1;
        if (index >= 0 && _graph!.Parameters[index].Kind == kind) return index;
        ReportUnknown(id, kind);
        return -1;
    }

    private void ReportUnknown(int id, AnimationParameterKind kind)
    {
        // Before creation the controller may not be in a scene yet, so there is no log to write to.
        if (!_created) return;
        _reportedIds ??= new HashSet<int>();
        if (_reportedIds.Add(id)) Debug.Message($"{this} has no {kind} parameter with id {id}; the call is ignored.");
    }
}
