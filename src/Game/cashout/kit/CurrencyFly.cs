using Engine;
using Quorvin.Ad;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Quorvin.CashOutGame;

/// <summary>
/// The kit's wandering bonus button: it rests at home for 60 seconds, then drifts across the screen
/// in a tilting zigzag; a tap (resting or drifting) offers a video, and a paid one gives a PayPal
/// reward through the cash-out reward pop-up. After any answer, or once it has left the screen
/// below, it goes home and rests again.
/// </summary>
public class CurrencyFly : Behaviour
{
    public Vector3 _dir = DriftMotion.RestDir;
    public float _speed = 200f;
    public float _rotateSpeed = 1f;
    public Vector3 _startPos;
    public float _startSpeed;
    public float _yTime = 5f;
    public float _XTime = 15f;
    public float _rotateZ;
    [OptionalField("found on the same object at the set-up")]
    public Button? _flyCashBtn;
    public bool _isMove;
    /// <summary>Rest before drifting.</summary>
    public float _time = 60f;
    [OptionalField("the button's own rectangle, taken at the set-up")]
    public Transform? _flyCash;

    DriftMotion? _drift;

    /// <summary>The drift in progress (direction, speed, leg times, tilt).</summary>
    public DriftMotion? Drift => _drift;

    static void Log(string text) => LogUtility.instance.Log("<Quorvin>  CurrencyFly " + text);

    protected override void Start()
    {
        _time = 60f;
        WaitToDoSomething.Instance.WaitForTimeToDo(_time, () => _isMove = true);
        _flyCash = transform;
        _startPos = transform.localPosition;
        _startSpeed = _speed;
        _drift = new DriftMotion(_dir, _speed, _rotateSpeed);
        _flyCashBtn = GetComponent<Button>();
        _flyCashBtn?.onClick.AddListener(OnClick);
    }

    protected override void Update()
    {
        if (!_isMove || _drift == null || _flyCash == null) return;
        var offset = _drift.Step(Time.deltaTime);
        (_dir, _speed, _yTime, _XTime, _rotateZ) = (_drift.Dir, _drift.Speed, _drift.YTime, _drift.XTime, _drift.RotateZ);
        _flyCash.localEulerAngles = new Vector3(0, 0, _drift.RotateZ);
        _flyCash.localPosition += offset;
        if (DriftMotion.Gone(_flyCash.localPosition)) OnFlyCashBtn();
    }

    /// <summary>Home and at rest; it drifts again <see cref="_time"/> seconds later. The speed keeps its value.</summary>
    public void OnFlyCashBtn()
    {
        Log("OnFlyCashBtn");
        _isMove = false;
        _drift?.Rest();
        (_dir, _yTime, _XTime) = (DriftMotion.RestDir, 5f, 15f);
        transform.localPosition = _startPos;
        WaitToDoSomething.Instance.WaitForTimeToDo(_time, () => _isMove = true);
    }

    public void OnClick()
    {
        Log("OnClick");
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            Missing();
            return;
        }
        ad.ShowRewardAd(nameof(CurrencyName.Diamond), nameof(EventName.FlyDA), () =>
        {
            // the kit's Gold is PayPal, so the bonus is paid in PayPal through the cash-out pop-up
            if (DSDKManager.Gold_Currency == "PayPal") CashOutInstance.Instance.OpenRecvieView("PayPal", nameof(EventName.FlyPP), null, null, false, true);
            OnFlyCashBtn();
        }, () =>
        {
            TipsView.Instance.OpenTipsView("Skip ads, lose rewards.");
            OnFlyCashBtn();
        }, Missing);
    }

    void Missing()
    {
        TipsView.Instance.OpenTipsView("Ad is not ready yet, please try again later.");
        OnFlyCashBtn();
    }
}
