using Engine;
using Quorvin;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

/// <summary>
/// The three-reel slot machine: one free spin each time its panel is shown. Four symbols (three
/// tools and gold) in normal mode; in cash-out mode three cash coins join them.
/// </summary>
public class SlotMachine : Behaviour
{
    /// <summary>Distance between two symbols of a reel, and the height a wrapped symbol re-enters at.</summary>
    public const float SymbolPitch = 165f, WrapY = 375f;
    public static readonly string[] CoinSprites = { "P1/Coin", "P2/Coin", "P3/Coin" };

    // ---------- set in the scene ----------
    public Transform? Rewards;
    public List<Sprite?> RewardsSprite = new();
    public float[] RewardsScale = { 1f, 1f, 1f, 1.7f };
    public float[] CashRewardsScale = { 1f, 1f, 1f, 1.7f, 3f, 0.6f, 3f };
    public Button? Startbtn;
    public Sprite?[] Start_btnSprite = new Sprite?[2];
    public Transform? RewardPanel;
    public float Speed = 0.05f;
    /// <summary>How wide a symbol shows on the reels.</summary>
    public float SymbolWidth = 140f;
    public int MaxScrollCount = 20;

    // ---------- state ----------
    public List<List<Transform>> RowList = new();
    public List<Sprite?> CashRewardsSprite = new();
    public int Count;
    public int ScrollCount;
    public bool IsStart;
    public bool[] Stop = new bool[3];

    /// <summary>The symbol of the last stop, once drawn.</summary>
    public int LastPrize { get; private set; } = -1;

    bool _collected;

    protected override void Awake() => Startbtn?.onClick.AddListener(Start_btn);

    protected override void Start()
    {
        if (Rewards == null) return;
        for (var i = 0; i < 3; i++)
        {
            var reel = Rewards.Find("Row" + i);
            var symbols = new List<Transform>();
            if (reel != null)
                for (var c = 0; c < reel.childCount; c++) symbols.Add(reel.GetChild(c));
            RowList.Add(symbols);
            foreach (var s in symbols) SetImage(s.GetComponent<Image>(), true, 0);
        }
        _collected = true;
    }

    protected override void OnEnable()
    {
        if (Startbtn?.targetGraphic is Image look) look.sprite = Start_btnSprite[0];
        CashRewardsSprite = new List<Sprite?>(RewardsSprite);
        if (CashOutManager.CashOutBool)
            for (var i = 0; i < CoinSprites.Length; i++)
            {
                // coin art comes in its own sizes; at its display scale each shows as wide as a tool
                var coin = LanguageMgr.Instance.GetImg(CoinSprites[i]);
                var scale = RewardsSprite.Count + i < CashRewardsScale.Length ? CashRewardsScale[RewardsSprite.Count + i] : 1f;
                CashRewardsSprite.Add(coin == null ? null : Game.Art.SideGameArt.WithNativeWidth(coin, SymbolWidth / scale));
            }
        Count = 1;
    }

    public void Start_btn()
    {
        if (Count <= 0) return;
        Count -= 1;
        StartSlotMachine();
        if (Startbtn?.targetGraphic is Image look) look.sprite = Start_btnSprite[1];
    }

    public void StartSlotMachine()
    {
        if (IsStart || !_collected) return;
        IsStart = true;
        // delayed calls and tweens go on while the panel is hidden, so a spin always ends and pays
        for (var i = 0; i < RowList.Count; i++)
        {
            var reel = i;
            Invoke(() => ScrollToRow(RowList[reel], reel), 0.3f * i, "Reel" + i);
        }
    }

    /// <summary>One step of a reel: every symbol moves down a place; the bottom one then wraps to the top.</summary>
    public void ScrollToRow(List<Transform> row, int index)
    {
        if (Stop[index]) return;
        for (var k = 0; k < row.Count; k++)
        {
            var symbol = row[k];
            symbol.DOLocalMoveY(symbol.localPosition.Y - SymbolPitch, Speed);
            if (k == 3) Invoke(() => Wrap(row, index), Speed, "Wrap" + index);
        }
    }

    void Wrap(List<Transform> row, int index)
    {
        if (Stop[index] || row.Count == 0) return;
        var last = row[^1];
        row.RemoveAt(row.Count - 1);
        row.Insert(0, last);
        last.DOKill();
        last.localPosition = new Vector3(0, WrapY, 0);
        SetImage(last.GetComponent<Image>(), true, 0);
        if (index == 2)
        {
            ScrollCount += 1;
            // the stop begins; this reel turns on until its own turn to stop comes
            if (ScrollCount == MaxScrollCount) StopMachine();
        }
        ScrollToRow(row, index);
    }

