using Engine;
using Quorvin.Ad;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The floating cash bill of the cash-out layer. It rests at its start place for 60 seconds, then
/// drifts down the screen in a zigzag, tilting as it goes. A tap offers a rewarded video; a paid one
/// opens the reward pop-up for PayPal. Whatever the outcome, and when it drifts off the bottom of the
/// screen, it goes back to its start place and rests another 60 seconds. Like an entry button it
/// shows exactly while cash-out mode is on.
/// </summary>
public class CurrencyFlyCash : CashOutBtn
{
    const string Tag = "<Quorvin>  CurrencyFlyCash ";
    public const string Currency = "PayPal";
    public const string EventName = "FlyPP";
    public const string SkipTip = "Skip ads, lose rewards.";
    public const string NoAdTip = "Ad is not ready yet, please try again later.";

    /// <summary>Direction of travel in local units: the scene's until the first return, then (1, −2, 0).</summary>
    public Vector3 _dir = DriftMotion.RestDir;
    /// <summary>Current speed in local units per second; the scene's value is the cruising speed.</summary>
    public float _speed = 60f;
    /// <summary>Wobble factor of the tilt.</summary>
    public float _rotateSpeed = 1f;
    public Vector3 _startPos;
    public float _yTime = 5f;
    public float _XTime = 15f;
    public float _startSpeed;
    public float _rotateZ;
    public Button? _flyCashBtn;
    public bool _isMove;
    /// <summary>Rest time in seconds.</summary>
    public float _time = 60f;
    public Transform? _flyCash;

    DriftMotion? _drift;

    /// <summary>First start: the rest place and the cruising speed are where the scene put them; the first drift starts 60 s later.</summary>
    protected override void Start()
    {
        _time = 60f;
        WaitToDoSomething.Instance.WaitForTimeToDo(_time, StartDrift);
        _flyCash = transform;
        _startPos = _flyCash.localPosition;
        _startSpeed = _speed;
        _drift = new DriftMotion(_dir, _speed, _rotateSpeed);
        _flyCashBtn = GetComponent<Button>();
        // binds the tap and follows the mode
        base.Start();
    }

    void StartDrift() => _isMove = true;

    protected override void Update()
    {
        if (!_isMove || _drift == null || _flyCash == null) return;
        var offset = _drift.Step(Time.deltaTime);
        _flyCash.localPosition += offset;
        _flyCash.localEulerAngles = new Vector3(0, 0, _drift.RotateZ);
        (_dir, _speed, _yTime, _XTime, _rotateZ) = (_drift.Dir, _drift.Speed, _drift.YTime, _drift.XTime, _drift.RotateZ);
        if (DriftMotion.Gone(_flyCash.localPosition)) OnFlyCashBtn();
    }

    /// <summary>A tap, resting or drifting: a rewarded video, and back to rest whatever it gives.</summary>
    public override void OnClick()
    {
        LogUtility.instance.Log(Tag + "OnClick");
        base.OnClick();
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            Missing();
            return;
        }
        ad.ShowRewardAd(Currency, EventName, Paid, Skipped, Missing);
    }

    void Paid()
    {
        // refused while another pop-up form is open, a reward pop-up is pending or the mode is off
        CashOutInstance.Instance.OpenRecvieView(Currency, EventName, null, null, false, true);
        OnFlyCashBtn();
    }

    void Skipped()
    {
        TipsView.Instance.OpenTipsView(SkipTip);
        OnFlyCashBtn();
    }

    void Missing()
    {
        TipsView.Instance.OpenTipsView(NoAdTip);
        OnFlyCashBtn();
    }

    /// <summary>Back to rest: the start place, the direction (1, −2, 0), fresh turn timers, and a drift again 60 s later; speed and tilt keep their values.</summary>
    public void OnFlyCashBtn()
    {
        _isMove = false;
        _drift?.Rest();
        (_dir, _yTime, _XTime) = (DriftMotion.RestDir, 5f, 15f);
        if (_flyCash != null) _flyCash.localPosition = _startPos;
        WaitToDoSomething.Instance.WaitForTimeToDo(_time, StartDrift);
    }
}
