/*
 * Reads the currency's stored balance afresh for each draw, and the base class picks the tier from
 * it; withdrawal requests still out are not deducted.
 */
namespace KvoNS;

/// <summary>Tiers by the currency's whole balance.</summary>
public class CostTotalCashRule : BaseCostTotalCashRule
{
    public CostTotalCashRule(string currency, CashRule rule) : base(currency, rule) { }

    public override CashRuleManagerType GetCashRuleManagerType() => CashRuleManagerType.CostTotalCashRule;

    public override double GetJudgeValue()
    {
        var judge = KvoStore.GetDouble(KvoAchievementManager.GetCurrencyKey(currency), 0);
        KvoBase.Log("getting judge value total:" + KvoBase.DoubleToStirng(judge));
        return judge;
    }
}
