/*
 * Drives the static Log through its file and its captured lines: broken text, repeated closing,
 * and reading while another thread writes. Log is shared by the whole process, so the tests that
 * write to it turn Log.Console off first, and in a finally block put it back and close the file or
 * end the capture.
 */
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
            // Repeats the close above on the normal path; it matters when something threw earlier
            // and the file is still open before the delete.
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

    [Fact]
    public async Task The_captured_lines_can_be_read_while_another_thread_logs()
    {
        const int Lines = 3000;
        var console = Log.Console;
        Log.Console = false;
        Log.Capture(true);
        try
        {
            var writer = Task.Run(() =>
            {
                for (var n = 0; n < Lines; n++) Log.Info("worker line " + n);
            });
            // a reader once walked the live list while it grew, and failed now and then
            var last = 0;
            while (!writer.IsCompleted)
            {
                var read = 0;
                foreach (var line in Log.Captured!) read++;
                // Captured lines may only be added between two reads, so a smaller count means
                // some were lost.
                Assert.True(read >= last);
                last = read;
            }
            // Awaiting rethrows a failure in the writer. The exact count also needs nothing else
            // to log during the capture.
            await writer;
            Assert.Equal(Lines, Log.Captured!.Count);
        }
        finally
        {
            Log.Capture(false);
            Log.Console = console;
        }
    }
}
