using Engine;

namespace Quorvin.ToolUtil;

/// <summary>Text encryption with one shared cipher whose key text is a setting.</summary>
public static class Blowfish
{
    public const string KeySetting = "blowfish.key";

    static BlowfishSimple? _bfs;
    static readonly bool _bfsReset = StaticState.OnReset(() => _bfs = null);

    public static BlowfishSimple bfs => _bfs ??= new BlowfishSimple(Settings.Get(KeySetting));

    public static string Encrypt(string text) => bfs.Encrypt(text);

    public static string? Decrypt(string text) => bfs.Decrypt(text);
}
