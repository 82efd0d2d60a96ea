using Engine;

namespace Quorvin.ToolUtil;

/// <summary>One label of a <see cref="RollValue"/>: the value it shows and the roll it is in.</summary>
public class tagDate
{
    public GameObject? label;
    public float endValue;
    public float startValue;
    public bool isRolling;
    public float tempValue;
    /// <summary>Milliseconds of the device's local clock since 1970-01-01 when the roll began.</summary>
    public long startTime;
    /// <summary>Run once a frame while the label rolls.</summary>
    public Action? timerFunction;
    /// <summary>The frame routine of this label's roll (each label has its own).</summary>
    public Coroutine? routine;
}
