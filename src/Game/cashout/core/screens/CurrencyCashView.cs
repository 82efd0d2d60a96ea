using System.Text.RegularExpressions;
using Engine;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The payout-account dialog: the account is typed twice, tested and stored as currency +
/// "CashOutEMail1" / "CashOutEMail2". A withdrawal goes on from there; a BTC wallet is reconfirmed
/// first; in phone mode the phone prize is submitted at once. The typed account never reaches the
/// log in the clear.
/// </summary>
public class CurrencyCashView : Behaviour
{
    public static string TAG = "<Quorvin> CurrencyLogin";

    /// <summary>Tint of a field that failed its test.</summary>
    public static readonly Color ErrorTint = new(255 / 255f, 180 / 255f, 180 / 255f, 150 / 255f);

    public const string RealAccountTip = "Please input the real account";
    public const string FailedTip = "Withdrawal failed, please try again later.";

    public string _expression = @"^([\w-\.]+)@((\[[0-9]{1,3}\.[0-9]{1,3}\.[0-9]{1,3}\.)|(([\w-]+\.)+))([a-zA-Z]{2,4}|[0-9]{1,3})(\]?)$";
    public List<InputField> InputFields = new();
    public Button? _redeemBtn;
    public Button? _closeBtn;
    public InputField? _accountEMail1;
    public InputField? _accountEMail2;
    public Image? _accountEMail1Img;
    public Image? _accountEMail2Img;
    public KvoItem? _kvoItem;
    public string _currencyType = "";
    public CanShowResult? _canShowResult;
    public Transform? _all;
    public int _moneyIndex;
    [OptionalField("only the BTC dialog has the wallet reconfirmation")]
    public GameObject? _reconfirm;
    [OptionalField("only the BTC dialog has the wallet reconfirmation")]
    public Button? _reconfirmYesBtn;
    [OptionalField("only the BTC dialog has the wallet reconfirmation")]
    public Button? _reconfirmNoBtn;
    [OptionalField("only the BTC dialog has the wallet reconfirmation")]
    public Label? _reconfirmAccount;
    public bool _isIPhone12;
    /// <summary>The phone-prize panel whose delivery order an accepted phone submission starts.</summary>
    public Iphone12Panel? _iphone12Panel;
    public Action? _del;

    bool _started;
    Regex? _pattern;
    string? _patternSource;

    static void Log(string text) => LogUtility.instance.Log(TAG + text);

    public static string Key1(string currency) => currency + "CashOutEMail1";
    public static string Key2(string currency) => currency + "CashOutEMail2";

    protected override void Start()
    {
        _started = true;
        if (_accountEMail1 != null) _accountEMail1Img ??= _accountEMail1.GetComponent<Image>();
        if (_accountEMail2 != null) _accountEMail2Img ??= _accountEMail2.GetComponent<Image>();
        _redeemBtn?.onClick.AddListener(OnClickRedeemBtn);
        _closeBtn?.onClick.AddListener(OnClickCloseBtn);
        if (_currencyType == "BTC")
        {
            _reconfirmYesBtn?.onClick.AddListener(OnClickReconfirmYes);
            _reconfirmNoBtn?.onClick.AddListener(OnClickReconfirmNo);
        }
    }

    protected override void OnEnable()
    {
        if (_all != null)
        {
            _all.DOKill();
            _all.localScale = new Vector3(0.7f, 0.7f, 1f);
            _all.DOScale(1f, 0.3f).SetEase(Ease.InOutBack);
        }
        Fill(_accountEMail1, Key1(_currencyType));
        Fill(_accountEMail2, Key2(_currencyType));
    }

    static void Fill(InputField? field, string key)
    {
        if (field != null && Prefs.HasKey(key)) field.text = Prefs.GetString(key);
    }

    // ---------- entry points ----------

    /// <summary>Prepares the dialog for an item of a currency (the PayPal wait view uses "PayPal", 0).</summary>
    public void GetKvoItem(string currency, int index)
    {
        _currencyType = currency;
        _moneyIndex = index;
        _kvoItem = KvoApi.GetKvoItemByIndex(currency, index);
    }

    /// <summary>Phone mode from the phone-prize entry: the phone-piece offer is credited and item 0 served.</summary>
    public void SetIPhone12KvoItem()
    {
        _isIPhone12 = true;
        _canShowResult = KvoApi.ShowCollectWithEvent("iPhone12", "iPhone12Rv");
        // a refused offer carries nothing; crediting it would only write the balance again
        if (_canShowResult.canShow) KvoApi.CollectCash(_canShowResult);
        _kvoItem = KvoApi.GetKvoItemByIndex("iPhone12", 0);
    }

    /// <summary>Phone mode for one redemption card; the action runs once after an accepted submission.</summary>
    public void SetKvoItemByIndex(int index, Action? del)
    {
        _isIPhone12 = true;
        _del = del;
        _kvoItem = KvoApi.GetKvoItemByIndex("iPhone12", index);
    }

    /// <summary>The currency whose account is stored, or "" when none is.</summary>
    public string ReturnCashOutEMailKey() => Prefs.HasKey(Key1(_currencyType)) ? _currencyType : "";

    // ---------- tests ----------

    /// <summary>The account test: non-empty in every mode, and the account pattern in phone mode.</summary>
    public bool IsEMail(string? text)
    {
        // a lone surrogate half is stored as a replacement character: the account sent would not be the one read back
        if ((_isIPhone12 && !MatchesPattern(text ?? "")) || !IsWholeUnicode(text))
        {
            TipsView.Instance.OpenTipsView(RealAccountTip);
            return false;
        }
        return !string.IsNullOrEmpty(text);
    }

