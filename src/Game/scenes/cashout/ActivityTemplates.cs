/*
 * Builds two hidden windows in code, the 24-hour Amazon activity and the win-rounds task list, and
 * paints the Skia pictures used by the first. Both builders work inside Runtime.Batch: they lay
 * out a node tree under a full-screen backdrop, store the parts the view needs in its fields, add
 * LanguageTool once the captions exist, and return the view. Nothing here counts time or changes a
 * balance; that is left to the views. Parts without a field are reachable through their object
 * names, so those names belong to the contract with the views and LanguageTool.
 */
using Engine;
using Game.Art;
using Game.Scenes;
using SkiaSharp;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// Builders of the two windows the cash-out root hosts for the one-off features: the Amazon 24-hour
/// activity and the win-rounds tasks. Each is built wired and hidden.
/// </summary>
public static class ActivityTemplates
{
    static readonly Color Backdrop = new(0.05f, 0.02f, 0.16f, 0.82f);
    /// <summary>
    /// Pictures are held by string key, so a new picture needs a key of its own or it will share an
    /// existing one.
    /// </summary>
    static readonly SpriteCache Cache = new();

    static Label Text(string name, Transform parent, Vector2 pos, Vector2 size, string text, float fontSize, Color? color = null) =>
        WithdrawTemplates.Text(name, parent, pos, size, text, fontSize, color);

    static Button Close(Transform parent, Vector2 pos) => CashOutLook.CloseButton(parent, pos);

