/*
 * Checks how the server's settings are put together and which values stop it from starting. The
 * layering test loads options from a settings file in a temporary folder, without a server. The
 * others go through Running.Start and read either the bound port or the exception, whose message
 * must name the setting at fault.
 */
namespace RewardServer.Tests;

public class SettingsTests
{
    [Fact]
    public void Command_line_wins_over_the_standalone_section_which_wins_over_the_file()
    {
        var folder = Running.NewFolder();
        // File.WriteAllText creates no folders, so this one is made first.
        Directory.CreateDirectory(Path.Combine(folder, "reward-server"));
        File.WriteAllText(Path.Combine(folder, RewardServerOptions.SettingsFile),
            "{\"Url\":\"http://127.0.0.1:0\",\"TimeOffsetSeconds\":5,\"Withdrawal\":{\"Policy\":\"Refuse\"}," +
            "\"Faults\":[{\"Endpoint\":\"rules\",\"Mode\":\"Http500\"}],\"Standalone\":{\"Url\":\"http://127.0.0.1:18080\",\"TimeOffsetSeconds\":7}}");

        // The time offset shows the layers: 5 from the file, 7 from the Standalone section, 9 from
        // the command line. Standalone sets no policy, so there the command line's Conditions
        // replaces the file's Refuse directly.
        var embedded = RewardServerOptions.Load(baseDirectory: folder);
        var alone = RewardServerOptions.Load(baseDirectory: folder, standalone: true);
        var overridden = RewardServerOptions.Load(new[] { "--TimeOffsetSeconds=9", "--Withdrawal:Policy=Conditions",
            "--Faults:0:Endpoint=submit", "--Faults:0:Mode=Delay" }, standalone: true, baseDirectory: folder);
        // The options are already loaded, and deleting before the assertions leaves no folder
        // behind when one fails.
        Directory.Delete(folder, recursive: true);

        Assert.Equal(("http://127.0.0.1:0", 5L, WithdrawalPolicy.Refuse), (embedded.Url, embedded.TimeOffsetSeconds, embedded.Withdrawal.Policy));
        Assert.Equal(("http://127.0.0.1:18080", 7L), (alone.Url, alone.TimeOffsetSeconds));
        Assert.Equal((9L, WithdrawalPolicy.Conditions), (overridden.TimeOffsetSeconds, overridden.Withdrawal.Policy));
        // A layer that names faults replaces the list rather than adding to it.
        Assert.Equal(FaultEndpoint.Submit, Assert.Single(overridden.Faults).Endpoint);
    }

    [Theory]
    [InlineData("http://0.0.0.0:0")]
    [InlineData("http://192.168.1.5:8080")]
    [InlineData("http://localhost:0")]
    [InlineData("https://127.0.0.1:0")]
    [InlineData("127.0.0.1:0")]
    public async Task Listen_address_other_than_loopback_is_refused(string url)
    {
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => Running.Start(o => o.Url = url));
        Assert.Contains("Url", e.Message);
    }

    /// <summary>
    /// The rows cover no key, one of 5 characters and one of 17, just past the limit.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("short")]
    [InlineData("seventeen-chars!!")]
    public async Task Body_key_must_be_sixteen_characters_and_is_never_echoed(string? key)
    {
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => Running.Start(o => o.BodyKey = key));
        Assert.Contains("BodyKey", e.Message);
        if (key != null)
            Assert.DoesNotContain(key, e.Message);
    }

    [Fact]
    public async Task The_usual_urls_option_sets_the_listen_address()
    {
        // A definite port is needed to tell the options apart: --Url asks for port 0, which lets
        // the system choose, so a match shows that --urls won.
        var port = FreePort();
        await using var run = await Running.Start(args: new[] { "--urls", $"http://127.0.0.1:{port}", "--Url=http://127.0.0.1:0" });
        Assert.Equal(port, run.Server.BaseAddress.Port);
    }

    [Theory]
    [InlineData("http://0.0.0.0:5000", "must be http://127.0.0.1:<port>")]
    [InlineData("http://*:5000", "must be http://127.0.0.1:<port>")]
    [InlineData("http://10.0.0.2:5000", "loopback")]
    [InlineData("http://127.0.0.1:5000;http://127.0.0.1:5001", "one listen address")]
    public async Task A_urls_option_off_loopback_is_refused_naming_the_option(string urls, string says)
    {
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => Running.Start(args: new[] { $"--urls={urls}" }));
        Assert.Contains("urls", e.Message);
        Assert.Contains(says, e.Message);
        // Unlike the body key, the refused address is repeated in the message.
        Assert.Contains(urls, e.Message);
    }

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port. The listener is stopped before
    /// returning so that the server can bind that port itself.
    /// </summary>
    static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        var port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
