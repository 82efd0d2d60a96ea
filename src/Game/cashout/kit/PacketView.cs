/*
 * Builds and runs the redeem panel from one theme record per game and the hub's balances. Create
 * runs once, from Awake or Init, whichever comes first; Init then fills the records, dresses each
 * page and lets a timer choose game 0. A choice goes from OnClickChoseGame through
 * UpdateChoseOutline to UpdatePannel, which refreshes the page and slides it in while isWait turns
 * further choices away. _contentInfo points at one page at a time, so SetContentInfo must run
 * before code that reads it. OnEnable borrows the top bar's balance buttons and OnDisable gives
 * them back.
 */
using System.Globalization;
using Engine;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Quorvin.CashOutGame;

/// <summary>The objects of the chosen game's page that the orders show and hide.</summary>
public struct ContentInfo
{
    public GameObject? CountDownAreaG0, CountDownAreaG1, InputFieldG0, InputFieldG1, RedeemBtnG0, RedeemBtnG1, FinishG0, FinishG1;
}

/// <summary>
/// The redeem panel: a row of six game buttons, one page per game that slides in when its game is
/// chosen, each with two tiers bought with diamonds against a typed player ID and two offers that
/// exchange PayPal for diamonds. A bought tier becomes an order kept in the store (start, video
/// count, stage) that paid videos move on: a first stage of the tier's target within a day, a
/// second of 80 within three days, then processing, hidden 15 days later. Pages are dressed from
/// the theme table, whose prices and amounts come from the reward SDK at set-up.
/// </summary>
public partial class PacketView : Behaviour
{
    public static PacketView? instance;
    public const int secondTaskAdCount = 80;
    public const string prefix = "Game";
    public const int GameCount = 6;
    public const string RedeemKey = "REDEEM";
    public const string ProcessingKey = "The gift are processing.";
    public const string DiamondsKey = "Diamonds";

    /// <summary>
    /// Starts at a game other than 0 because Init's timer chooses game 0 through OnClickChoseGame,
    /// which ignores the game already chosen; starting at 0 would leave the first page without its
    /// slide and orders.
    /// </summary>
    public static int CurrChoseGame = 3;
    public static string ID1 = "";
    public static string ID2 = "";

    /// <summary>
    /// Assigning the result to a static field registers the reset when the type initialises. The
    /// callback puts back each mutable static declared above, so a new one has to be added to it
    /// too.
    /// </summary>
    static readonly bool _staticsReset = StaticState.OnReset(() =>
    {
        instance = null;
        CurrChoseGame = 3;
        ID1 = "";
        ID2 = "";
    });

    [OptionalField("the top bar's PayPal text when the panel has none of its own")]
    public Label? TopUI_coinNum;
    [OptionalField("the top bar's diamond text when the panel has none of its own")]
    public Label? TopUI_diamondNum;
    public GameObject? ChoseGameRect;
    public GameObject[] Content = Array.Empty<GameObject>();
    [OptionalField("the pages' parent, found at creation")]
    public Transform? _contentParent;
    public ContentInfo _contentInfo;
    [OptionalField("made at creation")]
    public GameObject? _parent;
    public bool isWait;
    public GameObject[] ChoseGo = Array.Empty<GameObject>();
    public Dictionary<string, string> TaskTimeDic = new();
    public Dictionary<string, int> TaskAdDic = new();
    /// <summary>
    /// The Diamond button's local position before the panel moved it to HeaderDiamondPos; OnEnable
    /// writes it and OnDisable reads it.
    /// </summary>
    public Vector3 SavePos2;
    /// <summary>
    /// Records that OnEnable hid the cash-out guide, so OnDisable does not bring up a guide that
    /// was already hidden.
    /// </summary>
    public bool _isNewGuide;
    public GameObject? INSTRUCTIONS;
    /// <summary>The panel's background ("Gamebg").</summary>
    public Image? Gamebg;
    [OptionalField("the panel's buttons that wait while a submission is under way; any may be missing")]
    public List<Button> SubmitButtons = new();

    public static readonly Vector2 ChosenSize = new(200, 230);
    public static readonly Vector2 OtherSize = new(170, 230);
    /// <summary>Where the Diamond button stands in the top bar while the panel shows: in the panel's header.</summary>
    public static readonly Vector3 HeaderDiamondPos = new(170, 600, 0);
    /// <summary>
    /// The pages' parent rests at x = -800 * k - 375 for game k: -375 for game 0, -1975 for game 2.
    /// The pages must therefore stand 800 apart under it.
    /// </summary>
    public const float PageStep = 800;
    public const float PageStart = 375;
    public const float SlideTime = 0.3f;

