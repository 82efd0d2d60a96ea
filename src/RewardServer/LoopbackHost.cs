/*
 * Answers HTTP requests on a loopback socket by passing them to handlers found in a route table.
 * Start binds the listener and launches the Accept loop, which hands a connected socket to its own
 * Serve task; Serve calls Answer to read, parse and route the request, then writes the returned
 * bytes and closes. Routes must be mapped before Start, because the table has no lock and Serve
 * tasks read it concurrently. The count and set of open connections are shared between these tasks
 * and StopAsync under one lock, which lets a stop wait for running answers before it cuts off the
 * rest.
 */
using System.Buffers;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace RewardServer;

/// <summary>The server's handlers by method and path (paths match without regard to case or a trailing slash).</summary>
internal sealed class RouteTable
{
    /// <summary>
    /// Path first, then method: the two levels let Find tell an unknown path (404) from a known
    /// path without that method (405).
    /// </summary>
    readonly Dictionary<string, Dictionary<string, RequestDelegate>> _byPath = new(StringComparer.OrdinalIgnoreCase);

    public void MapGet(string path, RequestDelegate handler) => Add(HttpMethods.Get, path, handler);
    public void MapPost(string path, RequestDelegate handler) => Add(HttpMethods.Post, path, handler);
    public void MapPut(string path, RequestDelegate handler) => Add(HttpMethods.Put, path, handler);
    public void MapDelete(string path, RequestDelegate handler) => Add(HttpMethods.Delete, path, handler);

    /// <summary>
    /// Mapping the same path and method again replaces the earlier handler. The path goes through
    /// Normal here as in Find, so both sides look up the same key.
    /// </summary>
    void Add(string method, string path, RequestDelegate handler)
    {
        var key = Normal(path);
        if (!_byPath.TryGetValue(key, out var methods)) _byPath[key] = methods = new(StringComparer.OrdinalIgnoreCase);
        methods[method] = handler;
    }

    /// <summary>The handler, or null with 404 (no such path) or 405 (not with this method).</summary>
    public RequestDelegate? Find(string method, string path, out int status)
    {
        status = StatusCodes.Status404NotFound;
        if (!_byPath.TryGetValue(Normal(path), out var methods)) return null;
        // The path is known from here on, so a null result means 405. When a handler is found the
        // status is still 405 and has no meaning; callers look at it only on null.
        status = StatusCodes.Status405MethodNotAllowed;
        return methods.GetValueOrDefault(method);
    }

    /// <summary>
    /// Drops one trailing slash: "/a/" becomes "/a", while the root "/" keeps its slash because of
    /// the length test.
    /// </summary>
    static string Normal(string path) => path.Length > 1 && path.EndsWith('/') ? path[..^1] : path;
}

/// <summary>
/// A small HTTP/1.1 host for the server's few endpoints on the loopback address, on a plain socket:
/// one request per connection (answered with "Connection: close"), a body only with a
/// Content-Length, heads and bodies bounded in size and time. Each request reaches its handler as an
/// ordinary request context whose RequestAborted fires when the caller hangs up; the answer is
/// buffered and sent whole. Far lighter in memory than a full web host inside the game.
/// </summary>
internal sealed class LoopbackHost
{
    const int MaxHeadBytes = 32 * 1024;
    /// <summary>
    /// One allowance for head and body together, not per read.
    /// </summary>
    static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(30);
    static readonly byte[] HeadEnd = "\r\n\r\n"u8.ToArray();

    readonly Socket _listener;
    readonly RouteTable _routes;
    readonly long _maxBody;
    /// <summary>
    /// Cancelled by StopAsync once the grace is over. Reads, handlers and the sending of answers
    /// hang on this token or on one linked to it.
    /// </summary>
    readonly CancellationTokenSource _stopping = new();
    readonly Task _accepting;
    /// <summary>
    /// Guards _inFlight, _open and _drained, which the accept loop, the Serve tasks and StopAsync
    /// change from different threads.
    /// </summary>
    readonly object _gate = new();
    readonly HashSet<Socket> _open = new();
    int _inFlight;
    /// <summary>
    /// Null until StopAsync creates it; the Serve that brings _inFlight to zero completes it.
    /// </summary>
    TaskCompletionSource? _drained;

