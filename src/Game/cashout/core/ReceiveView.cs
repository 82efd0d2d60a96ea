/*
 * Runs a reward pop-up from offer to credit. OnEnable clears what the last showing left and calls
 * ShowCollect, which fetches the offer, picks buttons by its pick condition and sets up the
 * currency's panel. A claim goes through Claim, a rewarded video if _adBool asks for one,
 * BurstMain and GrantMain to End; a bonus card fetches a second offer, and TakeBonus then starts
 * the main claim too. Both offers share _adBool and _multiple, which hold the terms set last, and
 * SetUpPanel must set _index before an amount or burst uses it.
 */
using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.Ad;
using Quorvin.Analytics;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The reward pop-up: offers the reward SDK's amount for the hub's currency and event, lets the
/// player claim it directly or after a video (doubled when the rules say so), or take a bonus card
/// in the other fiat currency, credits it with a coin burst, and always ends with exactly one
/// "RecvieViewFinish". Shown by the hub; hides itself.
/// </summary>
public class ReceiveView : Behaviour
{
    /// <summary>
    /// Indexed 0 PayPal, 1 Amazon, 2 BTC, as are Coin, _double_RedeemBtns, _money, _colseBtn and
    /// _doubleMarks; _redeemBtn is not.
    /// </summary>
    public GameObject?[] MovePos = new GameObject?[3];
    [OptionalField("loaded in the player's language when the pop-up wakes")]
    public Sprite?[] Coin = new Sprite?[3];
    public IReadOnlyList<Sprite>? Ribbons;
    public string TAG = "<Quorvin>  RecvieView";

    /// <summary>Claim buttons: 0, 1 and 4 claim directly, 2, 3 and 5 after a video.</summary>
    public Button?[] _redeemBtn = new Button?[6];
    public Button?[] _double_RedeemBtns = new Button?[3];
    public Label?[] _money = new Label?[3];
    public Button?[] _colseBtn = new Button?[3];
    public GameObject? _payPalReceive;
    public GameObject? _AmazonReceive;
    public GameObject? _btcReceive;
    public Label? _usdText;
    public Label? _amazonText;
    public Label? _btcText;
    public GameObject? _light;
    public Button?[] _allBtn = Array.Empty<Button?>();
    public GameObject? _allUI;
    /// <summary>
    /// BonusButtons shows 0 for a direct bonus claim and 1 for a claim after a video.
    /// </summary>
    public Button?[] _allRedeemBtn = new Button?[2];
    public Label?[] _allPPText = new Label?[2];
    /// <summary>The "x2" marks on the video claim buttons, by currency index, shown for a doubled offer.</summary>
    public GameObject?[] _doubleMarks = new GameObject?[3];
    /// <summary>The bonus panel's PayPal and Amazon parts; only the offered one shows.</summary>
    public GameObject?[] _allBonusGroups = new GameObject?[2];

    /// <summary>
    /// True when the next claim must go through a video; Claim and BonusClaim both branch on it, so
    /// it has to be set before either runs.
    /// </summary>
    bool _adBool;
    /// <summary>
    /// Set by the first close tap and cleared by SetUpPanel, so further taps during the closing
    /// animation do nothing.
    /// </summary>
    bool _isOnClickRedeem;
    /// <summary>
    /// SetUpPanel returns at once while this is false, leaving _index and the panel untouched.
    /// </summary>
    bool _isEnable;
    /// <summary>
    /// Factor applied to an offer's value at the moment it is credited: 1, or 2 under doubleRule.
    /// </summary>
    int _multiple = 1;
    int _index;
    CanShowResult? _canShowResult;
    CanShowResult? _allPPcanShowResult;
    GameObject? _parent;
    // the current pop-up has sent its one "RecvieViewFinish"
    bool _ended;
    readonly BusListeners _listeners = new();

    /// <summary>
    /// The order gives the currency index used by the arrays and by the switch in SetUpPanel; all
    /// must change together.
    /// </summary>
    static readonly string[] Currencies = { "PayPal", "Amazon", "BTC" };

    void Log(string text) => LogUtility.instance.Log(TAG + " " + text);

    protected override void Awake()
    {
        // Holder inside the pop-up for the borrowed currency button; CashOutView.Restore later
        // moves the button back under its own panel.
        _parent = new GameObject("parent", transform);
        _parent.transform.sizeDelta = new Vector2(10, 10);
        LoadCoins();
    }

