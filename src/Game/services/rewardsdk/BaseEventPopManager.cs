using System.Globalization;

namespace KvoNS;

/// <summary>An event rule: judges whether the event may pop, draws the amount, then counts the decision.</summary>
public abstract class BaseEventPopManager : EventPopManager
{
    public PopRule popRule;
    public CoinRule coinRule;

    protected BaseEventPopManager(PopRule popRule)
    {
        this.popRule = popRule;
        coinRule = ConfigParser.ParseCoinRule(popRule);
    }

    public override string ToString() =>
        GetType().Name + " event:" + popRule.eventName + " param:" + popRule.param + " pick:" + popRule.pickCondition
        + " coin:" + popRule.coinRuleName + " " + popRule.coinNum;

    public virtual string? GetEventName() => popRule.eventName;

    public virtual CanShowResult CanShowAndCount(string currency, bool isFloat, ValueLimit limit)
    {
        CanShowResult result;
        var reason = Judge();
        if (reason != null)
        {
            result = CanShowResult.Fail(reason);
        }
        else
        {
            var type = coinRule.GetCoinRuleType();
            var v = coinRule.GetValue(limit);
            // a tier whose span overflows draws an infinite amount, which must never be offered
            result = v <= 0 || !KvoBase.IsStorableAmount(v)
                ? CanShowResult.Fail("block by value " + KvoBase.DoubleToStirng(v))
                : AddPickCondition(currency, isFloat, type, v);
            // an offer the balances could not take whole would be shown and then not credited; a doubled
            // offer is credited twice over when its video is watched
            var most = result.pickCondition == PickCondition.doubleRule ? result.value * 2 : result.value;
            if (result.canShow && KvoSdk.GetInstance()?.achievementManager is { } a && !a.CanAddCash(type, currency, most))
            {
                global::Engine.Log.Warn("kvo: offer of " + KvoBase.DoubleToStirng(result.value) + " " + currency + " refused, the balance could not take it");
                result = CanShowResult.Fail("block by value " + KvoBase.DoubleToStirng(result.value));
            }
        }
        Count(result);
        return result;
    }

    CanShowResult AddPickCondition(string currency, bool isFloat, CoinRuleType type, double v)
    {
        var pick = popRule.pickCondition;
        if (pick == PickCondition.doubleRule) v *= 0.5;
        return CanShowResult.Success(currency, isFloat, pick, type, v);
    }

    /// <summary>The refusal text, or null when the event may pop.</summary>
    public abstract string? Judge();

    /// <summary>Updates the rule's state after every decision that reached it.</summary>
    public abstract void Count(CanShowResult result);

    protected static int ReadParam(PopRule rule) =>
        int.Parse(rule.param ?? throw new FormatException("rule param is not a text"), NumberStyles.Integer, CultureInfo.InvariantCulture);
}
