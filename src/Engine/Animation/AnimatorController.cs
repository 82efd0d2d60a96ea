namespace Engine;

public enum AnimatorParameterType { Bool, Trigger, Float, Int }
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>
/// States, parameters and transitions, shared by every animator that uses them (each animator keeps
/// its own current state and parameter values).
/// </summary>
public sealed class AnimatorController
{
    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorTransition> anyStateTransitions = new();
    internal readonly List<(string name, AnimatorParameterType type, float defaultValue)> parameters = new();
    readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    AnimatorState? _default;

    public AnimatorController(string name = "") { this.name = name; }

    public string name { get; set; }

    /// <summary>Where animators start; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => _default ?? (states.Count > 0 ? states[0] : null);
        set => _default = value;
    }

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(stateName) != null) throw new ArgumentException($"state {stateName} exists already");
        var s = new AnimatorState(this, stateName) { clip = clip, speed = speed };
        states.Add(s);
        return s;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states) if (s.name == stateName) return s;
        return null;
    }

    AnimatorState State(string stateName) => FindState(stateName) ?? throw new ArgumentException($"no state {stateName}");

    public AnimatorTransition AddTransition(string from, string to) => State(from).AddTransition(State(to));

    /// <summary>A transition taken from whichever state is current.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(this, State(to));
        anyStateTransitions.Add(t);
        return t;
    }

    public void AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameterIndex.TryGetValue(parameterName, out var i))
        {
            parameters[i] = (parameterName, type, defaultValue);
            return;
        }
        _parameterIndex[parameterName] = parameters.Count;
        parameters.Add((parameterName, type, defaultValue));
    }

    public bool HasParameter(string parameterName) => _parameterIndex.ContainsKey(parameterName);

    internal int IndexOf(string parameterName) => _parameterIndex.TryGetValue(parameterName, out var i) ? i : -1;

    /// <summary>The parameter's index, declaring it with <paramref name="type"/> when unknown.</summary>
    internal int Declare(string parameterName, AnimatorParameterType type)
    {
        var i = IndexOf(parameterName);
        if (i >= 0) return i;
        AddParameter(parameterName, type);
        return parameters.Count - 1;
    }
}

public sealed class AnimatorState
{
    internal readonly AnimatorController controller;
    internal readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorController controller, string name)
    {
        this.controller = controller;
        this.name = name;
    }

    public string name { get; }
    public AnimationClip? clip { get; set; }
    public float speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Seconds of one pass (a state without a clip lasts one second).</summary>
    public float length => clip is { length: > 0f } c ? c.length : 1f;

    public AnimatorTransition AddTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(controller, to);
        transitions.Add(t);
        return t;
    }
}

public readonly struct AnimatorCondition
{
    internal AnimatorCondition(int parameter, AnimatorConditionMode mode, float threshold)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }

    internal readonly int parameter;
    public AnimatorConditionMode mode { get; }
    public float threshold { get; }
}

/// <summary>
/// Taken (instantly) when all its conditions hold and, with an exit time, once the state's normalised
/// time has reached it. Triggers a transition uses are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController _controller;
    internal readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        this.destination = destination;
    }

    public AnimatorState destination { get; }
    public bool hasExitTime { get; set; }
    /// <summary>Normalised time of the source state (1: the end of its first pass).</summary>
    public float exitTime { get; set; } = 1f;
    /// <summary>For transitions from any state: whether they may restart the state they lead to.</summary>
    public bool canTransitionToSelf { get; set; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>A condition on a parameter; unknown parameters are declared (bool for If/IfNot, float otherwise).</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        var type = mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot ? AnimatorParameterType.Bool : AnimatorParameterType.Float;
        conditions.Add(new AnimatorCondition(_controller.Declare(parameter, type), mode, threshold));
        return this;
    }

    /// <summary>Taken while the bool is true (or when the trigger is set).</summary>
    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    /// <summary>Taken when the trigger is set; the trigger is consumed.</summary>
    public AnimatorTransition OnTrigger(string trigger)
    {
        conditions.Add(new AnimatorCondition(_controller.Declare(trigger, AnimatorParameterType.Trigger), AnimatorConditionMode.If, 0f));
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    internal bool Holds(float[] values, float normalizedTime)
    {
        // without conditions a transition can only mean "when the state is done"
        if ((hasExitTime || conditions.Count == 0) && normalizedTime < exitTime) return false;
        foreach (var c in conditions)
        {
            var v = c.parameter < values.Length ? values[c.parameter] : 0f;
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                _ => v != c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    internal void ConsumeTriggers(float[] values)
    {
        foreach (var c in conditions)
            if (c.parameter < values.Length && _controller.parameters[c.parameter].type == AnimatorParameterType.Trigger)
                values[c.parameter] = 0f;
    }
}
