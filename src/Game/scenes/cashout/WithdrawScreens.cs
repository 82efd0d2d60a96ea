using Engine;
using Game.Art;
using Game.Scenes;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// Builders of the withdrawal screens, by code: the three currency screens with their item column,
/// item-button templates, step view and account dialog; the PayPal wait view; the tier bar and the
/// BTC exchange row. Static captions are named "Text-key" so the screen's language tool
/// localises them. Every screen is built hidden under the given parent.
/// </summary>
public static class WithdrawScreens
{
    public static readonly Color Backdrop = new(0.05f, 0.02f, 0.16f, 0.82f);
    public static readonly Color Green = new(0.2f, 0.78f, 0.35f);
    public static readonly Color Dim = new(1f, 1f, 1f, 0.75f);

    public const string PayPalName = "PayPalView";
    public const string AmazonName = "AmazonView";
    public const string BtcName = "BTCView";

    /// <summary>The three screens and the wait view, as a cash-out root holds them.</summary>
    public sealed record Set(CurrencyView PayPal, CurrencyView Amazon, CurrencyView Btc, TimeleftView Wait)
    {
        public IEnumerable<CurrencyView> Screens => new[] { PayPal, Amazon, Btc };
    }

    public static Set BuildAll(Transform parent) => new(
        Screen(parent, CurrencyView.CurrencyType.Currency_USD),
        Screen(parent, CurrencyView.CurrencyType.Currency_Amazon),
        Screen(parent, CurrencyView.CurrencyType.Currency_BTC),
        WaitView(parent));

    public static string CurrencyOf(CurrencyView.CurrencyType type) => type switch
    {
        CurrencyView.CurrencyType.Currency_Amazon => "Amazon",
        CurrencyView.CurrencyType.Currency_BTC => "BTC",
        _ => "PayPal",
    };

    static CashOutLook.Currency Look(string currency) => CashOutLook.CurrencyOf(currency);

    // ---------- pieces ----------

