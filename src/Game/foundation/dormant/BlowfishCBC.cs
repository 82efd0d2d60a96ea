/*
 * Encryption mixes each plain block with the previous cipher block, and decryption removes that
 * mix after the inherited cipher has run. The chaining value is instance state that moves on with
 * each block, so a new message needs IV set first, while consecutive calls continue one chain.
 * Calls on one instance must not overlap.
 */
namespace Quorvin.ToolUtil;

/// <summary>Blowfish in cipher-block chaining mode over whole 8-byte blocks.</summary>
public class BlowfishCBC : BlowfishECB
{
    readonly byte[] _iv = new byte[BLOCK_SIZE];

    public BlowfishCBC(byte[] key) : base(key) { }

    public byte[] IV
    {
        get => (byte[])_iv.Clone();
        set
        {
            if (value == null || value.Length != BLOCK_SIZE) throw new ArgumentException("the IV is one block");
            Array.Copy(value, _iv, BLOCK_SIZE);
        }
    }

    public void EncryptCBC(byte[] data, int offset, int count)
    {
        for (var i = offset; i + BLOCK_SIZE <= offset + count; i += BLOCK_SIZE)
        {
            for (var k = 0; k < BLOCK_SIZE; k++) data[i + k] ^= _iv[k];
            Encrypt(data, i, BLOCK_SIZE);
            Array.Copy(data, i, _iv, 0, BLOCK_SIZE);
        }
    }

    public void DecryptCBC(byte[] data, int offset, int count)
    {
        var next = new byte[BLOCK_SIZE];
        for (var i = offset; i + BLOCK_SIZE <= offset + count; i += BLOCK_SIZE)
        {
            // Decrypt overwrites this cipher block in place, and it is still needed to unmix the
            // following one.
            Array.Copy(data, i, next, 0, BLOCK_SIZE);
            Decrypt(data, i, BLOCK_SIZE);
            for (var k = 0; k < BLOCK_SIZE; k++) data[i + k] ^= _iv[k];
            Array.Copy(next, _iv, BLOCK_SIZE);
        }
    }
}
