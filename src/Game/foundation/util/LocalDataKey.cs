namespace ToolUtil;

/// <summary>Record names of <see cref="LocalDataModel"/>; the name is part of the stored key.</summary>
public enum LocalDataKey
{
    Coin = 0,
    Level = 1,
    Exp = 2,
    BestScore = 3,
    Score = 4,
    HammerCount = 5,
    AddOneCount = 6,
    RefreshCount = 7,
    CanCallFreeDA = 8,
    CanCallFreeGD = 9,
    LocalMusicInfo = 10,
    DailyDay = 11,
    Today = 12,
    Map = 13,
    Scences1Map = 14,
}
