using System.Net;
using System.Net.Sockets;
using System.Text;
using KvoNS;

namespace Game.Tests.Services;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 that plays the reward server. The handler answers each
/// request; a null reply keeps the connection open without a word (a silent server).
/// </summary>
public sealed class FakeRewardServer : IDisposable
{
    public sealed record Request(string Method, string Path, string Body)
    {
        /// <summary>The decrypted body (POST bodies are sealed with the body key).</summary>
        public string? Plain => KvoBase.AesDecryptorBase64(Body, ServicesFixture.DevKey);
    }

    public sealed record Reply(int Status, string Body);

    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly List<Request> _requests = new();
    readonly List<TcpClient> _held = new();

    public FakeRewardServer(Func<Request, Task<Reply?>> handler)
    {
        Handler = handler;
        _listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _ = Task.Run(AcceptLoop);
    }

    public FakeRewardServer(Func<Request, Reply?> handler) : this(r => Task.FromResult(handler(r))) { }

    public string BaseUrl { get; }

    public Func<Request, Task<Reply?>> Handler { get; set; }

    public List<Request> Requests
    {
        get { lock (_requests) return _requests.ToList(); }
    }

    public int Count(string path) => Requests.Count(r => r.Path == path);

    /// <summary>An encrypted 200 answer, as the reward server seals its POST answers.</summary>
    public static Reply Sealed(string plainJson) => new(200, KvoBase.AesEncryptorBase64(plainJson, ServicesFixture.DevKey)!);

    public static Reply Plain(string text, int status = 200) => new(status, text);

    /// <summary>An address on which nothing listens: every request is refused at once. The port stays
    /// bound without listening for the whole run, so no server started meanwhile (here or in another
    /// process) can be handed the same number and answer in its place.</summary>
    public static string ClosedUrl() => $"http://127.0.0.1:{((IPEndPoint)Reserved.Value.LocalEndPoint!).Port}";

    static readonly Lazy<Socket> Reserved = new(() =>
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return s;
    });

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequest(stream);
            if (request == null) { client.Dispose(); return; }
            lock (_requests) _requests.Add(request);
            var reply = await Handler(request);
            if (reply == null)
            {
                lock (_held) _held.Add(client);
                return;
            }
            var body = Encoding.UTF8.GetBytes(reply.Body);
            var head = $"HTTP/1.1 {reply.Status} X\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(body);
            await stream.FlushAsync();
            client.Dispose();
        }
        catch
        {
            client.Dispose();
        }
    }

    static async Task<Request?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (true)
        {
            if (await stream.ReadAsync(one) == 0) return null;
            buffer.Add(one[0]);
            var n = buffer.Count;
            if (n >= 4 && buffer[n - 4] == '\r' && buffer[n - 3] == '\n' && buffer[n - 2] == '\r' && buffer[n - 1] == '\n') break;
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var length = 0;
        foreach (var line in lines)
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                length = int.Parse(line["Content-Length:".Length..].Trim());
        var body = new byte[length];
        var read = 0;
        while (read < length)
        {
            var r = await stream.ReadAsync(body.AsMemory(read));
            if (r == 0) break;
            read += r;
        }
        return new Request(first[0], first[1], Encoding.UTF8.GetString(body, 0, read));
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
            foreach (var c in _held) c.Dispose();
    }
}
