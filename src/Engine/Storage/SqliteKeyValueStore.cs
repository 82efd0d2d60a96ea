using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// Preferences in one SQLite file. Each write is its own committed statement, so a value is on disk
/// (in the database or its write-ahead log) before the call returns and survives the process being
/// killed. Reads come from an in-memory copy loaded at open, so per-frame reads cost nothing.
/// A file that cannot be read is renamed aside and a fresh one is started; if even that fails the
/// store keeps working in memory and says so in the log.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    /// <summary>File name the host uses inside the data folder.</summary>
    public const string DefaultFileName = "prefs.sqlite";

    const int SqliteError = 1, SqliteCorrupt = 11, SqliteCantOpen = 14, SqliteNotADb = 26;
    static readonly string[] SideFiles = { "-wal", "-shm", "-journal" };

    readonly object _gate = new();
    readonly ValueTable _table = new();
    readonly string _path;
    SqliteConnection? _db;
    SqliteCommand? _upsert, _delete, _deleteAll;
    bool _disposed;
    bool _writeFailing;

    public SqliteKeyValueStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        _path = Path.GetFullPath(filePath);
        Open();
    }

    /// <summary>Where the values live.</summary>
    public string FilePath => _path;

    /// <summary>False when the file could not be opened and values are kept in memory only.</summary>
    public bool IsPersistent { get { lock (_gate) return _db != null; } }

    public int GetInt(string key, int def = 0) { lock (_gate) return _table.GetInt(key, def); }
    public float GetFloat(string key, float def = 0f) { lock (_gate) return _table.GetFloat(key, def); }
    public string GetString(string key, string def = "") { lock (_gate) return _table.GetString(key, def); }
    public bool HasKey(string key) { lock (_gate) return _table.Has(key); }

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));
    public void SetString(string key, string value) => Set(key, StoredValue.OfString(value));

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!_table.Remove(key)) return;
            Write(_delete, c => c.Parameters["$k"].Value = key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _table.Clear();
            Write(_deleteAll, _ => { });
        }
    }

    public void Save() { }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            CloseDb();
        }
    }

    void Set(string key, StoredValue v)
    {
        lock (_gate)
        {
            _table.Set(key, v);
            Write(_upsert, c =>
            {
                c.Parameters["$k"].Value = key;
                c.Parameters["$t"].Value = (int)v.Kind;
                c.Parameters["$n"].Value = v.Kind switch
                {
                    ValueKind.Int => v.Int,
                    // The bit pattern, not REAL: SQLite turns NaN into NULL.
                    ValueKind.Float => BitConverter.SingleToInt32Bits(v.Float),
                    _ => DBNull.Value,
                };
                c.Parameters["$s"].Value = v.Kind == ValueKind.String ? v.String : DBNull.Value;
            });
        }
    }

    void Write(SqliteCommand? cmd, Action<SqliteCommand> bind)
    {
        if (cmd == null)
        {
            // Closed or never opened: the memory copy still answers reads, but say once that nothing reaches disk.
            if (!_writeFailing) Log.Warn($"store {Path.GetFileName(_path)}: {(_disposed ? "closed" : "not open")}, write kept in memory only");
            _writeFailing = true;
            return;
        }
        try
        {
            bind(cmd);
            cmd.ExecuteNonQuery();
            _writeFailing = false;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // Disk full or the file went away mid-session: keep the game running, log once per failure streak.
            if (!_writeFailing) Log.Error($"store {Path.GetFileName(_path)}: write failed, value kept in memory only", e);
            _writeFailing = true;
        }
    }

    void Open()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            OpenFile();
            return;
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            CloseDb();
            _table.Clear();
            if (!IsDamage(e))
            {
                // Locked by another process, disk full, read-only folder: the file is fine, so leave it be.
                Log.Error($"store {_path} unavailable ({Reason(e)}); values kept in memory only this session");
                return;
            }
            MoveAside(e);
        }

        try
        {
            OpenFile();
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            CloseDb();
            _table.Clear();
            Log.Error($"store {_path} cannot be created ({Reason(e)}); values kept in memory only this session");
        }
    }

    static bool IsOpenFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException;

    // Only a file that is itself unreadable is moved aside. SQLITE_ERROR here means our table does not
    // fit our statements: the open sequence runs nothing else that could raise it.
    static bool IsDamage(Exception e) => e switch
    {
        InvalidDataException => true,
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SqliteError or SqliteCorrupt or SqliteCantOpen or SqliteNotADb,
        _ => false,
    };

    static string Reason(Exception e) => e is SqliteException s ? s.Message : $"{e.GetType().Name}: {e.Message}";

    void OpenFile()
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One long-lived connection; pooling would keep the file open after Dispose and block the move aside.
            Pooling = false,
            DefaultTimeout = 3,
        }.ToString();
        _db = new SqliteConnection(cs);
        _db.Open();

        // Everything that can find the file unreadable runs before anything writes to it, so a file moved
        // aside keeps the bytes it had.
        using (var check = _db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var verdict = check.ExecuteScalar() as string;
            if (!string.Equals(verdict, "ok", StringComparison.Ordinal))
                throw new InvalidDataException($"integrity check: {verdict}");
            check.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = 'kv'";
            if (Convert.ToInt64(check.ExecuteScalar()) > 0) Load();
        }

        // WAL with synchronous=NORMAL: a commit is written to the log before the call returns (survives a killed
        // process, never corrupts on power loss) without an fsync per write.
        Exec("PRAGMA journal_mode=WAL");
        Exec("PRAGMA synchronous=NORMAL");
        Exec("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, num INTEGER, text TEXT) WITHOUT ROWID");

        _upsert = Prepare("INSERT OR REPLACE INTO kv (key, type, num, text) VALUES ($k, $t, $n, $s)", "$k", "$t", "$n", "$s");
        _delete = Prepare("DELETE FROM kv WHERE key = $k", "$k");
        _deleteAll = Prepare("DELETE FROM kv");
    }

    void Load()
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = "SELECT key, type, num, text FROM kv";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            // Rows this build did not write (a newer build's type, a hand edit) are skipped, not fatal.
            if (r.IsDBNull(0) || r.IsDBNull(1)) continue;
            var key = r.GetString(0);
            var kind = r.GetInt64(1);
            long? num = r.IsDBNull(2) ? null : r.GetInt64(2);
            if (kind == (long)ValueKind.String)
                _table.Set(key, StoredValue.OfString(r.IsDBNull(3) ? "" : r.GetString(3)));
            else if (num is >= int.MinValue and <= int.MaxValue)
            {
                if (kind == (long)ValueKind.Int) _table.Set(key, StoredValue.OfInt((int)num.Value));
                else if (kind == (long)ValueKind.Float) _table.Set(key, StoredValue.OfFloat(BitConverter.Int32BitsToSingle((int)num.Value)));
            }
        }
    }

    void Exec(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    SqliteCommand Prepare(string sql, params string[] names)
    {
        var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter { ParameterName = n });
        cmd.Prepare();
        return cmd;
    }

    void CloseDb()
    {
        _upsert?.Dispose(); _delete?.Dispose(); _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null;
        _db?.Dispose();
        _db = null;
    }

    void MoveAside(Exception why)
    {
        var reason = Reason(why);
        if (!File.Exists(_path))
        {
            Log.Warn($"store {_path} could not be opened ({reason}); starting fresh");
            return;
        }

        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{_path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{_path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(_path, aside);
            // The log and index belong to the damaged file; left behind they would be replayed into the fresh one.
            foreach (var side in SideFiles)
                if (File.Exists(_path + side)) File.Move(_path + side, aside + side);
            Log.Warn($"store {_path} unreadable ({reason}); moved aside to {Path.GetFileName(aside)}, starting fresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"store {_path} unreadable ({reason}) and could not be moved aside: {e.Message}");
        }
    }
}
