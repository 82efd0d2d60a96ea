namespace RewardServer.Tests;

public class BodyCipherTests
{
    // Vectors made with a standard AES-128-ECB/PKCS#7 tool for a key used only here.
    const string VectorKey = "VectorKey7654321";

    [Theory]
    [InlineData("{\"isSuccess\":false}", "9is1jJ80tmFmtgCeTjeDg7JSv6swFe6n1ssHUQSTqyU=")]
    [InlineData("", "TVilL+HlQWeTqEbstWPkTQ==")]
    [InlineData("exactly 16 bytes", "yGmqHsY6OWJ4d3rGX2zZ8k1YpS/h5UFnk6hG7LVj5E0=")]
    [InlineData("{\"name\":\"é€\"}", "fXCawhno56/4HR5juW40B01YpS/h5UFnk6hG7LVj5E0=")]
    public void Encrypts_and_decrypts_fixed_vectors(string plain, string sealedText)
    {
        var cipher = new BodyCipher(System.Text.Encoding.UTF8.GetBytes(VectorKey));

        Assert.Equal(sealedText, cipher.Encrypt(plain));
        Assert.Equal(plain, cipher.TryDecrypt(sealedText));
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("")]
    [InlineData("AAAA")] // three bytes: not a whole block
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")] // one block that does not unpad
    [InlineData("HEN0EaAsb/6PzZjxbTvBwQW9to3zyyuB7uQ3i5ypQWE=")] // sealed under another key
    public void Unreadable_bodies_give_no_text(string body)
    {
        var cipher = new BodyCipher(System.Text.Encoding.UTF8.GetBytes(VectorKey));

        Assert.Null(cipher.TryDecrypt(body));
    }

    [Fact]
    public void Shipped_development_key_is_the_value_the_game_shares()
    {
        // The game's defaults seal {"isSuccess":false} to this text; the key itself is only in the settings.
        var key = RewardServerOptions.Load().BodyKey!;

        Assert.Equal("HEN0EaAsb/6PzZjxbTvBwQW9to3zyyuB7uQ3i5ypQWE=", Wire.Seal(key, "{\"isSuccess\":false}"));
    }
}
