using System.Globalization;
using Engine;
using Quorvin;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

/// <summary>
/// The eight-segment prize wheel: one free spin each time its panel is shown. Tools and gold go
/// to the level panel's counts; in cash-out mode four segments are cash coins granted through the
/// reward pop-up.
/// </summary>
public class Game1Rotarytable : Behaviour
{
    const string Tag = "<Quorvin>  Game1Rotarytable ";

    public string[] rewardtype = { "DeStory", "AllChange", "Exchange", "Gold", "AllChange", "DeStory", "Gold", "Exchange" };
    public string[] rewardtype2 = { "BTC", "AllChange", "PP", "Gold", "BTC", "DeStory", "AM", "Exchange" };
    public string[] RewardCountData = { "DeStoryStarButton", "ExchangeStarButton", "AllChangeStar", "MoneyCount" };

    /// <summary>The segments that turn into coins in cash-out mode, with the coin each shows.</summary>
    static readonly (int segment, string sprite)[] CashSegments = { (0, "P3/Coin"), (2, "P1/Coin"), (4, "P3/Coin"), (6, "P2/Coin") };

    // ---------- set in the scene ----------
    public Transform[] RewardInfo = new Transform[4];
    public Transform? rewardgroup;
    public Transform? Spin;
    public Image? SpinImage;
    public Sprite?[] SpinSprite = new Sprite?[2];
    public Transform? Mask;
    public Transform? RewardParent;

    // ---------- state ----------
    public List<Image> RewardList = new();
    public int count;
    public bool IsClick;

    /// <summary>Every wheel adds its spin here; nothing calls it.</summary>
    public static Action? StartRotate_Del;
    static readonly bool _delReset = StaticState.OnReset(() => StartRotate_Del = null);

    protected override void Awake()
    {
        if (rewardgroup != null)
            RewardList = rewardgroup.GetComponentsInChildren<Image>(false).ToList();
        Spin?.GetComponent<Button>()?.onClick.AddListener(StartRotate);
        StartRotate_Del += StartRotate;
    }

    protected override void OnDestroy() => StartRotate_Del -= StartRotate;

    protected override void OnEnable()
    {
        InitRewardInfo();
        IsCashOutBoolInitImage();
        if (SpinImage != null) SpinImage.sprite = SpinSprite[0];
        count = 0;
    }

