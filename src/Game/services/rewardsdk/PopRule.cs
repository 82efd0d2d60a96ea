namespace KvoNS;

/// <summary>One reward-event rule of a currency, as sent; built into an event rule when the SDK opens.</summary>
public class PopRule
{
    public string? name;
    public PickCondition pickCondition;
    /// <summary>Percentage, event interval or cool-down seconds, by kind; read as an integer when built.</summary>
    public string? param;
    public string? eventName;
    public string? coinRuleName;
    public string? coinNum;
}
