namespace Quorvin;

public static class RandomX
{
    /// <summary>An independent uniform draw in [0, 1) on every call.</summary>
    public static double NextDouble() => GameRandom.NextDouble();

    /// <summary>A seed from a fresh random 128-bit identifier.</summary>
    public static int GetRandomSeedbyGuid() => BitConverter.ToInt32(Guid.NewGuid().ToByteArray(), 0);
}