    /// <summary>A pill that sounds its tap, as the views leave that to the button.</summary>
    static Button Pill(Transform parent, string name, Vector2 pos, Vector2 size, string key, CashOutLook.Pill kind, float fontSize, CashOutLook.Currency currency)
    {
        var b = CashOutLook.PillButton(parent, name, pos, size, key, kind, fontSize, currency);
        b.onClick.AddListener(() => MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        // The caption's object name carries its language key, so "REDEEM" becomes "Text-REDEEM",
        // the pattern LanguageTool works from. The button must have a caption, or this line
        // throws.
        CashOutLook.PillCaption(b)!.gameObject.name = "Text-" + key;
        return b;
    }

    /// <summary>The fill and rebind pictures of the account button: a pencil, and two turning arrows.</summary>
    public static void RegisterSprites()
    {
        // What is registered is a function, not a finished picture. It goes through the same cache
        // as the direct AccountIcon call in Am24Hours, so the path and the button's first icon
        // lead to one picture.
        Resources.Register<Sprite>("Imgs/En/" + CurrencyAM24HoursCashOut.FillSprite, () => AccountIcon(false));
        Resources.Register<Sprite>("Imgs/En/" + CurrencyAM24HoursCashOut.RebindSprite, () => AccountIcon(true));
    }

    static Sprite AccountIcon(bool rebind) => Cache.Get(rebind ? "am-rebind" : "am-fill", () =>
    {
        // Positions and widths below are fractions of px, so the drawing scales with it; 120
        // matches the size of the icon in the window.
        const int px = 120;
        var (bmp, c) = PictureKit.Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, px),
            rebind ? new[] { new SKColor(120, 190, 255), new SKColor(40, 100, 230) } : new[] { new SKColor(255, 200, 90), new SKColor(240, 130, 30) },
            SKShaderTileMode.Clamp);
        c.DrawCircle(px / 2f, px / 2f, px * 0.46f, p);
        // A shader takes precedence over the paint's colour in Skia. Without clearing it the white
        // strokes would come out in the disc's gradient and vanish into it.
        p.Shader = null;
        p.Color = SKColors.White;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = px * 0.08f;
        p.StrokeCap = SKStrokeCap.Round;
        if (rebind)
        {
            var r = new SKRect(px * 0.28f, px * 0.28f, px * 0.72f, px * 0.72f);
            // Skia angles run clockwise from the right-hand side. This arc covers 200 to 340
            // degrees, the upper half, and the next covers 20 to 160, the lower one, leaving
            // 40-degree gaps left and right for the arrowheads.
            c.DrawArc(r, 200, 140, false, p);
            c.DrawArc(r, 20, 140, false, p);
            p.Style = SKPaintStyle.Fill;
            // The centre (86.4, 50.4) lies close to the upper arc's end at about (84.8, 51).
            // Direction 1 points down there, and the mirrored head at the lower arc's end points
            // up, so both follow the clockwise turn.
            Arrow(c, p, px * 0.72f, px * 0.42f, px * 0.1f, 1);
            Arrow(c, p, px * 0.28f, px * 0.58f, px * 0.1f, -1);
        }
        else
        {
            c.DrawLine(px * 0.34f, px * 0.68f, px * 0.66f, px * 0.36f, p);
            p.Style = SKPaintStyle.Fill;
            var b = new SKPathBuilder();
            b.MoveTo(px * 0.28f, px * 0.74f);
            b.LineTo(px * 0.31f, px * 0.62f);
            b.LineTo(px * 0.40f, px * 0.71f);
            b.Close();
            using (var path = b.Detach()) c.DrawPath(path, p);
            // Skia strokes a line whatever the paint's style, so this underline keeps the
            // 9.6-pixel stroke width although the style was switched to fill for the pencil's tip.
            c.DrawLine(px * 0.30f, px * 0.80f, px * 0.72f, px * 0.80f, p);
        }
        // The canvas is finished with before its bitmap is handed to the atlas.
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: rebind ? "am-rebind" : "am-fill");
    });

    /// <summary>
    /// Draws a triangle 2s wide and 1.2s high that points down for dir 1 and up for dir -1. With y
    /// = 50.4, s = 12 and dir = 1 the base lies at 48 and the tip at 62.4. The caller sets the fill
    /// style first; a stroke style would give an outline.
    /// </summary>
    static void Arrow(SKCanvas c, SKPaint p, float x, float y, float s, int dir)
    {
        var b = new SKPathBuilder();
        b.MoveTo(x - s, y - s * dir * 0.2f);
        b.LineTo(x + s, y - s * dir * 0.2f);
        b.LineTo(x, y + s * dir);
        b.Close();
        using var path = b.Detach();
        c.DrawPath(path, p);
    }

    /// <summary>An Amazon gift card: the activity's emblem.</summary>
    public static Sprite GiftCard() => Cache.Get("am-card", () =>
    {
        const int w = 240, h = 160;
        var (bmp, c) = PictureKit.Surface(w, h);
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, h),
            new[] { new SKColor(60, 70, 90), new SKColor(25, 30, 45) }, SKShaderTileMode.Clamp);
        // The 4-pixel inset keeps the rounded, smoothed edge inside the bitmap.
        c.DrawRoundRect(new SKRect(4, 4, w - 4, h - 4), 22, 22, p);
        p.Shader = null;
        p.Color = new SKColor(255, 153, 0);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 10;
        p.StrokeCap = SKStrokeCap.Round;
        // The sweep from 20 to 160 degrees is the lower part of the ellipse, so the curve sags
        // like a smile. Its right end falls near (176, 102), where the dot drawn next at about
        // (175, 106) covers it.
        c.DrawArc(new SKRect(w * 0.25f, h * 0.30f, w * 0.75f, h * 0.80f), 20, 140, false, p);
        p.Style = SKPaintStyle.Fill;
        c.DrawCircle(w * 0.73f, h * 0.66f, 9, p);
        // An alpha of 60 out of 255 lets the card's gradient show through the stripe.
        p.Color = new SKColor(255, 255, 255, 60);
        c.DrawRect(0, h * 0.16f, w, 12, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 120, name: "am-card");
    });

    /// <summary>
    /// The Amazon 24-hour window: the wait panel, and the cash-out panel with its submission, ad-task
    /// and processing panels. <paramref name="loginPanel"/> is the account dialog for Amazon; without
    /// one the window makes its own. The window flies into <paramref name="target"/> when it closes.
    /// </summary>
    public static CurrencyAM24HoursCashOut Am24Hours(Transform parent, Transform? target, Transform? loginPanel = null)
    {
        // Comes before the view component is added, so both account pictures are registered by the
        // time the view's code can ask for them.
        RegisterSprites();
        using (Runtime.Batch())
        {
            var dim = UiKit.FullScreen("AM24Hours", parent, null, Backdrop);
            var view = dim.gameObject.AddComponent<CurrencyAM24HoursCashOut>();
            // Holds the window's contents apart from the backdrop, so moving or scaling this node
            // leaves the dimming in place.
            var all = UiKit.Node("All", dim.transform, Vector2.Zero, new Vector2(940, 1180));
            view._all = all.transform;
            view._target = target;
            var size = new Vector2(940, 1180);
            CashOutLook.Window(all.transform, "Panel", Vector2.Zero, size, CashOutLook.Currency.Amazon,
                LanguageMgr.Instance.GetValueToKey("Amazon 24h"), 150, "Text-Amazon 24h", null, 64);
            // Decorative pictures give up raycasts here and below, so they cannot swallow a tap
            // meant for a button.
            UiKit.Image("Card", all.transform, new Vector2(0, 320), new Vector2(300, 200), GiftCard()).raycastTarget = false;

            // the wait
            var wait = UiKit.Node("CountDownView", all.transform, Vector2.Zero, new Vector2(940, 1180));
            view.CountDownView = wait.transform;
            UiKit.Image("Clock", wait.transform, new Vector2(0, 120), new Vector2(150, 150), WithdrawArt.ClockIcon(150)).raycastTarget = false;
            view.BalanceTimeText = Text("BalanceTime", wait.transform, new Vector2(0, -40), new Vector2(700, 130), "00:00:00", 110);
            CashOutLook.CoinImage(wait.transform, new Vector2(-180, -200), 90, CashOutLook.Currency.Amazon);
            view.AMBalanceText_CD = Text("Balance", wait.transform, new Vector2(40, -200), new Vector2(400, 90), "0", 72);
            // The wait and cash-out panels fill the same rectangle and are shown in turn. A close
            // button disappears with its panel, so both have one, placed at the same corner.
            view._closeBtn1 = Close(wait.transform, CashOutLook.CloseCorner(size));

            // once the wait is over
            var open = UiKit.Node("CashOutView", all.transform, Vector2.Zero, new Vector2(940, 1180));
            view._cashOutView = open.transform;
            view._closeBtn2 = Close(open.transform, CashOutLook.CloseCorner(size));

            // Stays active inside the inactive CashOutView while its siblings ADTask and
            // Processing are switched off, so the first showing of CashOutView presents the
            // account and redeem button.
            var info = UiKit.Node("CashoutInfo", open.transform, Vector2.Zero, new Vector2(940, 1180));
            view._cashoutInfo = info.transform;
            view._cashoutInfoText = Text("InfoText", info.transform, new Vector2(0, 110), new Vector2(820, 170), "", 44);
            var account = UiKit.Image("Account", info.transform, new Vector2(-50, -60), new Vector2(640, 100), CashOutLook.Inset);
            account.raycastTarget = false;
            view._email = Text("Email", account.transform, Vector2.Zero, new Vector2(600, 80), "", 38);
            // This clear image is the tap area; the visible pencil is a child that ignores
            // raycasts.
            var fill = UiKit.Image("FillBtn", info.transform, new Vector2(330, -60), new Vector2(120, 120), null, Color.Clear);
            view._fillBtn = fill.gameObject.AddComponent<Button>();
            var icon = UiKit.Image("Icon", fill.transform, Vector2.Zero, new Vector2(120, 120), AccountIcon(false));
            icon.raycastTarget = false;
            // The press tint has to go to the icon, because tinting the clear image behind it
            // would show nothing.
            view._fillBtn.targetGraphic = icon;
            view._cashOutBtn = Pill(info.transform, "CashOutBtn", new Vector2(0, -260), new Vector2(480, 150), "REDEEM", CashOutLook.Pill.Primary, 60,
                CashOutLook.Currency.Amazon);

            var task = UiKit.Node("ADTask", open.transform, Vector2.Zero, new Vector2(940, 1180));
            view._ADTask = task.transform;
            CashOutLook.CoinImage(task.transform, new Vector2(-180, 140), 90, CashOutLook.Currency.Amazon);
            view.AMBalanceText_CO = Text("Sum", task.transform, new Vector2(40, 140), new Vector2(400, 100), "0", 80, PuzzleUi.Gold);
            view.TargetText = Text("Target", task.transform, new Vector2(0, -10), new Vector2(840, 120), "", 44);
            UiKit.Image("Clock", task.transform, new Vector2(-190, -170), new Vector2(90, 90), WithdrawArt.ClockIcon()).raycastTarget = false;
            view.ADBalanceTimeText = Text("TaskTime", task.transform, new Vector2(40, -170), new Vector2(400, 100), "00:00:00", 72);
            task.SetActive(false);

            var processing = UiKit.Node("Processing", open.transform, Vector2.Zero, new Vector2(940, 1180));
            view._processing = processing.transform;
            UiKit.Image("Clock", processing.transform, new Vector2(0, 60), new Vector2(160, 160), WithdrawArt.ClockIcon(160)).raycastTarget = false;
            // No field keeps this label, so its translation depends on the name: the part after
            // "Text-" is the language key, and rewording it changes the key looked up.
            Text("Text-The gift are processing.", processing.transform, new Vector2(0, -140), new Vector2(820, 120), "The gift are processing.", 54);
            processing.SetActive(false);
            open.SetActive(false);

            // A dialog passed in keeps its own parent. One made here sits beside "All" as a later
            // sibling, so it draws over the window and is hidden along with the backdrop.
            loginPanel ??= WithdrawScreens.AccountDialog(dim.transform, CurrencyAM24HoursCashOut.currencyType).transform;
            view._loginPanel = loginPanel;
            dim.gameObject.AddComponent<LanguageTool>();
            dim.gameObject.SetActive(false);
            return view;
        }
    }

    /// <summary>The win-rounds tasks: the PayPal balance, five rows cloned from a row template, and a close button.</summary>
    public static CashoutTaskView Tasks(Transform parent)
    {
        using (Runtime.Batch())
        {
            var dim = UiKit.FullScreen("CashoutTaskView", parent, null, Backdrop);
            // The object is already inactive when the view is added, whereas Am24Hours hides its
            // window at the end. The fields below are therefore filled before the window can first
            // be shown.
            dim.gameObject.SetActive(false);
            var view = dim.gameObject.AddComponent<CashoutTaskView>();
            var all = UiKit.Node("All", dim.transform, Vector2.Zero, new Vector2(960, 1300));
            var window = CashOutLook.Window(all.transform, "Panel", Vector2.Zero, new Vector2(960, 1300), CashOutLook.Currency.PayPal, null, 170);
            window.Frame.raycastTarget = false;
            // The window has no title; the coin and the balance take that place in the header,
            // which must exist for this call.
            CashOutLook.CoinImage(window.Header!.transform, new Vector2(-300, 4), 110, CashOutLook.Currency.PayPal);
            view.MyCash = Text("MyCash", window.Header.transform, new Vector2(40, 4), new Vector2(560, 110), "$0", 72, PuzzleUi.Gold);
            var close = window.Close!;
            close.onClick.AddListener(view.OnClickCloseBtn);

            var content = UiKit.Node("Content", all.transform, new Vector2(0, -70), new Vector2(900, 1050));
            // Stacks the rows from the top. Five rows of 190 with four gaps of 18 take 1022 of the
            // content's 1050, so a sixth row or a taller template would not fit.
            var layout = content.AddComponent<VerticalLayoutGroup>();
            layout.spacing = 18;
            layout.childAlignment = TextAnchor.UpperCenter;
            view.Content = content;

            // The template hangs under "All", not under Content, so the layout group does not
            // count it as a row.
            var row = UiKit.Image("TaskPre", all.transform, Vector2.Zero, new Vector2(880, 190), CashOutLook.Inset);
            row.raycastTarget = false;
            // The row's parts get no fields, since a clone has its own copies; they are found by
            // name, so renaming one here means changing the view too. Best fit shrinks a long task
            // text into the box.
            Text("TaskText", row.transform, new Vector2(-150, 45), new Vector2(520, 70), "", 44).resizeTextForBestFit = true;
            Text("cash", row.transform, new Vector2(-330, -35), new Vector2(180, 70), "", 46, PuzzleUi.Gold);
            CashOutLook.Bar(row.transform, "TaskBar", new Vector2(-30, -35), new Vector2(380, 40), out var bar);
            bar.gameObject.name = "Bar";
            Pill(row.transform, "RedeemBtn", new Vector2(300, 0), new Vector2(230, 120), "GET", CashOutLook.Pill.Currency, 50, CashOutLook.Currency.Amazon);
            // Hidden because it is a pattern and not a task. A clone of an inactive object is
            // inactive too, until it is switched on.
            row.gameObject.SetActive(false);
            view.TaskPre = row.gameObject;

            // localises the captions named "Text-Key" below the window
            dim.gameObject.AddComponent<LanguageTool>();
            return view;
        }
    }
}
