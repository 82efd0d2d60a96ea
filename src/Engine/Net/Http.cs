using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Engine.Net;

/// <summary>
/// HTTP requests answered on the main thread. Nothing is thrown at the caller or on the frame for
/// network trouble: every outcome arrives as an <see cref="HttpAnswer"/>, exactly once, through
/// <see cref="MainThread.Post"/>. Failures are logged with method, path and status only: bodies,
/// headers and query strings may carry keys.
/// </summary>
public static class Http
{
    // One client for the process: sockets are pooled per host, and a pooled connection is recycled
    // now and then so a changed DNS answer is picked up.
    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.All,
        UseCookies = false,
    })
    {
        // Each request carries its own time-out through a token.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    // sent, and the answer not yet handled on the main thread; a new run forgets the last run's
    static readonly HashSet<HttpCall> Pending = new();
    static readonly bool _pendingReset = StaticState.OnReset(() => { lock (Pending) Pending.Clear(); });

    /// <summary>
    /// Requests sent whose answer has not been handled on the main thread yet. A handler that sends
    /// another request keeps it above zero, so zero means the exchanges are over (tests wait for it).
    /// </summary>
    public static int InFlight { get { lock (Pending) return Pending.Count; } }

    internal static void Ended(HttpCall call) { lock (Pending) Pending.Remove(call); }

    public static HttpCall Get(string url, Action<HttpAnswer> onDone, float timeoutSeconds = 10) =>
        Send(new OutgoingHttpRequest { Method = "GET", Url = url, TimeoutSeconds = timeoutSeconds }, onDone);

    public static HttpCall Post(string url, string body, string contentType, Action<HttpAnswer> onDone, float timeoutSeconds = 10) =>
        Send(new OutgoingHttpRequest { Method = "POST", Url = url, Body = body ?? "", ContentType = contentType, TimeoutSeconds = timeoutSeconds }, onDone);

    /// <summary>Starts the request; <paramref name="onDone"/> runs once on the main thread (null: fire and forget).</summary>
    public static HttpCall Send(OutgoingHttpRequest req, Action<HttpAnswer> onDone)
    {
        ArgumentNullException.ThrowIfNull(req);
        var method = string.IsNullOrWhiteSpace(req.Method) ? "GET" : req.Method.Trim().ToUpperInvariant();
        var uri = ParseUrl(req.Url);
        var what = $"{method} {(uri == null ? "(malformed URL)" : uri.AbsolutePath)}";
        var call = new HttpCall(onDone, what);
        lock (Pending) Pending.Add(call);

        HttpRequestMessage request;
        try
        {
            if (uri == null) throw new FormatException("malformed URL");
            // Built here, on the caller's thread, so later changes to the caller's object cannot reach the request.
            request = Build(req, method, uri);
        }
        catch (Exception e)
        {
            var error = e is FormatException or ArgumentException ? e.Message : $"request not sent: {e.Message}";
            Log.Warn($"http {what} failed: {(uri == null ? "malformed URL" : "invalid request")}");
            call.Finish(HttpAnswer.NetworkError(error));
            return call;
        }

        var timeout = ToTimeout(req.TimeoutSeconds);
        call.Worker = Task.Run(() => RunAsync(request, timeout, req.TimeoutSeconds, call, what));
        return call;
    }

    static Uri? ParseUrl(string? url) =>
        Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri
            : null;

    static TimeSpan ToTimeout(float seconds) =>
        float.IsFinite(seconds) && seconds > 0 && seconds < int.MaxValue / 1000f
            ? TimeSpan.FromSeconds(seconds)
            : Timeout.InfiniteTimeSpan;

    static HttpRequestMessage Build(OutgoingHttpRequest req, string method, Uri uri)
    {
        HttpMethod m;
        try { m = new HttpMethod(method); }
        catch (FormatException) { throw new FormatException("invalid method"); }

        var request = new HttpRequestMessage(m, uri);
        var body = req.BodyBytes ?? (req.Body != null ? Encoding.UTF8.GetBytes(req.Body) : null);
        if (body != null) request.Content = new ByteArrayContent(body);

        if (req.Headers != null)
        {
            foreach (var (name, value) in req.Headers)
            {
                if (request.Headers.TryAddWithoutValidation(name, value)) continue;
                // Content-Type, Content-Language and the like live on the content, even an empty one.
                request.Content ??= new ByteArrayContent(Array.Empty<byte>());
                if (!request.Content.Headers.TryAddWithoutValidation(name, value))
                    throw new FormatException("invalid header name");
            }
        }

        if (req.ContentType != null)
        {
            request.Content ??= new ByteArrayContent(Array.Empty<byte>());
            request.Content.Headers.Remove("Content-Type");
            if (!request.Content.Headers.TryAddWithoutValidation("Content-Type", req.ContentType))
                throw new FormatException("invalid content type");
        }
        return request;
    }

    static async Task RunAsync(HttpRequestMessage request, TimeSpan timeout, float timeoutSeconds, HttpCall call, string what)
    {
        using var timer = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, call.AbortToken);
        HttpAnswer answer;
        string? failure = null;
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var isHttpError = status >= 400;
            answer = new HttpAnswer
            {
                StatusCode = status,
                Bytes = bytes,
                Text = Decode(bytes, response.Content.Headers.ContentType),
                Error = isHttpError ? $"HTTP {status} {response.ReasonPhrase}".TrimEnd() : null,
                IsHttpError = isHttpError,
            };
            if (isHttpError) failure = status.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e)
        {
            // Cancellation can surface as several exception types; the flags say what really happened.
            if (call.AbortRequested)
                answer = HttpAnswer.ForAbort();
            else if (timer.IsCancellationRequested)
            {
                var s = timeoutSeconds.ToString("0.###", CultureInfo.InvariantCulture);
                answer = HttpAnswer.NetworkError($"timeout after {s} s");
                failure = $"timeout after {s} s";
            }
            else
            {
                answer = HttpAnswer.NetworkError(e.Message);
                failure = e is HttpRequestException h ? $"network error ({h.HttpRequestError})" : $"network error ({e.GetType().Name})";
            }
        }
        finally
        {
            request.Dispose();
        }

        if (failure != null) Log.Warn($"http {what} failed: {failure}");
        call.Finish(answer);
    }

    static string Decode(byte[] bytes, MediaTypeHeaderValue? type)
    {
        if (bytes.Length == 0) return "";
        var encoding = Encoding.UTF8;
        var charset = type?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset); }
            catch (ArgumentException) { /* unknown charset: UTF-8 is the best guess */ }
        }
        var text = encoding.GetString(bytes);
        // A leading byte-order mark would break JSON parsing of the text.
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
