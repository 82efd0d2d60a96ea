namespace Quorvin.CashOut;

/// <summary>One task of a marquee day: its text key (with one "*" for the target) and its target.</summary>
public sealed class taskType
{
    public string name;
    public int target;

    public taskType(string name, int target)
    {
        this.name = name;
        this.target = target;
    }
}
