using System.Globalization;
using Engine;
using KvoNS;

namespace Quorvin.CashOut;

/// <summary>
/// Interim: the 24-hour PayPal wait view, as much as the hub's PayPal road needs: the wait's start
/// stamp and the two unlock questions. Its own screen is still a plain stand-in window.
/// </summary>
public class TimeleftView : Behaviour
{
    const string StampKey = "QuorvinCashOutPayPalTimeleft";
    const string Format = "yyyy-MM-dd HH:mm:ss";

    CashOutManager? _hub;

    /// <summary>Keeps the hub for its clock and stamps the wait's start once per installation.</summary>
    public void SaveStamp(CashOutManager hub)
    {
        _hub = hub;
        if (!string.IsNullOrEmpty(Prefs.GetString(StampKey, ""))) return;
        Prefs.SetString(StampKey, Now().ToString(Format, CultureInfo.InvariantCulture));
    }

    /// <summary>The PayPal balance covers the first PayPal item, both above 0.</summary>
    public bool GetIsEnable()
    {
        var items = KvoApi.GetAllItems("PayPal");
        if (items == null || items.Count == 0) return false;
        var first = items[0].value;
        var cash = KvoApi.GetCash("PayPal");
        return first > 0 && cash > 0 && first <= cash;
    }

    /// <summary>A day has passed since the stamp; then "IsPayPalTimeleft" is 1.</summary>
    public bool GetIsTime()
    {
        if (!DateTime.TryParseExact(Prefs.GetString(StampKey, ""), Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start))
            return false;
        if (Now() < start.AddDays(1)) return false;
        Prefs.SetInt("IsPayPalTimeleft", 1);
        return true;
    }

    DateTime Now() => EngineObject.IsAlive(_hub) ? _hub!.getDataTimeNetwork() : Clock.Now;
}
