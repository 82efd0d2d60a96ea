using Engine;

namespace Platform.Maker;

/// <summary>
/// Vibration on the desktop: a short shake of the whole view (the main camera). Nothing happens
/// when the scene has no camera.
/// </summary>
public static class ViewVibration
{
    const string ShakeId = "Platform.ViewVibration";

    /// <summary>The selection pulse of the haptics plug-in: barely a tremble.</summary>
    public static void Pulse() => Shake(0.1f, 5f);

    /// <summary>The long vibration of the maker's plug-in.</summary>
    public static void Long() => Shake(0.45f, 14f);

    static void Shake(float seconds, float strength)
    {
        var camera = Camera.main;
        if (camera == null) return;
        // a shake still running ends first, so the view always comes back to where it was
        Tween.Kill(ShakeId, true);
        camera.transform.DOShakePosition(seconds, strength, 40).SetId(ShakeId).SetUpdate(true);
    }
}
