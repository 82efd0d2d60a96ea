/*
 * KvoSdk moves from NOT_INIT through INITING to KVO_OPEN or KVO_CLOSE.
 */
namespace KvoNS;

public enum KvoStatus
{
    NOT_INIT = 0,
    INITING = 1,
    KVO_OPEN = 2,
    KVO_CLOSE = 3,
}
