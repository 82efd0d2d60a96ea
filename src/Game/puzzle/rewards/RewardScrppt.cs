using System.Collections;
using Engine;
using Quorvin;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

/// <summary>
/// The level reward script on the board object: decides which cash rewards the play of a level asks
/// for (scripted moves of levels 1 to 4, the level end, the miner's tokens, coin markers on the stars
/// from level 6, combo rewards) and draws the prizes of the level panel's gift boxes. It never
/// computes an amount; each request names a currency and an event, and only in cash-out mode.
/// </summary>
public class RewardScrppt : Behaviour
{
    public delegate void ReMoveCurrReward(Glimmox_Cell star);
    public delegate void Clear_btndata();

    /// <summary>Called by a star's removal; takes its marker off the list.</summary>
    public static ReMoveCurrReward? reMoveCurrReward;
    /// <summary>Fired by the level panel when the gift board is reset.</summary>
    public static Clear_btndata? clear_Btndata;
    /// <summary>Token rule of the chosen hammer skin (its index); 0 the normal hammer.</summary>
    public static int range;
    /// <summary>Pops left before <see cref="range"/> falls back to 0.</summary>
    public static int rangeCount = 3;
    /// <summary>The normal hammer's draw, 0 to 3, made at every pop.</summary>
    public static int rangeIndex;
    static readonly bool _staticsReset = StaticState.OnReset(() =>
    {
        reMoveCurrReward = null;
        clear_Btndata = null;
        range = 0;
        rangeCount = 3;
        rangeIndex = 0;
        Asked = null;
    });

    /// <summary>Every request this script makes, as it is made (pop-up or token).</summary>
    public static event Action<LevelReward, bool>? Asked;

    const string Tag = "<Quorvin>  RewardScrppt ";

    // ---------- set in the scene ----------

    /// <summary>Marker originals: [0] pays PayPal (tag "PP"), [1] Amazon (tag "Diamond").</summary>
    public GameObject?[] Rewards = new GameObject?[2];
    public Transform? TheWallet;
    public Transform? GiftView;
    /// <summary>[0] closed box, [1] opened box.</summary>
    public Sprite?[] GiftSprite = new Sprite?[2];
    public GameObject? DailytaskPanel;
    public GameObject? Daily_btn;
    public Transform? CashTarget;

    // ---------- state ----------

    public int ClickCount;
    public int LevelIndex;
    public List<Glimmox_Cell> StarList = new();
    public List<Transform> CurrReward = new();
    public int AClick;
    public int count;

    protected override void Start()
    {
        SetMarkerSprite(0, "P1/Coin");
        SetMarkerSprite(1, "P2/Coin");
        LevelIndex = Prefs.GetInt("index") + 1;
        CreateReward();
        clear_Btndata = Clear_btnData;
        reMoveCurrReward = RemoveMarkerOf;
        StartCoroutine(InitGift());
        MessageCenter.AddMsgListener(CashOutInfo.IsCashOutBool, RemoveCash);
    }

    protected override void OnDestroy()
    {
        MessageCenter.RemoveMsgListener(CashOutInfo.IsCashOutBool, RemoveCash);
        // the hooks must not reach a script of a scene that has gone
        if (clear_Btndata == Clear_btnData) clear_Btndata = null;
        if (reMoveCurrReward == RemoveMarkerOf) reMoveCurrReward = null;
    }

    void SetMarkerSprite(int i, string name)
    {
        var img = Rewards[i]?.GetComponent<Image>();
        if (img != null) img.sprite = LanguageMgr.Instance.GetImg(name);
    }

    static bool CashOut => CashOutManager.CashOutBool;

    void PopUp(LevelReward r)
    {
        if (r.IsNone) return;
        Asked?.Invoke(r, false);
        LogUtility.instance.Log(Tag + "pop-up " + r.Currency + " " + r.EventName);
        CashOutInstance.Instance.OpenRecvieView(r.Currency, r.EventName, null, null, false, true);
    }