    /// <summary>True unless the text holds a surrogate half without its partner.</summary>
    public static bool IsWholeUnicode(string? text)
    {
        if (text == null) return true;
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (!char.IsHighSurrogate(text[i]) || i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
            i++;
        }
        return true;
    }

    bool MatchesPattern(string text)
    {
        if (_pattern == null || _patternSource != _expression)
        {
            _patternSource = _expression;
            try { _pattern = new Regex(_expression, RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(200)); }
            catch (ArgumentException)
            {
                Log(" account pattern does not compile");
                _pattern = null;
                return false;
            }
        }
        try { return _pattern.IsMatch(text); }
        catch (RegexMatchTimeoutException) { return false; }
    }

    static void Tint(Image? image, bool failed)
    {
        if (image != null) image.color = failed ? ErrorTint : Color.White;
    }

    static Image? BackgroundOf(InputField field) => field.GetComponent<Image>();

    static string TextOf(InputField? field) => field?.text ?? "";

    // ---------- buttons ----------

    /// <summary>Confirm: both entries tested, equal, every listed field filled; then stored and the withdrawal goes on.</summary>
    public void OnClickRedeemBtn()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        Log("-----------------PayPalLogin Start---------------------");
        var first = TextOf(_accountEMail1);
        var second = TextOf(_accountEMail2);
        if (!IsEMail(first))
        {
            Tint(_accountEMail1Img, true);
            return;
        }
        Tint(_accountEMail1Img, false);
        if (first != second)
        {
            Tint(_accountEMail2Img, true);
            return;
        }
        Tint(_accountEMail2Img, false);
        foreach (var field in InputFields)
        {
            if (field == null) continue;
            var empty = string.IsNullOrEmpty(field.text);
            Tint(BackgroundOf(field), empty);
            if (empty) return;
        }

        Prefs.SetString(Key1(_currencyType), first);
        Prefs.SetString(Key2(_currencyType), second);
        Prefs.Save();
        Log("-----------------PayPalLogin End--------------------- " + _currencyType + " " + KvoMask.Account(first));

        if (_currencyType == "BTC")
        {
            if (_reconfirmAccount != null) _reconfirmAccount.text = first;
            _reconfirm?.SetActive(true);
            OpenExchangePage();
            return;
        }
        gameObject.SetActive(false);
        if (_isIPhone12)
        {
            OnClickIPhone12RedeemBtn();
            return;
        }
        MessageCenter.DispatchMessage(CashOutInfo.OpenCurrencyConditionView);
    }

    /// <summary>The exchange's sign-up page for a wallet; its address is a setting.</summary>
    static void OpenExchangePage()
    {
        var url = Settings.Get("exchange.signup.url");
        if (string.IsNullOrWhiteSpace(url))
        {
            Log(" no exchange sign-up address set");
            return;
        }
        Platform.Maker.MakerPlugin.openURL(url);
    }

    public void OnClickReconfirmYes()
    {
        _reconfirm?.SetActive(false);
        MessageCenter.DispatchMessage(CashOutInfo.OpenCurrencyConditionView);
        OnClickCloseBtn();
    }

    public void OnClickReconfirmNo() => _reconfirm?.SetActive(false);

    /// <summary>
    /// The phone prize submitted with the two entries. Only an accepted submission refreshes the
    /// pieces, runs the caller's action and starts the delivery order; a refusal tells the player.
    /// </summary>
    public void OnClickIPhone12RedeemBtn()
    {
        Log("-----------------PayPalLogin Start---------------------");
        var first = TextOf(_accountEMail1);
        var second = TextOf(_accountEMail2);
        if (!IsEMail(first))
        {
            Tint(_accountEMail1Img, true);
            return;
        }
        Tint(_accountEMail1Img, false);
        if (!IsEMail(second))
        {
            Tint(_accountEMail2Img, true);
            return;
        }
        Tint(_accountEMail2Img, false);

        var item = _kvoItem;
        var del = _del;
        _del = null;
        var panel = _iphone12Panel;
        if (item == null || KvoApi.GetKvoStatus() != KvoStatus.KVO_OPEN)
        {
            // nothing can be sent, so no answer would ever come
            Log(" phone submission not sent: " + (item == null ? "no item" : "the reward SDK is not open"));
            TipsView.Instance.OpenTipsView(FailedTip);
        }
        else
        {
            KvoApi.SendReviewByItem(first, second, item,
                (_, _) =>
                {
                    MessageCenter.DispatchMessage(CashOutInfo.Iphone12UpdatePuzzleAmount);
                    RunOnce(del);
                    if (EngineObject.IsAlive(panel)) panel!.OrderDelivery();
                },
                (code, _) =>
                {
                    Log(" phone submission refused: " + code);
                    TipsView.Instance.OpenTipsView(FailedTip);
                });
        }
        Log("-----------------PayPalLogin End---------------------");
        gameObject.SetActive(false);
    }

    static void RunOnce(Action? del)
    {
        if (del == null) return;
        try { del(); }
        catch (Exception e) { Log(" phone action failed: " + e.Message); }
    }

    /// <summary>Fills both fields from the stored account and closes at once; nothing is sent.</summary>
    public void OnClickRedeemBtn3()
    {
        Fill(_accountEMail1, Key1(_currencyType));
        Fill(_accountEMail2, Key2(_currencyType));
        Log(" stored account of " + _currencyType + " filled in");
        gameObject.SetActive(false);
    }

    public void OnClickCloseBtn()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        if (_all == null)
        {
            gameObject.SetActive(false);
            return;
        }
        _all.DOKill();
        _all.DOScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (EngineObject.IsAlive(this)) gameObject.SetActive(false);
        });
    }

    /// <summary>The dialog has run its first frame (its buttons are bound).</summary>
    public bool IsStarted => _started;
}
