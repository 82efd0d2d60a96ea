namespace Engine;

/// <summary>Keeps at most one of its toggles on; unless <see cref="allowSwitchOff"/>, exactly one once any is.</summary>
public sealed class ToggleGroup : Behaviour
{
    List<Toggle> _toggles = new();

    /// <summary>When false, tapping the toggle that is on leaves it on.</summary>
    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> toggles => _toggles;

    public void RegisterToggle(Toggle t) { if (t != null && !_toggles.Contains(t)) _toggles.Add(t); }
    public void UnregisterToggle(Toggle t) => _toggles.Remove(t);

    protected override void Start() => EnsureValidState();
    internal override void EngineEnable() => EnsureValidState();

    internal override void AfterClone(ObjectCloner.Remap remap) => _toggles = new List<Toggle>(); // toggles join when enabled

    /// <summary>Turns the other toggles off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == toggle) continue;
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn() => _toggles.Exists(t => t != null && t.isOn);
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t != null && t.isOn).ToArray();
    public Toggle? GetFirstActiveToggle() => _toggles.FirstOrDefault(t => t != null && t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var keep = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
                if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        }
        finally { allowSwitchOff = keep; }
    }

    /// <summary>Exactly one toggle on when switching off is not allowed; never more than one.</summary>
    public void EnsureValidState()
    {
        _toggles.RemoveAll(t => t == null);
        if (!allowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].isOn = true;
        if (ActiveToggles().Count() > 1) NotifyToggleOn(GetFirstActiveToggle()!);
    }
}
