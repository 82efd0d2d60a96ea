using System.Text;

namespace Engine;

/// <summary>
/// Writes a whole file beside its target and moves it over, so a kill or a failed write leaves the
/// old content or the new one, never a cut file.
/// </summary>
public static class AtomicFile
{
    /// <summary>UTF-8 without a byte-order mark; text it cannot encode is replaced, never thrown on.</summary>
    static readonly Encoding Utf8 = new UTF8Encoding(false, false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    /// <summary>Throws what the file system throws; the target is then as it was.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var target = Path.GetFullPath(path);
        // one name per process: a writer killed before the move leaves a leftover its next run overwrites
        var temp = target + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
