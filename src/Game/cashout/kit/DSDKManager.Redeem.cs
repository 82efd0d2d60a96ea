using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Quorvin.CashOutGame;

/// <summary>
/// The redeem panel's submissions: a redeem buys a game's tier item with diamonds against a typed
/// player ID and starts its order; an exchange turns a PayPal item into diamonds. Both go through
/// the reward SDK's withdrawal road, which books the price when the server accepts. The exchange's
/// diamonds come only with that acceptance, and while any kit submission is under way the panel's
/// redeem and exchange taps are ignored, so a tap can never be paid twice or overdraw a balance.
/// </summary>
public partial class DSDKManager
{
    /// <summary>The "Diamond" items of the tiers: two per game.</summary>
    public const int TierItemCount = 12;
    /// <summary>The first "PayPal" item of the exchange offers.</summary>
    public const int FirstOfferItem = 4;
    /// <summary>The account text an exchange is sent with.</summary>
    public const string ExchangeAccount = "PacketViewID";

    public const string EmptyIdTip = "ID cannot be empty";
    public const string NoDiamondTip = "Not enough diamond.";
    public const string NoGoldTip = "Not enough Gold.";

    /// <summary>An exchange's diamonds owed once its request is accepted, under this prefix + a token; the
    /// request names the key as the one to delete if refused, so a run that ends before the answer loses nothing.</summary>
    public const string CreditKeyPrefix = "PacketExchangeCredit_";
    public const string CreditRegistryKey = "PacketExchangeCredits";

    static bool _submitting;

    /// <summary>A redeem or exchange is with the server; the panel's taps wait for its answer.</summary>
    public static bool Submitting => _submitting;

    /// <summary>Binds the panel's bus events; the handlers reach the panel once it exists.</summary>
    void BindRedeem()
    {
        var events = DEventManager.Instance;
        events.UpdateDiamondNumAction = () => Panel?.UpdateTopDiamondNum();
        events.UpdateGoldNumAction = () => Panel?.UpdateTopCoinNum();
        events.OnClickReedem1Action = () => OnClickReedem(0);
        events.OnClickReedem2Action = () => OnClickReedem(1);
        events.OnClickChangeDia1Action = () => OnClickChangeDia(1);
        events.OnClickChangeDia2Action = () => OnClickChangeDia(2);
    }

    static PacketView? Panel => EngineObject.IsAlive(PacketView.instance) ? PacketView.instance : null;

    /// <summary>Makes the redeem panel under the hub and sets it up, once.</summary>
    GameObject? MakePacketView()
    {
        var view = MakeView(PacketPrefab);
        if (view == null) return null;
        var panel = view.GetComponent<PacketView>();
        if (panel != null)
        {
            panel.Init();
            PacketAdTimes = panel.AddAdTimes;
        }
        return view;
    }

    static void Tip(string key) => TipsView.Instance.OpenTipsView(key);

    /// <summary>Redeem of tier <paramref name="tier"/> (0 = G0, 1 = G1) of the chosen game.</summary>
    public static void OnClickReedem(int tier)
    {
        if (_submitting)
        {
            LogUtility.instance.Log("<Quorvin>  DSDK a submission is under way; redeem tap ignored");
            return;
        }
        var id = tier == 0 ? PacketView.GetID1() : PacketView.GetID2();
        if (string.IsNullOrEmpty(id))
        {
            Tip(EmptyIdTip);
            return;
        }
        if (!CheckKvoItemEnough(Diamond_Currency, tier))
        {
            Tip(NoDiamondTip);
            return;
        }
        var index = PacketView.GetGameIndex() + tier;
        if (TargetOf(index) == null)
        {
            // the rules give this tier no video target: its order could never be delivered
            LogUtility.instance.Log("<Quorvin>  DSDK no video target for item " + index + "; redeem tap ignored");
            return;
        }
        var hub = instance;
        var item = GetKvoItemByIndex(Diamond_Currency, index);
        if (hub != null) hub.SendReviewByItem(id, tier);
        else if (item == null) LogUtility.instance.Log("kvoItem==null");
    }

