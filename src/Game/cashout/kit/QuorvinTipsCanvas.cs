using Engine;

namespace Quorvin.CashOutGame;

/// <summary>Marks a kit canvas that lives for the whole run.</summary>
public class QuorvinTipsCanvas : Behaviour
{
    protected override void Awake()
    {
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
    }
}
