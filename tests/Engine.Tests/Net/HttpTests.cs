/*
 * Checks the Http client against a LoopbackServer: answers, sent headers, error statuses, bad
 * URLs, timeouts, aborts and logging. A call's worker fetches in the background and its answer
 * waits in the MainThread queue until a test drains it, which is when the handler runs; Run does
 * that pumping for most tests. The queue and the log capture are shared statics, and xUnit builds
 * a new instance for each test, so the constructor and Dispose set them up and clear them around
 * every test.
 */
using System.Diagnostics;
using Engine.Net;

namespace Engine.Tests.Net;

public sealed class HttpTests : IDisposable
{
    readonly LoopbackServer _server = new();

    public HttpTests()
    {
        MainThread.Clear();
        Log.Capture(true);
    }

    public void Dispose()
    {
        _server.Dispose();
        Log.Capture(false);
        // Answers queued by now but not drained are dropped, so their handlers do not run in a
        // later test.
        MainThread.Clear();
    }

    // how long a wait for an answer may take before the test gives up: it ends as soon as the answer
    // is there, so the limit is only room for a busy machine
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>True when the call's worker ended in time.</summary>
    static async Task<bool> Finished(Task worker) => await Task.WhenAny(worker, Task.Delay(Patience)) == worker;

    /// <summary>Starts a call and pumps the main-thread queue until its answer arrives.</summary>
    static (HttpAnswer Answer, HttpCall Call, int Thread) Run(Func<Action<HttpAnswer>, HttpCall> start)
    {
        HttpAnswer? got = null;
        // Stays -1 until the handler runs; the id noted there lets a caller check which thread
        // delivered the answer.
        var thread = -1;
        var call = start(a => { got = a; thread = Environment.CurrentManagedThreadId; });
        var deadline = Stopwatch.StartNew();
        while (got == null && deadline.Elapsed < Patience)
        {
            MainThread.Drain();
            // A short pause between drains, so that waiting does not keep a processor core busy.
            Thread.Sleep(2);
        }
        Assert.True(got != null, "no answer");
        return (got!, call, thread);
    }

    /// <summary>After the worker is finished nothing more can be posted: drain and count further deliveries.</summary>
    static void AssertNoSecondDelivery(HttpCall call, ref int deliveries)
    {
        Assert.True(call.Worker.Wait(Patience), "worker still running");
        MainThread.Drain();
        // The second drain would run anything that was queued while the first was under way.
        MainThread.Drain();
        Assert.Equal(1, deliveries);
    }

    [Fact]
    public void A_request_is_in_flight_until_its_answer_is_handled_and_a_follow_up_keeps_the_count_up()
    {
        // The count is static and may not start at zero, so the checks are relative to this value.
        var before = Http.InFlight;
        HttpAnswer? second = null;
        var inFlightInHandler = -1;
        Http.Get(_server.Url("/ok"), _ =>
        {
            Http.Get(_server.Url("/ok"), a => second = a);
            inFlightInHandler = Http.InFlight;
        });
        // Nothing has been drained yet, so the call must count even if its reply has already
        // arrived.
        Assert.Equal(before + 1, Http.InFlight);
        var deadline = Stopwatch.StartNew();
        while (second == null && deadline.Elapsed < Patience)
        {
            MainThread.Drain();
            Thread.Sleep(2);
        }
        Assert.NotNull(second);
        // the first one still counted while its handler ran, beside the one it sent
        Assert.Equal(before + 2, inFlightInHandler);
        // second is set inside a handler, but the loop checks it after Drain has returned, and by
        // then both calls must have left the count.
        Assert.Equal(before, Http.InFlight);
    }

