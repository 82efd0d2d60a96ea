/*
 * Answers the HTTP tests over raw TCP. From construction until Dispose, AcceptLoop takes
 * connections and starts a separate Serve task for each, so a slow reply does not hold up the
 * others. Serve has Read parse one request, records it, chooses the reply by path and closes the
 * connection. Requests is a concurrent queue because several Serve tasks may add to it while a
 * test reads it.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 with a free port. Routes: /ok (200, UTF-8 text),
/// /echo (200, the request's method, content type, X-Test header and body), /status/N (N),
/// /slow (answers after 10 s unless stopped). Every request is recorded.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public const string OkText = "héllo ✓";

    /// <summary>
    /// Port 0 lets the system choose a free port; Port reads the real number once the listener has
    /// started.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();

    public sealed record Request(string Method, string Target, Dictionary<string, string> Headers, string Body);

    public ConcurrentQueue<Request> Requests { get; } = new();

    public LoopbackServer()
    {
        _listener.Start();
        // Not awaited: the constructor returns while connections are accepted in the background.
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A loopback port nothing listens on. The socket stays bound without listening for the
    /// whole run: connections to it are refused, and no server started meanwhile (here or in another
    /// process) can be handed the same number.</summary>
    public static int DeadPort() => ((IPEndPoint)Reserved.Value.LocalEndPoint!).Port;

    /// <summary>
    /// Lazy binds one socket at first use, and the static field keeps it alive; if it were
    /// collected, its port would be released.
    /// </summary>
    static readonly Lazy<Socket> Reserved = new(() =>
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return s;
    });

    public void Dispose()
    {
        // Cancelling ends a pending accept as well as the long wait in /slow, whose exception
        // Serve swallows.
        _stop.Cancel();
        _listener.Stop();
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var request = await Read(stream);
            // Recorded before the reply is written, so a client that has its answer can count on
            // finding its request here.
            Requests.Enqueue(request);

            // Routing ignores the query: "/status/503?token=x" becomes "/status/503". The recorded
            // Target keeps it.
            var path = request.Target.Split('?')[0];
            int status = 200;
            string body;
            if (path == "/ok") body = OkText;
            else if (path == "/echo")
                body = $"{request.Method}\n{request.Headers.GetValueOrDefault("content-type")}\n{request.Headers.GetValueOrDefault("x-test")}\n{request.Body}";
            else if (path.StartsWith("/status/"))
            {
                // A tail that is not a number throws, and the connection then closes without a
                // reply.
                status = int.Parse(path["/status/".Length..]);
                body = $"status {status}";
            }
            else if (path == "/slow")
            {
                await Task.Delay(TimeSpan.FromSeconds(10), _stop.Token);
                body = "late";
            }
            else { status = 404; body = "no route"; }

            var bytes = Encoding.UTF8.GetBytes(body);
            // The length counts bytes, not characters: OkText has 7 characters but takes 10 bytes
            // in UTF-8. Connection: close tells the client not to send a second request here.
            var head = $"HTTP/1.1 {status} Whatever\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            await stream.WriteAsync(bytes, _stop.Token);
        }
        catch (Exception) { /* the client went away or the server stopped */ }
    }

    static async Task<Request> Read(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[4096];
        int headerEnd;
        // One read may stop anywhere, so bytes are gathered until the blank line is there. Those
        // already read beyond it are the start of the body.
        while ((headerEnd = IndexOfBlankLine(buffer)) < 0)
        {
            var n = await stream.ReadAsync(one);
            if (n == 0) throw new IOException("closed before headers");
            buffer.AddRange(one.AsSpan(0, n).ToArray());
        }
        var lines = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray()).Split("\r\n");
        var start = lines[0].Split(' ');
        // Ignoring case lets Serve look up "content-type" however the client wrote it; a repeated
        // header keeps its last value.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // Without a Content-Length header the body is taken as empty.
        var length = headers.TryGetValue("content-length", out var cl) ? int.Parse(cl) : 0;
        // headerEnd is the first of the four bytes \r\n\r\n, so the body begins four further on.
        var bodyStart = headerEnd + 4;
        while (buffer.Count - bodyStart < length)
        {
            var n = await stream.ReadAsync(one);
            if (n == 0) throw new IOException("closed before body");
            buffer.AddRange(one.AsSpan(0, n).ToArray());
        }
        var body = Encoding.UTF8.GetString(buffer.GetRange(bodyStart, length).ToArray());
        return new Request(start[0], start[1], headers, body);
    }

    static int IndexOfBlankLine(List<byte> b)
    {
        // Searches from the start each time, so an ending split across two reads is found too.
        // Fewer than four bytes give -1.
        for (var i = 0; i + 3 < b.Count; i++)
            if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n') return i;
        return -1;
    }
}
