using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>Base of the cash-out entry buttons: shown exactly while cash-out mode is on.</summary>
public class CashOutBtn : Behaviour
{
    DelMessageDelivery? _onMode;

    /// <summary>Binds the tap, listens to the mode and hides the button until the next evaluation.</summary>
    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(OnClick);
        _onMode = IsCashOutBool;
        MessageCenter.AddMsgListener(CashOutInfo.IsCashOutBool, _onMode);
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_onMode != null) MessageCenter.RemoveMsgListener(CashOutInfo.IsCashOutBool, _onMode);
    }

    public virtual void IsCashOutBool(MessageEntity? msg) => gameObject.SetActive(CashOutManager.CashOutBool);

    public virtual void OnClick() => MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
}
