namespace Engine;

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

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
