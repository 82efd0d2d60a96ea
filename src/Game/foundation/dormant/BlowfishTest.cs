/*
 * Start makes one timed round trip with a cipher keyed from its own setting, then an untimed one
 * through the shared Blowfish cipher, which reads a different setting.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Quorvin.ToolUtil;

/// <summary>A test component: times an encryption and decryption and logs the results. No scene carries it.</summary>
public class BlowfishTest : Behaviour
{
    public const string KeySetting = "blowfish.test.key";

    protected override void Start()
    {
        // Built before the watch starts, so key setup is not in the encryption time.
        var cipher = new BlowfishSimple(Settings.Get(KeySetting));
        var watch = Stopwatch.StartNew();
        var sealedText = cipher.Encrypt("1-001,1-002,1-003,1-004,1-005");
        Log.Info("加密执行时间:" + watch.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture));
        watch.Restart();
        var plain = cipher.Decrypt(sealedText);
        Log.Info("解密执行时间:" + watch.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture));
        Log.Info(plain ?? "");
        Log.Info(Blowfish.Encrypt("*/-/*-/-*/-/*--/*/-//"));
        // Encrypts again with a fresh IV, so the text decrypted here differs from the one just
        // logged.
        Log.Info(Blowfish.Decrypt(Blowfish.Encrypt("*/-/*-/-*/-/*--/*/-//")) ?? "");
    }
}
