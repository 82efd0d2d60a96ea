using Engine;
using Quorvin.Ad;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// A sign-in pop-up: the seven-day week (one box a calendar day, claimed through the cash-out reward
/// pop-up as "PayPal" / "SignPP", directly or after a video) and four online-time rewards at 5, 10, 15
/// and 20 minutes of a clock's online time, which start over after the fourth claim. A refused or
/// failed pop-up leaves a claim open. A view supplies its clock, its online reward road and its
/// countdown text through the hooks below; the week and the claim count live in stored keys that every
/// sign-in view shares (<see cref="SignWeek"/>, <see cref="OnlineTrack"/>).
/// </summary>
public abstract class SignInView : UITemplate
{
    const string Tag = "<Quorvin> SignView ";
    static readonly Color Claimed = new(198 / 255f, 198 / 255f, 198 / 255f, 1f);
    static readonly Color Spent = new(100 / 255f, 100 / 255f, 100 / 255f, 1f);

    /// <summary>Whole days added to now in the day rule (scene value).</summary>
    public int Day;
    public Button?[] _signBtns = new Button?[SignWeek.Days];
    public GameObject?[] _locks = new GameObject?[SignWeek.Days];
    /// <summary>[0] the face of today's box, [1] the face of a claimed box.</summary>
    public Sprite?[] _signImgs = new Sprite?[2];
    public Button? _claimBtn;
    public Button? _claimADBtn;
    public Button? _amClaimBtn;
    public Label? _orderText;
    public Image? _barImg;
    public Transform?[] _amImg = new Transform?[OnlineTrack.Rewards];

    SignWeek? _week;
    OnlineTrack? _track;
    Sprite?[] _restFaces = new Sprite?[SignWeek.Days];
    bool _shown;
    bool _wired;

    /// <summary>The online schedule; made at the first showing.</summary>
    public OnlineTrack? Track => _track;

    SignWeek Week => _week ??= new SignWeek(shift: Day);

    static void Log(string text) => LogUtility.instance.Log(Tag + text);

    // ---------- what a view supplies ----------

    /// <summary>Now for the day rule and the stored claim time: the network clock.</summary>
    protected virtual DateTime Now() => CurrencyItemStore.Now();

    /// <summary>The clock's online time (zero until it ticked since its last reset).</summary>
    protected abstract TimeSpan OnlineTime();

    /// <summary>Starts the clock over after the fourth online reward.</summary>
    protected abstract void ResetClock();

    /// <summary>The countdown text of the time left to the next online target.</summary>
    protected virtual string CountdownOf(TimeSpan left) => CountdownText.Ms(left);

    /// <summary>Asks for an online reward; <paramref name="granted"/> runs only after a grant.</summary>
    protected abstract void ClaimOnline(Action granted);

    /// <summary>Asks for day <paramref name="n"/>'s reward; <paramref name="granted"/> runs only after a grant.</summary>
    protected virtual void ClaimDay(int n, Action granted) =>
        CashOutInstance.Instance.OpenRecvieView("PayPal", "SignPP", granted, null, true, true);

    /// <summary>An online target was reached: reward <paramref name="k"/> waits when <paramref name="unclaimed"/>.</summary>
    protected virtual void TargetReached(int k, bool unclaimed)
    {
        if (!unclaimed) return;
        if (_amClaimBtn != null) _amClaimBtn.gameObject.SetActive(true);
        Highlight(k);
    }

    /// <summary>The last target (25 minutes) was passed: the bar is full and the countdown stops.</summary>
    protected virtual void TrackFull()
    {
    }

    /// <summary>The view was shown (after the week was laid out) or hidden.</summary>
    protected virtual void Shown(bool shown)
    {
    }

    /// <summary>Lights reward icon <paramref name="k"/> and pulses it.</summary>
    protected void Highlight(int k)
    {
        var icon = k >= 0 && k < _amImg.Length ? _amImg[k] : null;
        if (icon == null) return;
        SetIconColour(icon, Color.White);
        icon.DOKill();
        icon.localScale = Vector3.One;
        icon.DOScale(1.1f, 0.3f).SetLoops(-1, LoopType.Yoyo);
    }

    // ---------- showing ----------

    protected override void OnTemplateStart()
    {
        InvokeRepeating(nameof(SignViewUpdate), 0f, 0.1f);
        _track = new OnlineTrack(CountdownOf);
        base.OnTemplateStart();
        Wire();
    }

    protected override void OnTemplateEnable()
    {
        PPSignEnable();
        _shown = true;
        Shown(true);
    }

    protected override void OnDisable()
    {
        if (!_shown) return;
        _shown = false;
        Shown(false);
    }

    /// <summary>Shows the view (no caller: the hub shows it on its message).</summary>
    public void OnClickSignBtn() => gameObject.SetActive(true);

    void Wire()
    {
        if (_wired) return;
        _wired = true;
        for (var i = 0; i < _signBtns.Length; i++)
        {
            var box = _signBtns[i];
            if (box == null) continue;
            _restFaces[i] = Face(box)?.sprite;
            // tapping today's box claims it as the claim button does; a claimed box only shows its mark
            var index = i;
            box.onClick.AddListener(() =>
            {
                if (index == Week.Claimed) OnClickClaim();
            });
        }
        _claimBtn?.onClick.AddListener(OnClickClaim);
        _claimADBtn?.onClick.AddListener(OnClickClaimAD);
        _amClaimBtn?.onClick.AddListener(OnClickAmClaim);
    }

