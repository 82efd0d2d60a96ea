using Engine;
using Game.Art;
using Quorvin.CashOut;
using Quorvin.ToolUtil;
using Currency = Game.Art.CashOutLook.Currency;

namespace Game.Scenes;

/// <summary>
/// The cash-out sign-in view: the week of seven day boxes (day 7 the wide one), the two claim pills,
/// and below them the online-time rewards: a bar over 20 minutes with the four Amazon icons at 5, 10,
/// 15 and 20 minutes, the countdown and the claim pill.
/// </summary>
public static class SignViewUi
{
    static readonly Color Dim = new(0.02f, 0.0f, 0.08f, 0.72f);
    static readonly Color Waiting = new(0.62f, 0.62f, 0.7f, 1f);
    public static readonly Vector2 CardSize = new(920, 1380);

    static Sprite RestFace => ProceduralArt.Panel(new Color(0.24f, 0.15f, 0.55f), new Color(1f, 1f, 1f, 0.35f), 28);
    static Sprite WeekFace => ProceduralArt.Panel(new Color(0.86f, 0.3f, 0.56f), new Color(1f, 0.84f, 0.3f), 28);
    static Sprite TodayFace => ProceduralArt.Panel(new Color(0.98f, 0.68f, 0.16f), new Color(1f, 1f, 1f, 0.95f), 28);
    static Sprite ClaimedFace => ProceduralArt.Panel(new Color(0.32f, 0.27f, 0.44f), new Color(1f, 1f, 1f, 0.25f), 28);

    /// <summary>Builds the hidden view under the root; the hub shows it on "OpenSignView".</summary>
    public static SignView Build(Transform root, CashOutManager hub, CashOutView panel, OnlineOften clock)
    {
        var view = Layout<SignView>(root, Currency.Amazon);
        view._CashOutManager = hub;
        view._onlineOften = clock;
        view._signBtn = panel._signBtn!.gameObject;
        view.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// The layout every sign-in view shares: the dimmed form with its window, the week, the claim pills
    /// and the online rewards paid in <paramref name="online"/>. The view is left shown.
    /// </summary>
    public static T Layout<T>(Transform? parent, Currency online) where T : SignInView, new()
    {
        var dim = UiKit.FullScreen("SignView", parent!, null, Dim);
        var go = dim.gameObject;
        go.AddComponent<CashOutFormCount>();
        var view = go.AddComponent<T>();
        view._signImgs = new Sprite?[] { TodayFace, ClaimedFace };

        var window = CashOutLook.Window(dim.transform, "Frame", new Vector2(0, 40), CardSize, Currency.Gold,
            LanguageMgr.Instance.GetValueToKey("Daily Sign In"), 150, "Caption-Daily Sign In");
        var card = window.Body;
        view._all = card;
        view._colseBtn = window.Close;
        CashOutBackKey.Mark(go, window.Close);

        // the week reads from the right in a right-to-left language, as its captions do
        var week = UiKit.Node("Week", card, Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < SignWeek.Days; i++) Box(week.transform, view, i);
        week.AddComponent<LanguageRow>();

        view._claimBtn = CashOutLook.PillButton(card, "ClaimBtn", new Vector2(-200, -50), new Vector2(360, 120), "Get");
        view._claimADBtn = CashOutLook.PillButton(card, "ClaimADBtn", new Vector2(200, -50), new Vector2(360, 120), "Get", CashOutLook.Pill.Secondary, video: true);

        CashOutLook.Caption(card, "Online Rewards", new Vector2(0, -185), new Vector2(760, 80), 54, PuzzleUi.Gold);
        const float barWidth = 720;
        CashOutLook.Bar(card, "Bar", new Vector2(0, -300), new Vector2(barWidth, 40), out var fill, CashOutLook.Tint(online));
        view._barImg = fill;
        for (var k = 0; k < OnlineTrack.Rewards; k++)
        {
            var x = -barWidth / 2 + barWidth * (k + 1) / OnlineTrack.Rewards;
            // the last icon sits inside the frame at the bar's full end
            if (k == OnlineTrack.Rewards - 1) x -= 30;
            var icon = CashOutLook.CoinImage(card, new Vector2(x, -300), 92, online, "AmImg" + k);
            icon.color = Waiting;
            view._amImg[k] = icon.transform;
            CashOutLook.Text("Minutes", card, new Vector2(x, -375), new Vector2(120, 50), ((k + 1) * OnlineTrack.StepMinutes) + "m", 36);
        }
        view._orderText = CashOutLook.Text("OrderText", card, new Vector2(0, -450), new Vector2(420, 70), "", 52, PuzzleUi.Gold);
        view._amClaimBtn = CashOutLook.PillButton(card, "AmClaimBtn", new Vector2(0, -560), new Vector2(380, 120), "Get", CashOutLook.Pill.Currency,
            currency: online);
        view._amClaimBtn.gameObject.SetActive(false);
        return view;
    }

    static readonly Vector2 BoxSize = new(196, 236);

    /// <summary>Day box <paramref name="i"/>: its face takes the taps; "Day n", the PayPal coin and the claimed mark on it.</summary>
    static void Box(Transform card, SignInView view, int i)
    {
        var last = i == SignWeek.Days - 1;
        var row = i < 4 ? 0 : 1;
        var position = row == 0 ? new Vector2(-315 + 210 * i, 390) : last ? new Vector2(210, 130) : new Vector2(-315 + 210 * (i - 4), 130);
        var size = last ? new Vector2(406, BoxSize.Y) : BoxSize;
        var face = UiKit.Image("Day" + (i + 1), card, position, size, last ? WeekFace : RestFace);
        face.type = ImageType.Sliced;
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        view._signBtns[i] = button;
        CashOutLook.Caption(face.transform, "Day *=" + (i + 1), new Vector2(0, 82), new Vector2(size.X - 20, 56), 40);
        if (last)
        {
            // the week's big box: three coins fanned out
            for (var c = -1; c <= 1; c++)
                CashOutLook.CoinImage(face.transform, new Vector2(c * 80, -20 + Math.Abs(c) * 10), 104, Currency.PayPal, "Coin" + (c + 1));
        }
        else CashOutLook.CoinImage(face.transform, new Vector2(0, -20), 110, Currency.PayPal);
        var mark = UiKit.Image("Lock", face.transform, new Vector2(0, -62), new Vector2(84, 84), CashOutLook.Badge(new Color(0.2f, 0.75f, 0.32f)));
        mark.raycastTarget = false;
        UiKit.Image("Tick", mark.transform, Vector2.Zero, new Vector2(56, 56), SideGameArt.Tick()).raycastTarget = false;
        mark.gameObject.SetActive(false);
        view._locks[i] = mark.gameObject;
    }
}