    void Token(LevelReward r)
    {
        if (r.IsNone) return;
        Asked?.Invoke(r, true);
        LogUtility.instance.Log(Tag + "token " + r.Currency + " " + r.EventName);
        var at = CashTarget != null ? CashTarget.position : transform.position;
        CashOutSmallView.instance?.CreateCashOutSmall(r.Currency, r.EventName, at, null, true);
    }

    // ---------- moves and the level end ----------

    /// <summary>The board is ready again after a move.</summary>
    public void SelectReward()
    {
        switch (LevelIndex)
        {
            case 1: Level1(); break;
            case 2: ClickCount++; break;
            case 3: Level3(); break;
            case 4: Level4(); break;
        }
    }

    public void Level1() => CountedMove(1);
    public void Level3() => CountedMove(3);
    public void Level4() => CountedMove(4);

    /// <summary>The move counts in either mode; only cash-out mode asks for its pop-up.</summary>
    void CountedMove(int level)
    {
        ClickCount++;
        if (CashOut) PopUp(LevelRewardTable.Move(level, ClickCount));
    }

    /// <summary>The level-end pop-up, one second after the level ended.</summary>
    public void CustomsClearanceReward()
    {
        if (CashOut) PopUp(LevelRewardTable.LevelEnd(LevelIndex));
    }

    // ---------- the miner's tokens ----------

    public void CreatePpReward(bool b) => MiningStep(1, b, true);
    public void CreatePpReward2(bool b) => MiningStep(2, b, true);
    public void CreatePpReward3(bool b) => MiningStep(3, b, true);
    // levels 4 and 5 rely on the miner's cash routine, which only runs when the mode was on as it began
    public void CreatePpReward4(bool b) => MiningStep(4, b, false);
    public void CreatePpReward5(bool b) => MiningStep(5, b, false);

    void MiningStep(int level, bool large, bool testMode)
    {
        if (LevelIndex != level || (testMode && !CashOut)) return;
        var (kind, reward) = LevelRewardTable.MiningStep(level, AClick, large);
        if (kind == LevelRewardTable.StepKind.Fixed) Token(reward);
        else if (kind == LevelRewardTable.StepKind.BySkin) GetRandomCash();
    }

    public void CreatePPReward_Level6later() => GetRandomCash();

    /// <summary>One token by the hammer skin's rule.</summary>
    public void GetRandomCash()
    {
        if (range == 0) GetRanDomCash2();
        else Token(LevelRewardTable.SkinToken(range, rangeIndex, () => GameRandom.Range(0, 2)));
    }

    /// <summary>The normal hammer's token, by the pop's draw.</summary>
    public void GetRanDomCash2() => Token(LevelRewardTable.SkinToken(0, rangeIndex, () => 0));

    // ---------- coin markers ----------

    static bool IsFree(Glimmox_Cell? s) => s != null && s.transform.childCount <= 1;

    /// <summary>The first three markers, from level 6 in cash-out mode; only on stars that carry nothing yet.</summary>
    public void CreateReward()
    {
        if (!CashOut || LevelIndex <= 5) return;
        var board = CreateStar.instance;
        if (board == null) return;
        StarList = board.StarList;
        if (StarList.Count < 3) return;
        // drawing only among free stars: hint icons would otherwise make a redraw loop endless
        var free = StarList.Where(IsFree).ToList();
        foreach (var t in new[] { 0, 1, 0 })
        {
            if (free.Count == 0) break;
            var i = GameRandom.Range(0, free.Count);
            var star = free[i];
            free.RemoveAt(i);
            var marker = CreateReward(Rewards[t]);
            if (marker == null) return;
            CurrReward.Add(marker);
            marker.SetParent(star.transform, false);
            marker.localPosition = Vector3.Zero;
        }
    }

    /// <summary>A new marker from <paramref name="template"/> under <see cref="TheWallet"/>.</summary>
    public Transform? CreateReward(GameObject? template)
    {
        if (template == null) return null;
        var go = EngineObject.Instantiate(template, TheWallet != null ? TheWallet : transform);
        go.name = template.name;
        go.SetActive(true);
        go.transform.localPosition = Vector3.Zero;
        return go.transform;
    }