    bool _created;
    bool _initDone;
    readonly DelMessageDelivery _onLanguage;

    /// <summary>
    /// Kept in a field so that Create and OnDestroy pass the same delegate; a lambda written anew
    /// for the removal would not match the one that was added.
    /// </summary>
    public PacketView() => _onLanguage = _ => Relabel();

    /// <summary>
    /// Reads as null once the hub is destroyed, so callers need only a null check to keep off a
    /// dead object.
    /// </summary>
    static DSDKManager? Hub => EngineObject.IsAlive(DSDKManager.instance) ? DSDKManager.instance : null;

    static DateTime Now => TimestampNetwork.Instance.getDataTimeNetwork();

    protected override void Awake() => Create();

    void Create()
    {
        // Awake and Init both come here, and a second pass would add another "parent" object and
        // another listener.
        if (_created) return;
        _created = true;
        instance = this;
        // Pages slide by moving the parent they share. If none is found, UpdatePannel refreshes
        // the page without a slide.
        if (Content.Length > 0 && Content[0] != null) _contentParent = Content[0].transform.parent;
        _parent = new GameObject("parent", transform);
        _parent.transform.localScale = Vector3.One;
        MessageCenter.AddMsgListener(MessageNames.AmendInitLanguageTool, _onLanguage);
    }

