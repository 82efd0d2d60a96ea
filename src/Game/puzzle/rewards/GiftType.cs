/// <summary>The prize of a gift box of the level panel; <c>Diamond</c> is an Amazon prize.</summary>
public enum GiftType
{
    Gold = 0,
    Diamond = 1,
    PP = 2,
}
