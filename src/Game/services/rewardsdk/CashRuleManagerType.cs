/*
 * Records which cash rule made a limit; FixedCoinRule branches on it.
 */
namespace KvoNS;

public enum CashRuleManagerType
{
    Unknow = 0,
    CostTotalCashRule = 1,
    RandCostTotalCashRule = 2,
}
