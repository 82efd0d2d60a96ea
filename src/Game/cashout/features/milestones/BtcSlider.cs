using System.Globalization;
using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The BTC milestones: a track of passed levels with eight BTC gifts at 3, 6, 10, 12, 14, 16, 18 and
/// 20. A reached gift pulses; the reward button claims the first one waiting through the reward
/// pop-up, and only a granted pop-up marks it claimed. Once all eight are claimed the stored state
/// and the level count start over. Each icon keeps its state under its own name ("BT3" … "BT20"):
/// absent or 0 unreached, 1 waiting, 2 claimed.
/// </summary>
public class BtcSlider : Behaviour
{
    const string Tag = "<Quorvin>  BtcSlider ";
    public const string PassLevelKey = "PassLevel";
    public const string KeyPrefix = "BT";
    public const string Currency = "BTC";
    public const string EventName = "ProgressBT";
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>An icon not reached yet shows faded.</summary>
    public static readonly Color Faded = new(1f, 1f, 1f, 0.45f);

    public Slider? slider;
    public Transform? icon_Parent;
    /// <summary>Levels passed, kept under "PassLevel"; nothing in play raises it (the debug panel does).</summary>
    public int PassLevel;
    public readonly int[] GiftLevel = { 3, 6, 10, 12, 14, 16, 18, 20 };
    public readonly Dictionary<Image, int> keyValues = new();
    public readonly List<Image> icon_group = new();
    public readonly Dictionary<Image, Sequence> Sequencess = new();
    public Button? Reward_Btn;
    /// <summary>Shows the levels passed ("Level *").</summary>
    public Label? _levelText;

    /// <summary>The stored state of an icon.</summary>
    public static int State(Image icon) => Prefs.GetInt(icon.name, 0);

    protected override void OnEnable()
    {
        PassLevel = Math.Max(0, Prefs.GetInt(PassLevelKey, 0));
        UpdateSlider();
        CheckBtnIsClick();
    }

    protected override void OnDestroy()
    {
        foreach (var s in Sequencess.Values) s.Kill();
        Sequencess.Clear();
    }

    /// <summary>The debug feed: adds passed levels, keeps them and refreshes the track.</summary>
    public void AddPassLevel(int levels)
    {
        PassLevel = Math.Max(0, Prefs.GetInt(PassLevelKey, 0)) + levels;
        Prefs.SetInt(PassLevelKey, PassLevel);
        Prefs.Save();
        UpdateSlider();
        CheckBtnIsClick();
    }

    /// <summary>Sets the track to the levels passed and starts the pulse of every reached gift not yet claimed.</summary>
    public void UpdateSlider()
    {
        if (slider != null) slider.value = PassLevel;
        if (_levelText != null) _levelText.text = LanguageMgr.Instance.GetValueToKey("Level *", PassLevel.ToString(CultureInfo.InvariantCulture));
        foreach (var icon in icon_group)
        {
            if (icon == null) continue;
            var state = State(icon);
            if (state == 2) Paint(icon, Grey, true);
            else if (keyValues.TryGetValue(icon, out var level) && PassLevel >= level) PlayAnim(icon);
            else Paint(icon, Faded, false);
        }
    }

    /// <summary>Marks the icon waiting and pulses it; an icon keeps one pulse however often this runs.</summary>
    public void PlayAnim(Image icon)
    {
        Prefs.SetInt(icon.name, 1);
        Paint(icon, Color.White, false);
        if (Sequencess.ContainsKey(icon)) return;
        var pulse = Tween.Sequence();
        pulse.Append(icon.transform.DOScale(1f, 0.3f));
        pulse.Append(icon.transform.DOScale(0.8f, 0.3f));
        pulse.SetLoops(-1, LoopType.Restart);
        pulse.SetTarget(icon.transform);
        Sequencess[icon] = pulse;
    }

    /// <summary>
    /// The reward button: asks the reward pop-up for BTC. The track's own window is a pop-up form, so
    /// the request goes over it; the first waiting gift is claimed in the grant's action only.
    /// </summary>
    public void GetReward()
    {
        if (FirstWaiting() == null) return;
        CashOutInstance.Instance.OpenRecvieView(Currency, EventName, Claim, null, true, true);
    }

    void Claim()
    {
        var icon = FirstWaiting();
        if (icon == null)
        {
            LogUtility.instance.Log(Tag + "granted with no gift waiting");
            return;
        }
        Prefs.SetInt(icon.name, 2);
        Prefs.Save();
        StopPulse(icon);
        Paint(icon, Grey, true);
        CheckBtnIsClick();
    }

    Image? FirstWaiting() => icon_group.FirstOrDefault(i => i != null && State(i) == 1);

    void StopPulse(Image icon)
    {
        if (Sequencess.Remove(icon, out var pulse)) pulse.Kill();
        icon.transform.localScale = Vector3.One;
    }

    /// <summary>The button works while a gift waits; after the eighth claim everything starts over.</summary>
    public void CheckBtnIsClick()
    {
        var waiting = icon_group.Any(i => i != null && State(i) == 1);
        if (!waiting && icon_group.Count(i => i != null && State(i) == 2) >= GiftLevel.Length) ClearData();
        if (Reward_Btn == null) return;
        Reward_Btn.interactable = waiting;
        var mark = Reward_Btn.transform.Find("Icon")?.GetComponent<Image>();
        if (mark != null) mark.color = waiting ? Color.White : Grey;
    }

    /// <summary>Deletes the level count and every gift's state; the track shows from the start again.</summary>
    public void ClearData()
    {
        Prefs.DeleteKey(PassLevelKey);
        foreach (var g in GiftLevel) Prefs.DeleteKey(KeyPrefix + g.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
        PassLevel = 0;
        foreach (var icon in icon_group.Where(i => i != null)) StopPulse(icon);
        UpdateSlider();
    }

    static void Paint(Image icon, Color colour, bool claimed)
    {
        icon.color = colour;
        var tick = icon.transform.Find("Tick");
        if (tick != null) tick.gameObject.SetActive(claimed);
    }
}
