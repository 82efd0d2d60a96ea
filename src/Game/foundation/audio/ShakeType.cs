/*
 * Selects the vibration in MusicUtil.PlayShake, where any value but Short takes the long branch.
 */
namespace Quorvin.ToolUtil;

public enum ShakeType
{
    Short = 0,
    Long = 1,
}
