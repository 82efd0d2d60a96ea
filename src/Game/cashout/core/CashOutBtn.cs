using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// Base of the cash-out entry buttons: shown exactly while cash-out mode is on. The set-up applies
/// the mode at once (<see cref="IsCashOutBool"/> with no message), so a button that starts after the
/// mode was evaluated (the usual case: the mode opens in the frame the root is built) is not left
/// hidden until a broadcast that never comes. A timer button schedules its first appearance in its
/// own <see cref="IsCashOutBool"/>, exactly as on a broadcast, and so must make a repeated call harmless.
/// </summary>
public class CashOutBtn : Behaviour
{
    readonly BusListeners _listeners = new();

    /// <summary>Binds the tap, listens to the mode, hides the button and then applies the current mode.</summary>
    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(OnClick);
        _listeners.Add(CashOutInfo.IsCashOutBool, IsCashOutBool);
        gameObject.SetActive(false);
        IsCashOutBool(null);
    }

    protected override void OnDestroy() => _listeners.RemoveAll();

    /// <summary>On every mode broadcast and once at set-up (with no message): shows the button exactly while the mode is on.</summary>
    public virtual void IsCashOutBool(MessageEntity? msg) => gameObject.SetActive(CashOutManager.CashOutBool);

    public virtual void OnClick() => MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
}