    [Fact]
    public void Success_is_delivered_on_the_draining_thread()
    {
        var (a, call, thread) = Run(done => Http.Get(_server.Url("/ok"), done));

        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.True(a.IsSuccess);
        Assert.Equal(200, a.StatusCode);
        Assert.Equal(LoopbackServer.OkText, a.Text);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(LoopbackServer.OkText), a.Bytes);
        Assert.False(a.IsNetworkError || a.IsHttpError || a.Aborted);
        Assert.True(call.IsDone);
        Assert.Same(a, call.Answer);
    }

    [Fact]
    public void Body_content_type_and_headers_are_sent_as_given()
    {
        var json = "{\"name\":\"Zoë ✓\",\"n\":1}";
        var (post, _, _) = Run(done => Http.Post(_server.Url("/echo"), json, "application/json", done));
        // The empty third line is the X-Test header, which was not sent. The server reads
        // Content-Length bytes, so the ë and ✓ would expose a length counted in characters.
        Assert.Equal($"POST\napplication/json\n\n{json}", post.Text);

        var req = new OutgoingHttpRequest
        {
            Method = "PUT",
            Url = _server.Url("/echo"),
            BodyBytes = new byte[] { 0x61, 0x62 },
            Body = "ignored when bytes are given",
            Headers = { ["X-Test"] = "t1", ["Content-Type"] = "text/x-overridden" },
            ContentType = "application/octet-stream",
        };
        var (put, _, _) = Run(done => Http.Send(req, done));
        // BodyBytes wins over Body, and ContentType over the header of the same name. The bytes
        // 0x61 and 0x62 come back as "ab".
        Assert.Equal("PUT\napplication/octet-stream\nt1\nab", put.Text);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void HTTP_error_keeps_status_and_body(int status)
    {
        var (a, _, _) = Run(done => Http.Get(_server.Url($"/status/{status}"), done));

        Assert.Equal(status, a.StatusCode);
        // The server did answer, so this is kept apart from a network error and the body stays
        // readable in Text, while Error names the status.
        Assert.True(a.IsHttpError);
        Assert.False(a.IsNetworkError);
        Assert.False(a.IsSuccess);
        Assert.Contains(status.ToString(), a.Error);
        Assert.Equal($"status {status}", a.Text);
    }

    /// <summary>
    /// Covers a refused connection, text that is no URL, empty and null, a scheme other than HTTP,
    /// a port above 65535 and a path without a host.
    /// </summary>
    public static TheoryData<string?> Unreachable => new()
    {
        "http://127.0.0.1:{dead}/x",
        "not a url",
        "",
        null,
        "ftp://127.0.0.1/file",
        "http://127.0.0.1:99999/",
        "/relative/path",
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void Unreachable_or_malformed_URL_is_an_answer_not_an_exception(string? url)
    {
        // The dead port is taken at run time so no later listener can have reused it.
        url = url?.Replace("{dead}", LoopbackServer.DeadPort().ToString());
        var (a, _, _) = Run(done => Http.Get(url!, done));

        // Status 0 tells the caller that no HTTP reply was received, so there is no status to
        // report.
        Assert.Equal(0, a.StatusCode);
        Assert.True(a.IsNetworkError);
        Assert.False(a.IsHttpError || a.IsSuccess || a.Aborted);
        Assert.False(string.IsNullOrEmpty(a.Error));
    }

    [Fact]
    public void Slow_server_times_out()
    {
        var clock = Stopwatch.StartNew();
        var (a, _, _) = Run(done => Http.Get(_server.Url("/slow"), done, timeoutSeconds: 0.3f));

        // The lower bound shows that the call really waited, with a little slack under the 0.3 s
        // limit; the upper one lies far below the server's 10 s.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 3);
        Assert.Equal(0, a.StatusCode);
        Assert.True(a.IsNetworkError);
        Assert.Contains("timeout", a.Error);
    }

    [Fact]
    public void Abort_in_flight_delivers_once_as_aborted()
    {
        var deliveries = 0;
        var clock = Stopwatch.StartNew();
        var (a, call, _) = Run(done =>
        {
            // Counts deliveries before passing the answer on, because Run keeps just the latest
            // one and would hide a second. The abort comes before the first drain.
            var c = Http.Get(_server.Url("/slow"), x => { deliveries++; done(x); });
            c.Abort();
            return c;
        });

        // The server holds /slow for 10 s, so ending within 3 s shows that the abort cut the wait
        // short.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3));
        Assert.True(a.Aborted);
        Assert.Equal("aborted", a.Error);
        Assert.False(a.IsNetworkError || a.IsSuccess);
        AssertNoSecondDelivery(call, ref deliveries);
    }

    [Fact]
    public async Task Abort_after_the_reply_was_queued_still_wins()
    {
        var deliveries = 0;
        HttpAnswer? got = null;
        var call = Http.Get(_server.Url("/ok"), a => { deliveries++; got = a; });
        // Waits for the worker, not the handler: nothing drains the queue here, so the answer
        // stays undelivered.
        Assert.True(await Finished(call.Worker));

        // The 200 sits in the queue; the caller gave up before seeing it.
        call.Abort();
        MainThread.Drain();

        Assert.True(got!.Aborted);
        AssertNoSecondDelivery(call, ref deliveries);
        // Aborting a call that was already delivered must not produce another answer.
        call.Abort();
        MainThread.Drain();
        Assert.Equal(1, deliveries);
    }

    [Fact]
    public async Task Failing_handler_is_logged_and_the_frame_goes_on()
    {
        var call = Http.Get(_server.Url("/ok"), _ => throw new InvalidOperationException("handler bug"));
        Assert.True(await Finished(call.Worker));

        // The handler throws inside this call. If the exception escaped Drain, the test would fail
        // here, before the log is looked at.
        MainThread.Drain();

        // The call must count as done although its handler failed.
        Assert.True(call.IsDone);
        Assert.Contains(Log.Captured!, l => l.Contains("[error]") && l.Contains("GET /ok") && l.Contains("handler bug"));
    }

    [Fact]
    public void Failure_log_names_method_path_and_status_but_no_secrets()
    {
        // Query, body and header each carry a text with SECRET in it, so one search of the log
        // covers all three.
        var req = new OutgoingHttpRequest
        {
            Method = "POST",
            Url = _server.Url("/status/503?token=QUERY-SECRET"),
            Body = "BODY-SECRET",
            Headers = { ["X-Key"] = "HEADER-SECRET" },
        };
        Run(done => Http.Send(req, done));
        Run(done => Http.Get($"http://127.0.0.1:{LoopbackServer.DeadPort()}/dead?key=QUERY-SECRET", done));

        var log = string.Join("\n", Log.Captured!);
        Assert.Contains("POST /status/503 failed: 503", log);
        Assert.Contains("GET /dead failed", log);
        Assert.DoesNotContain("SECRET", log);
        // The header left out of the log was still sent. Single holds because the server belongs
        // to this test and the second call went to the dead port.
        Assert.Equal("HEADER-SECRET", Assert.Single(_server.Requests).Headers["X-Key"]);
    }
}
