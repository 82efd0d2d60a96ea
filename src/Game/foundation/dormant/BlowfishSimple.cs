using System.Security.Cryptography;
using System.Text;

namespace Quorvin.ToolUtil;

/// <summary>
/// Blowfish for texts: the key is the SHA-1 of the key text, every encryption draws a fresh IV, and
/// the result is Base64 of the IV followed by the cipher text.
/// </summary>
public class BlowfishSimple
{
    const int SaltLength = 20;

    readonly BlowfishCBC _cipher;
    readonly RandomNumberGenerator _random = RandomNumberGenerator.Create();

    /// <summary>Base64 of a random salt followed by the checksum of salt and key; never the key itself.</summary>
    public string keyChecksum { get; }

    public BlowfishSimple(string keyText)
    {
        _cipher = new BlowfishCBC(SHA1.HashData(Encoding.UTF8.GetBytes(keyText ?? "")));
        var salt = new byte[SaltLength];
        _random.GetBytes(salt);
        keyChecksum = Convert.ToBase64String(salt.Concat(CalcKeyChecksum(salt, keyText ?? "")).ToArray());
    }

    public static byte[] CalcKeyChecksum(byte[] salt, string keyText) =>
        SHA1.HashData(salt.Concat(Encoding.UTF8.GetBytes(keyText ?? "")).ToArray());

    /// <summary>Whether the key text is the one the checksum was made from.</summary>
    public static bool VerifyKey(string keyText, string checksum)
    {
        byte[] raw;
        try { raw = Convert.FromBase64String(checksum ?? ""); }
        catch (FormatException) { return false; }
        if (raw.Length != SaltLength + 20) return false;
        var expected = CalcKeyChecksum(raw[..SaltLength], keyText);
        return CryptographicOperations.FixedTimeEquals(expected, raw.AsSpan(SaltLength));
    }

    public string Encrypt(string plainText)
    {
        var bytes = Encoding.UTF8.GetBytes(plainText ?? "");
        var rest = bytes.Length % BlowfishECB.BLOCK_SIZE;
        var padded = new byte[bytes.Length + (BlowfishECB.BLOCK_SIZE - rest)];
        Array.Copy(bytes, padded, bytes.Length);
        for (var i = bytes.Length; i < padded.Length; i++) padded[i] = (byte)rest;
        var iv = new byte[BlowfishECB.BLOCK_SIZE];
        _random.GetBytes(iv);
        lock (_cipher)
        {
            _cipher.IV = iv;
            _cipher.EncryptCBC(padded, 0, padded.Length);
        }
        return Convert.ToBase64String(iv.Concat(padded).ToArray());
    }

    /// <summary>The text, or none for input that is not Base64, holds no whole block or ends in a bad length byte.</summary>
    public string? Decrypt(string cipherText)
    {
        byte[] raw;
        try { raw = Convert.FromBase64String(cipherText ?? ""); }
        catch (FormatException) { return null; }
        var blocks = raw.Length / BlowfishECB.BLOCK_SIZE - 1;
        if (blocks < 1) return null;
        var data = raw[BlowfishECB.BLOCK_SIZE..(BlowfishECB.BLOCK_SIZE * (blocks + 1))];
        lock (_cipher)
        {
            _cipher.IV = raw[..BlowfishECB.BLOCK_SIZE];
            _cipher.DecryptCBC(data, 0, data.Length);
        }
        var p = data[^1];
        if (p >= BlowfishECB.BLOCK_SIZE) return null;
        return Encoding.UTF8.GetString(data, 0, (blocks - 1) * BlowfishECB.BLOCK_SIZE + p);
    }
}
