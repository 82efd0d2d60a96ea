using Engine;

namespace Engine.Tests.Core;

public class LogFileTests
{
    [Fact]
    public void A_lone_surrogate_is_replaced_and_the_file_keeps_logging_and_closes_cleanly()
    {
        var path = Path.Combine(Path.GetTempPath(), $"log-{Guid.NewGuid():N}.log");
        var console = Log.Console;
        Log.Console = false;
        try
        {
            Log.OpenFile(path);
            Log.Info("before");
            Log.Info("tier \ud800 half");
            Log.Warn("low \udc00 alone, pair \ud83d\ude00 kept");
            Log.Info("after");
            var close = Record.Exception(Log.CloseFile);
            Assert.Null(close);

            var lines = File.ReadAllLines(path);
            Assert.Collection(lines,
                l => Assert.EndsWith("before", l),
                l => Assert.EndsWith("tier \ufffd half", l),
                l => Assert.EndsWith("low \ufffd alone, pair \ud83d\ude00 kept", l),
                l => Assert.EndsWith("after", l));
        }
        finally
        {
            Log.CloseFile();
            Log.Console = console;
            File.Delete(path);
        }
    }

    [Fact]
    public void Closing_twice_or_without_a_file_is_harmless()
    {
        Assert.Null(Record.Exception(() => { Log.CloseFile(); Log.CloseFile(); }));
    }
}
