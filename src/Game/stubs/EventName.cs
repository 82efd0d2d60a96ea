namespace Quorvin.CashOutGame;

/// <summary>Interim: the kit's reward events, as much as the debug panel and the test scene name.</summary>
public enum EventName { TestDA = 3, FlyDA = 9 }
