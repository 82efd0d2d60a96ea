namespace Quorvin.CashOut;

/// <summary>
/// A made-up, masked e-mail address for the withdrawal notices: two characters, "****", one more
/// character, a webmail suffix and a blank ("k3****x@mail.com "). Nothing in it comes from a real
/// player. The alphabet has no "j" and two "g"s in each half, and the masked characters are drawn
/// from its first 61 places only; the notices are made up, so these stay as they are.
/// </summary>
public sealed class TempEmail
{
    public string UserID;
    public string Amount = "";
    public string Date = "";
    public string Share = "";

    public readonly string[] emailEnd =
    {
        "@gmail.com", "@yahoo.com", "@outlook.com", "@hotmail.com",
        "@icloud.com", "@aol.com", "@mail.com", "@gmx.com",
    };

    public readonly string str = "0123456789abcdefghigklmnopqrstuvwxyzABCDEFGHIGKLMNOPQRSTUVWXYZ";

    public TempEmail()
    {
        UserID = GetMix(7) + GetMix(7) + "****" + GetMix(7) + emailEnd[GameRandom.Range(0, emailEnd.Length)] + " ";
    }

    /// <summary>One random character of a kind: 1 a digit, 2 and 3 a letter of the lower or upper half,
    /// 4 any letter, 5 a digit or lower-case letter, 6 the same upper-cased, 7 any of the first 61 places lower-cased.</summary>
    public string GetMix(int type) => type switch
    {
        1 => GameRandom.Range(0, 10).ToString(System.Globalization.CultureInfo.InvariantCulture),
        2 => At(10 + GameRandom.Range(0, 26)),
        3 => At(36 + GameRandom.Range(0, 26)),
        4 => At(10 + GameRandom.Range(0, 52)),
        5 => At(GameRandom.Range(0, 36)),
        6 => At(GameRandom.Range(0, 36)).ToUpperInvariant(),
        7 => At(GameRandom.Range(0, 61)).ToLowerInvariant(),
        _ => At(GameRandom.Range(0, 61)),
    };

    string At(int index) => str[index].ToString();
}
