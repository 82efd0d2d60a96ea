/*
 * Turns the SDK's callbacks into text lines and passes each to the delegate given at construction.
 */
using System.Globalization;

namespace KvoNS;

/// <summary>The SDK sample screen's listener: every answer of the SDK becomes a line of the screen's log.</summary>
public sealed class DemoRewardListener
{
    readonly Action<string> _write;

    public DemoRewardListener(Action<string> write) => _write = write;

    /// <summary>
    /// KvoSdk sets the status to KVO_OPEN before it invokes this handler, so the line shows the new
    /// state.
    /// </summary>
    public void OpenKvoSuccess(KvoConfig config) => _write("open: " + KvoSdk.kvoStatus);

    public void OpenKvoFail(string message) => _write("open failed: " + message);

    public void ReviewSuccess(string result, int timestamp) => _write("withdrawal accepted at " + timestamp.ToString(CultureInfo.InvariantCulture));

    public void ReviewFail(long code, string message) => _write("withdrawal refused (" + code.ToString(CultureInfo.InvariantCulture) + "): " + message);

    /// <summary>
    /// A grant shows amount and currency; a refusal shows only its reason.
    /// </summary>
    public void Collected(CanShowResult result) =>
        _write(result.canShow ? "granted " + KvoBase.DoubleToStirng(result.value) + " " + result.currency : "refused: " + result.reason);
}
