using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The award-marquee entry: shown while cash-out mode is on and the mission is not over; its
/// background turns for ever and its icon wiggles every 5 seconds while it shows.
/// </summary>
public class CashOutAwardMarqueeBtn : CashOutBtn
{
    public const float WiggleEvery = 5f;

    public Transform? BG;
    public Transform? Icon;

    protected override void Start()
    {
        // the base applies the current mode once it listens
        base.Start();
        if (BG != null) BG.DOLocalRotate(360f, 4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>Hidden for good once the mission is over; otherwise shown exactly while cash-out mode is on.</summary>
    public override void IsCashOutBool(MessageEntity? msg)
    {
        if (MarqueeMission.IsOver)
        {
            CancelInvoke(nameof(SetAwardRain));
            gameObject.SetActive(false);
            return;
        }
        var show = CashOutManager.CashOutBool;
        gameObject.SetActive(show);
        if (show) SetAwardRain();
    }

    public override void OnClick()
    {
        base.OnClick();
        MessageCenter.DispatchMessage(CashOutInfo.OpenAwardMarqueeView);
    }

    /// <summary>One wiggle of the icon, and the next 5 s after it while the button still shows.</summary>
    public void SetAwardRain()
    {
        CancelInvoke(nameof(SetAwardRain));
        if (Icon == null) return;
        Wiggle.Play(Icon, () =>
        {
            if (EngineObject.IsAlive(this) && gameObject.activeInHierarchy)
                Invoke(SetAwardRain, WiggleEvery, nameof(SetAwardRain));
        });
    }
}