    static Label Text(string name, Transform parent, Vector2 pos, Vector2 size, string text, float fontSize, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        WithdrawTemplates.Text(name, parent, pos, size, text, fontSize, color, alignment, 0.5f);

    /// <summary>A localised caption: its object is named after its language key.</summary>
    static Label Caption(Transform parent, string key, Vector2 pos, Vector2 size, float fontSize, Color? color = null)
    {
        var parts = key.Split('=');
        var text = parts.Length < 2 ? LanguageMgr.Instance.GetValueToKey(key) : LanguageMgr.Instance.GetValueToKey(parts[0], parts[1]);
        return Text("Text-" + key, parent, pos, size, text, fontSize, color);
    }

    /// <summary>A pill whose handlers are the views' own (they play their own sounds).</summary>
    static Button Btn(string name, Transform parent, Vector2 pos, Vector2 size, string key, CashOutLook.Pill kind, float fontSize = 48,
        string currency = "PayPal") =>
        CashOutLook.PillButton(parent, name, pos, size, key, kind, fontSize, Look(currency));

    static Button CloseButton(Transform parent, Vector2 pos) => CashOutLook.CloseButton(parent, pos);

    static Image Track(string name, Transform parent, Vector2 pos, Vector2 size, out Image fill, Color? fillColour = null) =>
        CashOutLook.Bar(parent, name, pos, size, out fill, fillColour);

    static LanguageTool Localiser(GameObject root, Color accent)
    {
        var tool = root.AddComponent<LanguageTool>();
        tool._colorTexts = [ColorText.Same(Color.White), ColorText.Same(accent)];
        return tool;
    }

    // ---------- account dialog ----------

    /// <summary>The payout-account dialog of a currency: two fields, confirm and close; BTC adds the wallet reconfirmation.</summary>
    public static CurrencyCashView AccountDialog(Transform parent, string currency)
    {
        using (Runtime.Batch())
        {
            var root = UiKit.Node("CurrencyCashView", parent, Vector2.Zero, Vector2.Zero);
            root.transform.Stretch();
            UiKit.FullScreen("Shade", root.transform, null, new Color(0, 0, 0, 0.55f));
            var view = root.AddComponent<CurrencyCashView>();
            view._currencyType = currency;
            Localiser(root, PuzzleUi.Gold);

            var size = new Vector2(960, 880);
            var body = UiKit.Node("All", root.transform, new Vector2(0, 120), size);
            view._all = body.transform;
            var window = Framed(body.transform, size, currency, currency == "BTC" ? "Your BTC wallet" : "Your * account=" + currency, 160);
            Caption(body.transform, "Enter it twice to make sure it is right", new Vector2(0, 215), new Vector2(840, 60), 34, Dim);

            var type = currency == "BTC" ? InputField.ContentType.Standard : InputField.ContentType.EmailAddress;
            view._accountEMail1 = Field(body.transform, "Account1", new Vector2(0, 100), "Enter your account", type);
            view._accountEMail2 = Field(body.transform, "Account2", new Vector2(0, -40), "Enter your account again", type);
            view.InputFields = [view._accountEMail1, view._accountEMail2];
            view._accountEMail1Img = view._accountEMail1.GetComponent<Image>();
            view._accountEMail2Img = view._accountEMail2.GetComponent<Image>();

            view._redeemBtn = Btn("RedeemBtn", body.transform, new Vector2(0, -270), new Vector2(520, 150), "Confirm", CashOutLook.Pill.Primary, 56);
            view._closeBtn = window.Close;
            CashOutBackKey.Mark(root, view._closeBtn);

            if (currency == "BTC")
            {
                var reSize = new Vector2(900, 680);
                var re = UiKit.Node("Reconfirm", root.transform, new Vector2(0, 120), reSize);
                UiKit.FullScreen("Shade", re.transform, null, new Color(0, 0, 0, 0.4f)).transform.Stretch(-2000, -2000, -2000, -2000);
                // an answer is asked for: yes or no, no close
                Framed(re.transform, reSize, currency, "Please confirm your wallet address", 170, close: false);
                view._reconfirmAccount = Text("Wallet", re.transform, new Vector2(0, 40), new Vector2(820, 140), "", 40);
                view._reconfirmYesBtn = Btn("YesBtn", re.transform, new Vector2(-200, -210), new Vector2(340, 140), "Yes", CashOutLook.Pill.Primary, 52);
                view._reconfirmNoBtn = Btn("NoBtn", re.transform, new Vector2(200, -210), new Vector2(340, 140), "No", CashOutLook.Pill.Secondary, 52);
                view._reconfirm = re;
                // the back key answers "no": the wallet stays as typed
                CashOutBackKey.Mark(re, view._reconfirmNoBtn);
                re.SetActive(false);
            }
            root.SetActive(false);
            return view;
        }
    }

    /// <summary>A window frame filling <paramref name="parent"/> with the currency's band titled by the language text of <paramref name="key"/>.</summary>
    static CashOutLook.LookWindow Framed(Transform parent, Vector2 size, string currency, string key, float headerHeight, bool close = true)
    {
        var parts = key.Split('=');
        var title = parts.Length < 2 ? LanguageMgr.Instance.GetValueToKey(key) : LanguageMgr.Instance.GetValueToKey(parts[0], parts[1]);
        var window = CashOutLook.Window(parent, "Panel", Vector2.Zero, size, Look(currency), title, headerHeight, "Text-" + key,
            close ? "CloseBtn" : null, 56);
        window.Frame.raycastTarget = true;
        return window;
    }

    static InputField Field(Transform parent, string name, Vector2 pos, string placeholderKey, InputField.ContentType type)
    {
        var field = InputField.Create(parent, new Vector2(820, 110), LanguageMgr.Instance.GetValueToKey(placeholderKey), type);
        field.gameObject.name = name;
        field.transform.anchoredPosition = pos;
        field.characterLimit = 80;
        if (field.placeholder != null) field.placeholder.gameObject.name = "Placeholder-" + placeholderKey;
        return field;
    }

    // ---------- item buttons ----------

    /// <summary>The item-button template: fresh (amount and a withdraw pill) or under way (stage bar, video bar, countdown, order request).</summary>
    public static CurrencyBtn ItemButton(Transform parent, string currency, bool underWay)
    {
        using (Runtime.Batch())
        {
            var height = underWay ? 470f : 230f;
            var size = new Vector2(920, height);
            var img = UiKit.Image(underWay ? "CurrencyBtn1" : "CurrencyBtn", parent, Vector2.Zero, size,
                CashOutLook.Inset);
            img.type = ImageType.Sliced;
            var go = img.gameObject;
            go.AddComponent<LayoutElement>().preferredHeight = height;
            var button = go.AddComponent<Button>();
            button.targetGraphic = img;
            var b = go.AddComponent<CurrencyBtn>();
            b.LanguageTool = Localiser(go, PuzzleUi.Gold);
            b._currencyBtn = button;

            var top = underWay ? height / 2f - 90f : 0f;
            CashOutLook.CoinImage(go.transform, new Vector2(-360, top), 120, Look(currency), "Icon");
            b._moneyText = Text("Money", go.transform, new Vector2(-80, top), new Vector2(420, 110), "", 70, PuzzleUi.Gold, TextAnchor.MiddleLeft);
            var pill = UiKit.Image("Pill", go.transform, new Vector2(300, top), new Vector2(250, 96), CashOutLook.PillFace(CashOutLook.Pill.Currency, Look(currency)));
            pill.type = ImageType.Sliced;
            pill.raycastTarget = false;
            Caption(pill.transform, underWay ? "Processing" : "Withdraw", new Vector2(0, 4), new Vector2(220, 70), 36);

            if (underWay)
            {
                Track("StepBar", go.transform, new Vector2(0, 70), new Vector2(820, 30), out var step, Green);
                b._stepBar = step;
                b._processing = Caption(go.transform, "Processing", new Vector2(-250, 25), new Vector2(320, 50), 30);
                b._successful = Caption(go.transform, "Successful", new Vector2(250, 25), new Vector2(320, 50), 30);
                b.adText = Text("AdText", go.transform, new Vector2(0, -40), new Vector2(840, 60), "", 32);
                // the bar's track and count go with the bar
                // the bar's track goes with the ad text, drawn under the fill
                var track = UiKit.Image("AdBar", b.adText.transform, new Vector2(0, -65), new Vector2(700, 48), CashOutLook.BarTrack);
                track.raycastTarget = false;
                var ad = UiKit.Image("AdFill", go.transform, new Vector2(0, -105), new Vector2(692, 40), CashOutLook.BarFill, CashOutLook.BarGold);
                ad.type = ImageType.Filled;
                ad.fillMethod = FillMethod.Horizontal;
                ad.fillAmount = 0;
                ad.raycastTarget = false;
                b.barImg = ad;
                b.barNum = Text("BarNum", ad.transform, Vector2.Zero, new Vector2(692, 40), "", 30);
                b.adText.gameObject.SetActive(false);
                b.barImg.gameObject.SetActive(false);
                var colours = WithdrawTemplates.TimeColours(go.transform);
                b._countDown = WithdrawTemplates.CountDown(go.transform, new Vector2(0, -170), new Vector2(840, 56), colours, 34);
                b._countDown.gameObject.SetActive(false);
                b._order = WithdrawTemplates.OrderRequest(go.transform, new Vector2(0, -118), colours);
                b._order.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
                b._order.gameObject.SetActive(false);
                // under the amount row and the full step bar, over the stage captions it replaces
                b._currencyPendingView = WithdrawTemplates.PendingView(go.transform, new Vector2(0, -92));
                b._currencyPendingView.gameObject.SetActive(false);
            }

            var lockImg = UiKit.Image("Lock", go.transform, Vector2.Zero, size, ProceduralArt.Panel(Color.White, null, 36), new Color(0, 0, 0, 0.45f));
            lockImg.raycastTarget = false;
            // a pill of its own over the item's pill, so the two captions never print over each other
            var done = UiKit.Image("Done", lockImg.transform, new Vector2(300, top), new Vector2(250, 96), CashOutLook.PillFace(CashOutLook.Pill.Primary));
            done.type = ImageType.Sliced;
            done.raycastTarget = false;
            Caption(done.transform, "Successful", new Vector2(0, 4), new Vector2(220, 70), 36);
            b._Lock = lockImg.gameObject;
            lockImg.gameObject.SetActive(false);
            // a finished item's pending week shows over its lock
            b._currencyPendingView?.transform.SetAsLastSibling();
            go.SetActive(false);
            return b;
        }
    }

    // ---------- currency screen ----------

    /// <summary>A currency screen: balance (and the dollar estimate on BTC), tier bar, item column, step view and account dialog.</summary>
    public static CurrencyView Screen(Transform parent, CurrencyView.CurrencyType type)
    {
        var currency = CurrencyOf(type);
        using (Runtime.Batch())
        {
            var name = type switch
            {
                CurrencyView.CurrencyType.Currency_Amazon => AmazonName,
                CurrencyView.CurrencyType.Currency_BTC => BtcName,
                _ => PayPalName,
            };
            var root = UiKit.Node(name, parent, Vector2.Zero, Vector2.Zero);
            root.transform.Stretch();
            UiKit.FullScreen("Backdrop", root.transform, null, Backdrop);
            var view = root.AddComponent<CurrencyView>();
            // an open screen is a form: the timed features wait and reward pop-ups stay out meanwhile
            root.AddComponent<CashOutFormCount>();
            view._cashOutCurrency = type;
            Localiser(root, PuzzleUi.Gold);

            // the item column: title, balance, bar and the items, scaling in on its own object
            // between the ticker along the top and the banner strip at the bottom
            var list = UiKit.Node("CurrencyTypeView", root.transform, new Vector2(0, 40), new Vector2(1000, 1640));
            var column = list.AddComponent<NewCurrencyTypeView>();
            var window = CashOutLook.Window(list.transform, "Panel", Vector2.Zero, new Vector2(1000, 1640), Look(currency), currency, 210, titleSize: 72);
            var header = window.Header!;
            window.Title!.transform.anchoredPosition = new Vector2(40, 45);
            window.Title.transform.sizeDelta = new Vector2(600, 90);
            CashOutLook.CoinImage(header.transform, new Vector2(-window.Title.preferredWidth / 2 - 20, 45), 84, Look(currency), "Icon");
            // the balance writes its sign at 70: the rest is at 70 too
            view._myCashText = Text("MyCash", header.transform, new Vector2(0, -48), new Vector2(860, 100), "", 70, PuzzleUi.Gold);
            column._closeBtn = window.Close;
            CashOutBackKey.Mark(root, column._closeBtn);
            var btc = type == CurrencyView.CurrencyType.Currency_BTC;
            // from the frame's top edge: the band, the dollar estimate on BTC, the tier bar, then the items
            const float top = 820;
            TierBar(list.transform, new Vector2(0, top - (btc ? 340 : 290)), type);
            if (btc) view._usdText = Text("UsdText", list.transform, new Vector2(0, top - 250), new Vector2(860, 56), "", 40, Color.White);
            var contentTop = btc ? 430f : 380f;

            var content = UiKit.Node("Content", list.transform, Vector2.Zero, new Vector2(940, 1300));
            // it shrinks towards its top when a long column would not fit
            content.transform.pivot = new Vector2(0.5f, 1f);
            content.transform.anchoredPosition = new Vector2(0, top - contentTop);
            var layout = content.AddComponent<VerticalLayoutGroup>();
            layout.spacing = 20;
            layout.childAlignment = TextAnchor.UpperCenter;
            layout.childForceExpandHeight = false;
            layout.childControlHeight = true;
            column.Content = content.transform;
            // the frame ends under the last item: a short column leaves no empty half
            var fit = list.AddComponent<CashOutLook.FitToContent>();
            fit.Frame = window.Frame.transform;
            fit.Content = content.transform;
            fit.Top = contentTop;
            fit.Bottom = 30;
            fit.MinHeight = 600;
            fit.MaxHeight = 1640;
            if (type == CurrencyView.CurrencyType.Currency_BTC) ExchangeRow(content.transform, 0);

            column._currencyBtn = ItemButton(list.transform, currency, underWay: false);
            column._currencyBtn1 = ItemButton(list.transform, currency, underWay: true);
            var colours = WithdrawTemplates.TimeColours(list.transform);
            column._currencyCountDown = WithdrawTemplates.CountDown(list.transform, new Vector2(0, -2000), new Vector2(10, 10), colours);
            column._currencyCountDown.gameObject.SetActive(false);
            view._currency1 = column;

            view._currency2 = WithdrawTemplates.ConditionView(root.transform, currency: currency);
            // the step view stands out from the column under it
            var shade = UiKit.FullScreen("Shade", view._currency2.transform, null, new Color(0.02f, 0.0f, 0.08f, 0.8f));
            shade.transform.Stretch(-1000, -1000, -1000, -1000);
            shade.transform.SetAsFirstSibling();
            view._currencyLogin = AccountDialog(root.transform, currency);
            TickerUi.Build(root.transform);
            root.SetActive(false);
            return view;
        }
    }

    /// <summary>The bar from the balance to the next tier, with its texts.</summary>
    public static RecvieBar TierBar(Transform parent, Vector2 pos, CurrencyView.CurrencyType type)
    {
        using (Runtime.Batch())
        {
            var root = UiKit.Node("RecvieBar", parent, pos, new Vector2(900, 140));
            var bar = root.AddComponent<RecvieBar>();
            bar._cashOutCurrency = (RecvieBar.CurrencyType)(int)type;
            bar.CashText = Text("CashText", root.transform, new Vector2(0, 30), new Vector2(880, 56), "", 34, Dim);
            Track("Bar", root.transform, new Vector2(0, -30), new Vector2(820, 46), out var fill);
            bar.Bar = fill;
            bar.BarText = Text("BarText", root.transform, new Vector2(0, -30), new Vector2(820, 46), "", 30);
            return bar;
        }
    }

    /// <summary>The BTC screen's first row: a PayPal tier exchanged for BTC.</summary>
    public static RedeemBTCBtn ExchangeRow(Transform parent, int index)
    {
        using (Runtime.Batch())
        {
            var img = UiKit.Image("RedeemBTC", parent, Vector2.Zero, new Vector2(920, 200),
                StarArt.GlassPanel(new Color(0.30f, 0.16f, 0.05f, 0.95f), new Color(1f, 0.8f, 0.4f, 0.4f), 36));
            img.type = ImageType.Sliced;
            img.gameObject.AddComponent<LayoutElement>().preferredHeight = 200;
            Localiser(img.gameObject, PuzzleUi.Gold);
            var row = img.gameObject.AddComponent<RedeemBTCBtn>();
            row.Index = index;
            // the price is shown at the language's rate, so its sign is the language's too; sign and
            // price are one piece that keeps its order when the row mirrors
            var amount = UiKit.Node("Amount", img.transform, new Vector2(-277.5f, 30), new Vector2(295, 90));
            Caption(amount.transform, "$", new Vector2(-117.5f, 0), new Vector2(60, 80), 52, PuzzleUi.Gold);
            row._redeemText = Text("Price", amount.transform, new Vector2(27.5f, 0), new Vector2(240, 90), "", 60, PuzzleUi.Gold, TextAnchor.MiddleLeft);
            Text("Arrow", img.transform, new Vector2(-80, 30), new Vector2(80, 80), "→", 56);
            row._BTCText = Text("Btc", img.transform, new Vector2(110, 30), new Vector2(280, 80), "", 40, Color.White, TextAnchor.MiddleLeft);
            Caption(img.transform, "Exchange PayPal cash for BTC", new Vector2(-90, -55), new Vector2(640, 50), 28, Dim);
            row._redeemBtn = Btn("RedeemBtn", img.transform, new Vector2(330, 0), new Vector2(220, 120), "Exchange", CashOutLook.Pill.Primary, 38);
            img.gameObject.AddComponent<LanguageRow>();
            return row;
        }
    }

    // ---------- PayPal wait ----------

    public static TimeleftView WaitView(Transform parent)
    {
        using (Runtime.Batch())
        {
            var root = UiKit.Node("TimeleftView", parent, Vector2.Zero, Vector2.Zero);
            root.transform.Stretch();
            UiKit.FullScreen("Backdrop", root.transform, null, Backdrop);
            var view = root.AddComponent<TimeleftView>();
            root.AddComponent<CashOutFormCount>();
            Localiser(root, PuzzleUi.Gold);
            var all = UiKit.Node("All", root.transform, Vector2.Zero, new Vector2(980, 1100));
            view._all = all.transform;
            var window = CashOutLook.Window(all.transform, "Panel", Vector2.Zero, new Vector2(980, 1100), CashOutLook.Currency.PayPal, "PayPal", 190,
                closeName: null, titleSize: 72);
            CashOutLook.CoinImage(window.Header!.transform, new Vector2(-window.Title!.preferredWidth / 2 - 60, 2), 84, CashOutLook.Currency.PayPal, "Icon");
            view._myCashText = Text("MyCash", all.transform, new Vector2(0, 270), new Vector2(860, 110), "", 80, PuzzleUi.Gold);
            Caption(all.transform, "Withdrawal opens in", new Vector2(0, 140), new Vector2(860, 70), 42, Dim);
            UiKit.Image("Clock", all.transform, new Vector2(-300, 40), new Vector2(110, 110), WithdrawArt.ClockIcon()).raycastTarget = false;
            view._nowTime = Text("NowTime", all.transform, new Vector2(40, 40), new Vector2(560, 110), "", 76, Color.White);
            view._moneyText = Text("MoneyText", all.transform, new Vector2(0, -110), new Vector2(880, 130), "", 40);
            view._exchangeBtn = Btn("ExchangeBtn", all.transform, new Vector2(0, -330), new Vector2(560, 150), "", CashOutLook.Pill.Currency, 48);
            // the view itself writes this label: "Rebind" once an account is stored
            Text("Label", view._exchangeBtn.transform, new Vector2(0, 6), new Vector2(530, 130), LanguageMgr.Instance.GetValueToKey(TimeleftView.BindText), 48);
            view._closeBtn = CloseButton(all.transform, CashOutLook.CloseCorner(new Vector2(980, 1100)));
            CashOutBackKey.Mark(root, view._closeBtn);
            view.PayPalLogin = AccountDialog(root.transform, "PayPal");
            TickerUi.Build(root.transform);
            root.SetActive(false);
            return view;
        }
    }
}
