using Engine;

namespace Quorvin.CashOut;

/// <summary>
/// The sign-in pop-up of cash-out mode: the shared week, and the four Amazon online-time rewards
/// ("Amazon", "OnlineAM") on the cash-out online clock. It hides the panel's sign-in button while it
/// shows, and after the fourth online reward starts the clock over and shows it.
/// </summary>
public class SignView : SignInView
{
    public CashOutManager? _CashOutManager;
    /// <summary>The sign-in entry outside the view, hidden while the view shows.</summary>
    public GameObject? _signBtn;
    public OnlineOften? _onlineOften;

    protected override DateTime Now() => _CashOutManager != null ? _CashOutManager.getDataTimeNetwork() : base.Now();

    protected override TimeSpan OnlineTime() => _onlineOften != null ? _onlineOften.GetOnlineOftenTime() : TimeSpan.Zero;

    protected override void ResetClock()
    {
        if (_onlineOften == null) return;
        _onlineOften.DesInfo();
        _onlineOften.gameObject.SetActive(true);
    }

    protected override void ClaimOnline(Action granted) =>
        CashOutInstance.Instance.OpenRecvieView("Amazon", "OnlineAM", granted, null, true, true);

    protected override void Shown(bool shown)
    {
        if (_signBtn != null) _signBtn.SetActive(!shown);
    }
}
