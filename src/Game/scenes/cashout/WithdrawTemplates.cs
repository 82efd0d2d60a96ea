using Engine;
using Game.Art;
using Game.Scenes;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// Builders of the withdrawal stage views, for the screens that host them: the 12-hour countdown
/// text, the order request, a condition bar, the step view and the pending-order panel. Each is
/// built wired and hidden where its host shows it.
/// </summary>
public static class WithdrawTemplates
{
    public static readonly Color Orange = new(1f, 0.48f, 0f);
    public static readonly Color Fill = new(1f, 0.78f, 0.2f);

    /// <summary>A language tool whose colour entry 1 is the time colour of the countdowns.</summary>
    public static LanguageTool TimeColours(Transform parent)
    {
        var go = new GameObject("TimeColours", parent);
        var tool = go.AddComponent<LanguageTool>();
        tool._colorTexts = [ColorText.Same(Color.White), ColorText.Same(Orange)];
        return tool;
    }

    /// <summary>A wrapping, best-fit text of the withdrawal views with their outline; it shrinks to <paramref name="minScale"/> of its size.</summary>
    internal static Label Text(string name, Transform parent, Vector2 pos, Vector2 size, string text, float fontSize, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, float minScale = 0.55f)
    {
        var l = PuzzleUi.Text(name, parent, pos, size, text, fontSize, color ?? Color.White, true, new Color(0, 0, 0, 0.35f), alignment);
        l.supportRichText = true;
        l.horizontalOverflow = HorizontalWrapMode.Wrap;
        l.resizeTextForBestFit = true;
        l.resizeTextMinSize = fontSize * minScale;
        l.resizeTextMaxSize = fontSize;
        l.raycastTarget = false;
        return l;
    }

    static Image Bar(string name, Transform parent, Vector2 pos, Vector2 size, out Image fill) =>
        CashOutLook.Bar(parent, name, pos, size, out fill, Fill);

    /// <summary>The 12-hour countdown: a rich text on the view's own object.</summary>
    public static CurrencyCountDown CountDown(Transform parent, Vector2 pos, Vector2 size, LanguageTool colours, float fontSize = 38)
    {
        using (Runtime.Batch())
        {
            var label = Text("CurrencyCountDown", parent, pos, size, "", fontSize);
            var view = label.gameObject.AddComponent<CurrencyCountDown>();
            view.LanguageTool = colours;
            return view;
        }
    }

    /// <summary>The order request: offer text, countdown, video count and its bar.</summary>
    public static CurrencyOrderRequest OrderRequest(Transform parent, Vector2 pos, LanguageTool colours)
    {
        using (Runtime.Batch())
        {
            var root = UiKit.Node("CurrencyOrderRequest", parent, pos, new Vector2(820, 300));
            var view = root.AddComponent<CurrencyOrderRequest>();
            view._orderText = Text("OrderText", root.transform, new Vector2(0, 95), new Vector2(800, 110), "", 38);
            view._timeText = Text("TimeText", root.transform, new Vector2(0, 10), new Vector2(800, 60), "", 36);
            Bar("AdBar", root.transform, new Vector2(0, -70), new Vector2(640, 44), out var fill);
            view._adBar = fill;
            view._adText = Text("AdText", root.transform, new Vector2(0, -70), new Vector2(640, 44), "0/80", 30);
            UiKit.Image("Icon", root.transform, new Vector2(-360, -70), new Vector2(70, 70), WithdrawArt.PlayIcon()).raycastTarget = false;
            view.Tool = colours;
            root.SetActive(false);
            return view;
        }
    }

    /// <summary>One condition bar: the three kind labels (money, active days, videos), the target and the fill.</summary>
    public static CurrencyProgressbar Progressbar(Transform parent, Vector2 pos, CashOutLook.Currency currency = CashOutLook.Currency.PayPal)
    {
        using (Runtime.Batch())
        {
            var root = UiKit.Node("CurrencyProgressbar", parent, pos, new Vector2(820, 120));
            var bar = root.AddComponent<CurrencyProgressbar>();
            var money = UiKit.Image("MoneyLabel", root.transform, new Vector2(-360, 0), new Vector2(80, 80), CashOutLook.Coin(currency));
            var days = UiKit.Image("DayLabel", root.transform, new Vector2(-360, 0), new Vector2(80, 80), WithdrawArt.CalendarIcon());
            var ads = UiKit.Image("AdLabel", root.transform, new Vector2(-360, 0), new Vector2(80, 80), WithdrawArt.PlayIcon());
            bar._textType = [money.gameObject, days.gameObject, ads.gameObject];
            var target = Text("Target", root.transform, new Vector2(330, 0), new Vector2(150, 70), "", 36, PuzzleUi.Gold);
            // one target text serves every kind; only the shown kind writes it
            bar._currencyMoneyText = target;
            bar._activeDayText = target;
            bar._parShowAdNumbeText = target;
            bar._iphone12Text = target;
            Bar("Track", root.transform, new Vector2(-20, 0), new Vector2(520, 50), out var fill);
            bar._rogressbarImg = fill;
            bar._progressbarText = Text("Progress", root.transform, new Vector2(-20, 0), new Vector2(520, 50), "", 30);
            foreach (var l in bar._textType) l!.GetComponent<Image>()!.raycastTarget = false;
            return bar;
        }
    }

