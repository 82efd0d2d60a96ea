/*
 * Reads the Markdown files directly in docs/ and fails with a list of the repository paths they
 * name that exist neither as a file nor as a folder.
 */
using System.Text.RegularExpressions;

namespace Game.Tests;

public class DocsTests
{
    /// <summary>The project's guides only name files and folders that exist, so a move updates them too.</summary>
    [Fact]
    public void Every_path_the_docs_name_exists()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Game.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        // The last character must be a word character or a slash, so in "see docs/guide.md." the
        // sentence's full stop is dropped and docs/guide.md is looked up.
        var path = new Regex(@"(?<![\w/.-])((?:src|tests|scripts|tools|docs)/[\w./-]*[\w/])");
        var missing = new List<string>();
        foreach (var doc in Directory.EnumerateFiles(Path.Combine(root!.FullName, "docs"), "*.md"))
            foreach (Match m in path.Matches(File.ReadAllText(doc)))
            {
                var p = Path.Combine(root.FullName, m.Groups[1].Value);
                if (!File.Exists(p) && !Directory.Exists(p)) missing.Add(Path.GetFileName(doc) + ": " + m.Groups[1].Value);
            }
        Assert.True(missing.Count == 0, "named in docs/ but not there:\n" + string.Join("\n", missing.Distinct()));
    }
}
