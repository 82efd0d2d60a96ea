namespace Quorvin.CashOutGame;

/// <summary>The kit bus's events.</summary>
public enum EventEnum
{
    UpdateDiamondNum = 0,
    UpdateGoldNum = 1,
    ShowPacketView = 2,
    ShowSignView = 3,
    ShowRedpackRainView = 4,
    HidePacketView = 5,
    HideRedpackRainView = 6,
    OnClickReedem1 = 7,
    OnClickReedem2 = 8,
    OnClickChangeDia1 = 9,
    OnClickChangeDia2 = 10,
}

/// <summary>The kit's currencies; a value's name is the currency text the reward SDK knows.</summary>
public enum CurrencyName { Diamond = 0, Gold = 1, Amazon = 2, PayPal = 3 }

/// <summary>The kit's reward events; a value's name is the reward SDK's event name and the video's position.</summary>
public enum EventName
{
    FreeDA = 0, FreeGD = 1, DailyDA = 2, TestDA = 3, MergeDA = 4, MergeGD = 5, ComboDA = 6, PassGD = 7, LevelDA = 8,
    FlyDA = 9, FlyAM = 10, FlyPP = 11, FlyGD = 12, SignDA = 13, OnlineGD = 14, SignAm = 15, SignPP = 16, OnlinePP = 17,
    OnlineAM = 18, OnlineDA = 19, FixDA = 20, RainDA = 21, SlideDA = 22, BallDA = 23, BallGD = 24, SlotDA = 25, SlotGD = 26,
    TaskGD1 = 27, TaskGD2 = 28, TaskGD3 = 29, TaskGD4 = 30, TaskGD5 = 31, FixPushDA = 32, PushDA = 33, TickDA = 34,
    HoopDA = 35, UFODA = 36, BeatDA = 37, FreeCoinDA = 38,
}
