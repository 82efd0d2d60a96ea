/*
 * Drives the reward SDK by hand from a list of buttons and logs what comes back. Enabling the
 * screen writes the status line; the rest runs from the buttons. Starting hands the listener's
 * callbacks to KvoApi.Init, collecting asks for a result and books it only if it may be shown, and
 * withdrawing checks item, account and balance before it sends. One shared listener receives the
 * outcomes and is given this screen's Write.
 */
using System.Globalization;
using Engine;
using MondrelSDKNS;

namespace KvoNS;

/// <summary>
/// The reward SDK's test screen: its status and balances, its start, reward events of the three cash
/// currencies, the PayPal items, and a withdrawal of the first item to the stored PayPal account.
/// </summary>
public class KvoDemo : SampleScreen
{
    DemoRewardListener? _listener;

    /// <summary>
    /// Made on first use because it needs this instance's Write, which a field initializer cannot
    /// refer to; later calls share the same object.
    /// </summary>
    DemoRewardListener Listener => _listener ??= new DemoRewardListener(Write);

    protected override void OnEnable() => Status();

    public override List<SmallButton> Buttons() => new()
    {
        new("Status", Status),
        new("Start SDK", StartSdk),
        new("PayPal event", () => Collect("PayPal", "TestPP")),
        new("Amazon event", () => Collect("Amazon", "TestAM")),
        new("BTC event", () => Collect("BTC", "TestBT")),
        new("Items", ListItems),
        new("Withdraw item 1", Withdraw),
    };

    void Status() => Write("status " + KvoSdk.kvoStatus + "  PayPal " + Money("PayPal") + "  Amazon " + Money("Amazon") + "  BTC " + Money("BTC"));

    static string Money(string currency) => KvoBase.DoubleToStirng(KvoApi.GetCash(currency));

    void StartSdk()
    {
        // An open or starting SDK is not started a second time; any other status goes on towards
        // Init.
        if (KvoSdk.kvoStatus is KvoStatus.KVO_OPEN or KvoStatus.INITING)
        {
            Write("already started: " + KvoSdk.kvoStatus);
            return;
        }
        var sdk = KvoSdk.GetInstance();
        if (sdk == null)
        {
            Write("no start record yet: the ad layer starts the SDK once the attribution is known");
            return;
        }
        KvoApi.Init(sdk.initInfo, Listener.OpenKvoSuccess, Listener.OpenKvoFail);
        Write("starting");
    }

    void Collect(string currency, string eventName)
    {
        var result = KvoApi.ShowCollectWithEvent(currency, eventName);
        if (result.canShow) KvoApi.CollectCash(result);
        Listener.Collected(result);
        // Sent after CollectCash, so handlers run once the result has been handed in; a refused
        // result skips both and reaches only the listener.
        if (result.canShow) Quorvin.ToolUtil.MessageCenter.DispatchMessage(Quorvin.CashOut.CashOutInfo.RefreshCash);
    }

    void ListItems()
    {
        var items = KvoApi.GetAllItems("PayPal");
        if (items == null || items.Count == 0)
        {
            Write("no items");
            return;
        }
        Write(string.Join("  ", items.Select(i => i.name + " " + KvoBase.DoubleToStirng(i.value))));
    }

    void Withdraw()
    {
        var item = KvoApi.GetKvoItemByIndex("PayPal", 0);
        var account = Prefs.GetString("PayPalCashOutEMail1", "");
        if (item == null || account.Length == 0)
        {
            Write(item == null ? "no item" : "no PayPal account stored");
            return;
        }
        // A balance equal to the item's value passes: 10 against an item of 10 is sent, 9.99 is
        // not.
        if (KvoApi.GetCash("PayPal") < item.value)
        {
            Write("balance below " + item.value.ToString(CultureInfo.InvariantCulture));
            return;
        }
        KvoApi.SendReviewByItem(account, account, item, Listener.ReviewSuccess, Listener.ReviewFail);
        Write("withdrawal sent");
    }
}
