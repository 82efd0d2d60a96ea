namespace Quorvin.CashOut;

/// <summary>The cash-out hub's mode flag, as much as the board reads. Off until the hub exists.</summary>
public class CashOutManager
{
    /// <summary>Cash-out mode; read at the moment of each decision, never copied.</summary>
    public static bool CashOutBool;

    /// <summary>The videos the whole-balance withdrawal needs. Interim.</summary>
    public int GetTemporaryADCount() => 30;
}
