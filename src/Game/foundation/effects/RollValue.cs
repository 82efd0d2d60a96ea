using System.Collections;
using System.Globalization;
using Engine;

namespace Quorvin.ToolUtil;

/// <summary>
/// Up to two money labels (slots 0 and 1) whose value rolls linearly to a new one over
/// <see cref="rollDuration"/> milliseconds of the device clock. Each slot runs its own roll; when
/// a roll ends slot 0 is set back to 0, so its next roll starts from 0 again.
/// </summary>
public class RollValue : Behaviour
{
    /// <summary>The <see cref="RollValue"/> made last.</summary>
    public static RollValue? instance;
    public static tagDate tagDate0 = new();
    public static tagDate tagDate1 = new();
    static readonly bool _instanceReset = StaticState.OnReset(() => { instance = null; tagDate0 = new(); tagDate1 = new(); });

    public GameObject? lab_value;
    public GameObject? lab_value2;
    /// <summary>Length of a roll in milliseconds.</summary>
    public float rollDuration = 1000f;
    public string prefix = "";
    public string suffix = "";
    public float point;

    protected override void Awake()
    {
        instance = this;
        tagDate0 = new tagDate { label = lab_value };
        tagDate1 = new tagDate { label = lab_value2 };
        tagDate0.timerFunction = () => rollValueTo(tagDate0);
        tagDate1.timerFunction = () => rollValueTo(tagDate1);
    }

    protected override void Start() => addValueTo(0, 100, true, 1000);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    static tagDate Slot(int index) => index == 1 ? tagDate1 : tagDate0;

    static long NowMilliseconds() => (long)(Clock.Now - new DateTime(1970, 1, 1)).TotalMilliseconds;

    /// <summary>Rolls the slot to <paramref name="value"/>.</summary>
    public void addValueTo(int index, float value, bool isRoll, float duration)
    {
        addValue(index, value - Slot(index).endValue, isRoll, duration);
    }

    /// <summary>Rolls the slot on by <paramref name="delta"/>; nothing at all happens without <paramref name="isRoll"/>.</summary>
    public void addValue(int index, float delta, bool isRoll, float duration)
    {
        if (!isRoll) return;
        var d = Slot(index);
        if (!d.isRolling)
        {
            d.startValue = d.endValue;
            d.tempValue = d.endValue;
            d.endValue += delta;
            d.startTime = NowMilliseconds();
            setRollDuration(duration);
            StopRoll(d);
            d.routine = StartCoroutine(Rolling(d));
            d.isRolling = true;
        }
        else
        {
            d.startValue = d.tempValue;
            d.endValue += delta;
            d.startTime = NowMilliseconds();
            setRollDuration(duration);
            // hiding the object ends its routines: a roll cut off that way starts again here
            if (d.routine == null || d.routine.IsDone) d.routine = StartCoroutine(Rolling(d));
        }
    }

    IEnumerator Rolling(tagDate d)
    {
        while (true)
        {
            yield return new WaitForEndOfFrame();
            d.timerFunction?.Invoke();
        }
    }

    void StopRoll(tagDate d)
    {
        if (d.routine == null) return;
        StopCoroutine(d.routine);
        d.routine = null;
    }

    /// <summary>One frame of a slot's roll.</summary>
    public void rollValueTo(tagDate d)
    {
        var t = rollDuration > 0 ? (NowMilliseconds() - d.startTime) / rollDuration : 1f;
        d.tempValue = d.startValue + t * (d.endValue - d.startValue);
        if (t < 1f)
        {
            Show(d, d.tempValue);
            return;
        }
        setValue(d.endValue, d == tagDate1 ? 1 : 0);
        SetAllStartvalue();
    }

    /// <summary>Shows <paramref name="value"/> in the slot at once; a roll of that slot stops.</summary>
    public void setValue(float value, int index)
    {
        var d = Slot(index);
        StopRoll(d);
        d.endValue = value;
        d.isRolling = false;
        Show(d, value);
    }

    void Show(tagDate d, float value)
    {
        var label = d.label != null ? d.label.GetComponentInChildren<Label>(true) : null;
        if (label != null) label.text = prefix + formatMoney(value) + suffix;
    }

    public void setPrefix(string value) => prefix = value ?? "";
    public void setSuffix(string value) => suffix = value ?? "";
    public void setPoint(float value) => point = value;

    /// <summary>Keeps only a positive duration.</summary>
    public void setRollDuration(float value)
    {
        if (value > 0) rollDuration = value;
    }

    /// <summary>Slot 0 back to 0: its next roll starts from 0.</summary>
    public void SetAllStartvalue()
    {
        tagDate0.startValue = 0;
        tagDate0.tempValue = 0;
        tagDate0.endValue = 0;
    }

    /// <summary>The value with two decimals, no units.</summary>
    public string formatMoney(float value) => formatMoney(value, point, false, false);

    /// <summary>
    /// The value with two decimals ("-" before a negative one); with <paramref name="isUnit"/> 10^5 and more
    /// are counted in 万 and 10^9 and more in 亿. The point and the thousands flag change nothing.
    /// </summary>
    public static string formatMoney(double value, float point, bool isThousand, bool isUnit)
    {
        var a = Math.Abs(value);
        var unit = "";
        if (isUnit)
        {
            if (a >= 1e9) { a /= 1e8; unit = "亿"; }
            else if (a >= 1e5) { a /= 1e4; unit = "万"; }
        }
        var text = a.ToString("0.00", CultureInfo.InvariantCulture);
        return (value < 0 ? "-" : "") + text + unit;
    }
}
