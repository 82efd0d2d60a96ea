using Engine.Net;

namespace Quorvin.CashOut;

/// <summary>
/// One price request at a time for a view: asking again or stopping aborts the request in flight,
/// and an answer that arrives for an older request is dropped, so a view never shows a stale price.
/// </summary>
public sealed class PriceRequest
{
    public const float Timeout = 5f;

    HttpCall? _call;
    int _serial;

    public void Ask(string url, Action<HttpAnswer> onAnswer)
    {
        Stop();
        var serial = _serial;
        _call = Http.Get(url, answer =>
        {
            if (serial != _serial) return;
            _call = null;
            onAnswer(answer);
        }, Timeout);
    }

    public void Stop()
    {
        _serial++;
        var call = _call;
        _call = null;
        call?.Abort();
    }
}
