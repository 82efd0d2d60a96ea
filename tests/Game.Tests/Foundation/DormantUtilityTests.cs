/*
 * Exercises general helpers on their own: arithmetic on decimal strings, Blowfish text encryption,
 * deep copying and the object pool. The tests are independent of one another, and only the pool
 * test needs a HeadlessHost, for frames and time. Each helper is checked on normal input and at
 * its edges, such as a zero divisor, damaged cipher text, object cycles and an idle limit of zero.
 */
using System.Text;
using Engine;
using Quorvin.ToolUtil;

namespace Game.Tests.Foundation;

public class DormantUtilityTests
{
    [Theory]
    [InlineData("999", "1", "+", "1000")]
    [InlineData("0", "0", "+", "0")]
    [InlineData("5", "12", "-", "-7")]
    [InlineData("42", "42", "-", "0")]
    [InlineData("100", "101", "-", "-1")]
    [InlineData("1000", "1", "-", "999")]
    [InlineData("12", "5", "*", "60")]
    [InlineData("5", "0", "*", "0")]
    [InlineData("123456789", "987654321", "*", "121932631112635269")]
    [InlineData("47", "5", "/", "9 2")]
    [InlineData("3", "7", "/", "0 3")]
    [InlineData("100", "10", "/", "10 0")]
    [InlineData("123456789012345678901234567890", "987654321", "/", "124999998873437499901 574845669")]
    public void Decimal_strings_compute_exactly(string a, string b, string op, string expected)
    {
        // Des returns two strings, quotient and remainder, joined here by a space: 47 / 5 becomes
        // "9 2".
        var result = op switch
        {
            "+" => StringOperation.Add(a, b),
            "-" => StringOperation.Sub(a, b),
            "*" => StringOperation.Mut(a, b),
            _ => string.Join(" ", StringOperation.Des(a, b)!),
        };
        Assert.Equal(expected, result);
    }

    [Fact]
    public void A_zero_divisor_and_input_that_is_not_digits_are_refused()
    {
        Assert.Null(StringOperation.Des("47", "0"));
        // Zero is recognised by value, not by the single character, so "000" is refused as well.
        Assert.Null(StringOperation.Des("47", "000"));
        Assert.Throws<ArgumentException>(() => StringOperation.Add("-1", "2"));
        Assert.Throws<ArgumentException>(() => StringOperation.Mut("", "2"));
        // Leading zeros must not make a number look longer: 0010 is 10 and beats 9.
        Assert.Equal(1, StringOperation.num1BiggerThanNum2("0010", "9"));
        // The shorter number is padded with zeros on the left until both have the same length.
        Assert.Equal(("007", "123"), StringOperation.InitString("7", "123"));
        Assert.True(StringOperation.Main());
    }

    [Fact]
    public void Blowfish_matches_the_published_vectors_and_round_trips_texts()
    {
        Assert.True(BlowfishECB.SelfTest());

        var cipher = new BlowfishSimple("key text");
        // The texts cover the empty string, exactly one 8-byte block, and characters that take
        // several bytes in UTF-8.
        foreach (var text in new[] { "", "a", "12345678", "1-001,1-002,1-003,1-004,1-005", "加密 ✓ 🎉" })
        {
            var one = cipher.Encrypt(text);
            var two = cipher.Encrypt(text);
            // Equal texts encrypt differently each time, so cipher texts cannot be compared to
            // find equal contents.
            Assert.NotEqual(one, two);
            Assert.Equal(text, cipher.Decrypt(one));
            Assert.Equal(text, cipher.Decrypt(two));
        }
        Assert.Equal("x", Blowfish.Decrypt(Blowfish.Encrypt("x")));
        Assert.True(BlowfishSimple.VerifyKey("key text", cipher.keyChecksum));
        Assert.False(BlowfishSimple.VerifyKey("key texT", cipher.keyChecksum));
        Assert.DoesNotContain("key text", Encoding.UTF8.GetString(Convert.FromBase64String(cipher.keyChecksum)));
    }

    [Fact]
    public void Blowfish_gives_no_text_for_short_invalid_or_foreign_input()
    {
        var cipher = new BlowfishSimple("key text");
        // a last block whose length byte reads 8 or more
        var forged = BadLengthBlock();
        // In order: nothing, invalid Base64, less than an IV, an IV with no block, an IV with a
        // partial block, and a whole block with an impossible length byte.
        foreach (var input in new[]
                 {
                     "", "not base64 !", Convert.ToBase64String(new byte[7]), Convert.ToBase64String(new byte[8]),
                     Convert.ToBase64String(new byte[15]), Convert.ToBase64String(forged),
                 })
            Assert.Null(cipher.Decrypt(input));

        var random = new Random(7);
        for (var i = 0; i < 300; i++)
        {
            var bytes = new byte[random.Next(0, 64)];
            random.NextBytes(bytes);
            var text = cipher.Decrypt(Convert.ToBase64String(bytes));
            // Random bytes may happen to decrypt to a text, so null is not demanded. The IV takes
            // 8 of the bytes, which bounds the length of what remains.
            if (text != null) Assert.True(text.Length <= bytes.Length - 8);
        }
    }

