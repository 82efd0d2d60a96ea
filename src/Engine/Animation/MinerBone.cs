namespace Engine;

/// <summary>The bones of the miner figure, parents before children.</summary>
public enum MinerBone
{
    Root, Hips, LegBack, LegFront, Torso, Head, Helmet, ArmBack, ArmFront, Pickaxe,
}
