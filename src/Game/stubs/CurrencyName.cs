namespace Quorvin.CashOutGame;

/// <summary>Interim: the kit's currencies, as much as the debug panel names.</summary>
public enum CurrencyName { Diamond = 0, Gold = 1, Amazon = 2, PayPal = 3 }