    /// <summary>IV and one block that decrypts to bytes ending in 200, under the key "key text".</summary>
    static byte[] BadLengthBlock()
    {
        // Must derive the key as BlowfishSimple does, by SHA-1 over the UTF-8 text, or the block
        // would not decrypt to the planted length byte.
        var key = System.Security.Cryptography.SHA1.HashData(Encoding.UTF8.GetBytes("key text"));
        var cbc = new BlowfishCBC(key) { IV = new byte[8] };
        var block = new byte[] { 1, 2, 3, 4, 5, 6, 7, 200 };
        // Encrypts in place, so block holds the cipher text when it is joined to the IV below.
        cbc.EncryptCBC(block, 0, 8);
        return new byte[8].Concat(block).ToArray();
    }

    /// <summary>
    /// Gives the copier one of each shape it must handle: a reference that can form a cycle, a
    /// one-dimensional and a two-dimensional array, a private field and a static one.
    /// </summary>
    class Node
    {
        public string Name = "";
        public Node? Next;
        public int[] Values = Array.Empty<int>();
        public Node?[,] Grid = new Node?[0, 0];
        List<string> _tags = new();
        public static int Shared = 5;
        public List<string> Tags => _tags;
    }

    [Fact]
    public void Deep_copy_follows_cycles_and_arrays_and_leaves_shared_state_alone()
    {
        var a = new Node { Name = "a", Values = new[] { 1, 2, 3 } };
        var b = new Node { Name = "b", Next = a };
        a.Next = b;
        // The grid points back at both nodes, so its copy must reuse the copies already made
        // instead of creating new ones.
        a.Grid = new Node?[,] { { a, null }, { b, a } };
        a.Tags.Add("t");
        Node.Shared = 9;

        var copy = Tool.DeepCopy(a)!;
        Assert.NotSame(a, copy);
        Assert.Equal("a", copy.Name);
        // a leads to b and back to a, so two steps through the copy must end at the copy itself.
        Assert.Same(copy, copy.Next!.Next);
        Assert.NotSame(b, copy.Next);
        Assert.Equal(new[] { 1, 2, 3 }, copy.Values);
        Assert.NotSame(a.Values, copy.Values);
        Assert.Same(copy, copy.Grid[0, 0]);
        Assert.Same(copy.Next, copy.Grid[1, 0]);
        Assert.Null(copy.Grid[0, 1]);
        Assert.Equal(new[] { "t" }, copy.Tags);
        Assert.NotSame(a.Tags, copy.Tags);
        Assert.Equal(9, Node.Shared);

        Assert.Null(Tool.DeepCopy<Node>(null));
        Assert.Equal("text", CATool.DeepCopy("text"));
        Assert.Equal(42, CATool.DeepCopy(42));
    }

    [Fact]
    public void The_pool_keeps_at_most_its_idle_count_and_takes_an_object_back_once()
    {
        using var host = new HeadlessHost();
        var pool = ObjectPoolMgr.Instance.CreateObjectPool<BaseObjectPool>("bits");
        Assert.Same(pool, ObjectPoolMgr.Instance.CreateObjectPool<BaseObjectPool>("bits"));
        // Without a prefab there is nothing to create, and Get answers null.
        Assert.Null(pool.Get(Vector3.Zero, 0));
        pool.pre = new GameObject("Bit");
        // The limit applies to idle objects, not to those handed out: three are taken below.
        pool.maxCount = 2;

        var objects = Enumerable.Range(0, 3).Select(_ => pool.Get(Vector3.Zero, 0)!).ToArray();
        Assert.Equal(3, objects.Distinct().Count());
        foreach (var o in objects) pool.Remove(o);
        host.Frame();
        // The third return exceeds the limit of 2 and the object returned first is destroyed. The
        // frame before lets that take effect, and the engine's == then reports it as null.
        Assert.True(objects[0] == null);
        Assert.Equal(2, pool.IdleCount);

        // This object is already idle; a second entry would let the pool hand it to two callers.
        pool.Remove(objects[1]);
        Assert.Equal(2, pool.IdleCount);
        // A negative lifetime yields null and takes nothing from the idle objects.
        Assert.Null(pool.Get(Vector3.Zero, -1));
        Assert.Equal(2, pool.IdleCount);
        // Idle objects come out in the order they went in, 1 before 2.
        Assert.Same(objects[1], pool.Get(Vector3.Zero, 0));
        Assert.Same(objects[2], pool.Get(Vector3.Zero, 0));
        Assert.True(objects[2].activeSelf);

        // with a lifetime the object goes back on its own
        var timed = ObjectPoolMgr.Instance.GetPooledObject("bits", Vector3.Zero, 0.5f)!;
        host.Advance(0.6);
        Assert.False(timed.activeSelf);
        Assert.Equal(1, pool.IdleCount);

        // a pool set to keep no idle objects takes one back without failing
        var none = ObjectPoolMgr.Instance.CreateObjectPool<BaseObjectPool>("none");
        none.pre = new GameObject("Bit");
        none.maxCount = 0;
        none.Remove(none.Get(Vector3.Zero, 0)!);
        // The returned object itself stays idle, so the count reads 1 with maxCount at 0.
        Assert.Equal(1, none.IdleCount);
    }
}
