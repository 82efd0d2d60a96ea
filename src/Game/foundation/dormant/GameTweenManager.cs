using Engine;

namespace Quorvin.ToolUtil;

/// <summary>A registry of tweens that can be paused, resumed and killed together.</summary>
public class GameTweenManager
{
    static List<Tween>? _GameTween;
    static GameTweenManager? _Instance;
    static readonly bool _reset = StaticState.OnReset(() =>
    {
        _GameTween = null;
        _Instance = null;
    });

    static List<Tween> Tweens => _GameTween ??= new List<Tween>();

    public static GameTweenManager Instance => _Instance ??= new GameTweenManager();

    public static void AddTween(Tween? tween)
    {
        if (tween != null) Tweens.Add(tween);
    }

    public static void RemoveTween(Tween? tween)
    {
        if (tween != null) Tweens.Remove(tween);
    }

    public static void PauseTween()
    {
        foreach (var t in Tweens) t.timeScale = 0;
    }

    public static void ResumeTween()
    {
        foreach (var t in Tweens) t.timeScale = 1;
    }

    /// <summary>Drops the tweens that have ended.</summary>
    public static void TempUpdate()
    {
        for (var i = Tweens.Count - 1; i >= 0; i--)
            if (!Tweens[i].IsActive()) Tweens.RemoveAt(i);
    }

    /// <summary>Kills every listed tween without completing it.</summary>
    public static void ClearTween()
    {
        foreach (var t in Tweens) t.Kill(false);
        Tweens.Clear();
    }
}
