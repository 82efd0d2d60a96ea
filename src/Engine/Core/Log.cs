namespace Engine;

/// <summary>One log for the whole process: the console and, once configured, a file.</summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly System.Text.Encoding SafeUtf8 = new System.Text.UTF8Encoding(false, false);
    static StreamWriter? _file;

    /// <summary>When false the console stays quiet (tests); the file and the capture still get every line.</summary>
    public static bool Console { get; set; } = true;

    static List<string>? _captured;

    /// <summary>
    /// A copy of the lines kept for tests and tools to read back; null when not capturing. A copy,
    /// because other threads (HTTP answers, the store) go on logging while the reader walks it.
    /// </summary>
    public static IReadOnlyList<string>? Captured
    {
        get { lock (Gate) return _captured?.ToArray(); }
    }

    public static void Capture(bool on)
    {
        lock (Gate) _captured = on ? new List<string>() : null;
    }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                // Replacement fallback: a stray character can never wedge the writer's buffer.
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), SafeUtf8) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                System.Console.Error.WriteLine($"log file unavailable: {e.Message}");
            }
        }
    }

    /// <summary>Safe from any state, also twice; runs in the last clean-up of the process.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            var file = _file;
            _file = null;
            try { file?.Dispose(); } catch { /* nothing left to report to */ }
        }
    }

    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);
    public static void Error(string message, Exception? e = null) => Write("error", e == null ? message : $"{message}: {e}");

    static void Write(string level, string message)
    {
        var line = Encodable($"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}");
        lock (Gate)
        {
            _captured?.Add(line);
            try { if (Console) System.Console.WriteLine(line); } catch { /* a closed console must not stop the frame */ }
            try { _file?.WriteLine(line); } catch { /* a full disk must not stop the frame */ }
        }
    }

    /// <summary>The text with every unpaired surrogate replaced by U+FFFD, so any sink can encode it.</summary>
    static string Encodable(string text)
    {
        var i = 0;
        while (i < text.Length && !char.IsSurrogate(text[i])) i++;
        if (i == text.Length) return text;
        var chars = text.ToCharArray();
        for (; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) { i++; continue; }
            if (char.IsSurrogate(chars[i])) chars[i] = '\ufffd';
        }
        return new string(chars);
    }
}
