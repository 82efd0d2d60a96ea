using Engine;
using Quorvin;

/// <summary>The gold tokens of normal play, as much as the miner calls: interim, the gold is added at once without a flight.</summary>
public class CreateCashOutSmall
{
    static CreateCashOutSmall? _instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => _instance = null);
    public static CreateCashOutSmall? instance => _instance ??= new CreateCashOutSmall();

    /// <summary>One gold token for the level panel: "MoneyCount" grows by 0.1 to 0.2 and the panel's gold is redrawn.</summary>
    public void CrreateGold()
    {
        Prefs.SetFloat("MoneyCount", Prefs.GetFloat("MoneyCount") + GameRandom.Range(0.1f, 0.2f));
        PanelButtons.instance?.UpdateDiamondCountText();
    }
}