    /// <summary>Tops the markers up to three, the second 0.1 s after the first, when fewer than two are left.</summary>
    public IEnumerator updateReward(List<Glimmox_Cell>? list)
    {
        if (list == null || CurrReward.Count >= 2) yield break;
        for (var i = 0; i < 2; i++)
        {
            if (CashOut) PlayAnim(list);
            yield return new WaitForSeconds(0.1f);
        }
    }

    /// <summary>One marker flies onto the first star in list order that carries nothing.</summary>
    public void PlayAnim(List<Glimmox_Cell> list)
    {
        var star = list.FirstOrDefault(IsFree);
        if (star == null) return;
        var marker = CreateReward(Rewards[GameRandom.Range(0, 2)]);
        if (marker == null) return;
        CurrReward.Add(marker);
        marker.SetParent(star.transform, true);
        marker.DOLocalMove(Vector3.Zero, 0.5f).OnComplete(() => marker.localPosition = Vector3.Zero);
    }

    /// <summary>A star of a group above 10 loses its marker without a reward.</summary>
    public void CreatePpReward6(Transform star)
    {
        if (LevelIndex <= 5 || count <= 10 || star == null || star.childCount <= 1) return;
        CurrReward.Remove(star.GetChild(1));
    }

    void RemoveMarkerOf(Glimmox_Cell star)
    {
        if (star == null || star.transform.childCount <= 1) return;
        CurrReward.Remove(star.transform.GetChild(1));
    }

    // ---------- combo ----------

    /// <summary>The combo word's reward, from level 6 in cash-out mode.</summary>
    public void CreatePPorDiamod(int n)
    {
        if (LevelIndex > 5 && CashOut) PopUp(LevelRewardTable.Combo(n));
    }

    // ---------- gift boxes ----------

    /// <summary>Draws every box's prize a second after it starts and shows the boxes as stored.</summary>
    public IEnumerator InitGift()
    {
        yield return new WaitForSeconds(1f);
        if (GiftView == null) yield break;
        for (var i = 0; i < GiftView.childCount; i++)
        {
            var box = GiftView.GetChild(i);
            var gift = box.GetComponent<GiftReward>();
            if (gift != null) gift.giftType = Probability();
            InitGift_btn(box);
        }
    }

    /// <summary>Shows one box closed, or opened with the icon of its stored prize.</summary>
    public void InitGift_btn(Transform box)
    {
        HideChildren(box);
        var v = Prefs.GetInt(box.name);
        if (v <= 0) return;
        var icon = !CashOut && v == 3 ? 0 : v - 1;
        if (icon < box.childCount) box.GetChild(icon).gameObject.SetActive(true);
        var img = box.GetComponent<Image>();
        if (img != null && GiftSprite.Length > 1) img.sprite = GiftSprite[1];
        var button = box.GetComponent<Button>();
        if (button != null) button.interactable = false;
    }

    /// <summary>The prize of one box: always gold while the mode is off.</summary>
    public GiftType Probability() => CashOut ? LevelRewardTable.Gift(GameRandom.Range(0, 9)) : GiftType.Gold;

    /// <summary>Closes every box and forgets its opening.</summary>
    public void Clear_btnData()
    {
        if (GiftView == null) return;
        for (var i = 0; i < GiftView.childCount; i++)
        {
            var box = GiftView.GetChild(i);
            var button = box.GetComponent<Button>();
            if (button != null) button.interactable = true;
            var img = box.GetComponent<Image>();
            if (img != null && GiftSprite.Length > 0) img.sprite = GiftSprite[0];
            HideChildren(box);
            Prefs.DeleteKey(box.name);
        }
    }

    static void HideChildren(Transform t)
    {
        for (var i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
    }

    // ---------- cash-out mode off ----------

    /// <summary>Drops the cash features while the mode is off; nothing comes back when it opens again.</summary>
    public void RemoveCash(MessageEntity? entity)
    {
        if (CashOut) return;
        LogUtility.instance.Log(Tag + "RemoveCash");
        DailytaskPanel?.SetActive(false);
        Daily_btn?.SetActive(false);
        StartCoroutine(InitGift());
        CreateStar.instance?.HideCash(true);
    }
}
