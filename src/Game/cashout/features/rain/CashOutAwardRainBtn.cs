using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The award rain's entry on the rail: it shows 60 seconds after cash-out mode is found on and again
/// 60 seconds after each rain, wiggling and swelling every 5 seconds; a tap opens the rain window.
/// </summary>
public class CashOutAwardRainBtn : CashOutBtn
{
    const string ShowName = "SetAwardRain";

    /// <summary>The button's own x scale, the base of its swell.</summary>
    public float _scale = 1f;
    /// <summary>Seconds from the trigger to the button's appearance.</summary>
    public int _time = 60;

    readonly BusListeners _listeners = new();

    protected override void Start()
    {
        base.Start();
        _scale = transform.localScale.X;
        _listeners.Add(CashOutInfo.CloseAwardRainView, IsCashOutBool);
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _listeners.RemoveAll();
    }

    /// <summary>A mode broadcast (or the set-up) with the mode on, or the end of a rain, schedules one appearance.</summary>
    public override void IsCashOutBool(MessageEntity? msg)
    {
        if (CashOutManager.CashOutBool) Invoke(SetAwardRain, _time, ShowName);
    }

    /// <summary>The appearance: shown while the mode is on, a wiggle and a swell, and again 5 s after each wiggle while shown.</summary>
    public void SetAwardRain()
    {
        gameObject.SetActive(CashOutManager.CashOutBool);
        var t = transform;
        Wiggle.Play(t, () =>
        {
            if (gameObject.activeInHierarchy) Invoke(SetAwardRain, 5f, ShowName);
        });
        // after the wiggle, which stops every tween of the button
        var swell = Tween.Sequence();
        swell.Append(t.DOScale(1.5f * _scale, 0.5f));
        swell.Append(t.DOScale(_scale, 0.3f));
        swell.SetTarget(t);
    }

    /// <summary>Opens the rain window; the button hides and forgets every appearance still pending.</summary>
    public override void OnClick()
    {
        base.OnClick();
        MessageCenter.DispatchMessage(CashOutInfo.OpenAwardRainView);
        gameObject.SetActive(false);
        CancelInvoke(ShowName);
    }
}
