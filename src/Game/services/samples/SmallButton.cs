namespace MondrelSDKNS;

/// <summary>One entry of a sample screen's button list: its caption and what it does.</summary>
public sealed record SmallButton(string name, Action action);
