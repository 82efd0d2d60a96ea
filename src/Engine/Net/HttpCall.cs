namespace Engine.Net;

/// <summary>A request in flight. Its callback runs once on the main thread, also after <see cref="Abort"/>.</summary>
public sealed class HttpCall
{
    readonly object _gate = new();
    readonly Action<HttpAnswer>? _onDone;
    readonly CancellationTokenSource _abort = new();
    readonly string _what;
    bool _abortRequested;
    bool _done;
    HttpAnswer? _answer;

    internal HttpCall(Action<HttpAnswer>? onDone, string what)
    {
        _onDone = onDone;
        _what = what;
    }

    /// <summary>True once the answer was delivered (the callback has run or is running).</summary>
    public bool IsDone { get { lock (_gate) return _done; } }

    /// <summary>The delivered answer; null until <see cref="IsDone"/>.</summary>
    public HttpAnswer? Answer { get { lock (_gate) return _answer; } }

    /// <summary>The background work; tests wait on it to know nothing more will be posted.</summary>
    internal Task Worker { get; set; } = Task.CompletedTask;

    internal CancellationToken AbortToken => _abort.Token;

    internal bool AbortRequested { get { lock (_gate) return _abortRequested; } }

    /// <summary>
    /// Stops the request. Unless the answer was already delivered, the callback gets an answer with
    /// Aborted set and Error "aborted" on a coming frame, even if the server's reply is already queued.
    /// </summary>
    public void Abort()
    {
        lock (_gate)
        {
            if (_done || _abortRequested) return;
            _abortRequested = true;
        }
        _abort.Cancel();
        MainThread.Post(() => Deliver(HttpAnswer.ForAbort()));
    }

    internal void Finish(HttpAnswer answer) => MainThread.Post(() => Deliver(answer));

    void Deliver(HttpAnswer answer)
    {
        lock (_gate)
        {
            if (_done) return;
            if (_abortRequested && !answer.Aborted) answer = HttpAnswer.ForAbort();
            _done = true;
            _answer = answer;
        }
        try { _onDone?.Invoke(answer); }
        catch (Exception e) { Log.Error($"http {_what}: answer handler failed", e); }
        finally { Http.Ended(this); }
    }
}
