using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Quorvin.Util;

/// <summary>
/// Builds two configuration-archive password values from two stored inputs (settings). Nothing makes
/// one, and the values are never logged.
/// </summary>
public class ReadWatch
{
    public const string InputSetting = "readwatch.input";
    public const string PasswordSetting = "readwatch.password";

    public readonly string configurationZipPwdOBFS;
    public readonly string configurationZipPwdSHA512;

    public ReadWatch()
    {
        configurationZipPwdOBFS = OBFS(Settings.Get(InputSetting));
        configurationZipPwdSHA512 = Sha512Hex(Settings.Get(PasswordSetting));
    }

    /// <summary>A per-character scramble mixing each character with its position and the text's length; same length out.</summary>
    public static string OBFS(string text)
    {
        var n = text.Length;
        var chars = new char[n];
        for (var i = 0; i < n; i++)
        {
            var mix = (i * 7 + n * 3 + 11) % 94;
            var c = text[i];
            chars[i] = c is >= '!' and <= '~' ? (char)('!' + (c - '!' + mix) % 94) : c;
        }
        return new string(chars);
    }

    /// <summary>SHA-512 of the UTF-7 bytes, as 128 lower-case hexadecimal digits.</summary>
    public static string Sha512Hex(string text)
    {
#pragma warning disable SYSLIB0001 // the archive tool hashes the UTF-7 bytes
        var bytes = Encoding.UTF7.GetBytes(text);
#pragma warning restore SYSLIB0001
        return Convert.ToHexString(SHA512.HashData(bytes)).ToLowerInvariant();
    }
}
