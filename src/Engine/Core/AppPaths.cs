namespace Engine;

/// <summary>Where the game keeps its data (per user, writable) and its shipped assets (read-only).</summary>
public static class AppPaths
{
    /// <summary>Folder name under the user's data home.</summary>
    public static string AppFolderName { get; set; } = "tap-star-puzzle";

    static string? _data;
    static string? _assets;

    /// <summary>Per-user writable folder: GAME_DATA_FOLDER (the "data.folder" setting), else $XDG_DATA_HOME/app, else ~/.local/share/app.</summary>
    public static string PersistentDataPath
    {
        get
        {
            if (_data != null) return _data;
            var env = Environment.GetEnvironmentVariable("GAME_DATA_FOLDER");
            if (string.IsNullOrEmpty(env))
            {
                var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                if (string.IsNullOrEmpty(xdg))
                    xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
                env = Path.Combine(xdg, AppFolderName);
            }
            Directory.CreateDirectory(env);
            return _data = env;
        }
        set { _data = value; if (value != null) Directory.CreateDirectory(value); }
    }

    /// <summary>Read-only folder shipped beside the executable.</summary>
    public static string AssetPath
    {
        get => _assets ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => _assets = value;
    }
}
