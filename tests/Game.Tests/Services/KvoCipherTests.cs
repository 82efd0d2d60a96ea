/*
 * Checks the text encryption and decryption in KvoBase with the key from ServicesFixture. Fixed
 * vectors pin the exact Base64 text in both directions, and a round trip covers multi-byte
 * characters. The other cases require null, not an exception, when a body or a key cannot be used.
 */
using KvoNS;

namespace Game.Tests.Services;

public class KvoCipherTests
{
    static readonly string Key = ServicesFixture.DevKey;

    [Fact]
    public void The_shipped_development_key_has_16_bytes() => Assert.Equal(16, System.Text.Encoding.UTF8.GetByteCount(Key));

    [Theory]
    [InlineData("{\"isSuccess\":false}", "HEN0EaAsb/6PzZjxbTvBwQW9to3zyyuB7uQ3i5ypQWE=")]
    [InlineData("", "+5lKkzbQzELzeTEAKtCCfw==")]
    public void Bodies_match_the_fixed_vectors(string plain, string sealedText)
    {
        Assert.Equal(sealedText, KvoBase.AesEncryptorBase64(plain, Key));
        Assert.Equal(plain, KvoBase.AesDecryptorBase64(sealedText, Key));
    }

    [Fact]
    public void Non_ascii_text_survives_the_round_trip()
    {
        const string text = "{\"msg\":\"café € 😀\"}";
        Assert.Equal(text, KvoBase.AesDecryptorBase64(KvoBase.AesEncryptorBase64(text, Key), Key));
    }

    [Theory]
    [InlineData("%%not*base64%%")]   // not Base64
    [InlineData("AAAA")]             // not whole blocks
    [InlineData("")]                 // nothing to decrypt
    [InlineData(null)]
    public void Unreadable_bodies_give_null_without_throwing(string? text) =>
        Assert.Null(KvoBase.AesDecryptorBase64(text, Key));

    [Fact]
    public void A_body_sealed_with_another_key_gives_null()
    {
        // The other key also has 16 bytes, so sealing succeeds and the null below can only come
        // from opening the body with the wrong key.
        var other = KvoBase.AesEncryptorBase64("{\"isSuccess\":true}", "Other-Key-012345");
        Assert.Null(KvoBase.AesDecryptorBase64(other, Key));
    }

    [Fact]
    public void A_key_of_the_wrong_size_fails_quietly_and_is_not_logged()
    {
        // Capture has to start before the call to catch its log lines, and the finally block ends
        // it even when an assertion fails.
        Engine.Log.Capture(true);
        try
        {
            Assert.Null(KvoBase.AesEncryptorBase64("{}", "short-key-xyz"));
            Assert.DoesNotContain(Engine.Log.Captured!, l => l.Contains("short-key-xyz"));
        }
        finally { Engine.Log.Capture(false); }
    }
}
