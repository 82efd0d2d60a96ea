using System.Text;

namespace KvoNS;

/// <summary>Bounds amounts by the tier that a judge value (a balance) falls into.</summary>
public abstract class BaseCostTotalCashRule : CashRuleManager
{
    public string currency;
    public List<CostTotalParam> param = new();

    /// <summary>Unreadable tiers are logged and skipped; the others keep their order.</summary>
    protected BaseCostTotalCashRule(string currency, CashRule rule)
    {
        this.currency = currency;
        foreach (var text in rule.rules)
        {
            try
            {
                param.Add(CostTotalParam.Parse(text));
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                global::Engine.Log.Info("parse the cash rule with exception:" + text + " " + e.Message);
            }
        }
    }

    public override string ToString()
    {
        var sb = new StringBuilder(GetCashRuleManagerType() + " " + currency);
        foreach (var p in param)
            sb.Append(" [").Append(KvoBase.DoubleToStirng(p.minAmount)).Append(':')
              .Append(KvoBase.DoubleToStirng(p.randMin)).Append(',').Append(KvoBase.DoubleToStirng(p.randMax)).Append(']');
        return sb.ToString();
    }

    public virtual ValueLimit GetNextValueLimit()
    {
        var tier = PickParam(GetJudgeValue());
        // no readable tier: nothing can be drawn, like a currency without a cash rule
        if (tier == null) return ValueLimit.None;
        KvoBase.Log("pick " + GetCashRuleManagerType() + " params amount:" + KvoBase.DoubleToStirng(tier.minAmount)
                    + "[" + KvoBase.DoubleToStirng(tier.randMin) + "," + KvoBase.DoubleToStirng(tier.randMax) + "]");
        return new ValueLimit(GetCashRuleManagerType(), tier.randMin, tier.randMax);
    }

    public abstract CashRuleManagerType GetCashRuleManagerType();

    public abstract double GetJudgeValue();

    /// <summary>The first tier whose successor starts above the value; the last tier is open-ended.</summary>
    public CostTotalParam? PickParam(double current)
    {
        for (var i = 0; i < param.Count; i++)
        {
            var next = i + 1 < param.Count ? param[i + 1].minAmount : double.MaxValue;
            if (next > current) return param[i];
        }
        return param.Count > 0 ? param[^1] : null;
    }
}
