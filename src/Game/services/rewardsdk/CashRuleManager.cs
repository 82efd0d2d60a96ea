/*
 * Supplies the limits that an event rule receives for its next draw.
 */
namespace KvoNS;

public interface CashRuleManager
{
    ValueLimit GetNextValueLimit();
}