    void LoadCoins()
    {
        Coin[0] = LanguageMgr.Instance.GetImg("P1/Coin");
        Coin[1] = LanguageMgr.Instance.GetImg("P2/Coin");
        Coin[2] = LanguageMgr.Instance.GetImg("P3/Coin");
    }

    protected override void Start()
    {
        _listeners.Add(MessageNames.AmendInitLanguageTool, _ => LoadCoins());
        foreach (var b in _redeemBtn) b?.onClick.AddListener(OnClickClaim);
        foreach (var b in _double_RedeemBtns) b?.onClick.AddListener(OnClickSingle);
        foreach (var b in _colseBtn) b?.onClick.AddListener(OnClickClose);
        foreach (var b in _allBtn)
        {
            var pressed = b;
            pressed?.onClick.AddListener(() => OnClickBonusCard(pressed));
        }
        foreach (var b in _allRedeemBtn)
        {
            var pressed = b;
            pressed?.onClick.AddListener(() => OnClickBonusClaim(pressed));
        }
        Wobble();
    }

    protected override void OnDestroy()
    {
        _listeners.RemoveAll();
    }

    /// <summary>The single-amount buttons wobble every 2 to 4 seconds, shown or hidden.</summary>
    void Wobble()
    {
        foreach (var b in _double_RedeemBtns)
        {
            if (b == null || b.transform.childCount == 0) continue;
            b.transform.GetChild(0).DOPunchRotation(-10f, 0.8f, 10, 1f);
        }
        Invoke(Wobble, GameRandom.Range(2, 5), nameof(Wobble));
    }

    // ---------- each showing ----------

    protected override void OnEnable()
    {
        // Must come before ShowCollect, which may call End straight away; End does nothing while
        // _ended is still true.
        _ended = false;
        _payPalReceive?.SetActive(false);
        _AmazonReceive?.SetActive(false);
        _btcReceive?.SetActive(false);
        _light?.SetActive(true);
        // the bonus card of an earlier pop-up must not carry over
        _allUI?.SetActive(false);
        // Bonus cards and bonus claim buttons are disabled once used, so each showing has to
        // enable them again.
        foreach (var b in _allBtn) if (b != null) b.interactable = true;
        foreach (var b in _allRedeemBtn) if (b != null) b.interactable = true;
        ShowCollect();
        MusicUtil.Instance.PlayEffectMusic("RecvieView" + GameRandom.Range(1, 3).ToString(CultureInfo.InvariantCulture), false);
    }

    /// <summary>
    /// Currency and Event are read live at each use, not kept per showing: the offer, amount text,
    /// bonus currency and ad calls all ask again, so both must stay unchanged while the pop-up is
    /// open.
    /// </summary>
    static string? Currency => CashOutManager.CurrencyType;
    static string Event => CashOutManager.CurrencyState ?? "";

    void ShowCollect()
    {
        // A null currency gives -1 here as well, which is what makes the later Currency! sound and
        // leaves BTC as the only case for the default arm in SetUpPanel.
        if (Array.IndexOf(Currencies, Currency) < 0)
        {
            // no panel and no close button would show: end it like a refused offer
            Log("no panel for the currency " + Currency + "; pop-up ended");
            End(false);
            return;
        }
        // This same result object is kept and handed back to CollectCash in GrantMain.
        _canShowResult = KvoApi.ShowCollectWithEvent(Currency!, Event);
        LogOffer(Currency!, Event, _canShowResult);
        if (!_canShowResult.canShow)
        {
            End(false);
            return;
        }
        _isEnable = true;
        _multiple = 1;
        switch (_canShowResult.pickCondition)
        {
            case PickCondition.direct:
                ClaimButtons(false);
                break;
            case PickCondition.doubleRule:
                _multiple = 2;
                ClaimButtons(true);
                break;
            // Claimed without asking the player. SetUpPanel still has to run first, because it
            // sets the _index that BurstMain uses for the coin and its target; the panel it opens
            // is hidden again by HidePanels. The return skips the amount text and the open event.
            case PickCondition.nopop:
                SetUpPanel();
                _adBool = false;
                _isEnable = false;
                Claim();
                return;
            // Any other condition asks for a video but leaves the amount undoubled.
            default:
                ClaimButtons(true);
                break;
        }
        SetUpPanel();
        AmountText(_canShowResult.value, _multiple);
        CData.LogEvent(CDataEvenName.CashOut_Reward_Open);
    }

