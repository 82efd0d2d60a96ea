using Engine;
using Quorvin.Ad;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The mining screen: every paid video in cash-out mode adds one unit to the stored bubble count;
/// each opening shares the count out over eight floating bubbles, a touched bubble bursts into
/// BTC tokens, and the dig button plays the pickaxe after a video and then offers BTC. While shown,
/// the screen holds the panel's BTC balance button, so the tokens land where the player looks.
/// </summary>
public class BTC_MiningView : Behaviour
{
    const string Tag = "<Quorvin>  BTC_MiningView ";
    public const string DigEvent = "DigBT";
    /// <summary>Where the lent BTC balance button stands under <see cref="_parent"/>.</summary>
    public static readonly Vector3 BtcPlace = new(-338, 1067, 0);
    public const float RewardDelay = 2f;

    public bool _isInit;
    public Button? _miningBtn;
    public Button? _closeBtn;
    public BTC_Bubble[] Bubbles = Array.Empty<BTC_Bubble>();
    /// <summary>The pickaxe's swing: enabled only while a dig plays.</summary>
    public Behaviour? _pickaxe;
    [OptionalField("made by the first Init")]
    public Transform? _parent;
    public Vector3 _btcPos;

    readonly BusListeners _listeners = new();
    Transform? _lent;

    void Log(string text) => LogUtility.instance.Log(Tag + text);

    /// <summary>The units not yet tapped.</summary>
    public static int Count => Prefs.GetInt(CashOutStoreKey.BTC_BubbleCount, 0);

    /// <summary>The first call of the run registers the video counter and binds the buttons; later calls do nothing.</summary>
    public void Init()
    {
        if (_isInit) return;
        _isInit = true;
        var parent = new GameObject("parent", transform);
        parent.transform.localPosition = Vector3.Zero;
        parent.transform.localScale = Vector3.One;
        _parent = parent.transform;
        _listeners.Add(CashOutInfo.AddBTC_Bubble, AddBTC_Bubble);
        if (_closeBtn != null) _closeBtn.onClick.AddListener(OnClickClose);
        if (_miningBtn != null) _miningBtn.onClick.AddListener(OnClickMining);
        foreach (var bubble in Bubbles)
            if (bubble != null) bubble.Init(this);
    }

    protected override void OnDestroy() => _listeners.RemoveAll();

    void AddBTC_Bubble(MessageEntity? msg)
    {
        var count = Count;
        if (count == int.MaxValue) return;
        Prefs.SetInt(CashOutStoreKey.BTC_BubbleCount, count + 1);
    }

    /// <summary>Takes a tapped bubble's units off the count (a negative number gives units back).</summary>
    public void InvokeRestore(int multiple)
    {
        var left = (long)Count - multiple;
        Prefs.SetInt(CashOutStoreKey.BTC_BubbleCount, (int)Math.Clamp(left, 0, int.MaxValue));
    }

    /// <summary>Puts the panel's lent buttons back. Nothing calls it.</summary>
    public void Restore()
    {
        var panel = CashOutInstance.Instance.CashOut;
        if (panel != null) panel.Restore();
    }

    protected override void OnEnable()
    {
        if (!_isInit) return;
        Lend();
        var shares = BubbleSpread.Spread(Count);
        for (var i = 0; i < Bubbles.Length && i < shares.Length; i++)
            if (Bubbles[i] != null && shares[i] > 0) Bubbles[i].Show(shares[i]);
    }

    protected override void OnDisable()
    {
        if (!_isInit) return;
        GiveBack();
    }

    void Lend()
    {
        var btc = CashOutInstance.Instance.CashOut?._btcBtn;
        if (btc == null || _parent == null) return;
        _btcPos = btc.transform.position;
        btc.transform.SetParent(_parent, true);
        btc.transform.localPosition = BtcPlace;
        _lent = btc.transform;
    }

    void GiveBack()
    {
        if (_lent != null && EngineObject.IsAlive(_lent))
        {
            _lent.position = _btcPos;
            var panel = CashOutInstance.Instance.CashOut;
            if (panel != null) panel.Restore();
        }
        _lent = null;
    }

    void OnClickClose()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        gameObject.SetActive(false);
    }

    // ---------- the dig ----------

    void OnClickMining()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            TipsView.Instance.OpenTipsView("Ad is not ready yet, please try again later.");
            return;
        }
        ad.ShowRewardAd("PayPal", "FlyPP", OnDigPaid,
            () => TipsView.Instance.OpenTipsView("Skip ads, lose rewards."),
            () => TipsView.Instance.OpenTipsView("Ad is not ready yet, please try again later."));
    }

    void OnDigPaid()
    {
        if (!EngineObject.IsAlive(this)) return;
        if (_miningBtn != null) _miningBtn.interactable = false;
        // shown afresh: the balance button goes back and is taken again, the bubbles are laid out anew
        gameObject.SetActive(false);
        gameObject.SetActive(true);
        if (_pickaxe != null) _pickaxe.enabled = true;
        WaitToDoSomething.Instance.WaitForTimeToDo(RewardDelay, () =>
        {
            if (!EngineObject.IsAlive(this)) return;
            CashOutInstance.Instance.OpenRecvieView(BTC_Bubble.Currency, DigEvent, StopPickaxe, StopPickaxe, true, false);
            if (_miningBtn != null) _miningBtn.interactable = true;
        });
    }

    void StopPickaxe()
    {
        if (_pickaxe == null || !EngineObject.IsAlive(_pickaxe)) return;
        _pickaxe.enabled = false;
        _pickaxe.transform.localEulerAngles = Vector3.Zero;
        Log("dig over");
    }
}
