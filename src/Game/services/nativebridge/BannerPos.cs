/*
 * Names the banner's screen edge; the desktop bridge casts the member to int, so these numbers are
 * what the native side receives.
 */
namespace MondrelSDKNS;

public enum BannerPos
{
    TOP = 0,
    BOTTOM = 1,
}
