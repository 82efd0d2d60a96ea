/*
 * Decides whether an event's offer may pop and counts that decision.
 */
namespace KvoNS;

public interface EventPopManager
{
    string? GetEventName();
    CanShowResult CanShowAndCount(string currency, bool isFloat, ValueLimit limit);
}
