namespace Engine;

/// <summary>A system clipboard a host can offer (the desktop host: the window's clipboard).</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

/// <summary>
/// The clipboard the input fields copy to and paste from. A host sets <see cref="Get"/> and <see cref="Set"/>
/// (or calls <see cref="Use"/>); until then a text kept in memory stands in.
/// </summary>
public static class Clipboard
{
    public static Func<string>? Get;
    public static Action<string>? Set;

    static string _memory = "";
    static readonly bool _memoryReset = StaticState.OnReset(() => _memory = "");

    public static void Use(IClipboard? clipboard)
    {
        Get = clipboard != null ? clipboard.GetText : null;
        Set = clipboard != null ? clipboard.SetText : null;
    }

    public static string text
    {
        get
        {
            if (Get == null) return _memory;
            try { return Get() ?? ""; }
            catch (Exception e) { Log.Warn($"reading the clipboard failed: {e.Message}"); return ""; }
        }
        set
        {
            value ??= "";
            if (Set == null) { _memory = value; return; }
            try { Set(value); }
            catch (Exception e) { Log.Warn($"writing the clipboard failed: {e.Message}"); }
        }
    }
}