    /// <summary>The four counters show the stored tool counts and the gold balance.</summary>
    public void InitRewardInfo()
    {
        for (var i = 0; i < RewardInfo.Length && i < RewardCountData.Length; i++)
        {
            var key = RewardCountData[i];
            SetCount(i, i == 3 ? MoneyText(Prefs.GetFloat(key)) : Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The gold balance as the level panel's label writes it.</summary>
    public static string MoneyText(float gold) => gold.ToString("G7", CultureInfo.InvariantCulture);

    void SetCount(int counter, string text)
    {
        if (counter < 0 || counter >= RewardInfo.Length || RewardInfo[counter] == null) return;
        var label = RewardInfo[counter].Find("Count")?.GetComponent<Label>();
        if (label != null) label.text = text;
    }

    /// <summary>Coins on the cash segments while cash-out mode is on; the tool look otherwise.</summary>
    public void IsCashOutBoolInitImage()
    {
        var cash = CashOutManager.CashOutBool;
        foreach (var (k, sprite) in CashSegments)
        {
            if (k >= RewardList.Count) continue;
            var segment = RewardList[k];
            segment.enabled = !cash;
            segment.transform.Find("Text")?.gameObject.SetActive(!cash);
            var icon = segment.transform.Find("icon");
            if (icon == null) continue;
            icon.gameObject.SetActive(cash);
            if (cash && icon.GetComponent<Image>() is { } image) image.sprite = LanguageMgr.Instance.GetImg(sprite);
        }
    }

    public void StartRotate()
    {
        if (count > 0) return;
        count += 1;
        if (IsClick) return;
        IsClick = true;
        // the draw waits a frame; a delayed call goes on while the panel is hidden, so the wheel never sticks
        Invoke(Rotate, 0f, nameof(Rotate));
    }

    void Rotate()
    {
        var k = GameRandom.Range(0, 8);
        if (SpinImage != null) SpinImage.sprite = SpinSprite[1];
        // from where the last spin left it, so every spin makes its four full turns
        transform.localRotationZ = ((transform.localRotationZ % 360f) + 360f) % 360f;
        transform.DOLocalRotate(SpinAngle(k), SpinSeconds(k)).OnComplete(() => GetReward(k));
    }

    /// <summary>The disc's end angle for segment <paramref name="k"/>: four turns and the segment's place under the pointer.</summary>
    public static float SpinAngle(int k) => 1440f + 45f * k + 22.5f;

    public static float SpinSeconds(int k) => 2.3f + 0.1f * k;

    /// <summary>The prize flight of segment <paramref name="index"/>.</summary>
    public void GetReward(int index)
    {
        if (index < 0 || index >= RewardList.Count || RewardParent == null)
        {
            Log("no segment " + index);
            SelectReward(index, null);
            Mask?.gameObject.SetActive(false);
            IsClick = false;
            return;
        }
        var segment = RewardList[index].transform;
        var target = TargetCounter(Prize(index));
        var copy = Instantiate(segment.gameObject, RewardParent);
        copy.transform.position = segment.position;
        copy.transform.eulerAngles = segment.eulerAngles;
        Mask?.gameObject.SetActive(true);

        var y = copy.transform.position.Y;
        var ct = copy.transform;
        var flight = Tween.Sequence()
            .Append(ct.DOLocalMoveY(y + 300f, 0.3f).SetEase(Ease.InCubic))
            .Join(ct.DOScale(2.2f, 0.5f))
            .Insert(0.3f, ct.DOLocalMoveY(y - 100f, 0.2f).SetEase(Ease.InCubic));
        if (target < 0 || RewardInfo[target] == null)
        {
            flight.OnComplete(() => Finish(index, segment, copy));
            return;
        }
        var icon = RewardInfo[target].Find("icon") ?? RewardInfo[target];
        flight.Insert(0.5f, ct.DOScale(1f, 0.5f));
        flight.Insert(0.5f, ct.DOMove(icon.position, 0.5f));
        flight.OnComplete(() => Finish(index, segment, copy));
    }

    /// <summary>The prize of a segment in the mode of this moment.</summary>
    public string Prize(int index)
    {
        var table = CashOutManager.CashOutBool ? rewardtype2 : rewardtype;
        return index >= 0 && index < table.Length ? table[index] : "";
    }

    static int TargetCounter(string prize) => prize switch
    {
        "DeStory" => 0,
        "Exchange" => 1,
        "AllChange" => 2,
        "Gold" => 3,
        _ => -1,
    };

    public void Finish(int index, Transform segment, GameObject copy)
    {
        if (copy != null) Destroy(copy);
        SelectReward(index, segment);
        Mask?.gameObject.SetActive(false);
        IsClick = false;
    }

    /// <summary>Grants the prize of segment <paramref name="index"/>: its amount is the segment's text.</summary>
    public void SelectReward(int index, Transform? segment)
    {
        var n = SegmentAmount(segment?.Find("Text")?.GetComponent<Label>()?.text);
        switch (Prize(index))
        {
            case "DeStory": UpdatePopCount(RewardCountData[0], n, 0); break;
            case "Exchange": UpdatePopCount(RewardCountData[1], n, 1); break;
            case "AllChange": UpdatePopCount(RewardCountData[2], n, 2); break;
            case "Gold": UpdateMoneyCount(n); break;
            default:
                if (CashPrizeOf(Prize(index)) is var (currency, eventName))
                    CashOutInstance.Instance.OpenRecvieView(currency, eventName, null, null, false, true);
                break;
        }
    }

    /// <summary>The reward pop-up's currency and event of a coin prize; none for tools and gold.</summary>
    public static (string currency, string eventName)? CashPrizeOf(string prize) => prize switch
    {
        "PP" => ("PayPal", "PassPP3"),
        "AM" => ("Amazon", "PassAM2"),
        "BTC" => ("BTC", "ProgressBT"),
        _ => null,
    };

    /// <summary>A segment's amount; text that is not a whole number counts as 0.</summary>
    public static int SegmentAmount(string? text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        Log("segment amount is not a whole number: \"" + text + "\"");
        return 0;
    }

    /// <summary>Adds to a tool count through the level panel and shows it on its counter.</summary>
    public void UpdatePopCount(string key, int amount, int index)
    {
        var total = Prefs.GetInt(key) + amount;
        if (PanelButtons.instance != null) PanelButtons.instance.UpdatePropsCount(total, key, index);
        else Prefs.SetInt(key, total);
        SetCount(index, total.ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateMoneyCount(int amount)
    {
        string text;
        if (PanelButtons.instance != null) text = PanelButtons.instance.UpdateMoneyCount(amount);
        else
        {
            Prefs.SetFloat("MoneyCount", Prefs.GetFloat("MoneyCount") + amount);
            text = MoneyText(Prefs.GetFloat("MoneyCount"));
        }
        SetCount(3, text);
    }

    static void Log(string text) => LogUtility.instance.Log(Tag + text);
}
