namespace Engine;

/// <summary>A text file shipped with the game.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes) { this.name = name; this.bytes = bytes; }
    public string name { get; }
    public byte[] bytes { get; }
    public string text => System.Text.Encoding.UTF8.GetString(bytes);
}