    protected override void OnDestroy()
    {
        if (_created) MessageCenter.RemoveMsgListener(MessageNames.AmendInitLanguageTool, _onLanguage);
        // Another panel may have taken the static since, so only its current holder clears it.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Set-up, once, right after the hub made the panel.</summary>
    public void Init()
    {
        Create();
        if (_initDone) return;
        _initDone = true;
        SetContentInfo(0);
        transform.localScale = Vector3.One;
        var hub = Hub;
        if (hub?.DiamondBtn != null) hub.DiamondBtn.transform.localScale = Vector3.One;
        // without a panel text of its own, the top bar's balance is the panel's
        if (TopUI_diamondNum == null) TopUI_diamondNum = ChangeBtnValue.instance?.DiamondText;
        if (TopUI_coinNum == null) TopUI_coinNum = ChangeBtnValue.instance?.GoldText;
        if (hub != null) DSDKManager.SetAdTarget();
        // The records must be filled before a page is dressed: UpdateG0G1 hides a tier whose price
        // is zero and does not show it again.
        ResetGConfig();
        InitChoseGame();
        // every page is dressed now, so the pages passing by as one slides in read as themselves
        for (var k = 0; k < Content.Length; k++) DressPage(k);
        // DressPage left _contentInfo on the last page, so it is pointed back at the first.
        SetContentInfo(0);
        // The first choice goes through a timer of 0.001 seconds instead of being made directly
        // here. SetLanguage comes after it because it writes only to the page _contentInfo names,
        // which is then page 0.
        MyTimer.instance.AddTimerTask(0.001f, () =>
        {
            OnClickChoseGame(0);
            SetLanguage();
        }, false, -1, -1);
    }

    // ---------- theme ----------

    /// <summary>Fills the theme records' prices, amounts and pictures from the reward SDK and the image store.</summary>
    public void ResetGConfig()
    {
        var images = LanguageMgr.Instance;
        for (var i = 0; i < GameCount; i++)
        {
            var data = GConfig.Get(i);
            if (data == null)
            {
                Engine.Log.Warn("PacketView: no theme record Game" + i + "; its tiers and offers stay hidden");
                continue;
            }
            // Each game owns two neighbouring diamond items: game 0 has 0 and 1, game 2 has 4 and
            // 5. UpdateG0G1 uses the same 2 * k + c numbering to look up a tier's video target, so
            // the two must stay in step.
            data.rewardNum1 = DSDKManager.GetKvoItemByIndexValue(DSDKManager.Diamond_Currency, 2 * i);
            data.rewardNum2 = DSDKManager.GetKvoItemByIndexValue(DSDKManager.Diamond_Currency, 2 * i + 1);
            // An offer joins two lookups: its PayPal price is a gold item, while its diamonds are
            // the value of its exchange event.
            data.CoinNum1 = DSDKManager.GetKvoItemByIndexValue(DSDKManager.Gold_Currency, DSDKManager.OfferItem(i, 1));
            data.CoinNum2 = DSDKManager.GetKvoItemByIndexValue(DSDKManager.Gold_Currency, DSDKManager.OfferItem(i, 2));
            data.DiamondNum1 = OfferDiamonds(DSDKManager.ExchangeEvent(i, 1));
            data.DiamondNum2 = OfferDiamonds(DSDKManager.ExchangeEvent(i, 2));
            var g = "G" + i.ToString(CultureInfo.InvariantCulture);
            data.rewardIcon1 = data.rewardIcon2 = images.GetImg(g + "/DiaReward");
            data.GameSprite = images.GetImg(g + "/Game");
            data.RectBg = images.GetImg(g + "/RewardBg");
            data.BtnSprite = images.GetImg(g + "/BtnSprite");
            data.rewardSmallIcon1 = data.rewardSmallIcon2 = images.GetImg(g + "/smallicon");
            // A game without a background borrows game 0's. Of the other pictures, a missing small
            // icon is hidden by UpdateG0G1, and the rest leave the sprite already on the page.
            data.GameBgSprite = images.GetImg(g + "/Gamebg") ?? images.GetImg("G0/Gamebg");
        }
    }

    static double OfferDiamonds(string eventName)
    {
        // NaN, infinite and negative values become 0, which makes UpdateG2 hide the offer.
        var value = KvoNS.KvoApi.ShowCollectWithEvent(DSDKManager.Diamond_Currency, eventName).value;
        return double.IsFinite(value) && value > 0 ? value : 0;
    }

    // ---------- the chooser row and the pages ----------

    public void InitChoseGame()
    {
        transform.Stretch();
        if (ChoseGameRect == null) return;
        var row = ChoseGameRect.transform;
        // A button's place in the row is its game number, so the row's children must stand in the
        // same order as Content and the theme records.
        ChoseGo = new GameObject[row.childCount];
        for (var k = 0; k < row.childCount; k++)
        {
            var child = row.GetChild(k).gameObject;
            ChoseGo[k] = child;
            var image = child.GetComponent<Image>();
            var sprite = GConfig.Get(k)?.GameSprite;
            if (image != null && sprite != null) image.sprite = sprite;
            var button = child.GetComponent<Button>() ?? child.AddComponent<Button>();
            button.pressedScale = 1f;
            // A for loop has one k shared by its closures; without this copy each click would pass
            // row.childCount.
            var game = k;
            button.onClick.AddListener(() =>
            {
                MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
                OnClickChoseGame(game);
            });
        }
    }

    public void OnClickChoseGame(int k)
    {
        // A choice made during a slide is dropped, not queued.
        if (isWait || k == CurrChoseGame) return;
        // Set before the update, because UpdatePannel passes CurrChoseGame, not its own k, to
        // updateCountDownArea.
        CurrChoseGame = k;
        UpdateChoseOutline(k);
    }

    public void UpdateChoseOutline(int k)
    {
        // Comes first, since UpdatePannel below leads to SetGameBG and UpdateG0G1, which both read
        // _contentInfo.
        SetContentInfo(k);
        for (var i = 0; i < ChoseGo.Length; i++)
        {
            var go = ChoseGo[i];
            if (go == null) continue;
            var t = go.transform;
            t.DOKill();
            var mark = t.childCount > 0 ? t.GetChild(0).GetComponent<Image>() : null;
            mark?.DOKill();
            if (i != k)
            {
                t.DOSizeDelta(OtherSize, SlideTime);
                mark?.DOFade(0f, SlideTime);
            }
            else
            {
                // The chosen button grows first and its mark fades in afterwards, 0.6 seconds in
                // all; the other marks fade out while their buttons shrink.
                t.DOSizeDelta(ChosenSize, SlideTime).OnComplete(() => mark?.DOFade(1f, SlideTime));
            }
        }
        UpdatePannel(k);
    }

    /// <summary>Lays the game buttons side by side as their sizes tween.</summary>
    protected override void LateUpdate()
    {
        if (ChoseGo.Length == 0) return;
        const float gap = 8;
        // With six buttons at rest, one 200 wide and five 170, width is 200 + 850 + 5 * 8 = 1090.
        // If the first is chosen, its centre is at -545 + 100 = -445 and the next one's at -337 +
        // 85 = -252. Working from the current sizes keeps the row centred while they change.
        var width = ChoseGo.Sum(g => g != null ? g.transform.sizeDelta.X : 0) + gap * (ChoseGo.Length - 1);
        var x = -width / 2;
        foreach (var go in ChoseGo)
        {
            if (go == null) continue;
            var w = go.transform.sizeDelta.X;
            go.transform.localPosition = new Vector3(x + w / 2, 0, 0);
            x += w + gap;
        }
    }

    static GameObject? Find(GameObject? page, string path) => page != null ? page.transform.Find(path)?.gameObject : null;

    /// <summary>
    /// An index outside Content gives null instead of throwing, so callers can go through games
    /// that have no page.
    /// </summary>
    GameObject? Page(int k) => k >= 0 && k < Content.Length ? Content[k] : null;

    public void SetContentInfo(int k)
    {
        var page = Page(k);
        // The objects are found by path, so renaming one under a page makes its entry null, and
        // the code that uses it then skips it without a message.
        _contentInfo = new ContentInfo
        {
            InputFieldG0 = Find(page, "G0/InputField"),
            InputFieldG1 = Find(page, "G1/InputField"),
            CountDownAreaG0 = Find(page, "G0/CountDownArea"),
            CountDownAreaG1 = Find(page, "G1/CountDownArea"),
            RedeemBtnG0 = Find(page, "G0/RedeemBtn"),
            RedeemBtnG1 = Find(page, "G1/RedeemBtn"),
            FinishG0 = Find(page, "G0/Finish"),
            FinishG1 = Find(page, "G1/Finish"),
        };
        foreach (var btn in new[] { _contentInfo.RedeemBtnG0, _contentInfo.RedeemBtnG1 })
        {
            // The true argument includes inactive children, so a button that is hidden now still
            // gets its text.
            var label = btn != null ? btn.GetComponentInChildren<Label>(true) : null;
            if (label != null) label.text = LanguageMgr.Instance.GetValueToKey(RedeemKey);
        }
    }

    public void UpdatePannel(int k)
    {
        var page = Page(k);
        // Returns before isWait is raised; raised first, a missing page would block each later
        // choice.
        if (page == null) return;
        isWait = true;
        SetGameBG(k);
        for (var c = 0; c < page.transform.childCount; c++)
        {
            var child = page.transform.GetChild(c).gameObject;
            // The child's position stands for its name: child 0 is handled as "G0", child 1 as
            // "G1". The order under a page must match the names used in the paths.
            updateCountDownArea(CurrChoseGame, "G" + c.ToString(CultureInfo.InvariantCulture), 1);
            UpdateG0G1(child, k, c);
            UpdateG2(child, k, c);
        }
        // Without a slide there is no tween whose end would lower isWait, so it is lowered here.
        if (_contentParent == null)
        {
            isWait = false;
            return;
        }
        _contentParent.DOKill();
        _contentParent.DOLocalMoveX(-PageStep * k - PageStart, SlideTime).OnComplete(() => isWait = false);
    }

    /// <summary>Prices, amounts, pictures and colours of page <paramref name="k"/>, without its orders (built when its game is chosen).</summary>
    void DressPage(int k)
    {
        var page = Page(k);
        var data = GConfig.Get(k);
        if (page == null) return;
        // UpdateG0G1 colours the Finish labels through _contentInfo, so that has to point at this
        // page first.
        SetContentInfo(k);
        for (var c = 0; c < page.transform.childCount; c++)
        {
            var child = page.transform.GetChild(c).gameObject;
            UpdateG0G1(child, k, c);
            UpdateG2(child, k, c);
        }
        // The record is tested only here because the loop above is needed without one too: it
        // hides the tiers and offers.
        if (data?.BtnSprite == null) return;
        foreach (var path in new[] { "G0/RedeemBtn", "G1/RedeemBtn", "G2/g0/GetBtn", "G2/g1/GetBtn" })
            if (Find(page, path)?.GetComponent<Image>() is { } image) image.sprite = data.BtnSprite;
    }

    public void SetGameBG(int k)
    {
        var data = GConfig.Get(k);
        if (data == null) return;
        if (Gamebg != null)
        {
            var bg = Gamebg;
            // The background turns black, changes its sprite unseen and returns to white, the tint
            // that leaves the sprite's own colours. This takes 0.6 seconds against 0.3 for the
            // slide, so a new choice can arrive midway and the old fade has to be stopped first.
            bg.DOKill();
            bg.DOColor(Color.Black, SlideTime).OnComplete(() =>
            {
                if (data.GameBgSprite != null) bg.sprite = data.GameBgSprite;
                bg.DOColor(Color.White, SlideTime);
            });
        }
        // The tier buttons come from _contentInfo and the offer buttons below from Page(k), so the
        // caller must have pointed _contentInfo at page k.
        foreach (var btn in new[] { _contentInfo.RedeemBtnG0, _contentInfo.RedeemBtnG1 })
        {
            if (btn == null) continue;
            var image = btn.GetComponent<Image>();
            if (image != null && data.BtnSprite != null) image.sprite = data.BtnSprite;
            if (btn.transform.childCount > 0 && btn.transform.GetChild(0).GetComponent<Label>() is { } label) label.color = data.BtnTextColor;
        }
        foreach (var path in new[] { "G2/g0/GetBtn", "G2/g1/GetBtn" })
        {
            var image = Find(Page(k), path)?.GetComponent<Image>();
            if (image != null && data.BtnSprite != null) image.sprite = data.BtnSprite;
        }
    }

    /// <summary>"+1,500" for a count text of "1500"; empty for an empty or unreadable count.</summary>
    public static string CountText(string? count)
    {
        if (string.IsNullOrWhiteSpace(count)) return "";
        // The Float style takes no group separators: "1500" is read, "1,500" is not. "NaN" does
        // parse, hence the finite test.
        if (!double.TryParse(count, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !double.IsFinite(n))
        {
            Engine.Log.Warn("PacketView: unreadable reward count \"" + count + "\"; shown as none");
            return "";
        }
        return "+" + string.Format(CultureInfo.InvariantCulture, "{0:N0}", n);
    }

    /// <summary>A price with group separators and two decimals, as "1,500.00".</summary>
    public static string PriceText(double price) => string.Format(CultureInfo.InvariantCulture, "{0:N}", price);

    public void UpdateG0G1(GameObject tier, int k, int c)
    {
        // Tiers are children 0 and 1 of a page, and UpdateG2 takes those from 2 on, so callers can
        // pass each child to both methods.
        if (c > 1) return;
        // The input field is emptied below without notifying its listeners, so the stored IDs are
        // cleared by hand. Both go, whichever tier is being dressed.
        ID1 = "";
        ID2 = "";
        var data = GConfig.Get(k);
        // A missing record counts as price 0, so the tier is hidden below. The second tier of game
        // 2 also needs a video target at index 2 * 2 + 1 = 5.
        var price = data == null ? 0 : c == 0 ? data.rewardNum1 : data.rewardNum2;
        // a tier without a price or without a video target cannot be bought or delivered
        if (price <= 0 || DSDKManager.TargetOf(2 * k + c) == null) tier.SetActive(false);
        if (data == null) return;
        foreach (var finish in new[] { _contentInfo.FinishG0, _contentInfo.FinishG1 })
            if (finish != null && finish.GetComponentInChildren<Label>(true) is { } label) label.color = data.CountDownTextColor;
        var tierImage = tier.GetComponent<Image>();
        if (tierImage != null && data.RectBg != null) tierImage.sprite = data.RectBg;
        var t = tier.transform;
        // From here parts are reached by position: child 0 is the icon, with "num" and "smallicon"
        // under it, and child 1 holds the price label two levels down. Reordering a tier's
        // children breaks this.
        if (t.childCount < 3) return;
        var icon = t.GetChild(0).GetComponent<Image>();
        var iconSprite = c == 0 ? data.rewardIcon1 : data.rewardIcon2;
        if (icon != null && iconSprite != null)
        {
            icon.sprite = iconSprite;
            icon.SetNativeSize();
        }
        var priceText = t.GetChild(1).childCount > 0 && t.GetChild(1).GetChild(0).childCount > 0
            ? t.GetChild(1).GetChild(0).GetChild(0).GetComponent<Label>()
            : null;
        if (priceText != null)
        {
            priceText.text = PriceText(price);
            priceText.color = data.DiamondTextColor;
        }
        var field = t.Find("InputField")?.GetComponent<InputField>();
        if (field != null)
        {
            if (field.placeholder != null)
            {
                field.placeholder.text = LanguageMgr.Instance.GetValueToKey(c == 0 ? data.EnterTips1 : data.EnterTips2);
                field.placeholder.color = data.PlaceholderColor;
            }
            field.SetTextWithoutNotify("");
            if (field.textComponent != null) field.textComponent.color = data.InputTextColor;
        }
        var num = t.GetChild(0).Find("num")?.GetComponent<Label>();
        if (num != null)
        {
            num.text = CountText(c == 0 ? data.rewardCount1 : data.rewardCount2);
            num.color = data.SmallCountColor;
        }
        var small = t.GetChild(0).Find("smallicon")?.GetComponent<Image>();
        if (small != null)
        {
            var sprite = c == 0 ? data.rewardSmallIcon1 : data.rewardSmallIcon2;
            small.gameObject.SetActive(sprite != null);
            if (sprite != null) small.sprite = sprite;
        }
    }

    public void UpdateG2(GameObject group, int k, int c)
    {
        if (c < 2) return;
        var data = GConfig.Get(k);
        for (var j = 0; j < group.transform.childCount; j++)
        {
            var offer = group.transform.GetChild(j);
            // Only the first two children carry amounts. A third or later one gets zeros and is
            // hidden, as each offer is when the record is missing.
            var (diamonds, coins) = data == null ? (0, 0) : j switch
            {
                0 => (data.DiamondNum1, data.CoinNum1),
                1 => (data.DiamondNum2, data.CoinNum2),
                _ => (0d, 0d),
            };
            // Both sides must be above zero. Unlike a tier, an offer is shown again by this same
            // line once they are.
            offer.gameObject.SetActive(diamonds > 0 && coins > 0);
            if (data == null) continue;
            var image = offer.GetComponent<Image>();
            if (image != null && data.RectBg != null) image.sprite = data.RectBg;
            if (offer.childCount > 0 && offer.GetChild(0).GetComponent<Label>() is { } amount)
            {
                amount.text = DiamondsText(diamonds);
                amount.color = data.DiamondTextColor;
            }
            // The price is the second child of the offer's third child; the childCount tests let
            // an offer built otherwise keep its own text.
            if (offer.childCount > 2 && offer.GetChild(2).childCount > 1 && offer.GetChild(2).GetChild(1).GetComponent<Label>() is { } price)
            {
                price.text = PriceText(coins);
                price.color = data.BtnTextColor;
            }
        }
    }

    /// <summary>
    /// 1500 gives "1500" and the translated word, without the group separator PriceText would add.
    /// </summary>
    static string DiamondsText(double diamonds) =>
        diamonds.ToString(CultureInfo.InvariantCulture) + " " + LanguageMgr.Instance.GetValueToKey(DiamondsKey);

    public void SetLanguage()
    {
        foreach (var finish in new[] { _contentInfo.FinishG0, _contentInfo.FinishG1 })
            if (finish != null && finish.GetComponentInChildren<Label>(true) is { } label)
                label.text = LanguageMgr.Instance.GetValueToKey(ProcessingKey);
    }

    /// <summary>A language change: the texts the panel writes itself follow it; typed IDs stay.</summary>
    void Relabel()
    {
        // This also rewrites the redeem labels of the shown page; the other pages get theirs when
        // they are chosen.
        SetContentInfo(CurrChoseGame);
        SetLanguage();
        // Texts are written one by one here instead of through UpdateG0G1, which would empty the
        // fields and the stored IDs.
        for (var k = 0; k < Content.Length; k++)
        {
            var data = GConfig.Get(k);
            var page = Page(k);
            if (data == null || page == null) continue;
            for (var c = 0; c < 2; c++)
            {
                var field = Find(page, "G" + c + "/InputField")?.GetComponent<InputField>();
                if (field?.placeholder != null) field.placeholder.text = LanguageMgr.Instance.GetValueToKey(c == 0 ? data.EnterTips1 : data.EnterTips2);
            }
            for (var j = 0; j < 2; j++)
                if (Find(page, "G2/g" + j)?.transform is { childCount: > 0 } offer && offer.GetChild(0).GetComponent<Label>() is { } amount)
                    amount.text = DiamondsText(j == 0 ? data.DiamondNum1 : data.DiamondNum2);
        }
        // Only the chosen game's two tiers are refreshed; UpdatePannel does the same for another
        // game when it is chosen.
        if (CurrChoseGame >= 0 && CurrChoseGame < GameCount)
            for (var c = 0; c < 2; c++) updateCountDownArea(CurrChoseGame, "G" + c, 1);
    }

    // ---------- balances, buttons, showing ----------

    public void UpdateTopDiamondNum()
    {
        // The label is written apart from ChangeBtnValue's update because the two are the same
        // object only when Init borrowed the top bar's.
        if (TopUI_diamondNum != null) TopUI_diamondNum.text = DSDKManager.GetCashText(DSDKManager.Diamond_Currency);
        ChangeBtnValue.instance?.UpdateDiamondBtn();
    }

    public void UpdateTopCoinNum()
    {
        if (TopUI_coinNum != null) TopUI_coinNum.text = DSDKManager.GetCashText(DSDKManager.Gold_Currency);
        ChangeBtnValue.instance?.UpdateGoldBtn();
    }

    /// <summary>
    /// Only announces the wish to close; hiding the panel is up to whoever listens for the event.
    /// </summary>
    public void OnClickBackBtn() => DEventDispatcher.Global.DispatchEvent(EventEnum.HidePacketView, Array.Empty<object>());

    public void OnClickHelpBtn() => ShowINSTRUCTIONS();

    public void ShowINSTRUCTIONS()
    {
        if (INSTRUCTIONS != null) INSTRUCTIONS.SetActive(true);
    }

    public void HideINSTRUCTIONS()
    {
        if (INSTRUCTIONS != null) INSTRUCTIONS.SetActive(false);
    }

    public void SetID1(string text) => ID1 = text ?? "";
    public void SetID2(string text) => ID2 = text ?? "";
    public static string GetID1() => ID1;
    public static string GetID2() => ID2;

    /// <summary>Scales the pages to the screen's shape; nothing in the panel calls it.</summary>
    public void FitCanvas()
    {
        // The screen's shape relative to 720 x 1334: 1080 x 1920 gives 0.5625 / 0.5397, about
        // 1.04. The float cast keeps the fraction, which a whole-number division would cut to 0 on
        // a portrait screen.
        var a = (Screen.width / (float)Screen.height) / (720f / 1334f);
        foreach (var page in Content)
            if (page != null) page.transform.localScale = new Vector3(a, a, 1);
    }

    /// <summary>The redeem and exchange buttons wait while a submission is with the server.</summary>
    public void SetSubmitting(bool on)
    {
        foreach (var button in SubmitButtons)
            if (button != null) button.interactable = !on;
    }

    protected override void OnEnable()
    {
        // Runs before the balance texts are written, so they show whatever it changes.
        Hub?.SettleCredits();
        UpdateTopCoinNum();
        UpdateTopDiamondNum();
        var hub = Hub;
        if (hub?.DiamondBtn != null)
        {
            SavePos2 = hub.DiamondBtn.transform.localPosition;
            hub.DiamondBtn.transform.localPosition = HeaderDiamondPos;
        }
        var guide = CashOutInstance.exists ? CashOutInstance.Instance.CashOutMrg?.NewGuide : null;
        if (guide != null && guide.activeSelf)
        {
            _isNewGuide = true;
            guide.SetActive(false);
        }
        transform.SetAsLastSibling();
        if (hub != null && _parent != null)
        {
            // the balances draw above the panel, where they stand
            if (hub.DiamondBtn != null) hub.DiamondBtn.transform.SetParent(_parent.transform, true);
            if (hub.GoldBtn != null) hub.GoldBtn.transform.SetParent(_parent.transform, true);
        }
        // A submission can start or end while the panel is hidden, so the buttons take the current
        // state at each showing.
        SetSubmitting(DSDKManager.Submitting);
    }

    protected override void OnDisable()
    {
        var hub = Hub;
        if (hub != null)
        {
            // Restore comes before the position because SavePos2 was measured under the parent the
            // button had before the panel took it.
            hub.Restore();
            if (hub.DiamondBtn != null) hub.DiamondBtn.transform.localPosition = SavePos2;
        }
        // the cash-out guide the panel hid comes back while it still waits for its answer
        if (_isNewGuide)
        {
            _isNewGuide = false;
            var guide = CashOutInstance.exists ? CashOutInstance.Instance.CashOutMrg?.NewGuide : null;
            if (guide != null && Prefs.GetInt(CashOutManager.NewGuideKey, 0) == 1) guide.SetActive(true);
        }
    }
}
