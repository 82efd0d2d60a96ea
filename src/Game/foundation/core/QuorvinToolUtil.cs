using Engine;

namespace Quorvin.ToolUtil;

/// <summary>
/// Marks the toolkit's root object: the first copy is kept across scene loads; a later copy
/// (its scene loaded again) destroys itself at once, so its children never wake.
/// </summary>
public class QuorvinToolUtil : Behaviour
{
    public static bool IsQuorvinToolUtil;
    static readonly bool _isQuorvinToolUtilReset = StaticState.OnReset(() => IsQuorvinToolUtil = false);

    bool _claimed;

    protected override void Awake()
    {
        if (IsQuorvinToolUtil)
        {
            EngineObject.DestroyImmediate(gameObject);
            return;
        }
        IsQuorvinToolUtil = true;
        _claimed = true;
        EngineObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        // only at shutdown in the game; lets a later copy take over if the root is ever gone
        if (_claimed) IsQuorvinToolUtil = false;
    }
}