    /// <summary>Exchange offer <paramref name="offer"/> (1 or 2) of the chosen game.</summary>
    public static void OnClickChangeDia(int offer)
    {
        if (_submitting)
        {
            LogUtility.instance.Log("<Quorvin>  DSDK a submission is under way; exchange tap ignored");
            return;
        }
        if (!CheckKvoItemEnough(Gold_Currency, offer - 1))
        {
            Tip(NoGoldTip);
            return;
        }
        ExchangeEventName = ExchangeEvent(PacketView.CurrChoseGame, offer);
        GetKvoItemByIndex(Gold_Currency, OfferItem(PacketView.CurrChoseGame, offer));
        instance?.SendReviewByItem(ExchangeAccount);
    }

    /// <summary>The reward event naming an offer's diamonds: "ExDia" + (2g + o).</summary>
    public static string ExchangeEvent(int game, int offer) => "ExDia" + (2 * game + offer).ToString(CultureInfo.InvariantCulture);

    /// <summary>The "PayPal" item of an offer: 4 + 2g + (o − 1).</summary>
    public static int OfferItem(int game, int offer) => FirstOfferItem + 2 * game + offer - 1;

    /// <summary>The first-stage target of "Diamond" item <paramref name="index"/>, or null when the rules give it none.</summary>
    public static int? TargetOf(int index) => index >= 0 && index < ADTarget.Length ? ADTarget[index] : null;

    /// <summary>Whether the balance covers the chosen game's price of a tier (diamonds) or offer (PayPal).</summary>
    public static bool CheckKvoItemEnough(string currency, int tier)
    {
        var data = GConfig.Get(PacketView.CurrChoseGame);
        if (data == null || tier is < 0 or > 1) return false;
        double price;
        if (currency == Diamond_Currency) price = tier == 0 ? data.rewardNum1 : data.rewardNum2;
        else if (currency == Gold_Currency) price = tier == 0 ? data.CoinNum1 : data.CoinNum2;
        else return false;
        return double.IsFinite(price) && price <= GetCash(currency);
    }

    /// <summary>Looks up a reward-SDK item by position and keeps it as the item to submit.</summary>
    public static KvoItem? GetKvoItemByIndex(string currency, int index)
    {
        var item = KvoApi.GetKvoItemByIndex(currency, index);
        if (instance != null) instance.kvoItem = item;
        if (item == null) Engine.Log.Warn("<Quorvin>  DSDK no " + currency + " item " + index.ToString(CultureInfo.InvariantCulture));
        else
        {
            var text = "<Quorvin>  DSDK " + currency + " item " + index.ToString(CultureInfo.InvariantCulture) + " value "
                       + item.value.ToString(CultureInfo.InvariantCulture);
            foreach (var c in item.conditions) text += " " + c.name + "=" + c.value.ToString(CultureInfo.InvariantCulture);
            LogUtility.instance.Log(text);
        }
        return item;
    }