    /// <summary>The step view: amount, balance, the 12-hour countdown, the ad bar, the order request, redeem and close, in the currency's window.</summary>
    public static CurrencyConditionView ConditionView(Transform parent, bool phoneMode = false, string currency = "PayPal")
    {
        using (Runtime.Batch())
        {
            // the view stacks a bar per condition 180 apart under the first and puts "REDEEM" 200 lower per
            // condition: the window is as tall as the most conditions an item of it has (a phone item has two)
            var conditions = phoneMode ? 2 : 1;
            var size = new Vector2(960, 1160 + 200 * (conditions - 1));
            var top = size.Y / 2;
            var look = phoneMode ? CashOutLook.Currency.Phone : CashOutLook.CurrencyOf(currency);
            var root = UiKit.Node("CurrencyConditionView", parent, Vector2.Zero, size);
            var view = root.AddComponent<CurrencyConditionView>();
            view._IPhoneBool = phoneMode;
            var window = CashOutLook.Window(root.transform, "Panel", Vector2.Zero, size, look, phoneMode ? "iPhone" : currency, 130, titleSize: 60);
            CashOutLook.CoinImage(window.Header!.transform, new Vector2(-window.Title!.preferredWidth / 2 - 50, 2), 84, look);
            var colours = TimeColours(root.transform);
            // the amount reads as one figure with its sign; BTC amounts carry none
            view._currencyMoney = CashOutLook.Figure(root.transform, "CurrencyMoney", new Vector2(0, top - 230), new Vector2(800, 120),
                look is CashOutLook.Currency.Btc or CashOutLook.Currency.Phone ? "" : "$", 96, PuzzleUi.Gold);
            // the balance writes its sign at 70, so the whole line is set at 70 and shown smaller under the amount
            view._myCashText = Text("MyCash", root.transform, new Vector2(0, top - 318), new Vector2(900, 90), "", 70, new Color(0.88f, 0.86f, 1f));
            view._myCashText.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
            view._currencyCountDown = CountDown(root.transform, new Vector2(0, top - 390), new Vector2(840, 70), colours);
            view._currencyCountDown.gameObject.SetActive(false);
            // the view puts the bars' node and "REDEEM" at its own places; their slots set where those start,
            // so the condition bars and the order request take turns in the middle of the window
            var slot = UiKit.Node("Slot", root.transform, new Vector2(0, top - 560), new Vector2(900, 10));
            var bars = UiKit.Node("Bars", slot.transform, Vector2.Zero, new Vector2(900, 200));
            view._progressbar = Progressbar(bars.transform, new Vector2(0, 10), look);
            view._orderRequest = OrderRequest(root.transform, new Vector2(0, top - 650), colours);
            // between the last bar and "REDEEM"
            view._lookADText = Text("LookAD", slot.transform, new Vector2(0, -200 * conditions - 80), new Vector2(820, 90), "", 32);
            view._redeemBtn = CashOutLook.PillButton(slot.transform, "RedeemBtn", new Vector2(0, -200 * (conditions + 1)), new Vector2(460, 140), "REDEEM", fontSize: 56);
            CashOutLook.PillCaption(view._redeemBtn)!.gameObject.name = "Text-REDEEM";
            view._closeBtn = window.Close;
            CashOutBackKey.Mark(root, view._closeBtn!);
            root.SetActive(false);
            return view;
        }
    }

    /// <summary>
    /// The pending-order panel, a strip that fills an item button under its amount: state and the
    /// per-video hint, transfer line with the time left, and the two speed-ups in "SpeedUP".
    /// </summary>
    public static CurrencyPendingView PendingView(Transform parent, Vector2 pos)
    {
        using (Runtime.Batch())
        {
            var size = new Vector2(880, 280);
            var root = UiKit.Node("CurrencyPendingView", parent, pos, size);
            var panel = UiKit.Image("Panel", root.transform, Vector2.Zero, size, CashOutLook.Inset);
            panel.raycastTarget = false;
            UiKit.Image("Clock", root.transform, new Vector2(-395, 100), new Vector2(56, 56), WithdrawArt.ClockIcon()).raycastTarget = false;
            var view = root.AddComponent<CurrencyPendingView>();
            view._pendingText = Text("PendingText", root.transform, new Vector2(-225, 100), new Vector2(280, 60), "", 42, PuzzleUi.Gold);
            view._countDown = Text("CountDown", root.transform, new Vector2(0, 25), new Vector2(840, 90), "", 30);

            var speed = UiKit.Node("SpeedUP", root.transform, new Vector2(0, -75), new Vector2(860, 130));
            view._30Button = SpeedButton(speed.transform, new Vector2(-210, 10), out view._30ADText, out view._30InfoText);
            view._120Button = SpeedButton(speed.transform, new Vector2(210, 10), out view._120ADText, out view._120InfoText);
            // beside the state: the hint goes with the speed-ups once the order is in review
            view._5AllText = Text("AllText", speed.transform, new Vector2(200, 175), new Vector2(440, 50), "", 26, new Color(1f, 1f, 1f, 0.85f));
            return view;
        }
    }

    static Button SpeedButton(Transform parent, Vector2 pos, out Label? count, out Label? info)
    {
        var b = CashOutLook.PillButton(parent, "SpeedBtn", pos, new Vector2(300, 80), "", CashOutLook.Pill.Primary, video: true);
        // the view plays no sound of its own for the speed-ups
        b.onClick.AddListener(() => MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        count = Text("Count", b.transform, new Vector2(30, 4), new Vector2(190, 60), "(0/1)", 36);
        info = Text("Info", parent, pos + new Vector2(0, -55), new Vector2(400, 36), "", 24);
        return b;
    }
}
