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

    /// <summary>Paid videos to count towards the withdrawal stages; nothing counts them yet.</summary>
    public void AddAdCount(int count) => LogUtility.instance.Log("<Quorvin>  CashOutInstance AddAdCount " + count);
}
