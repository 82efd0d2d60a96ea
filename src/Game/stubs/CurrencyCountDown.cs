using System.Globalization;
using Engine;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>Interim: the 12-hour window test of a withdrawal item, as much as the item lists call.</summary>
public class CurrencyCountDown : Behaviour
{
    /// <summary>True when the window of the item (currency + index) has passed; the item is then fresh again.</summary>
    public bool SetTime(string stampIndex)
    {
        var key = "CurrencyCountDownTimeleft" + stampIndex;
        var value = Prefs.GetString(key);
        if (value.Length <= 3) return false;
        if (DateTime.TryParseExact(value, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)
            && TimestampNetwork.Instance.getDataTimeNetwork() <= start.AddHours(12)) return false;
        Prefs.DeleteKey(key);
        Prefs.DeleteKey("CashOut" + stampIndex);
        MessageCenter.DispatchMessage(MessageNames.SetKvoitemList);
        return true;
    }
}
