namespace Quorvin.ToolUtil;

/// <summary>
/// The player's audio settings as stored. A member missing from the stored record reads as 0 or
/// false, so a fresh record starts empty and the defaults come from <see cref="CreateDefault"/>.
/// </summary>
public class LocalMusicInfo
{
    public float BGValue;
    public float EffectValue;
    public bool IsBgMusic;
    public bool IsEffectMusic;
    public bool IsShake;

    /// <summary>Full volumes, everything switched on.</summary>
    public static LocalMusicInfo CreateDefault() => new()
    {
        BGValue = 1f,
        EffectValue = 1f,
        IsBgMusic = true,
        IsEffectMusic = true,
        IsShake = true,
    };
}
