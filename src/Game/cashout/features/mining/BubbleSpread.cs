using System.Globalization;

namespace Quorvin.CashOut;

/// <summary>
/// How the stored bubble units are shared out over the eight bubbles at each opening, and how a
/// bubble writes its amount.
/// </summary>
public static class BubbleSpread
{
    public const int Bubbles = 8;

    /// <summary>
    /// The units of each bubble for <paramref name="count"/> units: up to eight, one each; beyond,
    /// bubbles 0 to 6 each take 1 + a draw below half of what is left, and bubble 7 the rest. The
    /// shares always add up to the count; a bubble with 0 stays hidden.
    /// </summary>
    public static int[] Spread(int count)
    {
        var shares = new int[Bubbles];
        if (count <= 0) return shares;
        if (count <= Bubbles)
        {
            for (var i = 0; i < count; i++) shares[i] = 1;
            return shares;
        }
        var rest = count;
        for (var k = 0; k < Bubbles - 1 && rest > 0; k++)
        {
            var half = rest / 2;
            var m = 1 + (half > 0 ? GameRandom.Range(0, half) : 0);
            shares[k] = m;
            rest -= m;
        }
        if (rest > 0) shares[Bubbles - 1] = rest;
        return shares;
    }

    /// <summary>An amount in plain positional notation with at most 15 significant digits, never with an exponent (1.25e-6 gives "0.00000125").</summary>
    public static string Plain(double value)
    {
        if (!double.IsFinite(value)) return "0";
        var g15 = value.ToString("G15", CultureInfo.InvariantCulture);
        if (decimal.TryParse(g15, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return d.ToString(CultureInfo.InvariantCulture);
        // beyond the decimal range: the round-trip text without an exponent is still plain
        return value.ToString("F0", CultureInfo.InvariantCulture);
    }
}
