/*
 * Reads the C# sources under the solution's tests folder as text and collects test methods whose
 * names hold no underscore, so it needs none of the other projects' assemblies loaded.
 */
using System.Text.RegularExpressions;

namespace Game.Tests;

public class TestNamingTests
{
    /// <summary>Every test of every project reads as a sentence with underscores, e.g. Refused_popup_changes_nothing.</summary>
    [Fact]
    public void Test_methods_are_named_as_sentences()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Game.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        // Further attribute lists, such as InlineData rows, may stand between the test attribute
        // and the method. For "[Fact] public void Opens()" group 1 is "Opens", which is reported.
        var test = new Regex(@"\[(?:Fact|Theory|LinuxFact)[^\]]*\](?:\s*\[[^\]]*\])*\s*public\s+(?:async\s+)?[\w<>]+\s+(\w+)\s*\(");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root!.FullName, "tests"), "*.cs", SearchOption.AllDirectories))
        {
            // Uniform slashes let the obj and bin filter work on Windows too.
            var rel = Path.GetRelativePath(root.FullName, file).Replace('\\', '/');
            if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
            foreach (Match m in test.Matches(File.ReadAllText(file)))
                if (!m.Groups[1].Value.Contains('_')) found.Add(rel + ": " + m.Groups[1].Value);
        }
        Assert.True(found.Count == 0, "name these as sentences with underscores:\n" + string.Join("\n", found));
    }
}