    void LogOffer(string currency, string eventName, CanShowResult r)
    {
        Log("------------------------------------------------");
        Log("ShowCollectWithEvent " + currency + " " + eventName + " -> " + r.currency + " " +
            r.value.ToString(CultureInfo.InvariantCulture) + " canShow " + r.canShow + " reason " + r.reason + " pick " + r.pickCondition);
        Log("------------------------------------------------");
    }

    /// <summary>
    /// Switches the whole direct or video set, not one button, since it runs before SetUpPanel has
    /// set _index for this showing.
    /// </summary>
    void ClaimButtons(bool video)
    {
        foreach (var b in _redeemBtn) b?.gameObject.SetActive(false);
        _adBool = video;
        foreach (var i in video ? new[] { 2, 3, 5 } : new[] { 0, 1, 4 }) _redeemBtn[i]?.gameObject.SetActive(true);
        var service = CashOutInstance.Instance;
        var dollar = LanguageMgr.Instance.GetValueToKey("$");
        if (_usdText != null) _usdText.text = dollar + service.ShowCashText(KvoApi.GetCash("PayPal"), 2, 1);
        if (_amazonText != null) _amazonText.text = dollar + service.ShowCashText(KvoApi.GetCash("Amazon"), 2, 1);
        if (_btcText != null) _btcText.text = service.ShowCashText(KvoApi.GetCash("BTC"), 2, 2);
    }

    void SetUpPanel()
    {
        if (!_isEnable) return;
        if (Ribbons != null) CATool.CreateRibbonEffect(gameObject, Ribbons, () => { }, null);
        _isOnClickRedeem = false;
        var cashOut = CashOutInstance.Instance.CashOut;
        var (panel, index, button) = Currency switch
        {
            "PayPal" => (_payPalReceive, 0, cashOut?._paypalBtn),
            "Amazon" => (_AmazonReceive, 1, cashOut?._amazonBtn),
            _ => (_btcReceive, 2, cashOut?._btcBtn),
        };
        if (panel != null)
        {
            panel.SetActive(true);
            panel.transform.localScale = Vector3.One * 0.7f;
            panel.transform.DOScale(1f, 0.3f).SetEase(Ease.InOutBack);
        }
        // From here on the amount, close button, coin and burst target all follow this index.
        _index = index;
        // only a button at home is lent: one the first PayPal guide holds above its mask stays there
        if (CashOutInstance.Instance.GetIsRestore() && button != null && _parent != null && cashOut != null
            && button.transform.parent == cashOut.transform)
            button.transform.SetParent(_parent.transform, true);
        var close = _colseBtn[_index];
        if (close != null)
        {
            // The close button stays hidden for the first 3 seconds of a showing; the callback
            // checks it again because it may be gone by then.
            close.gameObject.SetActive(false);
            WaitToDoSomething.Instance.WaitForTimeToDo(3f, () =>
            {
                if (close != null) close.gameObject.SetActive(true);
            });
        }
    }

    /// <summary>
    /// Shows the value before doubling and lets the mark tell the rest: an offer of 0.30 under
    /// doubleRule is written as 0.30 with the mark on, and 0.60 is credited. The single-amount
    /// button appears only in that case.
    /// </summary>
    void AmountText(double value, int multiple)
    {
        var single = _double_RedeemBtns[_index];
        if (single != null) single.gameObject.SetActive(multiple != 1);
        _doubleMarks[_index]?.SetActive(multiple != 1);
        var text = _money[_index];
        if (text == null) return;
        var service = CashOutInstance.Instance;
        text.text = Currency == "BTC"
            ? "+" + service.ShowCashText(value, 2, 2)
            : "+" + LanguageMgr.Instance.GetValueToKey("$") + service.ShowCashText(value, 2, 1);
    }

    // ---------- claims ----------

    void OnClickClaim() => Claim();

    /// <summary>
    /// Gives up the doubling to skip the video: an offer of 0.30 is credited as 0.30, not 0.60.
    /// Both fields must be set before Claim reads them.
    /// </summary>
    void OnClickSingle()
    {
        _adBool = false;
        _multiple = 1;
        Claim();
    }

    /// <summary>A direct claim in which <paramref name="isEnable"/> says whether the panel may still be set up.</summary>
    public void OnClickRedeem(bool isEnable)
    {
        _isEnable = isEnable;
        _adBool = false;
        Claim();
    }

