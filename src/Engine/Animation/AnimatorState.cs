/*
 * Holds one state of a controller, with the clip it plays, its speed and the outgoing transitions,
 * which animators try in the order they were added.
 */
namespace Engine;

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
        // The transition gets this state's controller, where its conditions declare and index
        // their parameters.
        var t = new AnimatorTransition(controller, to);
        transitions.Add(t);
        return t;
    }
}