    LoopbackHost(Socket listener, RouteTable routes, long maxBody)
    {
        _listener = listener;
        _routes = routes;
        _maxBody = maxBody;
        // The port is read back from the bound socket, since a requested port 0 is replaced by the
        // one the system picked. The listener must therefore be bound before it gets here.
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndPoint!).Port}/");
        // Comes last, because the loop uses the fields set above as soon as it runs.
        _accepting = Task.Run(Accept);
    }

    /// <summary>"http://127.0.0.1:port/".</summary>
    public Uri Address { get; }

    /// <summary>Listens on 127.0.0.1:<paramref name="port"/>; 0 takes a free port.</summary>
    public static LoopbackHost Start(int port, RouteTable routes, long maxBodyBytes)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            socket.Listen(64);
        }
        catch (SocketException e)
        {
            socket.Dispose();
            // Turned into an IOException, which the standalone program catches to print a start
            // error and exit with code 1.
            throw new IOException($"cannot listen on 127.0.0.1:{port}: {e.Message}", e);
        }
        return new LoopbackHost(socket, routes, maxBodyBytes);
    }

    async Task Accept()
    {
        while (!_stopping.IsCancellationRequested)
        {
            Socket client;
            // A stop ends the loop; a socket error on a single accept does not, and the loop goes
            // on to the next caller.
            try { client = await _listener.AcceptAsync(_stopping.Token); }
            catch (Exception) when (_stopping.IsCancellationRequested) { return; }
            catch (SocketException) { continue; }
            // Counted before Serve is started, so a stop that comes in between still waits for
            // this connection. Serve's finally block takes both entries back.
            lock (_gate)
            {
                _inFlight++;
                _open.Add(client);
            }
            // Not awaited, so a slow or held request does not keep the next caller waiting.
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(Socket client)
    {
        // Fires on a hang-up or on a server stop. It is disposed when Serve returns, which the
        // hang-up watcher may outlive.
        using var gone = CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token);
        try
        {
            client.NoDelay = true;
            // The stream leaves the socket open when disposed, since Shutdown and the finally
            // block still need it.
            using var stream = new NetworkStream(client, ownsSocket: false);
            var answer = await Answer(client, stream, gone);
            await stream.WriteAsync(answer, _stopping.Token);
            client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // the caller went away, or the server is stopping
        }
        finally
        {
            client.Dispose();
            lock (_gate)
            {
                _open.Remove(client);
                // The last request out wakes a waiting StopAsync. Before a stop _drained is null
                // and nothing happens; TrySetResult also tolerates a task that is already
                // complete.
                if (--_inFlight == 0) _drained?.TrySetResult();
            }
        }
    }

    /// <summary>Reads one request, runs its handler and returns the whole answer.</summary>
    async Task<byte[]> Answer(Socket client, NetworkStream stream, CancellationTokenSource gone)
    {
        var buffer = new byte[4096];
        var filled = 0;
        int headEnd;
        // the whole request within the time: a caller that trickles bytes holds nothing for long
        using var readTime = CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token);
        // When the time runs out, the pending read throws OperationCanceledException, which Serve
        // swallows: the connection closes without an answer.
        readTime.CancelAfter(ReadTimeout);
        {
            // Searches from the start after each read, because the four end bytes can arrive split
            // over two reads.
            while ((headEnd = buffer.AsSpan(0, filled).IndexOf(HeadEnd)) < 0)
            {
                // Must come before the read: with the buffer full at 32768 bytes, a read into zero
                // remaining space would return 0 and pass for a closed connection.
                if (filled >= MaxHeadBytes) return Bare(StatusCodes.Status431RequestHeaderFieldsTooLarge);
                // Grows 4096, 8192, 16384, 32768 and keeps what was already read.
                if (filled == buffer.Length) Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxHeadBytes));
                var n = await stream.ReadAsync(buffer.AsMemory(filled), readTime.Token);
                if (n == 0) throw new IOException("closed before the request's head");
                filled += n;
            }
        }
        // Latin-1 maps each byte to one character, so decoding cannot fail and positions match the
        // bytes. The text stops before the blank line that ends the head.
        if (!TryParseHead(Encoding.Latin1.GetString(buffer, 0, headEnd), out var request, out var contentLength, out var chunked, out var status))
            return Bare(status);
        // Bytes read past the head already belong to the body. With headEnd 100 and filled 154,
        // the 50 bytes from position 104 are handed on.
        var reader = new ConnectionReader(stream, buffer.AsMemory(headEnd + HeadEnd.Length, filled - headEnd - HeadEnd.Length));
        // the body is read whole before the handler runs; one that is too large or broken is refused when the handler reads it
        var (bodyBytes, refusal) = await ReadBody(reader, chunked, contentLength, _maxBody, readTime.Token);
        request.Body = refusal == null ? new MemoryStream(bodyBytes!, writable: false) : new RefusedBody(refusal);

        // The handler writes into memory and nothing reaches the caller yet, so a handler that
        // fails halfway can still be answered with a clean 500.
        var body = new MemoryStream();
        var response = new HttpResponseFeature { Body = body };
        var features = new FeatureCollection();
        features.Set<IHttpRequestFeature>(request);
        features.Set<IHttpResponseFeature>(response);
        features.Set<IHttpResponseBodyFeature>(new StreamResponseBodyFeature(body));
        var remote = (IPEndPoint)client.RemoteEndPoint!;
        var local = (IPEndPoint)client.LocalEndPoint!;
        features.Set<IHttpConnectionFeature>(new HttpConnectionFeature
        {
            RemoteIpAddress = remote.Address, RemotePort = remote.Port, LocalIpAddress = local.Address, LocalPort = local.Port,
        });
        features.Set<IHttpRequestLifetimeFeature>(new HttpRequestLifetimeFeature { RequestAborted = gone.Token });
        // the request was read whole: from now on a closed connection means the caller went away
        if (refusal == null) WatchForHangUp(client, gone);

        var handler = _routes.Find(request.Method, request.Path, out status);
        if (handler == null) return Bare(status);
        try { await handler(new DefaultHttpContext(features)); }
        catch (Exception) when (!gone.IsCancellationRequested)
        {
            // the handlers answer their own failures; anything else is a bare 500
            return Bare(StatusCodes.Status500InternalServerError);
        }
        // Covers a handler that returned normally although the caller had left or the server is
        // stopping: no answer is built.
        gone.Token.ThrowIfCancellationRequested();
        return Serialise(response.StatusCode, response.Headers, body);
    }

    // After the whole request was read the caller sends nothing more: a read that ends means it hung up.
    static void WatchForHangUp(Socket client, CancellationTokenSource gone)
    {
        // Runs beside the handler. Stray bytes are read and dropped; a read of 0 or a socket error
        // leads to the Cancel below. Once Serve has finished, its disposed socket ends the pending
        // receive, and Cancel may then meet a disposed source, which is ignored.
        _ = Task.Run(async () =>
        {
            var one = new byte[1];
            try
            {
                while (!gone.IsCancellationRequested)
                    if (await client.ReceiveAsync(one, SocketFlags.None, gone.Token) == 0) break;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException) { }
            try { gone.Cancel(); } catch (ObjectDisposedException) { }
        });
    }

    /// <summary>
    /// On false, status holds the answer to send: 400 unless a transfer coding other than a single
    /// "chunked" sets 501. With neither length nor coding given, contentLength stays 0 and the body
    /// is empty.
    /// </summary>
    static bool TryParseHead(string head, out HttpRequestFeature request, out long contentLength, out bool chunked, out int status)
    {
        request = new HttpRequestFeature();
        contentLength = 0;
        chunked = false;
        status = StatusCodes.Status400BadRequest;
        var lines = head.Split("\r\n");
        var first = lines[0].Split(' ');
        if (first.Length != 3 || first[0].Length == 0 || !first[0].All(char.IsAsciiLetterUpper) || !first[1].StartsWith('/')
            || first[2] is not ("HTTP/1.1" or "HTTP/1.0"))
            return false;
        var target = first[1];
        var q = target.IndexOf('?');
        var path = q < 0 ? target : target[..q];
        // Just the path is decoded; the query stays raw with its question mark. "/a%20b?x=%31"
        // gives the path "/a b" and the query "?x=%31".
        try { path = Uri.UnescapeDataString(path); }
        catch (UriFormatException) { return false; }
        request.Protocol = first[2];
        request.Scheme = "http";
        request.Method = first[0];
        request.PathBase = "";
        request.Path = path;
        request.QueryString = q < 0 ? "" : target[q..];
        request.RawTarget = target;
        var lengthSeen = false;
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            var colon = line.IndexOf(':');
            // A name needs at least one character, all of them visible ASCII. This refuses "Host :
            // x" and continuation lines that start with a blank.
            if (colon <= 0 || line[..colon].Any(c => c <= ' ' || c >= 127)) return false;
            var name = line[..colon];
            var value = line[(colon + 1)..].Trim(' ', '\t');
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            {
                // NumberStyles.None takes plain digits, so "+5", "-1" and "5, 5" fail, as does a
                // number too big for a long. A second Content-Length is refused even when it
                // repeats the first.
                if (lengthSeen || !long.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out contentLength))
                    return false;
                lengthSeen = true;
            }
            else if (name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase))
            {
                if (!value.Equals("chunked", StringComparison.OrdinalIgnoreCase) || chunked) { status = StatusCodes.Status501NotImplemented; return false; }
                chunked = true;
            }
            request.Headers.Append(name, value);
        }
        if (chunked && lengthSeen) return false; // both: a smuggling attempt, refused
        return true;
    }

    /// <summary>The whole body, or why it is refused (too large, or broken off or malformed).</summary>
    static async Task<(byte[]? body, BadHttpRequestException? refusal)> ReadBody(ConnectionReader reader, bool chunked, long length, long max, CancellationToken ct)
    {
        if (!chunked)
        {
            // Checked before the array is allocated, so a declared length cannot claim more memory
            // than max.
            if (length > max) return (null, new BadHttpRequestException("Request body too large.", StatusCodes.Status413PayloadTooLarge));
            var bytes = new byte[length];
            return await reader.ReadExactly(bytes, ct) ? (bytes, null) : (null, new BadHttpRequestException("Unexpected end of request content."));
        }
        var all = new MemoryStream();
        while (true)
        {
            var line = await reader.ReadLine(ct);
            if (line == null) return (null, new BadHttpRequestException("Unexpected end of request content."));
            // Anything after a semicolon is a chunk extension and is ignored: "1A;x=y" gives size
            // 26.
            var semi = line.IndexOf(';');
            var hex = (semi < 0 ? line : line[..semi]).Trim();
            // At most eight hex digits keep the size between 0 and 4294967295, so it cannot turn
            // negative and the sum with all.Length below cannot overflow.
            if (hex.Length == 0 || hex.Length > 8 || !long.TryParse(hex, System.Globalization.NumberStyles.AllowHexSpecifier, null, out var size))
                return (null, new BadHttpRequestException("Bad chunk size."));
            if (size == 0)
            {
                // trailers, up to the empty line
                for (var t = await reader.ReadLine(ct); ; t = await reader.ReadLine(ct))
                {
                    if (t == null) return (null, new BadHttpRequestException("Unexpected end of request content."));
                    if (t.Length == 0) return (all.ToArray(), null);
                }
            }
            // The limit applies to the running total and is tested before the chunk's memory is
            // taken.
            if (all.Length + size > max) return (null, new BadHttpRequestException("Request body too large.", StatusCodes.Status413PayloadTooLarge));
            var chunk = new byte[size];
            // The data must be followed directly by CRLF, which ReadLine reports as an empty
            // string; null or leftover text means the chunk size did not match the data.
            if (!await reader.ReadExactly(chunk, ct) || await reader.ReadLine(ct) is not "")
                return (null, new BadHttpRequestException("Bad chunk."));
            all.Write(chunk);
        }
    }

    /// <summary>Reads from the connection after the head: what came with it first.</summary>
    sealed class ConnectionReader(NetworkStream stream, ReadOnlyMemory<byte> early)
    {
        const int MaxLine = 1024;
        ReadOnlyMemory<byte> _early = early;
        /// <summary>
        /// Reused by each ReadByte, so reads on one reader must not overlap.
        /// </summary>
        readonly byte[] _one = new byte[1];

        /// <summary>
        /// Gives -1 at the end of the connection. Taking single bytes from the stream leaves
        /// whatever follows a line there for ReadExactly.
        /// </summary>
        async ValueTask<int> ReadByte(CancellationToken ct)
        {
            if (_early.Length > 0) { var b = _early.Span[0]; _early = _early[1..]; return b; }
            return await stream.ReadAsync(_one, ct) == 0 ? -1 : _one[0];
        }

        public async Task<bool> ReadExactly(byte[] into, CancellationToken ct)
        {
            // Uses up the early bytes first, then the stream; false means the connection ended
            // before the array was full. An empty array succeeds without a read.
            var at = Math.Min(into.Length, _early.Length);
            _early.Span[..at].CopyTo(into);
            _early = _early[at..];
            while (at < into.Length)
            {
                var n = await stream.ReadAsync(into.AsMemory(at), ct);
                if (n == 0) return false;
                at += n;
            }
            return true;
        }

        /// <summary>A line without its CRLF, or null when the connection ends or the line is too long.</summary>
        public async Task<string?> ReadLine(CancellationToken ct)
        {
            var sb = new StringBuilder();
            while (sb.Length <= MaxLine)
            {
                var b = await ReadByte(ct);
                if (b < 0) return null;
                // A line feed without a carriage return before it also gives null, so callers
                // treat such a line as malformed.
                if (b == '\n') return sb.Length > 0 && sb[^1] == '\r' ? sb.ToString(0, sb.Length - 1) : null;
                sb.Append((char)b);
            }
            return null;
        }
    }

    /// <summary>
    /// Carries a refusal to the handler: reading the body throws it, with status 413 for a body
    /// over the limit and 400 otherwise. A handler that does not read the body runs as usual.
    /// </summary>
    sealed class RefusedBody(BadHttpRequestException why) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw why;
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) => throw why;
        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) => throw why;
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>
    /// A code missing here is sent with the reason "Status".
    /// </summary>
    static readonly Dictionary<int, string> Reasons = new()
    {
        [200] = "OK", [400] = "Bad Request", [404] = "Not Found", [405] = "Method Not Allowed", [411] = "Length Required",
        [413] = "Payload Too Large", [431] = "Request Header Fields Too Large", [500] = "Internal Server Error", [501] = "Not Implemented",
    };

    static byte[] Bare(int status) => Serialise(status, new HeaderDictionary(), new MemoryStream());

    static byte[] Serialise(int status, IHeaderDictionary headers, MemoryStream body)
    {
        var head = new StringBuilder();
        head.Append("HTTP/1.1 ").Append(status).Append(' ').Append(Reasons.GetValueOrDefault(status, "Status")).Append("\r\n");
        foreach (var (name, values) in headers)
        {
            // Both headers are written below from the real body length and the one-request rule; a
            // handler's own values would appear twice or contradict them.
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase) || name.Equals("Connection", StringComparison.OrdinalIgnoreCase)) continue;
            foreach (var v in values)
                if (v != null && v.IndexOfAny(new[] { '\r', '\n' }) < 0) head.Append(name).Append(": ").Append(v).Append("\r\n");
        }
        head.Append("Content-Length: ").Append(body.Length).Append("\r\nConnection: close\r\n\r\n");
        var headBytes = Encoding.Latin1.GetBytes(head.ToString());
        var all = new byte[headBytes.Length + body.Length];
        headBytes.CopyTo(all, 0);
        // GetBuffer avoids a copy but can be longer than what was written, hence the cut to
        // body.Length.
        body.GetBuffer().AsSpan(0, (int)body.Length).CopyTo(all.AsSpan(headBytes.Length));
        return all;
    }

    /// <summary>Stops taking requests, waits up to <paramref name="grace"/> for those being answered, then closes.</summary>
    public async Task StopAsync(TimeSpan grace)
    {
        Task drained;
        lock (_gate)
        {
            // Created and checked under the same lock that Serve counts down in, so the last
            // request cannot slip by unnoticed. Continuations run asynchronously because Serve
            // completes the task while holding that lock.
            _drained = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            if (_inFlight == 0) _drained.TrySetResult();
            drained = _drained.Task;
        }
        // Closed before the wait, so new connections cannot prolong the drain.
        _listener.Dispose();
        await Task.WhenAny(drained, Task.Delay(grace));
        _stopping.Cancel();
        // Ends socket operations still pending after the grace. The lock keeps Serve from removing
        // entries during the loop; its own later Dispose of the same socket does no harm.
        lock (_gate)
            foreach (var s in _open) s.Dispose();
        // Disposing the listener can end the accept loop with an exception, which is expected here
        // and must not fail the stop.
        try { await _accepting; } catch (Exception) { }
    }
}
