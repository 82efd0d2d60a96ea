using System.Globalization;
using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>The panel's seven-day phone sign-in (a piece a day) and its five level tasks.</summary>
public partial class Iphone12Panel
{
    public const string SignKey = "signIphone";
    public const string SignTimeKey = "signIphoneLastTime";
    public const string TaskKey = "IPhoneTaskeOnClick";
    public const int SignDays = 7;
    const string SignTickCall = "Iphone12PanelSignTick";

    /// <summary>The claimed-day marks, day 1 first.</summary>
    public GameObject?[] iphoneSignItems = new GameObject?[SignDays];
    public Button? _signBtn;
    [OptionalField("looked up among the button's children when not set")]
    public Label? _getText;
    int _signIndex;
    bool _isShowTimer;
    DateTime _lastTime;
    TimeSpan _signTime;

    /// <summary>The task bars (their parent holds the count text) and buttons (their parent holds the task's name).</summary>
    public Transform?[] iphoneTasks = new Transform?[5];
    public Button?[] iphoneTasksBtns = new Button?[5];
    public float[] taske = { 7, 9, 12, 15, 20 };
    public string typeName = "Reach Level *";

    /// <summary>The next day to claim (0 to 6; 7 right after the seventh claim).</summary>
    public int SignIndex => _signIndex;

    void InitSign()
    {
        if (_getText == null && _signBtn != null) _getText = _signBtn.GetComponentInChildren<Label>(true);
        _signBtn?.onClick.AddListener(ClickGetBtn);
        // the stored week is read at set-up, so a restart keeps its progress and its daily lock
        InitIphoneSign();
        InvokeRepeating(SignTime, 1f, 1f, SignTickCall);
    }

    public void ClickGetBtn()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        if (_signIndex < 0 || _signIndex > SignDays - 1) return;
        _del = SignClaim;
        InitIphone12Ad(Currency, "iP" + (_signIndex + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Books the day just granted.</summary>
    void SignClaim()
    {
        var d = _signIndex;
        if (d > SignDays - 1)
        {
            d = 0;
            _signIndex = 0;
        }
        var mark = iphoneSignItems[d];
        if (mark != null)
        {
            mark.SetActive(true);
            mark.transform.DOKill();
            mark.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
            mark.transform.DOScale(1f, 0.5f).SetEase(Ease.OutBack);
        }
        if (_signBtn != null) _signBtn.interactable = false;
        _signIndex = d + 1;
        Prefs.SetInt(SignKey, d + 1);
        CashOutDays.Store(SignTimeKey, Now);
        _isShowTimer = true;
        CashOutDays.TryRead(Prefs.GetString(SignTimeKey, ""), out _lastTime);
        if (Prefs.GetInt(SignKey, -1) > SignDays - 1)
        {
            Prefs.SetInt(SignKey, 0);
            Prefs.Save();
        }
        InitIphoneSign();
    }

    /// <summary>The marks and the button from the stored week: locked until the next calendar day after a claim.</summary>
    public void InitIphoneSign()
    {
        foreach (var mark in iphoneSignItems) mark?.SetActive(false);
        var k = 0;
        if (Prefs.HasKey(SignTimeKey))
        {
            k = Math.Clamp(Prefs.GetInt(SignKey, 0), 0, SignDays - 1);
            for (var i = 0; i < k; i++) iphoneSignItems[i]?.SetActive(true);
            var days = CashOutDays.SinceStored(SignTimeKey, Now);
            if (days is < 1 && CashOutDays.TryRead(Prefs.GetString(SignTimeKey, ""), out var last))
            {
                if (_signBtn != null) _signBtn.interactable = false;
                _isShowTimer = true;
                _lastTime = last;
                // the day to claim once the lock ends is the stored one, not the first of a week
                if (_signIndex <= SignDays - 1) _signIndex = k;
                SignTime();
                return;
            }
        }
        _signIndex = k;
        if (_signBtn != null) _signBtn.interactable = true;
        if (_getText != null) _getText.text = LanguageMgr.Instance.GetValueToKey("GET");
        _isShowTimer = false;
    }

    /// <summary>The countdown to the next claim, once a second while locked.</summary>
    public void SignTime()
    {
        if (!_isShowTimer) return;
        var next = _lastTime.AddDays(1);
        var now = Now;
        _signTime = next - now;
        if (_getText != null) _getText.text = CountdownText.Hms(_signTime);
        if (next > now) return;
        _isShowTimer = false;
        if (_signBtn != null) _signBtn.interactable = true;
        if (_getText != null) _getText.text = LanguageMgr.Instance.GetValueToKey("GET");
    }

    /// <summary>Every day marked and the button gone.</summary>
    public void AllSign()
    {
        foreach (var mark in iphoneSignItems) mark?.SetActive(true);
        _isShowTimer = false;
        _signBtn?.gameObject.SetActive(false);
    }

    // ---------- level tasks ----------

    void IPhoneTaskeAddListener()
    {
        for (var i = 0; i < iphoneTasksBtns.Length; i++)
        {
            var task = i;
            iphoneTasksBtns[i]?.onClick.AddListener(() => IPhoneTaskeOnClick(task));
        }
    }

    /// <summary>The bars, counts, names and buttons against <see cref="TestLevel"/>.</summary>
    public void InitIPhoneTaske()
    {
        for (var i = 0; i < iphoneTasks.Length && i < taske.Length; i++)
        {
            var bar = iphoneTasks[i];
            var goal = taske[i];
            var level = Math.Max(0, TestLevel);
            if (bar != null)
            {
                var width = goal <= 0 ? OrderBarWidth : Math.Min(level / goal * OrderBarWidth, OrderBarWidth);
                bar.sizeDelta = new Vector2(width, OrderBarHeight);
                if (bar.parent?.Find("Count")?.GetComponent<Label>() is { } count)
                    count.text = level.ToString(CultureInfo.InvariantCulture) + "/" + goal.ToString(CultureInfo.InvariantCulture);
            }
            var button = i < iphoneTasksBtns.Length ? iphoneTasksBtns[i] : null;
            if (button == null) continue;
            if (button.transform.parent?.Find("Name")?.GetComponent<Label>() is { } name)
                name.text = LanguageMgr.Instance.GetValueToKey(typeName, goal.ToString(CultureInfo.InvariantCulture));
            button.interactable = Prefs.GetInt(TaskKey + i, 0) != 1 && goal <= level;
        }
    }

    /// <summary>Claims task <paramref name="i"/>: tasks 0 and 1 through the reward pop-up, the others as pieces; booked only on a grant.</summary>
    public void IPhoneTaskeOnClick(int i)
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        void Claimed()
        {
            Prefs.SetInt(TaskKey + i, 1);
            Prefs.Save();
            if (i < iphoneTasksBtns.Length && iphoneTasksBtns[i] != null) iphoneTasksBtns[i]!.interactable = false;
        }
        switch (i)
        {
            // the reward pop-up books these itself: no pending piece action is left behind
            case 0: CashOutInstance.Instance.OpenRecvieView("PayPal", "TaskPP", Claimed, null, true, true); break;
            case 1: CashOutInstance.Instance.OpenRecvieView("Amazon", "TaskAM", Claimed, null, true, true); break;
            case 2:
            case 3:
            case 4:
                _del = Claimed;
                InitIphone12Ad(Currency, "TaskiP" + (i + 1).ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>Whether a piece grant would now run a pending claim step.</summary>
    public bool HasPendingPieceAction => _del != null;
}
