namespace MondrelSDKNS;

/// <summary>The text of a failed rewarded video.</summary>
public class AdFailPayload
{
    public string unitId = "";
    public string code = "";
    public string message = "";
}