    void Claim()
    {
        Log("Claim start");
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        if (_adBool)
        {
            // Only a paid video leads to the burst; a skipped or missing one goes through Lose,
            // which shows a toast and ends the pop-up with nothing credited.
            ShowVideo(() =>
            {
                MusicUtil.Instance.PlayEffectMusic("spcialCoinShow", false);
                BurstMain();
            }, () => Lose("Skip ads, lose rewards."), () => Lose("Ad is not ready yet, please try again later."));
        }
        else
        {
            BurstMain();
        }
        // Logged when a claim is made, whether or not its video or burst ends in a credit.
        CData.LogEvent(CDataEvenName.CashOut_Reward_Get);
        Log("Claim end");
    }

    void BurstMain()
    {
        // Only the panels are hidden; the pop-up object stays active for the burst created on it
        // until End switches it off.
        HidePanels();
        var index = _index;
        CATool.CreatorGoldEffect(gameObject, Coin[index], () =>
        {
            // The credit waits for the burst to finish. If the pop-up has ended meanwhile, by a
            // close or an earlier burst, nothing more is granted, so the main offer is not
            // credited twice in one showing.
            if (_ended) return;
            GrantMain();
            End(true);
        }, MovePos[index]);
    }

    void HidePanels()
    {
        _light?.SetActive(false);
        _payPalReceive?.SetActive(false);
        _AmazonReceive?.SetActive(false);
        _btcReceive?.SetActive(false);
    }

    void GrantMain()
    {
        if (_canShowResult == null) return;
        // Changes the result itself, so this must run once per offer: a second run would turn 0.30
        // into 0.60 and then 1.20.
        _canShowResult.value *= _multiple;
        KvoApi.CollectCash(_canShowResult);
        // Sent after the credit because CashOutView rereads the balances on this message.
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
    }

    void Lose(string toast)
    {
        TipsView.Instance.OpenTipsView(toast);
        End(false);
    }

    /// <summary>Hides the pop-up and reports its end, once per pop-up.</summary>
    void End(bool granted)
    {
        if (_ended) return;
        // Set before hiding and dispatching, so a nested End stops at the check above. Hiding
        // comes before the message so that a listener showing the pop-up again gets a fresh
        // OnEnable.
        _ended = true;
        gameObject.SetActive(false);
        MessageCenter.DispatchMessage(CashOutInfo.RecvieViewFinish, new MessageEntity("", new List<object> { granted }));
    }

