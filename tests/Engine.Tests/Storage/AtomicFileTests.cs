/*
 * Checks that AtomicFile.WriteAllText swaps in a complete new file or leaves the old one alone,
 * each test working in its own temporary directory.
 */
using Engine;

namespace Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void The_new_content_replaces_the_file_whole_and_never_touches_the_old_one_in_place()
    {
        var dir = Directory.CreateTempSubdirectory("atomic-").FullName;
        try
        {
            var path = Path.Combine(dir, "doc.dat");
            AtomicFile.WriteAllText(path, "old document");

            // a reader of the old file (or a kill half-way) must never see a cut or mixed text
            using var before = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            AtomicFile.WriteAllText(path, "new document, longer \ud800 than before");

            // The handle opened before the write still reads the old text, which would be cut or
            // mixed had the bytes been rewritten in place.
            Assert.Equal("old document", new StreamReader(before).ReadToEnd());
            // A lone surrogate has no UTF-8 form; it must come back as U+FFFD and not make the
            // write throw.
            Assert.Equal("new document, longer \ufffd than before", File.ReadAllText(path));
            // No temporary file may remain beside the target.
            Assert.Equal(new[] { path }, Directory.GetFiles(dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_write_that_fails_leaves_the_old_file_as_it_was()
    {
        var dir = Directory.CreateTempSubdirectory("atomic-").FullName;
        try
        {
            var path = Path.Combine(dir, "doc.dat");
            File.WriteAllText(path, "old document");
            // the file beside the target cannot be made
            Directory.CreateDirectory(path + "." + Environment.ProcessId + ".tmp");

            // A directory occupies the temporary name. The exception type is left open because it
            // can differ between platforms.
            Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllText(path, "new"));
            Assert.Equal("old document", File.ReadAllText(path));
        }
        finally { Directory.Delete(dir, true); }
    }
}
