/*
 * Runs a 16-round cipher over pairs of big-endian 32-bit halves, driven by five tables that depend
 * on the key. Initialize copies the pi words into those tables, mixes in the key, then replaces
 * every entry with the cipher's own output. Blocks feeds data through EncryptBlock or
 * DecryptBlock, which only read the tables. PiFraction supplies the starting words once, shared by
 * all instances.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Quorvin.ToolUtil;

/// <summary>
/// The Blowfish block cipher (8-byte blocks, keys up to 56 bytes). The initial P-box and S-boxes are
/// the fractional hexadecimal digits of pi, computed once per process rather than typed in.
/// </summary>
public class BlowfishECB
{
    public const int BLOCK_SIZE = 8;
    public const int MAXKEYLENGTH = 56;
    const int PBoxEntries = 18;
    const int SBoxEntries = 256;

    /// <summary>
    /// Holds 18 + 4 * 256 = 1042 words. Instances must copy them, never alter them, because later
    /// keys start from the same values.
    /// </summary>
    static readonly Lazy<uint[]> PiWords = new(() => PiFraction(PBoxEntries + 4 * SBoxEntries));

    protected readonly uint[] pbox = new uint[PBoxEntries];
    protected readonly uint[] sbox1 = new uint[SBoxEntries];
    protected readonly uint[] sbox2 = new uint[SBoxEntries];
    protected readonly uint[] sbox3 = new uint[SBoxEntries];
    protected readonly uint[] sbox4 = new uint[SBoxEntries];

    /// <summary>Key bytes beyond 56 are ignored; an empty key is refused.</summary>
    public BlowfishECB(byte[] key) => Initialize(key);

    /// <summary>
    /// Can be called again to change the key, since all five tables restart from the pi words.
    /// </summary>
    public void Initialize(byte[] key)
    {
        if (key == null || key.Length == 0) throw new ArgumentException("Blowfish needs a key");
        var words = PiWords.Value;
        Array.Copy(words, 0, pbox, 0, PBoxEntries);
        Array.Copy(words, PBoxEntries, sbox1, 0, SBoxEntries);
        Array.Copy(words, PBoxEntries + SBoxEntries, sbox2, 0, SBoxEntries);
        Array.Copy(words, PBoxEntries + 2 * SBoxEntries, sbox3, 0, SBoxEntries);
        Array.Copy(words, PBoxEntries + 3 * SBoxEntries, sbox4, 0, SBoxEntries);

        var len = Math.Min(key.Length, MAXKEYLENGTH);
        var pos = 0;
        for (var i = 0; i < PBoxEntries; i++)
        {
            uint w = 0;
            // The key repeats until all 18 words (72 bytes) are covered. With an 8-byte key,
            // pbox[0] takes bytes 0-3, pbox[1] bytes 4-7 and pbox[2] bytes 0-3 again.
            for (var k = 0; k < 4; k++)
            {
                w = (w << 8) | key[pos];
                pos = (pos + 1) % len;
            }
            pbox[i] ^= w;
        }
        uint l = 0, r = 0;
        // The block l, r is never reset between tables, and each encryption already uses the
        // entries replaced so far. The order of the Fill calls is therefore part of the cipher;
        // changing it gives different tables and unreadable old data.
        void Fill(uint[] box)
        {
            for (var i = 0; i < box.Length; i += 2)
            {
                EncryptBlock(ref l, ref r);
                box[i] = l;
                box[i + 1] = r;
            }
        }
        Fill(pbox);
        Fill(sbox1);
        Fill(sbox2);
        Fill(sbox3);
        Fill(sbox4);
    }

    /// <summary>
    /// The additions must wrap at 32 bits. Each byte of x, highest first, picks an entry from its
    /// own table.
    /// </summary>
    uint F(uint x) => ((sbox1[x >> 24] + sbox2[(x >> 16) & 0xff]) ^ sbox3[(x >> 8) & 0xff]) + sbox4[x & 0xff];

    protected void EncryptBlock(ref uint l, ref uint r)
    {
        // Each pass does two rounds with the halves in exchanged roles, which saves a swap per
        // round; one swap remains at the end.
        for (var i = 0; i < 16; i += 2)
        {
            l ^= pbox[i];
            r ^= F(l);
            r ^= pbox[i + 1];
            l ^= F(r);
        }
        l ^= pbox[16];
        r ^= pbox[17];
        (l, r) = (r, l);
    }

    protected void DecryptBlock(ref uint l, ref uint r)
    {
        // Same steps with the pbox entries taken backwards: 17 and 16 first, then down to 3 and 2,
        // and finally 1 and 0.
        for (var i = 16; i > 0; i -= 2)
        {
            l ^= pbox[i + 1];
            r ^= F(l);
            r ^= pbox[i];
            l ^= F(r);
        }
        l ^= pbox[1];
        r ^= pbox[0];
        (l, r) = (r, l);
    }

    /// <summary>Encrypts whole blocks of <paramref name="data"/> in place, from offset for count bytes.</summary>
    public void Encrypt(byte[] data, int offset, int count) => Blocks(data, offset, count, true);

    public void Decrypt(byte[] data, int offset, int count) => Blocks(data, offset, count, false);

    void Blocks(byte[] data, int offset, int count, bool encrypt)
    {
        // A tail shorter than a block is left as it was: with count 20, 16 bytes change and 4 do
        // not.
        for (var i = offset; i + BLOCK_SIZE <= offset + count; i += BLOCK_SIZE)
        {
            var l = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(i));
            var r = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(i + 4));
            if (encrypt) EncryptBlock(ref l, ref r);
            else DecryptBlock(ref l, ref r);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(i), l);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(i + 4), r);
        }
    }

    /// <summary>Checks the cipher against published vectors (key, plain text, cipher text).</summary>
    public static bool SelfTest()
    {
        (string Key, string Plain, string Cipher)[] vectors =
        {
            ("0000000000000000", "0000000000000000", "4EF997456198DD78"),
            ("FFFFFFFFFFFFFFFF", "FFFFFFFFFFFFFFFF", "51866FD5B85ECB8A"),
            ("3000000000000000", "1000000000000001", "7D856F9A613063F2"),
        };
        foreach (var (key, plain, cipher) in vectors)
        {
            var bf = new BlowfishECB(Convert.FromHexString(key));
            var block = Convert.FromHexString(plain);
            bf.Encrypt(block, 0, 8);
            // ToHexString gives upper-case digits, so the vectors must be written in upper case
            // too.
            if (Convert.ToHexString(block) != cipher) return false;
            bf.Decrypt(block, 0, 8);
            if (Convert.ToHexString(block) != plain) return false;
        }
        return true;
    }

    /// <summary>The first <paramref name="count"/> 32-bit words of the fractional part of pi.</summary>
    static uint[] PiFraction(int count)
    {
        // For 1042 words this is 33408 bits. The extra low 64 absorb the rounding of the many
        // truncated divisions, and the last word's shift drops them.
        var bits = count * 32 + 64;
        // pi = 16 atan(1/5) - 4 atan(1/239), in fixed point with 64 guard bits
        var pi = 16 * ArctanInverse(5, bits) - 4 * ArctanInverse(239, bits);
        var fraction = pi - (new BigInteger(3) << bits);
        var words = new uint[count];
        // Word 0 is the top 32 bits of the fraction; each later word shifts 32 bits less.
        for (var i = 0; i < count; i++)
            words[i] = (uint)((fraction >> (bits - 32 * (i + 1))) & uint.MaxValue);
        return words;
    }

    /// <summary>
    /// Sums the series 1/x - 1/(3x^3) + 1/(5x^5) - ..., scaled by 2^bits. For x = 5 it starts 1/5 -
    /// 1/375 + 1/15625. It ends when the truncated power reaches zero and further terms would add
    /// nothing.
    /// </summary>
    static BigInteger ArctanInverse(int x, int bits)
    {
        var power = (BigInteger.One << bits) / x;
        var sum = power;
        var x2 = x * x;
        for (var k = 1; !power.IsZero; k++)
        {
            power /= x2;
            var term = power / (2 * k + 1);
            sum += (k & 1) == 1 ? -term : term;
        }
        return sum;
    }
}
