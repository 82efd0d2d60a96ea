using System.Globalization;
using Engine;
using KvoNS;

namespace Quorvin.CashOut;

/// <summary>
/// Five PayPal tasks, each asking for a number of wins. A completed row pays once through the reward
/// pop-up; the row counts as redeemed only when the pop-up granted, so a refused or skipped pop-up
/// leaves it ready for another try.
/// </summary>
public class CashoutTaskView : Behaviour
{
    /// <summary>The stored number of wins the rows read.</summary>
    public const string LevelKey = "BrindlemoorLevel";
    public const string EventPrefix = "TaskPP";
    /// <summary>The row's task line in the language table; the win target takes the mark's place.</summary>
    public const string TaskTextKey = "Win * Rounds";

    public GameObject? TaskPre;
    public GameObject? Content;
    public Label? MyCash;
    public List<GameObject> myTaskList = new();
    public int TaskCount = 5;
    public List<TaskInfo> TaskInfoList = new();
    public int[] Target = { 5, 10, 20, 30, 50 };
    public int[] cashArr = { 100, 200, 300, 400, 500 };

    protected override void Awake() => InitMyTaskList();

    protected override void OnEnable()
    {
        UpdateMyCash();
        UpdateMyTaskList();
    }

    public void InitMyTaskList()
    {
        if (myTaskList.Count > 0 || TaskCount <= 0 || TaskInfoList.Count > 0 || TaskPre == null || Content == null) return;
        var rows = Math.Min(TaskCount, Math.Min(Target.Length, cashArr.Length));
        for (var k = 1; k <= rows; k++)
        {
            var row = Instantiate(TaskPre, Content.transform);
            row.name = "Task" + k.ToString(CultureInfo.InvariantCulture);
            row.SetActive(true);
            var info = new TaskInfo
            {
                BarImg = row.transform.Find("TaskBar/Bar")?.GetComponent<Image>(),
                RedeemBtn = row.transform.Find("RedeemBtn")?.GetComponent<Button>(),
                cash = row.transform.Find("cash")?.GetComponent<Label>(),
                TaskText = row.transform.Find("TaskText")?.GetComponent<Label>(),
            };
            var number = k;
            info.RedeemBtn?.onClick.AddListener(() => OnClickRedeem(number));
            TaskInfoList.Add(info);
        }
    }

    public void UpdateMyCash()
    {
        if (MyCash != null) MyCash.text = "$" + KvoApi.GetCash("PayPal").ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateMyTaskList()
    {
        var wins = Prefs.GetInt(LevelKey, 0);
        for (var i = 0; i < TaskInfoList.Count && i < Target.Length; i++)
        {
            var info = TaskInfoList[i];
            var target = Target[i];
            if (info.TaskText != null) info.TaskText.text = TaskLine(target);
            if (info.cash != null) info.cash.text = "$" + cashArr[i].ToString(CultureInfo.InvariantCulture);
            var fill = target <= 0 ? 1f : (float)wins / target;
            if (info.BarImg != null) info.BarImg.fillAmount = Math.Clamp(fill, 0f, 1f);
            if (info.RedeemBtn != null) info.RedeemBtn.interactable = fill >= 1f && !IsRedeemed(i + 1);
        }
    }

    /// <summary>"Win 5 Rounds" in English.</summary>
    public static string TaskLine(int target)
    {
        var n = target.ToString(CultureInfo.InvariantCulture);
        var line = ToolUtil.LanguageManager.Instance.GetTextByKey(TaskTextKey);
        // a translation without the mark still shows the target
        return line.Contains('*') ? line.Replace("*", n) : line + " " + n;
    }

    public static bool IsRedeemed(int row) => Prefs.HasKey(EventPrefix + row.ToString(CultureInfo.InvariantCulture));

    /// <summary>Row k (1 to 5) asks the reward pop-up; it is marked redeemed in the grant's action only.</summary>
    public void OnClickRedeem(int k)
    {
        if (k < 1 || k > TaskInfoList.Count || IsRedeemed(k)) return;
        var wins = Prefs.GetInt(LevelKey, 0);
        if (wins < Target[k - 1]) return;
        var name = EventPrefix + k.ToString(CultureInfo.InvariantCulture);
        CashOutInstance.Instance.OpenRecvieView("PayPal", name,
            () =>
            {
                Prefs.SetInt(name, 1);
                Refresh();
            },
            Refresh, false, true);
    }

    void Refresh()
    {
        UpdateMyCash();
        UpdateMyTaskList();
    }

    public void OnClickCloseBtn()
    {
        ToolUtil.MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        gameObject.SetActive(false);
    }
}
