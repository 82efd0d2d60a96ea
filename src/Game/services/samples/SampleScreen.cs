using Engine;

namespace MondrelSDKNS;

/// <summary>A sample screen of the SDKs: a list of buttons and a log of what they answered, newest first.</summary>
public abstract class SampleScreen : Behaviour
{
    const int Lines = 10;
    public Label? _log;
    readonly LinkedList<string> _lines = new();

    /// <summary>The screen's buttons, in order.</summary>
    public abstract List<SmallButton> Buttons();

    public void Write(string line)
    {
        _lines.AddFirst(line);
        while (_lines.Count > Lines) _lines.RemoveLast();
        if (EngineObject.IsAlive(_log)) _log!.text = string.Join("\n", _lines);
    }
}
