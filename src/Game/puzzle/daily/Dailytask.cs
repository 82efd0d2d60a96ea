using System.Globalization;
using Engine;
using Quorvin.CashOut;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

/// <summary>
/// The daily-task panel: six repeatable tasks (passed levels, the level reached, four combo words)
/// with a counter and a target each, a claim that pays cash through the reward pop-up, and a fresh
/// start every day of the month. Its entry button shows only while cash-out mode is on.
/// </summary>
public class Dailytask : Behaviour
{
    public static Dailytask? Instances;
    static readonly bool _instancesReset = StaticState.OnReset(() => Instances = null);

    /// <summary>One task row: its stored counter and target, first target, raise per claim and claim reward.</summary>
    public readonly record struct Task(string Row, string Counter, string Target, int FirstTarget, int Raise, string Currency, string EventName);

    public static readonly Task[] Tasks =
    {
        new("Time2", "PassScene1", "MaxPass1", 10, 5, "PayPal", "MergePP"),
        new("Time6", "PassScene2", "MaxPass2", 15, 5, "Amazon", "MergeAM"),
        new("Time10", "Good", "MaxGood", 20, 5, "PayPal", "MergePP"),
        new("Time20", "Great", "MaxGreat", 15, 4, "Amazon", "MergeAM"),
        new("Time50", "Amazing", "MaxAmazing", 10, 3, "PayPal", "MergePP"),
        new("Time60", "Unbelieveable", "MaxUnbelieveable", 5, 2, "Amazon", "MergeAM"),
    };

    /// <summary>Seconds between two checks of the entry button against the mode.</summary>
    public const float VisibilityCheck = 5f;

    public GameObject? Day_btn;
    public GameObject? Day_Panel;
    public GameObject? Exit_btn;
    public Transform? Times;

    public List<Button?> Btn_Group = new();
    public List<Slider?> Slider_Group = new();
    public List<Label?> Count_Group = new();

    public float times;

    protected override void Start()
    {
        if (CashOutManager.CashOutBool) Day_btn?.SetActive(true);
        CheckDay();
        if (Prefs.GetInt("NextDay") == 0)
        {
            Prefs.SetInt("NextDay", 1);
            foreach (var t in Tasks) Prefs.SetInt(t.Target, t.FirstTarget);
        }
        Instances = this;
        CollectRows();
        Day_btn?.GetComponent<Button>()?.onClick.AddListener(ShowDayPanel);
        Exit_btn?.GetComponent<Button>()?.onClick.AddListener(CloseDayPanel);
        MessageCenter.AddMsgListener(MessageNames.AmendInitLanguageTool, OnLanguage);
        DayRedPoint();
    }

    protected override void OnDestroy()
    {
        MessageCenter.RemoveMsgListener(MessageNames.AmendInitLanguageTool, OnLanguage);
        if (ReferenceEquals(Instances, this)) Instances = null;
    }

    /// <summary>A new day of the month clears the counters and, through "NextDay", the targets.</summary>
    static void CheckDay()
    {
        var today = TimestampNetwork.Instance.getDataTimeNetwork().Day;
        if (Prefs.HasKey("DailytaskDay"))
        {
            if (Prefs.GetInt("DailytaskDay") == today) return;
            Prefs.SetInt("DailytaskDay", today);
            foreach (var t in Tasks) Prefs.DeleteKey(t.Counter);
            Prefs.DeleteKey("NextDay");
        }
        else Prefs.SetInt("DailytaskDay", today);
    }

    void CollectRows()
    {
        Btn_Group.Clear();
        Slider_Group.Clear();
        Count_Group.Clear();
        if (Times == null) return;
        for (var i = 0; i < Times.childCount; i++)
        {
            var row = Times.GetChild(i);
            var button = row.Find("Button")?.GetComponent<Button>();
            Btn_Group.Add(button);
            Slider_Group.Add(row.Find("Slider")?.GetComponent<Slider>());
            Count_Group.Add(row.Find("Count")?.GetComponent<Label>());
            var rowName = row.name;
            button?.onClick.AddListener(() => Get_Money(rowName));
        }
    }

    protected override void Update()
    {
        times += Time.deltaTime;
        if (times < VisibilityCheck) return;
        times = 0f;
        if (Day_btn == null) return;
        if (!CashOutManager.CashOutBool) Day_btn.SetActive(false);
        else if (!Day_btn.activeSelf) Day_btn.SetActive(true);
    }

    /// <summary>The red point on the entry button and its attention animation.</summary>
    public void PlayAnim(bool on)
    {
        if (Day_btn == null) return;
        if (Day_btn.transform.childCount > 0) Day_btn.transform.GetChild(0).gameObject.SetActive(on);
        Day_btn.GetComponent<Animator>()?.SetBool("IsPlay", on);
    }