    /// <summary>Draws the prize and stops the reels half a second apart on it.</summary>
    public void StopMachine()
    {
        var q = probability();
        LastPrize = q;
        for (var i = 0; i < RowList.Count; i++)
        {
            var reel = i;
            Invoke(() => StopReel(reel, q), 0.5f * i, "Stop" + i);
        }
        Invoke(() =>
        {
            for (var i = 0; i < Stop.Length; i++) Stop[i] = false;
            ScrollCount = 0;
            IsStart = false;
            ShowReward(q);
        }, 0.5f * RowList.Count, "Stopped");
    }

    void StopReel(int reel, int q)
    {
        Stop[reel] = true;
        var row = RowList[reel];
        // the reel settles on its places before its second symbol shows the prize
        for (var k = 0; k < row.Count; k++)
        {
            row[k].DOKill();
            row[k].localPosition = new Vector3(0, WrapY - SymbolPitch * k, 0);
        }
        if (row.Count < 2) return;
        var symbol = row[1];
        SetImage(symbol.GetComponent<Image>(), false, q);
        var s = symbol.localScale;
        symbol.localScale = s * 0.9f;
        Tween.Sequence().Append(symbol.DOScale(s * 1.1f, 0.2f)).Append(symbol.DOScale(s, 0.1f));
    }

    /// <summary>The prize index: from 7 symbols while cash-out mode is on and was on at the showing, else from 4.</summary>
    public int probability()
    {
        var length = CashOutManager.CashOutBool ? CashRewardsSprite.Count : RewardsSprite.Count;
        return GameRandom.Range(0, Math.Max(1, length));
    }

    /// <summary>The prize panel shows the symbol, grows, and a second later the prize is granted.</summary>
    public void ShowReward(int index)
    {
        if (RewardPanel != null)
        {
            RewardPanel.gameObject.SetActive(true);
            var award = RewardPanel.Find("award");
            if (award != null)
            {
                SetImage(award.GetComponent<Image>(), false, index);
                award.DOScale(award.localScale * 2f, 0.5f);
            }
        }
        var panel = RewardPanel;
        // the prize is granted even when the scene has gone meanwhile; only the panel is skipped then
        WaitToDoSomething.Instance.WaitForTimeToDo(1.5f, () =>
        {
            if (panel != null) panel.gameObject.SetActive(false);
            SelectReward(index);
        });
    }

    public static void SelectReward(int index)
    {
        switch (index)
        {
            case 0: UpdatePopCount("DeStoryStarButton", 0); break;
            case 1: UpdatePopCount("ExchangeStarButton", 1); break;
            case 2: UpdatePopCount("AllChangeStar", 2); break;
            case 3: UpdateMoneyCount(30); break;
            default:
                if (CashPrizeOf(index) is var (currency, eventName))
                    CashOutInstance.Instance.OpenRecvieView(currency, eventName, null, null, false, true);
                break;
        }
    }

    /// <summary>The reward pop-up's currency and event of a coin symbol; the seventh coin carries no prize.</summary>
    public static (string currency, string eventName)? CashPrizeOf(int index) => index switch
    {
        4 => ("PayPal", "PassPP3"),
        5 => ("Amazon", "MergeAM"),
        _ => null,
    };

    /// <summary>Shows symbol <paramref name="RewardIndex"/> (or a random one) at its display scale.</summary>
    public void SetImage(Image? image, bool IsRange, int RewardIndex)
    {
        if (image == null) return;
        var cash = CashOutManager.CashOutBool;
        var sprites = cash ? CashRewardsSprite : RewardsSprite;
        var scales = cash ? CashRewardsScale : RewardsScale;
        if (sprites.Count == 0) sprites = RewardsSprite;
        if (sprites.Count == 0) return;
        var i = IsRange ? GameRandom.Range(0, sprites.Count) : RewardIndex;
        i = Math.Clamp(i, 0, sprites.Count - 1);
        image.sprite = sprites[i];
        var scale = i < scales.Length ? scales[i] : 1f;
        image.transform.localScale = new Vector3(scale, scale, 1f);
        image.SetNativeSize();
    }

    public static void UpdatePopCount(string key, int index)
    {
        var total = Prefs.GetInt(key) + 1;
        if (PanelButtons.instance != null) PanelButtons.instance.UpdatePropsCount(total, key, index);
        else Prefs.SetInt(key, total);
    }

    public static void UpdateMoneyCount(int amount)
    {
        if (PanelButtons.instance != null) PanelButtons.instance.UpdateMoneyCount(amount);
        else Prefs.SetFloat("MoneyCount", Prefs.GetFloat("MoneyCount") + amount);
    }
}