    void PPSignEnable()
    {
        if (!_wired) Wire();
        var state = Week.Open(Now());
        if (_claimBtn != null) _claimBtn.gameObject.SetActive(true);
        base.OnTemplateEnable();
        for (var i = 0; i < _signBtns.Length; i++)
        {
            var box = _signBtns[i];
            if (box != null)
            {
                box.interactable = false;
                SetFace(box, _restFaces[i]);
                Tint(box, Color.White);
            }
            if (i < _locks.Length && _locks[i] != null) _locks[i]!.SetActive(false);
        }
        SignFinish(state.Marked);
        if (state.ClaimedToday)
        {
            if (_claimBtn != null) _claimBtn.gameObject.SetActive(false);
            if (_claimADBtn != null) _claimADBtn.gameObject.SetActive(false);
            return;
        }
        var open = Box(state.Open);
        if (open == null) return;
        open.interactable = true;
        if (state.Open != SignWeek.Days - 1) SetFace(open, _signImgs[0]);
        Tint(open, Color.White);
    }

    /// <summary>Marks the boxes of the days claimed this week.</summary>
    void SignFinish(int claimed)
    {
        for (var i = 0; i < claimed && i < _signBtns.Length; i++)
        {
            var box = _signBtns[i];
            if (box == null) continue;
            box.interactable = true;
            SetFace(box, _signImgs[1]);
            if (_locks[i] != null) _locks[i]!.SetActive(true);
            Tint(box, Claimed);
        }
    }

    static Image? Face(Button box) => box.GetComponent<Image>();

    static void SetFace(Button box, Sprite? face)
    {
        if (face != null && Face(box) is { } img) img.sprite = face;
    }

    Button? Box(int index) => index >= 0 && index < _signBtns.Length ? _signBtns[index] : null;

    static void Tint(Button box, Color colour)
    {
        foreach (var img in box.GetComponentsInChildren<Image>(true)) img.color = colour;
    }

    // ---------- day claims ----------

    bool TodayOpen => Box(Week.Claimed) is { interactable: true } && Week.Claimed < SignWeek.Days && !IsClaimedToday();

    bool IsClaimedToday() => Week.DaysSinceClaim(Now()) is <= 0;

    void OnClickClaim()
    {
        if (!TodayOpen)
        {
            TipsView.Instance.OpenTipsView("Have not reach the goal yet.");
            return;
        }
        OnClickDaliyBtn(Week.Claimed + 1);
    }

    void OnClickClaimAD()
    {
        if (!TodayOpen)
        {
            TipsView.Instance.OpenTipsView("Have not reach the goal yet.");
            return;
        }
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            TipsView.Instance.OpenTipsView("Ad is not ready yet, please try again later.");
            return;
        }
        ad.ShowRewardAd("Sign", "SignClaimX3", OnClickClaim,
            () => TipsView.Instance.OpenTipsView("Skip ads, lose rewards."),
            () => TipsView.Instance.OpenTipsView("Ad is not ready yet, please try again later."));
    }

    /// <summary>Claims day <paramref name="n"/> (1 to 7) through the reward pop-up; booked only on a grant.</summary>
    public void OnClickDaliyBtn(int n)
    {
        ClaimDay(n, () => DayGranted(n));
    }

    void DayGranted(int n)
    {
        // a grant that arrives after the day was booked elsewhere (another sign-in view) books nothing twice
        if (IsClaimedToday() || Week.Claimed + 1 != n)
        {
            Log("day " + n + " already booked");
            return;
        }
        if (_claimBtn != null) _claimBtn.gameObject.SetActive(false);
        if (_claimADBtn != null) _claimADBtn.gameObject.SetActive(false);
        var box = Box(n - 1);
        if (box != null)
        {
            box.interactable = true;
            if (n != SignWeek.Days) SetFace(box, _signImgs[1]);
            Tint(box, Claimed);
        }
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        Week.Claim(Now());
        var mark = n - 1 < _locks.Length ? _locks[n - 1] : null;
        if (mark == null) return;
        mark.SetActive(true);
        mark.transform.DOKill();
        mark.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
        mark.transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
    }

    // ---------- online-time rewards ----------

    /// <summary>One step of the online countdown (every 0.1 s from the first showing).</summary>
    public void SignViewUpdate()
    {
        if (_track == null) return;
        var running = _track.Running;
        var step = _track.Step(OnlineTime());
        if (step.Text != null && _orderText != null) _orderText.text = step.Text;
        if (step.Fill is { } fill && _barImg != null) _barImg.fillAmount = fill;
        if (running && !_track.Running) TrackFull();
        if (step.Reached >= 0) TargetReached(step.Reached, step.Highlight);
    }

    void OnClickAmClaim()
    {
        if (_track == null || !_track.CanClaim) return;
        ClaimOnline(RecvieComplete);
    }

    /// <summary>Books a granted online reward: the icon greys, the threshold moves on; the fourth starts the cycle over.</summary>
    public void RecvieComplete()
    {
        if (_track == null) return;
        var (index, hide, done) = _track.Granted();
        var icon = index >= 0 && index < _amImg.Length ? _amImg[index] : null;
        if (icon != null)
        {
            icon.DOKill();
            icon.DOScale(1f, 0.3f);
            SetIconColour(icon, Spent);
        }
        if (hide && _amClaimBtn != null) _amClaimBtn.gameObject.SetActive(false);
        if (!done) return;
        ResetClock();
        var track = _track;
        WaitToDoSomething.Instance.WaitForTimeToDo(1f, track.Restart);
    }

    static void SetIconColour(Transform icon, Color colour)
    {
        if (icon.GetComponent<Image>() is { } img) img.color = colour;
    }
}
