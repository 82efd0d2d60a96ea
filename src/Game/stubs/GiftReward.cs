using Engine;

/// <summary>Interim: the prize of a gift box, as the level panel reads it; the reward script draws it.</summary>
public enum GiftType
{
    Gold = 0,
    Diamond = 1,
    PP = 2,
}

/// <summary>Interim: one gift box's drawn prize (gold until the reward script draws it).</summary>
public class GiftReward : Behaviour
{
    public GiftType giftType = GiftType.Gold;
}
