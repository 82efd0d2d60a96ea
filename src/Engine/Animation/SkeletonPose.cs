namespace Engine;

/// <summary>
/// Offsets from the rest pose for one moment of an animation: rotation (degrees, counter-clockwise),
/// translation and scale per bone. A pose starts each frame at rest.
/// </summary>
public sealed class SkeletonPose
{
    public const int BoneCount = (int)MinerBone.Pickaxe + 1;
    internal readonly float[] rotation = new float[BoneCount];
    internal readonly Vector2[] offset = new Vector2[BoneCount];
    internal readonly Vector2[] scale = new Vector2[BoneCount];
    internal readonly bool[] hidden = new bool[BoneCount];

    public SkeletonPose() => Clear();

    public void Rotate(MinerBone bone, float degrees) => rotation[(int)bone] = degrees;
    public void Move(MinerBone bone, float x, float y) => offset[(int)bone] = new Vector2(x, y);
    public void Scale(MinerBone bone, float sx, float sy) => scale[(int)bone] = new Vector2(sx, sy);
    /// <summary>Hides the part drawn by the bone (its children still draw).</summary>
    public void Hide(MinerBone bone, bool hide = true) => hidden[(int)bone] = hide;

    public float GetRotation(MinerBone bone) => rotation[(int)bone];
    public Vector2 GetOffset(MinerBone bone) => offset[(int)bone];

    internal void Clear()
    {
        Array.Clear(rotation);
        Array.Clear(offset);
        Array.Clear(hidden);
        Array.Fill(scale, Vector2.One);
    }
}
