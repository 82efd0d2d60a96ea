using System.Security.Cryptography;
using System.Text;

namespace RewardServer;

/// <summary>The body encoding both peers speak: UTF-8 text, AES-128 in ECB mode with PKCS#7 padding,
/// standard Base64. ECB with a shared key protects nothing; it is kept because the client speaks it.</summary>
internal sealed class BodyCipher
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly byte[] _key;

    public BodyCipher(byte[] key)
    {
        if (key.Length != 16)
            throw new ArgumentException("The body key must be 16 bytes.", nameof(key));
        _key = (byte[])key.Clone();
    }

    /// <summary>A cipher whose key differs from this one in every byte: answers the client cannot read.</summary>
    public BodyCipher Skewed() => new(_key.Select(b => (byte)(b ^ 0x01)).ToArray());

    public string Encrypt(string plain)
    {
        using var aes = Aes.Create();
        aes.Key = _key;
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(plain), PaddingMode.PKCS7));
    }

    /// <summary>The plain text, or null when the text is not Base64, not whole blocks, badly padded or not UTF-8.</summary>
    public string? TryDecrypt(string base64)
    {
        try
        {
            var sealedBytes = Convert.FromBase64String(base64.Trim());
            if (sealedBytes.Length == 0 || sealedBytes.Length % 16 != 0)
                return null;
            using var aes = Aes.Create();
            aes.Key = _key;
            return StrictUtf8.GetString(aes.DecryptEcb(sealedBytes, PaddingMode.PKCS7));
        }
        catch (FormatException)
        {
            return null;
        }
        catch (CryptographicException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            // Invalid UTF-8 surfaces as a DecoderFallbackException, an ArgumentException.
            return null;
        }
    }
}
