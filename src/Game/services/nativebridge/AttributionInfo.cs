namespace MondrelSDKNS;

/// <summary>The install attribution reported by the native side.</summary>
public class AttributionInfo
{
    public string attrid = "";
    public string network = "";
    public string campaign = "";
    public string adgroup = "";
    public string creative = "";

    public string ToJson() => NativeJson.Write(this);

    /// <summary>The record of the text; an empty one when the text is not an attribution record.</summary>
    public static AttributionInfo FromJson(string? json) => NativeJson.TryRead<AttributionInfo>(json, out var v) ? v : new AttributionInfo();
}
