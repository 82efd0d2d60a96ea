using Quorvin;

namespace Quorvin.CashOut;

/// <summary>The cash-out service, as much as the board and the ad layer call: reward pop-up requests are refused, paid videos only logged.</summary>
public class CashOutInstance
{
    static readonly CashOutInstance _instance = new();
    public static CashOutInstance Instance => _instance;

    /// <summary>No pop-up exists yet, so every request is refused and runs no callback.</summary>
    public void OpenRecvieView(string currency, string eventName, Action? succeCall, Action? noAdCall, bool ingore, bool isRestore)
    {
    }

    /// <summary>The hub on the cash-out root; interim: there is none yet.</summary>
    public CashOutManager? CashOutMrg => null;

    /// <summary>Pending mode: finished withdrawals show the 7-day pending view instead of the 30-day retirement. Interim.</summary>
    public bool IsCountDown;

    /// <summary>Seed factor of the withdrawal counters: 0, so they count from what they hold. Interim.</summary>
    public float InitCurrencyCount() => 0f;

    /// <summary>Interim money text: "0" for nothing, else fixed-point (BTC eight decimals), without rate or suffix.</summary>
    public string ShowCashText(double value, int decimals, int type)
    {
        if (!(value > 0)) return "0";
        return value.ToString("F" + (type == 2 ? 8 : Math.Max(0, decimals)), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Paid videos to count towards the withdrawal stages; nothing counts them yet.</summary>
    public void AddAdCount(int count) => LogUtility.instance.Log("<Quorvin>  CashOutInstance AddAdCount " + count);
}
