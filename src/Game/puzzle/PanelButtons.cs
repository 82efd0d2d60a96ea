using System.Globalization;
using Engine;
using Quorvin;
using Quorvin.Ad;
using Quorvin.Analytics;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

/// <summary>
/// The level panel around the board: the gold balance, the three tools with their counts and the
/// panel that sells them, the dark cover that waits for a tool's star, the pause panel with the
/// sound and music switches, next level, replay, back to the launch scene and quit, and the
/// key-and-chest gifts. It owns the puzzle's gold, the tool counts, the keys and the gift state in
/// the local store; the scene is rebuilt for every level, so nothing else crosses scenes.
/// </summary>
public class PanelButtons : Behaviour
{
    public const string HammerKey = "DeStoryStarButton";
    public const string ExchangeKey = "ExchangeStarButton";
    public const string ChangeAllKey = "AllChangeStar";
    public const string NoGoldMessage = "There are no gold coins to buy";
    public const string NoKeyMessage = "There's no key to open it";
    public const float FirstRunGold = 90f;
    const int MostKeys = 3;
    /// <summary>Boxes on the gift board; the board closes again after every such number of openings.</summary>
    public const int GiftBoxes = 9;
    const string Tag = "<Quorvin>  PanelButtons ";

    public static PanelButtons? instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => instance = null);

    // ---------- set in the scene ----------

    public Transform? BlackPanel;
    public Transform? PausePanelTra;
    public Ease ease = Ease.InExpo;
    public Transform? Btn1;
    public Transform? Btn2;
    public Transform? BuyPanel;
    public Transform?[] Btn_Group = new Transform?[3];
    public Sprite?[] BuyPropCounts = new Sprite?[4];
    public Label? DiamondCountText;
    public Transform? DiamondImage;
    public GameObject? NormalTips;
    public Transform? GitPanel;
    public Sprite?[] GiftSprite = new Sprite?[2];
    public Transform? ADPanel;
    public Transform? GiftMoneyFather;
    public Sprite? MoneySprite;
    public Transform? KeyGroup;
    public GameObject? Keys;
    /// <summary>The scene's back button: the phone's back key (Escape) presses it.</summary>
    public Button? BackButton;

    // ---------- state ----------

    public bool OpenButton = true;
    public List<Tween> tween = new();
    public GameObject? OnBtn1, OffBtn1, SoundOn, SoundOff;
    public GameObject? OnBtn2, OffBtn2, SoundOn2, SoundOff2;
    public bool IsOn = true;
    public bool IsOn2;
    public int StartScore;
    public float StarScoreSlidervalue;
    public int DestroyStarButtonCount;
    public int ExchangeStarButtonCount;
    public int AllChangeStarCount;
    public int PurchasePropsMoney = 170;
    public int PurchaseExchangeMoney = 220;
    public int PurchaseAllChangeMoney = 290;
    /// <summary>The gold balance shown; mirrors "MoneyCount".</summary>
    public float DiamondCount;
    [OptionalField("found when the gold-prize panel opens")]
    public Transform? GamObj;
    public int AddMoneyCount;
    [OptionalField("the key icons, made as keys are won")]
    public GameObject?[] KeysObj = new GameObject?[MostKeys];
    public int KeyCount;

    bool _leaving;
    bool _buyClosing;
    bool _goldPending;

    static string GoldText(float gold) => gold.ToString("G7", CultureInfo.InvariantCulture);

    static string[] CountKeys => new[] { HammerKey, ExchangeKey, ChangeAllKey };

    // ---------- wake ----------

    protected override void Awake()
    {
        OpenButton = true;
        instance = this;

        if (Prefs.GetInt("IsExit1") == 0)
        {
            StartScore = Prefs.GetInt(LocalData.Score);
            StarScoreSlidervalue = Prefs.GetFloat(LocalData.ScoreSlidervalue);
        }
        else
        {
            StartScore = Prefs.GetInt(LocalData.ResetScore);
            StarScoreSlidervalue = 0f;
            Prefs.SetInt("IsExit1", 0);
        }

        var music = MusicUtil.Instance.MusicInfo;
        (OnBtn1, OffBtn1, SoundOn, SoundOff) = SwitchParts(Btn1);
        (OnBtn2, OffBtn2, SoundOn2, SoundOff2) = SwitchParts(Btn2);
        IsOn = music.IsEffectMusic;
        IsOn2 = music.IsBgMusic;
        ShowSwitch(IsOn, OnBtn1, OffBtn1, SoundOn, SoundOff);
        ShowSwitch(IsOn2, OnBtn2, OffBtn2, SoundOn2, SoundOff2);

        var index = Prefs.GetInt(LocalData.index);
        for (var i = 0; i < 3; i++)
        {
            // the tool taught at level index 3, 4 or 5 is given until its lesson is done
            if (index == 3 + i && Prefs.GetInt("FirstEnter" + (3 + i)) == 0 && Prefs.GetInt(CountKeys[i]) < 5)
                Prefs.SetInt(CountKeys[i], Prefs.GetInt(CountKeys[i]) + 3);
        }

        DestroyStarButtonCount = Prefs.GetInt(HammerKey);
        ExchangeStarButtonCount = Prefs.GetInt(ExchangeKey);
        AllChangeStarCount = Prefs.GetInt(ChangeAllKey);
        ShowCount(DestroyStarButtonCount, Btn_Group[0]);
        ShowCount(ExchangeStarButtonCount, Btn_Group[1]);
        ShowCount(AllChangeStarCount, Btn_Group[2]);

        if (Prefs.GetInt("FirstMoneyCount") != 0)
        {
            DiamondCount = Prefs.GetFloat(LocalData.MoneyCount);
            KeyCount = Math.Clamp(Prefs.GetInt(LocalData.KeyCount), 0, MostKeys);
            CreatKey(KeyCount);
        }
        else
        {
            Prefs.SetFloat(LocalData.MoneyCount, FirstRunGold);
            DiamondCount = FirstRunGold;
            // the first key is held in memory only until a level is passed or a box opened
            KeyCount = 1;
            CreatKey(1);
            Prefs.SetInt("FirstMoneyCount", 1);
        }
        ShowGold();
        var card = Card(GitPanel);
        if (card != null) card.localScale = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    static (GameObject?, GameObject?, GameObject?, GameObject?) SwitchParts(Transform? sw) =>
        sw == null ? (null, null, null, null)
            : (sw.Find("ON")?.gameObject, sw.Find("OFF")?.gameObject, sw.Find("SoundOn")?.gameObject, sw.Find("SoundOff")?.gameObject);

    static void ShowSwitch(bool on, GameObject? onKnob, GameObject? offKnob, GameObject? onIcon, GameObject? offIcon)
    {
        onKnob?.SetActive(on);
        onIcon?.SetActive(on);
        offKnob?.SetActive(!on);
        offIcon?.SetActive(!on);
    }

    /// <summary>Makes <paramref name="n"/> key icons, only while the key row holds at most two.</summary>
    public void CreatKey(int n)
    {
        if (KeyGroup == null || Keys == null || KeyGroup.childCount > 2) return;
        for (var i = 0; i < n && i < KeysObj.Length; i++)
        {
            var key = EngineObject.Instantiate(Keys, KeyGroup);
            key.SetActive(true);
            KeysObj[i] = key;
        }
    }

    void ShowGold()
    {
        if (DiamondCountText != null) DiamondCountText.text = GoldText(DiamondCount);
    }

    static Transform? Card(Transform? panel) => panel?.Find("Pause") ?? panel?.Find("Card");

    // ---------- back key ----------

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || InputField.OwnsBackKey) return;
        // an ad on screen owns the back key
        if (CAd.instance.ad is { isAdTime: true }) return;
        Back();
    }

    /// <summary>What the phone's back key does: close the topmost panel (the small games' first), cancel an armed tool, or press the back button.</summary>
    public void Back()
    {
        if (BackKeyPanel.CloseTop()) return;
        if (IsShown(ADPanel)) NoAD_Btn();
        else if (IsShown(BuyPanel)) Exit_BuyPanel();
        else if (IsShown(GitPanel)) Gift_ExitBtn();
        else if (IsShown(PausePanelTra)) HidePausePanel();
        else if (IsShown(BlackPanel)) BlackPanelButton();
        else BackButton?.Press();
    }

    static bool IsShown(Transform? t) => t != null && t.gameObject.activeSelf;

    // ---------- tools ----------

    static CreateStar? Board => CreateStar.instance;

    /// <summary>Tools take taps only on a settled board: not while stars move or glide, nor once the level is over.</summary>
    bool ToolsOpen => OpenButton && !_leaving && Board is { LevelOver: false, starState: StarState.Ready };

    /// <summary>The hammer button: arms the hammer, or opens the shop when none is left.</summary>
    public void DestroyStarButton(Transform button)
    {
        if (!ToolsOpen) return;
        DestroyStarButtonCount = Prefs.GetInt(HammerKey);
        if (DestroyStarButtonCount <= 0)
        {
            OpenBuyPanel();
            return;
        }
        var tutorial = NoviceScript.Instances;
        if (Prefs.GetInt(LocalData.index) == 3 && Prefs.GetInt(LocalData.FirstEnter3) == 0 && tutorial != null)
        {
            Prefs.SetInt(LocalData.FirstEnter3, 1);
            tutorial.Mask?.SetActive(false);
            tutorial.Handle2?.SetActive(false);
            if (tutorial.Handle != null)
            {
                tutorial.Handle.transform.localPosition = new Vector3(-267f, -32f, 0f);
                tutorial.Handle.SetActive(true);
            }
            tutorial.ShowHighlights(true, 2, 6);
        }
        Arm(CreateStar.HammerTool);
    }

    /// <summary>The exchange button: arms the exchange, or opens the shop when none is left.</summary>
    public void ExchangeStarButton(Transform button)
    {
        if (!ToolsOpen) return;
        ExchangeStarButtonCount = Prefs.GetInt(ExchangeKey);
        if (ExchangeStarButtonCount <= 0)
        {
            OpenBuyPanel();
            return;
        }
        var tutorial = NoviceScript.Instances;
        if (Prefs.GetInt(LocalData.index) == 4 && Prefs.GetInt(LocalData.FirstEnter4) == 0 && tutorial != null)
        {
            tutorial.Mask?.SetActive(false);
            tutorial.Handle2?.SetActive(false);
            if (tutorial.Handle != null)
            {
                tutorial.Handle.transform.localPosition = new Vector3(-156f, -240f, 0f);
                tutorial.Handle.SetActive(true);
            }
            tutorial.ShowHighlights(true, 3, 4);
        }
        Arm(CreateStar.ExchangeTool);
        ChangePirchasePropsCount(ExchangeStarButtonCount, button);
    }

    void Arm(string tool)
    {
        BlackPanel?.gameObject.SetActive(true);
        // the cover's caption for the armed tool, where the scene has one
        if (BlackPanel != null)
            foreach (var name in new[] { CreateStar.HammerTool, CreateStar.ExchangeTool })
                BlackPanel.Find("HintFor" + name)?.gameObject.SetActive(name == tool);
        var board = Board;
        if (board != null) board.OnclickButtonName = tool;
    }

    /// <summary>The change-all button: applies the tool at once, or opens the shop when none is left.</summary>
    public void AllChangeStar(Transform button)
    {
        if (!ToolsOpen) return;
        AllChangeStarCount = Prefs.GetInt(ChangeAllKey);
        if (AllChangeStarCount <= 0)
        {
            OpenBuyPanel();
            return;
        }
        var tutorial = NoviceScript.Instances;
        if (Prefs.GetInt(LocalData.index) == 5 && Prefs.GetInt(LocalData.FirstEnter5) == 0 && tutorial != null)
        {
            Prefs.SetInt(LocalData.FirstEnter5, 1);
            tutorial.Mask?.SetActive(false);
            tutorial.Handle2?.SetActive(false);
            if (tutorial.DeStoryStarButton != null) tutorial.DeStoryStarButton.interactable = true;
            if (tutorial.ExchangeStarButton != null) tutorial.ExchangeStarButton.interactable = true;
        }
        Board?.ChangeAllStarList();
        AllChangeStarCount -= 1;
        ChangePirchasePropsCount(AllChangeStarCount, Btn_Group[2]);
    }

    /// <summary>The dark cover: the armed tool is dropped and nothing is spent.</summary>
    public void BlackPanelButton()
    {
        var board = Board;
        if (board != null)
        {
            board.OnclickButtonName = CreateStar.CancelTool;
            board.CancelInvoke(nameof(CreateStar.ExchangePos));
            board.ClearBox();
            board.ExchangeStarList.Clear();
        }
        BlackPanel?.gameObject.SetActive(false);
    }

    /// <summary>Stores a tool's count under its button's name and shows it on the button.</summary>
    public void ChangePirchasePropsCount(int count, Transform? button)
    {
        if (button == null) return;
        Prefs.SetInt(button.name, count);
        ShowCount(count, button);
    }

    /// <summary>A tool won elsewhere: stored under its key and shown on button <paramref name="index"/>.</summary>
    public void UpdatePropsCount(int count, string key, int index)
    {
        Prefs.SetInt(key, count);
        if (index >= 0 && index < Btn_Group.Length) ShowCount(count, Btn_Group[index]);
    }

    static void ShowCount(int count, Transform? button)
    {
        if (button == null) return;
        var text = button.Find("Count")?.GetComponent<Label>();
        if (text != null) text.text = count.ToString(CultureInfo.InvariantCulture);
        // an empty tool shows that a tap opens the shop
        button.Find("Plus")?.gameObject.SetActive(count <= 0);
    }

    // ---------- gold ----------

    /// <summary>Gold won elsewhere: added to the stored balance; returns the new gold text.</summary>
    public string UpdateMoneyCount(int amount)
    {
        Prefs.SetFloat(LocalData.MoneyCount, Prefs.GetFloat(LocalData.MoneyCount) + amount);
        DiamondCount = Prefs.GetFloat(LocalData.MoneyCount);
        ShowGold();
        return GoldText(DiamondCount);
    }

    /// <summary>Shows the stored gold balance again.</summary>
    public void UpdateDiamondCountText()
    {
        DiamondCount = Prefs.GetFloat(LocalData.MoneyCount);
        ShowGold();
    }

    // ---------- buying ----------

    void OpenBuyPanel()
    {
        if (BuyPanel == null) return;
        _buyClosing = false;
        BuyPanel.gameObject.SetActive(true);
        var card = Card(BuyPanel);
        if (card == null) return;
        card.DOKill();
        card.localScale = Vector3.Zero;
        tween.Add(card.DOScale(1f, 0.6f).SetEase(ease));
    }

    public void Buy_DestroyStar() => Buy(0, PurchasePropsMoney);

    public void Buy_ExchangeStarButton() => Buy(1, PurchaseExchangeMoney);

    public void Buy_AllChangeStar() => Buy(2, PurchaseAllChangeMoney);

    void Buy(int tool, int price)
    {
        if (BuyPanel == null || !BuyPanel.gameObject.activeSelf || _buyClosing) return;
        // the stored balance is the truth: rewards may have landed since the label was drawn
        DiamondCount = Prefs.GetFloat(LocalData.MoneyCount);
        if (DiamondCount < price)
        {
            CreatePopupWindow(Card(BuyPanel) ?? BuyPanel, NoGoldMessage);
            return;
        }
        var button = Btn_Group[tool];
        // three more on top of what is stored now (tools won on the wheel included), kept at once
        var count = Prefs.GetInt(CountKeys[tool]) + 3;
        Prefs.SetInt(CountKeys[tool], count);
        PlayBuyAnim(button, () =>
        {
            switch (tool)
            {
                case 0: DestroyStarButtonCount = count; break;
                case 1: ExchangeStarButtonCount = count; break;
                default: AllChangeStarCount = count; break;
            }
            ChangePirchasePropsCount(count, button);
        });
        CloseBuyPanel();
        DiamondCount -= price;
        ShowGold();
        Prefs.SetFloat(LocalData.MoneyCount, DiamondCount);
    }

    /// <summary>An icon flies from the tool button into its count; then <paramref name="landed"/> runs.</summary>
    public void PlayBuyAnim(Transform? button, Action landed)
    {
        if (button == null)
        {
            landed();
            return;
        }
        var pur = new GameObject("Pur", button);
        var image = pur.AddComponent<Image>();
        image.sprite = BuyPropCounts.Length > 3 ? BuyPropCounts[3] : null;
        image.raycastTarget = false;
        pur.transform.sizeDelta = new Vector2(120, 120);
        pur.transform.localScale = new Vector3(0.6f, 0.8f, 1f);
        pur.transform.localPosition = Vector3.Zero;
        var count = button.Find("Count");
        var target = count != null ? count.position : button.position;
        pur.transform.DOMove(target, 0.5f).OnComplete(() =>
        {
            landed();
            EngineObject.Destroy(pur);
        });
    }

    public void Exit_BuyPanel() => CloseBuyPanel();

    void CloseBuyPanel()
    {
        if (BuyPanel == null || _buyClosing) return;
        _buyClosing = true;
        var card = Card(BuyPanel);
        var panel = BuyPanel;
        if (card == null)
        {
            panel.gameObject.SetActive(false);
            return;
        }
        card.DOKill();
        tween.Add(card.DOScale(0f, 0.6f).OnComplete(() =>
        {
            panel.gameObject.SetActive(false);
            _buyClosing = false;
        }));
    }

    /// <summary>A message that fades and drifts up from <paramref name="parent"/>; shown as it is given.</summary>
    public void CreatePopupWindow(Transform parent, string text)
    {
        if (NormalTips == null) return;
        var tip = EngineObject.Instantiate(NormalTips, parent);
        tip.SetActive(true);
        tip.transform.localPosition = Vector3.Zero;
        tip.GetComponent<Image>()?.DOColor(new Color(0.549f, 0.549f, 0.549f, 0f), 1f);
        var label = tip.GetComponentInChildren<Label>();
        if (label != null)
        {
            label.text = text;
            label.DOColor(new Color(0.898f, 0.898f, 0.898f, 0f), 1f);
        }
        var p = tip.transform.position;
        tip.transform.DOMove(new Vector3(p.X, p.Y + 3f * CreateStar.WorldUnit, 0f), 8f).OnComplete(() => EngineObject.Destroy(tip));
    }

    // ---------- pause and switches ----------

    public void ShowPausePanel()
    {
        if (PausePanelTra == null) return;
        PausePanelTra.gameObject.SetActive(true);
        var card = Card(PausePanelTra);
        if (card == null) return;
        card.DOKill();
        card.localScale = Vector3.Zero;
        tween.Add(card.DOScale(Vector3.One, 0.6f).SetEase(ease)
            .OnComplete(() => tween.Add(transform.DOShakeScale(0.6f, 0.2f, 10, 90f, true))));
    }

    public void HidePausePanel()
    {
        if (PausePanelTra == null) return;
        var panel = PausePanelTra;
        var card = Card(panel);
        if (card == null)
        {
            panel.gameObject.SetActive(false);
            return;
        }
        card.DOKill();
        tween.Add(card.DOScale(0f, 0.4f).SetEase(Ease.Linear).OnComplete(() => panel.gameObject.SetActive(false)));
    }

    /// <summary>The sound-effects switch.</summary>
    public void Music_Toggle()
    {
        Toggle(IsOn, OnBtn1, OffBtn1, SoundOn, SoundOff, on =>
        {
            IsOn = on;
            MusicUtil.Instance.SetEffectMusicSwitch(on);
        });
    }

    /// <summary>The music switch.</summary>
    public void Music_Toggle1()
    {
        Toggle(IsOn2, OnBtn2, OffBtn2, SoundOn2, SoundOff2, on =>
        {
            IsOn2 = on;
            MusicUtil.Instance.SetBgMusicSwitch(on);
        });
    }

    /// <summary>The shown knob slides to the other knob's place; there the switch flips.</summary>
    void Toggle(bool on, GameObject? onKnob, GameObject? offKnob, GameObject? onIcon, GameObject? offIcon, Action<bool> set)
    {
        var moving = on ? onKnob : offKnob;
        var other = on ? offKnob : onKnob;
        void Flip()
        {
            ShowSwitch(!on, onKnob, offKnob, onIcon, offIcon);
            set(!on);
        }
        if (moving == null || other == null)
        {
            Flip();
            return;
        }
        var t = moving.transform;
        var home = t.localPosition;
        t.DOKill();
        tween.Add(t.DOLocalMove(other.transform.localPosition, 0.3f).OnComplete(() =>
        {
            t.localPosition = home;
            Flip();
        }));
    }

    // ---------- leaving the level ----------

    /// <summary>Next level: the level index and the target rise, the score is carried over, and the puzzle is loaded again.</summary>
    public void NextSceneButton()
    {
        if (_leaving) return;
        _leaving = true;
        var board = Board;
        var score = board != null ? board.Score : Prefs.GetInt(LocalData.Score);
        KeyCount = RecordPass(score, KeyCount);
        if (!CashOutManager.CashOutBool)
            CAd.instance.ad?.ShowAdAnyway("Game", CDataEvenName.C_Replay, () => { });
        SceneManager.LoadScene(1);
    }

    /// <summary>
    /// The records of a passed level: the index and the target rise, the score becomes the next
    /// level's start, a key is earned while fewer than three are held and the pass is counted.
    /// Also run by the set-up for a level left on the victory panel without Next. Returns the keys held.
    /// </summary>
    public static int RecordPass(int score, int keys)
    {
        var i = Prefs.GetInt(LocalData.index) + 1;
        Prefs.SetInt(LocalData.index, i);
        Prefs.SetInt(LocalData.PassScene2, i);
        Prefs.SetInt(LocalData.TargetScore, Prefs.GetInt(LocalData.TargetScore) + (i <= 5 ? 2000 : 2100));
        Prefs.SetInt(LocalData.Score, score);
        Prefs.SetFloat(LocalData.ScoreSlidervalue, 0f);
        Prefs.SetInt(LocalData.ResetScore, score);
        Prefs.SetInt(LocalData.Noviclevel, Prefs.GetInt(LocalData.Noviclevel) + 1);
        if (keys <= 2)
        {
            keys += 1;
            Prefs.SetInt(LocalData.KeyCount, keys);
        }
        Prefs.SetInt(LocalData.PassScene1, Prefs.GetInt(LocalData.PassScene1) + 1);
        Prefs.DeleteKey(LocalData.Victory);
        return keys;
    }

    /// <summary>A pass recorded outside the panel starts from the keys stored.</summary>
    public static int RecordPass() =>
        RecordPass(Prefs.GetInt(LocalData.Score), Math.Clamp(Prefs.GetInt(LocalData.KeyCount), 0, MostKeys));

    /// <summary>Replay: the level starts again from the score it began with.</summary>
    public void ResetSceneButton()
    {
        if (_leaving) return;
        _leaving = true;
        Prefs.SetInt(LocalData.Score, StartScore);
        Prefs.SetFloat(LocalData.ScoreSlidervalue, StarScoreSlidervalue);
        Prefs.SetInt(LocalData.Scene2IsExit, 0);
        SceneManager.LoadScene(1);
    }

    /// <summary>Back to the launch scene, which goes on to the menu.</summary>
    public void ReturnMain_btn()
    {
        if (_leaving) return;
        _leaving = true;
        Prefs.SetInt(LocalData.Scene2IsExit, 1);
        Prefs.SetInt(LocalData.Score, Board?.Score ?? Prefs.GetInt(LocalData.Score));
        SceneManager.LoadScene(0);
    }

    public void Exit_btn()
    {
        Prefs.SetInt("IsExit", 1);
        Prefs.SetInt(LocalData.Score, Board?.Score ?? Prefs.GetInt(LocalData.Score));
        Runtime.Quit();
    }

    protected override void OnApplicationQuit()
    {
        var board = Board;
        Prefs.SetInt(LocalData.Scene2IsExit, 1);
        Prefs.SetInt("IsExit1", 1);
        if (board != null)
        {
            Prefs.SetInt(LocalData.Score, board.Score);
            if (board.ScoreSlider != null) Prefs.SetFloat(LocalData.ScoreSlidervalue, board.ScoreSlider.value);
        }
        if (Prefs.GetInt(LocalData.Victory) == 1) Prefs.SetInt(LocalData.Scene2IsExit, 0);
    }

    // ---------- keys and gift boxes ----------

    public void GiftPanelTrue()
    {
        if (GitPanel == null) return;
        GitPanel.gameObject.SetActive(true);
        var card = Card(GitPanel);
        if (card == null) return;
        card.DOKill();
        tween.Add(card.DOScale(1f, 0.3f));
    }

    public void Gift_ExitBtn()
    {
        if (GitPanel == null) return;
        var panel = GitPanel;
        var card = Card(panel);
        if (card == null)
        {
            panel.gameObject.SetActive(false);
            return;
        }
        card.DOKill();
        tween.Add(card.DOScale(0f, 0.3f).OnComplete(() => panel.gameObject.SetActive(false)));
    }

    /// <summary>A gift box tapped: a key opens it and gives its prize.</summary>
    public void Gift_Btn(Image box)
    {
        if (box == null || _goldPending) return;
        var c = Prefs.GetInt("OpenCount");
        if (KeyCount <= 0)
        {
            if (GitPanel != null) CreatePopupWindow(Card(GitPanel) ?? GitPanel, NoKeyMessage);
            return;
        }
        if (GiftSprite.Length > 1 && GiftSprite[1] != null) box.sprite = GiftSprite[1];
        var button = box.GetComponent<Button>();
        if (button != null) button.interactable = false;
        Prefs.SetInt("OpenCount", c + 1);

        var type = box.GetComponent<GiftReward>()?.giftType ?? GiftType.Gold;
        switch (type)
        {
            case GiftType.PP:
                ShowIcon(box.transform, 2);
                CashOutInstance.Instance.OpenRecvieView("PayPal", "BoxPP", null, null, false, true);
                Prefs.SetInt(box.gameObject.name, 3);
                break;
            case GiftType.Diamond:
                ShowIcon(box.transform, 1);
                CashOutInstance.Instance.OpenRecvieView("Amazon", "BoxAM", null, null, false, true);
                Prefs.SetInt(box.gameObject.name, 2);
                break;
            default:
                GoldReward();
                ShowIcon(box.transform, 0);
                Prefs.SetInt(box.gameObject.name, 1);
                break;
        }
        MessageCenter.DispatchMessage(MessageNames.CashOutAwardMarqueeAddTarget, new MessageEntity("", new List<object> { 3 }));

        // the icon of the key just spent shrinks away
        var spent = KeyCount - 1 < KeysObj.Length ? KeysObj[KeyCount - 1] : null;
        KeysObj[Math.Min(KeyCount - 1, KeysObj.Length - 1)] = null;
        if (spent != null)
        {
            var t = spent.transform;
            t.DOKill();
            t.DOScale(0f, 0.5f).OnComplete(() => EngineObject.Destroy(spent));
        }
        KeyCount -= 1;
        Prefs.SetInt(LocalData.KeyCount, KeyCount);

        // the board closes again after every ninth opening; the stored boxes are cleared at once so a
        // level left within the second still finds them closed
        if (c % GiftBoxes == GiftBoxes - 1)
        {
            foreach (var reward in GiftBoxesOf(box))
                Prefs.DeleteKey(reward.gameObject.name);
            Invoke(ClearData, 1f, nameof(ClearData));
        }
    }

    static void ShowIcon(Transform box, int child)
    {
        if (child < box.childCount) box.GetChild(child).gameObject.SetActive(true);
    }

    static IEnumerable<GiftReward> GiftBoxesOf(Image box)
    {
        var parent = box.transform.parent;
        return parent == null ? Array.Empty<GiftReward>() : parent.gameObject.GetComponentsInChildren<GiftReward>(true);
    }

    /// <summary>Closes every gift box through the reward script's hook.</summary>
    public void ClearData() => RewardScrppt.clear_Btndata?.Invoke();

    /// <summary>A gold box: the gold-prize card offers 15 to 24 gold, doubled after a video.</summary>
    public void GoldReward()
    {
        if (ADPanel == null) return;
        ADPanel.gameObject.SetActive(true);
        GamObj = Card(ADPanel);
        AddMoneyCount = GameRandom.Range(15, 25);
        if (GamObj != null)
        {
            GamObj.DOKill();
            GamObj.localScale = Vector3.Zero;
            tween.Add(GamObj.DOScale(1f, 0.5f));
            var text = GamObj.FindDeep("AddMoneyCount")?.GetComponent<Label>();
            if (text != null) text.text = AddMoneyCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Double the gold prize after a rewarded video; nothing when it is skipped or there is none.</summary>
    public void AD_Btn()
    {
        if (_goldPending || !IsShown(ADPanel)) return;
        _goldPending = true;
        var amount = 2 * AddMoneyCount;
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            LogUtility.instance.Log(Tag + "no ad layer: the gold prize closes without gold");
            CloseGoldPrize();
            return;
        }
        ad.ShowRewardAd("1", "Gift", () =>
        {
            GrantGold(amount);
            CloseGoldPrize();
        }, CloseGoldPrize, CloseGoldPrize);
    }

    /// <summary>The gold prize taken once, without a video.</summary>
    public void NoAD_Btn()
    {
        if (_goldPending || !IsShown(ADPanel)) return;
        _goldPending = true;
        GrantGold(AddMoneyCount);
        CloseGoldPrize();
    }

    /// <summary>The gold is kept at once; the label counts it when the coins land on it.</summary>
    void GrantGold(int amount)
    {
        DiamondCount = Prefs.GetFloat(LocalData.MoneyCount) + amount;
        Prefs.SetFloat(LocalData.MoneyCount, DiamondCount);
        if (GiftMoneyFather == null)
        {
            ShowGold();
            return;
        }
        CATool.CreatorGoldEffect(GiftMoneyFather, MoneySprite, () =>
        {
            if (instance == this) ShowGold();
        }, DiamondImage);
    }

    void CloseGoldPrize()
    {
        // the video's answer may come after the scene has gone
        if (instance != this) return;
        Gift_ExitBtn();
        if (ADPanel != null) ADPanel.gameObject.SetActive(false);
        if (GamObj != null) GamObj.localScale = Vector3.Zero;
        _goldPending = false;
    }
}
