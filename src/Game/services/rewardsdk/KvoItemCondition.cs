namespace KvoNS;

/// <summary>A requirement of a withdrawal item: a stored count and the value it must reach.</summary>
public class KvoItemCondition
{
    public string name = "";
    public int value;
    public string textId = "";
    /// <summary>Kept as sent; not applied.</summary>
    public string op = "";

    public int GetNowValue()
    {
        var manager = KvoSdk.GetInstance()?.achievementManager;
        if (manager == null) return 0;
        return name switch
        {
            "active_day" => manager.GetActiveDay(),
            "cp_level" => manager.GetLevel(),
            "show_ad_number" => manager.GetShowAdNumber(),
            _ => 0,
        };
    }

    public bool IsReach() => GetNowValue() >= value;
}
