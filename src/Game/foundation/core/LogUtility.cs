namespace Quorvin;

/// <summary>The one logging call of the game: text goes unchanged to the engine log, always on.</summary>
public class LogUtility
{
    public static readonly LogUtility instance = new();

    public void Log(string text) => global::Engine.Log.Info(text);

    /// <summary>Kept for its caller; writes nothing.</summary>
    public void LogError(string text) { }
}
