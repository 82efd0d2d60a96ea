/*
 * Keeps preference values in a dictionary keyed by exact, case-sensitive name, each one tagged
 * with the kind it was written as. A write replaces both value and kind, and a read answers only
 * when the kind asked for is the kind stored. There is no lock here: both stores call in while
 * holding their own.
 */
namespace Engine;

/// <summary>Type tags as stored on disk; never renumber.</summary>
internal enum ValueKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}

internal readonly struct StoredValue
{
    public readonly ValueKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string String;

    StoredValue(ValueKind kind, int i, float f, string s) { Kind = kind; Int = i; Float = f; String = s; }

    public static StoredValue OfInt(int v) => new(ValueKind.Int, v, 0f, "");
    public static StoredValue OfFloat(float v) => new(ValueKind.Float, 0, v, "");
    /// <summary>
    /// Null becomes an empty string here, so a value built as String hands no null to GetString or
    /// to the database.
    /// </summary>
    public static StoredValue OfString(string? v) => new(ValueKind.String, 0, 0f, v ?? "");
}

/// <summary>The typed in-memory map both stores share, so their read rules cannot drift apart.</summary>
internal sealed class ValueTable
{
    readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    /// <summary>
    /// No conversion between kinds: after a float is stored under "a", GetInt("a", 5) gives 5,
    /// although Has("a") is true.
    /// </summary>
    public int GetInt(string key, int def) =>
        _values.TryGetValue(Checked(key), out var v) && v.Kind == ValueKind.Int ? v.Int : def;

    public float GetFloat(string key, float def) =>
        _values.TryGetValue(Checked(key), out var v) && v.Kind == ValueKind.Float ? v.Float : def;

    public string GetString(string key, string def) =>
        _values.TryGetValue(Checked(key), out var v) && v.Kind == ValueKind.String ? v.String : def;

    public bool Has(string key) => _values.ContainsKey(Checked(key));

    public void Set(string key, StoredValue value) => _values[Checked(key)] = value;

    public bool Remove(string key) => _values.Remove(Checked(key));

    public void Clear() => _values.Clear();

    internal static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
