/*
 * Wraps a loosely typed configuration value and converts it on each read, independent of the
 * system's culture.
 */
using System.Globalization;

namespace Platform.Analytics;

/// <summary>One remote-configuration value, read as the type the caller needs; unreadable reads give 0.</summary>
public readonly struct RemoteConfigValue
{
    /// <summary>
    /// Null stands for a key with no value: it reads as empty text or 0.
    /// </summary>
    readonly object? _value;

    public RemoteConfigValue(object? value) => _value = value;

    public string StringValue => Convert.ToString(_value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// Doubles are cut towards zero (3.9 gives 3), within a bound just below the range of long; the
    /// text "3.7" is no integer and gives 0.
    /// </summary>
    public long LongValue => _value switch
    {
        long l => l,
        int i => i,
        double d when double.IsFinite(d) && Math.Abs(d) < 9.2e18 => (long)d,
        string s when long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) => l,
        _ => 0,
    };

    /// <summary>
    /// Text may carry an exponent: "1e3" gives 1000.
    /// </summary>
    public double DoubleValue => _value switch
    {
        double d => d,
        float f => f,
        long l => l,
        int i => i,
        string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
        _ => 0,
    };
}
