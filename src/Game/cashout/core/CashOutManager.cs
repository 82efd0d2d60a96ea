using Engine;
using Quorvin.CashOutGame;

namespace Quorvin.CashOut;

/// <summary>The cash-out hub on the cash-out root: cash-out mode, the pop-up statics, the form count and the clock.</summary>
public class CashOutManager : Behaviour
{
    /// <summary>Cash-out mode; read at the moment of each decision, never copied.</summary>
    public static bool CashOutBool;
    /// <summary>Pop-up forms now open.</summary>
    public static int FormCount;
    /// <summary>Currency and reward event of the reward pop-up most recently opened.</summary>
    public static string? CurrencyType;
    public static string? CurrencyState;

    static readonly bool _staticsReset = StaticState.OnReset(() =>
    {
        CashOutBool = false;
        FormCount = 0;
        CurrencyType = null;
        CurrencyState = null;
    });

    bool _isNextLevel;

    /// <summary>"Now" of the cash-out layer: the network clock.</summary>
    public DateTime getDataTimeNetwork() => TimestampNetwork.Instance.getDataTimeNetwork();

    public long getTimestampNetwork() => TimestampNetwork.Instance.getTimestampNetwork();

    /// <summary>Sets a flag nothing reads.</summary>
    public void SetNextLevel() => _isNextLevel = true;
}
