namespace Quorvin.CashOut;

/// <summary>The mini-games' share of the panel's set-up, showings and language changes.</summary>
public partial class Iphone12Panel
{
    partial void InitGames()
    {
        InitBubble();
        InitSpinCount();
        InitSign();
        IPhoneTaskeAddListener();
    }

    partial void OnEnableGames()
    {
        OnEnableBubble();
        RecoverSpin();
        ChangeSpinLamps();
        InitIphoneSign();
        InitIPhoneTaske();
    }

    partial void AmendGames()
    {
        AmendBubbles();
        // the lamps' pictures and labels again, in the new language
        SetSpinLamps(_isInitCashOutBool);
        InitIPhoneTaske();
        if (!_isShowTimer && _getText != null) _getText.text = Quorvin.ToolUtil.LanguageMgr.Instance.GetValueToKey("GET");
    }
}
