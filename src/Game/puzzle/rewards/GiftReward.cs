using Engine;

/// <summary>A gift box of the level panel: the prize drawn for it when the level loads.</summary>
public class GiftReward : Behaviour
{
    public GiftType giftType;
}
