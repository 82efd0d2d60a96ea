namespace Platform.Maker;

/// <summary>The haptics plug-in on the desktop: its one selection pulse.</summary>
public static class Haptics
{
    public static void Selection() => ViewVibration.Pulse();
}
