namespace Engine;

/// <summary>One log for the whole process: the console and, once configured, a file.</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? _file;

    /// <summary>When false the console stays quiet (tests); the file and the capture still get every line.</summary>
    public static bool Console { get; set; } = true;

    /// <summary>Lines kept for tests and tools to read back; null when not capturing.</summary>
    public static List<string>? Captured { get; private set; }

    public static void Capture(bool on)
    {
        lock (Gate) Captured = on ? new List<string>() : null;
    }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                System.Console.Error.WriteLine($"log file unavailable: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);
    public static void Error(string message, Exception? e = null) => Write("error", e == null ? message : $"{message}: {e}");

    static void Write(string level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}";
        lock (Gate)
        {
            Captured?.Add(line);
            if (Console) System.Console.WriteLine(line);
            try { _file?.WriteLine(line); } catch { /* a full disk must not stop the frame */ }
        }
    }
}
