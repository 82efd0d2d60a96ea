/*
 * Describes a state machine without running it: named states, the transitions between them and a
 * list of typed parameters. Animators and conditions refer to parameters by index, so entries are
 * added or replaced in place and never removed or moved. Names are resolved when transitions are
 * built, which means that both states must be added before AddTransition joins them.
 */
namespace Engine;

public enum AnimatorParameterType { Bool, Trigger, Float, Int }

/// <summary>
/// States, parameters and transitions, shared by every animator that uses them (each animator keeps
/// its own current state and parameter values).
/// </summary>
public sealed class AnimatorController
{
    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorTransition> anyStateTransitions = new();
    internal readonly List<(string name, AnimatorParameterType type, float defaultValue)> parameters = new();
    /// <summary>
    /// Maps a name to its place in parameters; AddParameter updates the two together.
    /// </summary>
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
        // FindState returns the first match, so a second state of the same name could not be
        // reached by name.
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

    /// <summary>
    /// Throws on an unknown name, so a mistyped transition fails while the controller is built and
    /// not during play.
    /// </summary>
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
            // Redefining keeps the index, so existing conditions stay valid. Animators that
            // already hold a value for it keep that value; the new default reaches only slots
            // created later.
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
        // A known parameter keeps its type, whatever type is asked for.
        if (i >= 0) return i;
        AddParameter(parameterName, type);
        return parameters.Count - 1;
    }
}
