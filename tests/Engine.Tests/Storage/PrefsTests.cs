/*
 * Checks that the static Prefs forwards its calls to whichever store is set, by comparing its
 * answers with those of the store itself.
 */
namespace Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so this holds the store from before the test and
    /// Dispose puts it back for other tests.
    /// </summary>
    readonly IKeyValueStore _saved = Prefs.Store;

    public void Dispose() => Prefs.Store = _saved;

    [Fact]
    public void Every_call_reaches_the_current_store()
    {
        var store = new MemoryKeyValueStore();
        Prefs.Store = store;

        Prefs.SetInt("i", 1);
        Prefs.SetFloat("f", 2f);
        Prefs.SetString("s", "3");
        Prefs.Save();
        Assert.Equal((1, 2f, "3"), (store.GetInt("i"), store.GetFloat("f"), store.GetString("s")));
        Assert.Equal((1, 2f, "3"), (Prefs.GetInt("i"), Prefs.GetFloat("f"), Prefs.GetString("s")));

        Prefs.DeleteKey("i");
        Assert.False(Prefs.HasKey("i"));
        Assert.True(store.HasKey("f"));
        Prefs.DeleteAll();
        Assert.False(store.HasKey("f"));

        Assert.Throws<ArgumentNullException>(() => Prefs.Store = null!);
    }
}
