/*
 * Writes requests byte by byte over TCP, because an HTTP client would not send the malformed heads
 * and bodies tested here. Ascii turns a readable request into wire bytes, and Raw sends them,
 * reads until the server closes the connection, and picks out the status. The cases go from fixed
 * request shapes, through a sealed body sent in chunks, to 150 mangled requests followed by an
 * ordinary one.
 */
using System.Net.Sockets;
using System.Text;

namespace RewardServer.Tests;

/// <summary>The server's own HTTP host, spoken to over a raw socket: what it answers to heads and bodies of every shape.</summary>
public class LoopbackHostTests
{
    /// <summary>Sends raw bytes (then, with <paramref name="hangUp"/>, closes its side: the server sees the caller go)
    /// and returns the status of the answer (0: the connection closed without one).</summary>
    static async Task<(int status, string text)> Raw(Running run, byte[] request, bool hangUp = false)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync("127.0.0.1", run.Server.BaseAddress.Port);
        await socket.SendAsync(request);
        if (hangUp) socket.Shutdown(SocketShutdown.Send);
        var answer = new MemoryStream();
        var buffer = new byte[4096];
        // Reading ends only when the server closes the connection. If it stays open for 10
        // seconds, the cancellation is not caught below and fails the test.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            // A reset connection raises SocketException, which is swallowed so that the bytes
            // received before it still count as the answer.
            for (int n; (n = await socket.ReceiveAsync(buffer, SocketFlags.None, timeout.Token)) > 0;) answer.Write(buffer, 0, n);
        }
        catch (SocketException) { }
        var text = Encoding.Latin1.GetString(answer.ToArray());
        // "HTTP/1.1 " is nine characters long, so the three status digits start at index 9.
        return text.StartsWith("HTTP/1.1 ") && int.TryParse(text.AsSpan(9, 3), out var status) ? (status, text) : (0, text);
    }

    /// <summary>
    /// Request texts are written with \n alone, and each becomes the \r\n that HTTP needs. Latin-1
    /// gives one byte per character, so a Content-Length can be counted in characters.
    /// </summary>
    static byte[] Ascii(string s) => Encoding.Latin1.GetBytes(s.Replace("\n", "\r\n"));

    /// <summary>
    /// Some rows announce a body that never comes, such as 2000000 bytes with none sent. Raw keeps
    /// its side open there, so the server must refuse without waiting for the rest.
    /// </summary>
    [Theory]
    [InlineData("GET /timestamp HTTP/1.1\nHost: x\n\n", 200)]
    [InlineData("GET /TimeStamp/ HTTP/1.1\n\n", 200)]
    [InlineData("GET /timestamp?x=1 HTTP/1.0\n\n", 200)]
    [InlineData("POST /timestamp HTTP/1.1\nContent-Length: 0\n\n", 405)]
    [InlineData("GET /nothing-here HTTP/1.1\n\n", 404)]
    [InlineData("GET timestamp HTTP/1.1\n\n", 400)]
    [InlineData("GET /timestamp HTTP/2.0\n\n", 400)]
    [InlineData("get /timestamp HTTP/1.1\n\n", 400)]
    [InlineData("GET /timestamp HTTP/1.1\nNo colon here\n\n", 400)]
    [InlineData("GET /timestamp HTTP/1.1\nContent-Length: 1\nContent-Length: 1\n\nx", 400)]
    [InlineData("GET /timestamp HTTP/1.1\nContent-Length: -1\n\n", 400)]
    [InlineData("POST /submitV2_1 HTTP/1.1\nTransfer-Encoding: chunked\nContent-Length: 5\n\n", 400)]
    [InlineData("POST /submitV2_1 HTTP/1.1\nTransfer-Encoding: gzip\n\n", 501)]
    // a body the endpoint cannot open, in one piece, in chunks, and too large: the endpoint's own refusal
    [InlineData("POST /submitV2_1 HTTP/1.1\nContent-Length: 5\n\nhello", 400)]
    [InlineData("POST /submitV2_1 HTTP/1.1\nTransfer-Encoding: chunked\n\n3\nhel\n2;ext=1\nlo\n0\n\n", 400)]
    [InlineData("POST /submitV2_1 HTTP/1.1\nContent-Length: 2000000\n\n", 400)]
    [InlineData("POST /submitV2_1 HTTP/1.1\nTransfer-Encoding: chunked\n\nzz\n", 400)]
    public async Task Each_request_shape_gets_its_answer(string request, int status)
    {
        await using var run = await Running.Start();
        Assert.Equal(status, (await Raw(run, Ascii(request))).status);
    }

    [Fact]
    public async Task A_chunked_sealed_request_is_answered_as_one_with_a_length()
    {
        await using var run = await Running.Start();
        var body = Wire.Seal(run.Key, Wire.RulesRequest);
        var chunks = new StringBuilder();
        // Cuts the body into chunks of 7 characters, each after its length in hex; the last may be
        // shorter. A 24-character body gives 7, 7, 7 and 3, and the zero chunk added below ends
        // it.
        for (var i = 0; i < body.Length; i += 7)
        {
            var part = body.Substring(i, Math.Min(7, body.Length - i));
            chunks.Append($"{part.Length:x}\n{part}\n");
        }
        var (status, text) = await Raw(run, Ascii($"POST /mulitConfigV2_1 HTTP/1.1\nTransfer-Encoding: chunked\n\n{chunks}0\n\n"));
        Assert.Equal(200, status);
        // The body starts after the blank line, and the 4 skips its \r\n\r\n.
        var answer = text[(text.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..];
        Assert.NotNull(Wire.Open(run.Key, answer));
    }

    [Fact]
    public async Task Mangled_requests_never_stop_the_server()
    {
        await using var run = await Running.Start();
        var valid = Ascii($"POST /mulitConfigV2_1 HTTP/1.1\nHost: 127.0.0.1\nContent-Length: 5\n\nhello");
        // The fixed seed repeats the same mutations on each run, so the case number in a failure
        // message can be traced again.
        var random = new Random(34);
        for (var i = 0; i < 150; i++)
        {
            var bytes = (byte[])valid.Clone();
            switch (random.Next(3))
            {
                case 0: // a few bytes changed
                    for (var k = random.Next(1, 4); k > 0; k--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    break;
                case 1: // cut short
                    // The cut leaves between zero bytes and all but the last one.
                    bytes = bytes[..random.Next(bytes.Length)];
                    break;
                default: // a run of noise in the middle
                    var at = random.Next(bytes.Length);
                    var noise = new byte[random.Next(1, 200)];
                    random.NextBytes(noise);
                    bytes = bytes[..at].Concat(noise).Concat(bytes[at..]).ToArray();
                    break;
            }
            // Closing the sending side tells the server that no more bytes follow; without it a
            // request cut short could leave it waiting for the rest.
            var (status, _) = await Raw(run, bytes, hangUp: true);
            Assert.True(status is 0 or 200 or 400 or 404 or 405 or 411 or 431 or 501, $"case {i}: {status}");
        }
        // The loop accepts 0, a close without an answer, so this last request shows that the
        // server still replies.
        Assert.Equal(200, (await Raw(run, Ascii("GET /timestamp HTTP/1.1\n\n"))).status);
    }
}