    /// <summary>On when any task can be claimed.</summary>
    public void DayRedPoint() => PlayAnim(Tasks.Any(t => Prefs.GetInt(t.Counter) >= Prefs.GetInt(t.Target)));

    public void ShowDayPanel()
    {
        if (Day_Panel == null) return;
        Day_Panel.SetActive(true);
        var content = Content();
        if (content != null)
        {
            content.DOKill();
            var p = content.localPosition;
            content.localPosition = new Vector3(-1100f, p.Y, p.Z);
            content.DOLocalMoveX(0f, 0.5f).SetEase(Ease.OutQuint);
        }
        UpdatePassBtn();
    }

    public void CloseDayPanel()
    {
        var content = Content();
        if (Day_Panel == null || content == null)
        {
            Day_Panel?.SetActive(false);
            return;
        }
        content.DOKill();
        content.DOLocalMoveX(1500f, 0.3f).SetEase(Ease.OutQuint).OnComplete(() =>
        {
            var p = content.localPosition;
            content.localPosition = new Vector3(-1100f, p.Y, p.Z);
            Day_Panel.SetActive(false);
        });
    }

    Transform? Content() => Day_Panel != null && Day_Panel.transform.childCount > 0 ? Day_Panel.transform.GetChild(0) : null;

    /// <summary>Refreshes every row.</summary>
    public void UpdatePassBtn()
    {
        for (var i = 0; i < Tasks.Length; i++)
        {
            Update_btnIsClick(i, Tasks[i].Counter, Tasks[i].Target);
            ChangeSlider(i, Tasks[i].Counter, Prefs.GetInt(Tasks[i].Target));
            ShowGoal(i);
        }
    }

    /// <summary>The row's claim button is live exactly when its counter has reached the target.</summary>
    public void Update_btnIsClick(int row, string counter, string target)
    {
        var button = row < Btn_Group.Count ? Btn_Group[row] : null;
        if (button != null) button.interactable = Prefs.GetInt(counter) >= Prefs.GetInt(target);
    }

    /// <summary>The row's progress: the slider at counter / target and its text "counter/target".</summary>
    public void ChangeSlider(int row, string counter, float target)
    {
        var slider = row < Slider_Group.Count ? Slider_Group[row] : null;
        if (slider == null) return;
        var c = Prefs.GetInt(counter);
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = target > 0f ? c / target : 1f;
        var text = slider.transform.Find("Count")?.GetComponent<Label>();
        if (text != null)
            text.text = c.ToString(CultureInfo.InvariantCulture) + "/" + ((int)target).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The row's goal in the player's language, with the current target.</summary>
    void ShowGoal(int row)
    {
        var label = row < Count_Group.Count ? Count_Group[row] : null;
        if (label == null) return;
        label.text = GoalText(row, Prefs.GetInt(Tasks[row].Target));
    }

    public static string GoalText(int row, int target)
    {
        var lang = LanguageMgr.Instance;
        var n = target.ToString(CultureInfo.InvariantCulture);
        return row switch
        {
            0 => lang.GetValueToKey("Pass * levels", n),
            // the counter is the level index, which shows one higher
            1 => lang.GetValueToKey("Reach Level *", (target + 1).ToString(CultureInfo.InvariantCulture)),
            _ => lang.GetValueToKey(ComboWordKeys[row - 2]) + " ×" + n,
        };
    }

    /// <summary>The language-table keys of the shown combo words.</summary>
    public static readonly string[] ComboWordKeys = { "Good!", "Great!", "Amazing!", "Unbelievable!" };

    void OnLanguage(MessageEntity? _)
    {
        if (Day_Panel != null && Day_Panel.activeSelf) UpdatePassBtn();
    }

    /// <summary>A claim: the target comes off the counter and grows, then the reward pop-up opens. A refused pop-up still uses the claim up.</summary>
    public void Get_Money(string rowName)
    {
        var i = Array.FindIndex(Tasks, t => t.Row == rowName);
        if (i >= 0) UpdateCount(i, Tasks[i].Counter, Tasks[i].Target, Tasks[i].Raise);
        if (i >= 0) CashOutInstance.Instance.OpenRecvieView(Tasks[i].Currency, Tasks[i].EventName, () => { }, null, false, true);
        DayRedPoint();
    }

    public void UpdateCount(int row, string counter, string target, int raise)
    {
        var t = Prefs.GetInt(target);
        Prefs.SetInt(counter, Prefs.GetInt(counter) - t);
        Prefs.SetInt(target, t + raise);
        Update_btnIsClick(row, counter, target);
        ChangeSlider(row, counter, Prefs.GetInt(target));
        ShowGoal(row);
    }
}