    void ShowVideo(Action paid, Action skipped, Action none)
    {
        // Having no ad object counts as no ad ready, so the caller's none action runs.
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            none();
            return;
        }
        ad.ShowRewardAd(Currency ?? "", Event, () => paid(), () => skipped(), () => none());
    }

    // ---------- close ----------

    void OnClickClose()
    {
        if (_isOnClickRedeem || _ended) return;
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        _isOnClickRedeem = true;
        _AmazonReceive?.transform.DOScale(0f, 0.3f).SetEase(Ease.InBack);
        CData.LogEvent(CDataEvenName.CashOut_Reward_Lost);
        void Closed()
        {
            gameObject.SetActive(false);
            _payPalReceive?.SetActive(false);
            _AmazonReceive?.SetActive(false);
            foreach (var b in _redeemBtn) b?.gameObject.SetActive(false);
            // The interstitial's callback is empty and End does not wait for it, so the finish
            // message does not depend on the ad.
            CAd.instance.ad?.ShowInterstitialAd(Currency ?? "", Event, () => { });
            End(false);
        }
        // The PayPal panel's animation carries the completion whatever the currency; without that
        // panel Closed runs at once.
        if (_payPalReceive != null) _payPalReceive.transform.DOScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(Closed);
        else Closed();
    }

    // ---------- bonus card ----------

    static string BonusCurrency => Currency == "PayPal" ? "Amazon" : "PayPal";
    /// <summary>
    /// Must agree with BonusCurrency: a PayPal pop-up offers Amazon (1), while Amazon and BTC
    /// pop-ups offer PayPal (0).
    /// </summary>
    static int BonusIndex => Currency == "PayPal" ? 1 : 0;

    void OnClickBonusCard(Button? pressed)
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        // The card costs a video before its offer is even fetched. If that video is skipped or
        // missing, only a toast appears and the main offer stays open, unlike the claim videos,
        // whose failure ends the pop-up.
        ShowVideo(() =>
        {
            if (pressed != null) pressed.interactable = false;
            _AmazonReceive?.SetActive(false);
            _payPalReceive?.SetActive(false);
            if (_allUI != null)
            {
                _allUI.transform.localScale = Vector3.One * 0.7f;
                _allUI.transform.DOScale(1f, 0.3f).SetEase(Ease.InOutBack);
                _allUI.SetActive(true);
            }
            _allPPcanShowResult = KvoApi.ShowCollectWithEvent(BonusCurrency, "DoubleAM");
            LogOffer(BonusCurrency, "DoubleAM", _allPPcanShowResult);
            // The main panels are already hidden at this point, so a refused bonus ends the whole
            // pop-up, the main offer included.
            if (!_allPPcanShowResult.canShow)
            {
                End(false);
                return;
            }
            _isEnable = true;
            _multiple = 1;
            switch (_allPPcanShowResult.pickCondition)
            {
                case PickCondition.direct:
                    BonusButtons(false);
                    break;
                case PickCondition.doubleRule:
                    _multiple = 2;
                    BonusButtons(true);
                    break;
                // With _adBool false, BonusClaim goes straight to TakeBonus, with no second video
                // and no button press.
                case PickCondition.nopop:
                    _adBool = false;
                    _allUI?.SetActive(false);
                    BonusClaim(null);
                    break;
                default:
                    BonusButtons(true);
                    break;
            }
            for (var g = 0; g < _allBonusGroups.Length; g++) _allBonusGroups[g]?.SetActive(g == BonusIndex);
            var text = _allPPText[BonusIndex];
            if (text != null)
            {
                if (text.transform.childCount > 0) text.transform.GetChild(0).gameObject.SetActive(_multiple != 1);
                // Written with two decimals, no sign and no doubling: 0.3 reads "+0.30" even when
                // the mark is on and 0.60 will be credited.
                text.text = "+" + _allPPcanShowResult.value.ToString("F2", CultureInfo.InvariantCulture);
            }
            if (Ribbons != null) CATool.CreateRibbonEffect(gameObject, Ribbons, () => { }, null);
        }, () => TipsView.Instance.OpenTipsView("Skip ads, lose rewards."),
           () => TipsView.Instance.OpenTipsView("Ad is not ready yet, please try again later."));
    }

    void BonusButtons(bool video)
    {
        foreach (var b in _allRedeemBtn) b?.gameObject.SetActive(false);
        _adBool = video;
        if (!video)
        {
            _allRedeemBtn[0]?.gameObject.SetActive(true);
            return;
        }
        _allRedeemBtn[1]?.gameObject.SetActive(true);
        // A bonus that costs another video takes the close buttons away for 3 seconds, then brings
        // them back so the player can leave.
        foreach (var b in _colseBtn) b?.gameObject.SetActive(false);
        WaitToDoSomething.Instance.WaitForTimeToDo(3f, () =>
        {
            foreach (var b in _colseBtn) if (b != null) b.gameObject.SetActive(true);
        });
    }

    void OnClickBonusClaim(Button? pressed)
    {
        if (pressed != null) pressed.interactable = false;
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        BonusClaim(pressed);
    }

    void BonusClaim(Button? pressed)
    {
        if (!_adBool)
        {
            TakeBonus();
            return;
        }
        // Losing this video forfeits both offers, since the main claim is only started from
        // TakeBonus.
        ShowVideo(TakeBonus, () => Lose("Skip ads, lose rewards."), () => Lose("Ad is not ready yet, please try again later."));
    }

    /// <summary>The bonus flies to its own balance and the main offer is claimed directly beside it.</summary>
    void TakeBonus()
    {
        var k = BonusIndex;
        var bonus = _allPPcanShowResult;
        // Offer and factor are copied for the callback, which runs later and so does not depend on
        // the fields. It has no _ended check: the bonus is still credited if its burst finishes
        // after the main claim has ended the pop-up.
        var multiple = _multiple;
        CATool.CreatorGoldEffect(gameObject, Coin[k], () =>
        {
            if (bonus == null) return;
            bonus.value *= multiple;
            KvoApi.CollectCash(bonus);
            MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
        }, MovePos[k]);
        // Sends the main claim down the direct path, so the player does not watch another video
        // for it.
        _adBool = false;
        _isEnable = false;
        Claim();
    }
}
