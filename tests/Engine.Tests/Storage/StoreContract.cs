/*
 * Holds the rules for typed values, defaults, deletion and null strings that both the SQLite and
 * the memory store must meet. A subclass supplies Store and Reopen, and xUnit runs the inherited
 * tests on a new instance of that subclass each time. Tests write through Store first and call
 * Reopen afterwards, then put both through the same assertions. The round-trip test takes its keys
 * and values from Cases by name and uses Write to pick the setter for the value's type.
 */
namespace Engine.Tests.Storage;

/// <summary>
/// Rules every store keeps. Each test reads back twice: from the store that was written and from
/// <see cref="Reopen"/>, which for the file store is a new instance on the same file.
/// </summary>
public abstract class StoreContract : IDisposable
{
    /// <summary>
    /// Has to return the same instance throughout a test, because the tests fetch it anew for each
    /// call.
    /// </summary>
    protected abstract IKeyValueStore Store { get; }

    /// <summary>A store that sees what <see cref="Store"/> wrote; for the file store a second instance.</summary>
    protected abstract IKeyValueStore Reopen();

    public virtual void Dispose() { }

    /// <summary>
    /// About 538,000 characters, with non-ASCII letters and escaped quotes; the first item is
    /// {"id":0,"n":"é\"0"}. It must stay above Cases: static fields are initialised in the order
    /// they are written, and Cases would otherwise pick up null.
    /// </summary>
    static readonly string LongJson = "{\"items\":[" + string.Join(",", Enumerable.Range(0, 20000).Select(i => $"{{\"id\":{i},\"n\":\"é\\\"{i}\"}}")) + "]}";

    // Case name -> (key, value): keys and strings that break naive SQL, encodings or line handling.
    // Test cases carry only the name, so control characters stay out of the runner's test names.
    static readonly Dictionary<string, (string Key, object Value)> Cases = new()
    {
        ["int zero"] = ("i0", 0),
        ["int min"] = ("imin", int.MinValue),
        ["int max"] = ("imax", int.MaxValue),
        ["float fraction"] = ("f1", 0.1f),
        ["float negative zero"] = ("f2", -0f),
        ["float NaN"] = ("f3", float.NaN),
        ["float infinity"] = ("f4", float.NegativeInfinity),
        ["float subnormal"] = ("f5", float.Epsilon),
        ["float max"] = ("f6", float.MaxValue),
        ["empty key"] = ("", "empty key"),
        ["empty string"] = ("s0", ""),
        ["unicode"] = ("ключ 🎉", "Ünïcødé ไทย العربية 中文 🎉"),
        ["sql meta"] = ("it's \"quoted\"; DROP TABLE kv; --", "'); DELETE FROM kv; --"),
        ["line breaks"] = ("multi\nline\r\nkey\t", "a\nb\r\n\tc"),
        ["embedded nul"] = ("nul\0inside", "before\0after"),
        ["long json"] = ("json", LongJson),
        ["long key"] = (new string('k', 5000), "long key"),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Value_round_trips_with_its_type(string caseName)
    {
        var (key, value) = Cases[caseName];
        Write(Store, key, value);
        // A neighbour must not be disturbed by the write (catches key confusion).
        Store.SetInt("neighbour", 42);

        foreach (var s in new[] { Store, Reopen() })
        {
            switch (value)
            {
                case int i:
                    // No case uses -7, so a lost or mistyped value returns the default and fails
                    // here.
                    Assert.Equal(i, s.GetInt(key, -7));
                    break;
                case float f:
                    // Compares bits because -0f equals 0f as a number, and a lost sign would go
                    // unnoticed.
                    Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(s.GetFloat(key, -7f)));
                    break;
                case string str:
                    Assert.Equal(str, s.GetString(key, "default"));
                    break;
            }
            Assert.True(s.HasKey(key));
            Assert.Equal(42, s.GetInt("neighbour"));
        }
    }

    [Fact]
    public void Reading_as_another_type_gives_the_default()
    {
        Store.SetString("s", "5");
        Store.SetInt("i", 3);
        Store.SetFloat("f", 1f);
        Store.SetString("retyped", "x");
        Store.SetInt("retyped", 4);

        foreach (var s in new[] { Store, Reopen() })
        {
            // The string "5" is not parsed into a number; the caller's default 7 comes back.
            Assert.Equal(7, s.GetInt("s", 7));
            Assert.Equal(2.5f, s.GetFloat("s", 2.5f));
            Assert.Equal("d", s.GetString("i", "d"));
            // Nor is the integer 3 widened to a float.
            Assert.Equal(1.5f, s.GetFloat("i", 1.5f));
            Assert.Equal(9, s.GetInt("f", 9));
            Assert.Equal("d", s.GetString("f", "d"));
            // The last write decides the type.
            Assert.Equal(4, s.GetInt("retyped"));
            // The string stored first under this key must be gone, not hidden beside the new
            // integer.
            Assert.Equal("gone", s.GetString("retyped", "gone"));
            // HasKey ignores the type: a key counts as present even where a getter of another type
            // gives its default.
            Assert.All(new[] { "s", "i", "f", "retyped" }, k => Assert.True(s.HasKey(k)));

            Assert.False(s.HasKey("missing"));
            Assert.Equal(0, s.GetInt("missing"));
            Assert.Equal(0f, s.GetFloat("missing"));
            Assert.Equal("", s.GetString("missing"));
        }
    }

    [Fact]
    public void Delete_key_and_delete_all_reach_the_backing_store()
    {
        Store.SetInt("a", 1);
        Store.SetFloat("b", 2f);
        Store.SetString("c", "3");
        Store.DeleteKey("b");
        // Deleting a key that was never set must pass without an exception.
        Store.DeleteKey("never-set");

        foreach (var s in new[] { Store, Reopen() })
        {
            Assert.True(s.HasKey("a"));
            Assert.False(s.HasKey("b"));
            Assert.Equal(-1f, s.GetFloat("b", -1f));
            Assert.True(s.HasKey("c"));
        }

        Store.DeleteAll();
        // Written after DeleteAll to show that the store stays usable and that the clearing
        // doesn't catch later writes.
        Store.SetInt("after", 5);
        Store.Save();

        foreach (var s in new[] { Store, Reopen() })
        {
            Assert.False(s.HasKey("a"));
            Assert.False(s.HasKey("c"));
            Assert.Equal(5, s.GetInt("after"));
        }
    }

    [Fact]
    public void Null_string_is_stored_as_empty()
    {
        Store.SetString("n", null!);
        foreach (var s in new[] { Store, Reopen() })
        {
            Assert.True(s.HasKey("n"));
            // An empty string is a stored value, so it wins over the default passed in.
            Assert.Equal("", s.GetString("n", "default"));
        }
    }

    /// <summary>
    /// Handles the three types a store knows. A case of any other type would write nothing and then
    /// fail at HasKey, so a new type needs a branch here and in the test's own switch.
    /// </summary>
    static void Write(IKeyValueStore s, string key, object value)
    {
        switch (value)
        {
            case int i: s.SetInt(key, i); break;
            case float f: s.SetFloat(key, f); break;
            case string str: s.SetString(key, str); break;
        }
    }
}

public sealed class MemoryKeyValueStoreTests : StoreContract
{
    readonly MemoryKeyValueStore _store = new();
    protected override IKeyValueStore Store => _store;
    /// <summary>
    /// Values live in the instance alone, so a new one would be empty; the second round of reads
    /// goes to the same store.
    /// </summary>
    protected override IKeyValueStore Reopen() => _store;
}