    public static double GetKvoItemByIndexValue(string currency, int index)
    {
        var value = GetKvoItemByIndex(currency, index)?.value ?? 0;
        return double.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>Fills the first-stage targets from the "Diamond" items' "show_ad_number"; tries again while it found none.</summary>
    public static void SetAdTarget()
    {
        if (ADTarget.Any(t => t != null)) return;
        for (var i = 0; i < TierItemCount; i++)
        {
            var item = GetKvoItemByIndex(Diamond_Currency, i);
            var condition = item?.conditions.FirstOrDefault(c => c.name == "show_ad_number");
            // a negative target is no target
            ADTarget[i] = condition != null && condition.value >= 0 ? condition.value : null;
        }
    }

    /// <summary>Submits <see cref="kvoItem"/>: an exchange when it is a PayPal item, else the redeem of <paramref name="tier"/>.</summary>
    public void SendReviewByItem(string id, int tier = 0)
    {
        var item = kvoItem;
        if (item == null)
        {
            LogUtility.instance.Log("kvoItem==null");
            return;
        }
        if (KvoApi.GetKvoStatus() != KvoStatus.KVO_OPEN)
        {
            // nothing would be sent and no answer would come
            LogUtility.instance.Log(TAG + " the reward SDK is not open; nothing sent");
            return;
        }
        SetSubmitting(true);
        if (item.currency == Gold_Currency)
        {
            var eventName = ExchangeEventName;
            var credit = OweCredit(eventName);
            KvoApi.SendReviewByItem(id, id, item, (_, _) =>
            {
                ForgetCredit(credit);
                Exchanged(eventName);
            }, (code, message) =>
            {
                ForgetCredit(credit);
                Unsent(code, message);
            }, credit, new[] { credit });
            ShowReserved();
            return;
        }
        var tierText = tier == 0 ? "G0" : "G1";
        // the order starts at once and runs on whatever the server answers
        Panel?.ClaimStartTask(PacketView.CurrChoseGame, tierText);
        if (tier == 0) PacketView.ID1 = "";
        else PacketView.ID2 = "";
        KvoApi.SendReviewByItem(id, id, item, (_, _) =>
        {
            SetSubmitting(false);
            RaiseBalances();
        }, (code, message) => Unsent(code, message));
        ShowReserved();
    }

    /// <summary>The price of a request under way is reserved: the balances show what is left.</summary>
    void ShowReserved()
    {
        Panel?.UpdateTopDiamondNum();
        Panel?.UpdateTopCoinNum();
    }

    /// <summary>The server accepted an exchange: the diamonds are credited and fly to the Diamond button.</summary>
    void Exchanged(string eventName)
    {
        SetSubmitting(false);
        var result = KvoApi.ShowCollectWithEvent(Diamond_Currency, eventName);
        Log("exchange " + eventName + " " + result.currency + " " + result.value.ToString(CultureInfo.InvariantCulture) + " canShow "
            + result.canShow + " " + result.reason + " " + result.pickCondition);
        if (double.IsFinite(result.value) && result.value > 0) KvoApi.CollectCash(result);
        // PayPal is already down: the Gold button shows it at once, the diamonds when the coins land
        ChangeBtnValue.instance?.UpdateGoldBtn();
        Panel?.UpdateTopCoinNum();
        var effects = EngineObject.IsAlive(EffectMgr.instance) ? EffectMgr.instance!.gameObject : null;
        if (effects == null || DiamondBtn == null)
        {
            RaiseBalances();
            return;
        }
        CATool.CreatorGoldEffect(effects, Coin, RaiseBalances, DiamondBtn.gameObject);
    }

    static List<string> OwedCredits() =>
        Prefs.GetString(CreditRegistryKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();

    static void WriteOwed(IEnumerable<string> keys)
    {
        Prefs.SetString(CreditRegistryKey, string.Join(",", keys));
        Prefs.Save();
    }

    static string OweCredit(string eventName)
    {
        var key = CreditKeyPrefix + Guid.NewGuid().ToString("N");
        Prefs.SetString(key, eventName);
        WriteOwed(OwedCredits().Append(key));
        return key;
    }

    static void ForgetCredit(string key)
    {
        Prefs.DeleteKey(key);
        WriteOwed(OwedCredits().Where(k => k != key));
    }

    /// <summary>
    /// Settles the diamonds of exchanges sent in an earlier run: a refused one had its key deleted by the
    /// reward SDK; one no longer in the withdrawal journal but still owed was accepted with no one to
    /// credit it, so it is credited now; one still in the journal waits for its answer.
    /// </summary>
    public void SettleCredits()
    {
        if (KvoApi.GetKvoStatus() != KvoStatus.KVO_OPEN) return;
        foreach (var key in OwedCredits())
        {
            if (!Prefs.HasKey(key))
            {
                ForgetCredit(key);
                continue;
            }
            if (KvoReviewJournal.Entries().Any(e => e.owner == key)) continue;
            var eventName = Prefs.GetString(key, "");
            ForgetCredit(key);
            var result = KvoApi.ShowCollectWithEvent(Diamond_Currency, eventName);
            Log("exchange of an earlier run " + eventName + " " + result.value.ToString(CultureInfo.InvariantCulture));
            if (double.IsFinite(result.value) && result.value > 0) KvoApi.CollectCash(result);
            RaiseBalances();
        }
    }

    void Unsent(long code, string message)
    {
        SetSubmitting(false);
        RaiseBalances();
        Engine.Log.Warn(TAG + " submission failed " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
    }

    static void RaiseBalances()
    {
        DEventDispatcher.Global.DispatchEvent(EventEnum.UpdateDiamondNum, Array.Empty<object>());
        DEventDispatcher.Global.DispatchEvent(EventEnum.UpdateGoldNum, Array.Empty<object>());
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
    }

    static void SetSubmitting(bool on)
    {
        _submitting = on;
        Panel?.SetSubmitting(on);
    }
}
