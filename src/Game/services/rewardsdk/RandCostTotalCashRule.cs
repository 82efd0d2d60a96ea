/*
 * Gives the base class its judge value from the currency's stored random-reward total instead of
 * the whole balance.
 */
namespace KvoNS;

/// <summary>Tiers by the part of the balance earned through random rewards.</summary>
public class RandCostTotalCashRule : BaseCostTotalCashRule
{
    public RandCostTotalCashRule(string currency, CashRule rule) : base(currency, rule) { }

    public override CashRuleManagerType GetCashRuleManagerType() => CashRuleManagerType.RandCostTotalCashRule;

    public override double GetJudgeValue()
    {
        // A total that is absent or not a number reads as 0.
        var judge = KvoStore.GetDouble(KvoAchievementManager.GetRandCurrencyKey(currency), 0);
        KvoBase.Log("getting judge value only rand:" + KvoBase.DoubleToStirng(judge));
        return judge;
    }
}
