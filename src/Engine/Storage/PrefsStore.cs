using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The saved-state store: integer, float and string values under exact string keys, in SQLite.
/// Every set is its own committed transaction (WAL journal, synchronous FULL), so a killed process
/// loses nothing a set returned from. Reads come from an in-memory copy. A file that cannot be
/// opened or fails its check is moved aside and the game starts with an empty store. Changes that
/// belong together (a match's payout) go through a <see cref="PrefsBatch"/>: all of them or none.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    public const string FileName = "prefs.db";

    private readonly object _lock = new();
    private readonly Dictionary<string, PrefsValue> _values = new(StringComparer.Ordinal);
    private readonly EngineLog? _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert, _delete, _deleteAll;
    private SqliteParameter? _pKey, _pKind, _pValue, _pDeleteKey;
    private int _version;

    private PrefsStore(string? path, EngineLog? log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>The database file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when nothing is written to disk: opened in memory, or the file could not be used at all.</summary>
    public bool IsInMemory { get; private set; }

    /// <summary>Where a damaged file was moved at open, if one was.</summary>
    public string? RecoveredFrom { get; private set; }

    /// <summary>Moves on with every change to a value, so a reader can skip reads while it stands still.</summary>
    public int Version => Volatile.Read(ref _version);

    public int Count
    {
        get { lock (_lock) return _values.Count; }
    }

    public static PrefsStore Open(string path, EngineLog? log = null)
    {
        var store = new PrefsStore(Path.GetFullPath(path), log);
        store.OpenFile();
        return store;
    }

    public static PrefsStore OpenInMemory(EngineLog? log = null)
    {
        var store = new PrefsStore(null, log) { IsInMemory = true };
        store.Connect("Data Source=:memory:", inMemory: true);
        return store;
    }

    private void OpenFile()
    {
        var path = FilePath!;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Connect(ConnectionString(path), inMemory: false);
            return;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            CloseConnection();
            _values.Clear();
            try
            {
                string aside = MoveAside(path);
                RecoveredFrom = aside;
                _log?.Warning($"The saved-state file '{path}' could not be read ({e.Message}); it was moved to '{aside}' and the game starts with an empty store.");
                Connect(ConnectionString(path), inMemory: false);
                return;
            }
            catch (Exception again) when (again is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                CloseConnection();
                _values.Clear();
                _log?.Error($"The saved-state file '{path}' could not be read or replaced ({again.Message}); this run keeps its saved state in memory only.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            _log?.Error($"The saved-state folder for '{path}' cannot be used ({e.Message}); this run keeps its saved state in memory only.");
        }
        // The game still runs; nothing it sets survives the run.
        IsInMemory = true;
        Connect("Data Source=:memory:", inMemory: true);
    }

    private static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false, // the file must be free to move aside or delete once closed
    }.ToString();

    private void Connect(string connectionString, bool inMemory)
    {
        var c = new SqliteConnection(connectionString);
        _connection = c;
        c.Open();
        // Check and read before anything writes, so a damaged file is moved aside exactly as found.
        if (!inMemory)
        {
            using var check = c.CreateCommand();
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (!string.Equals(result, "ok", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException($"integrity check reported: {result}");
        }
        if (HasTable(c)) ReadAll(c);
        if (!inMemory)
        {
            Exec("PRAGMA journal_mode=WAL;");
            Exec("PRAGMA synchronous=FULL;");
        }
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");

        _upsert = c.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _pKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _pKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _pValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
        _upsert.Prepare();

        _delete = c.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        _pDeleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = c.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs;";
    }

    private static bool HasTable(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';";
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    private void ReadAll(SqliteConnection c)
    {
        using var read = c.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM prefs;";
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0);
            var kind = (PrefsKind)r.GetInt32(1);
            PrefsValue v = kind switch
            {
                PrefsKind.Int => PrefsValue.Of(r.IsDBNull(2) ? 0 : (int)r.GetInt64(2)),
                PrefsKind.Float => PrefsValue.Of(r.IsDBNull(2) ? 0f : (float)r.GetDouble(2)),
                PrefsKind.String => PrefsValue.Of(r.IsDBNull(2) ? "" : r.GetString(2)),
                _ => throw new InvalidDataException($"key '{key}' has unknown kind {(int)kind}"),
            };
            _values[key] = v;
        }
    }

    private void Exec(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }

    // ---- reads ------------------------------------------------------------------------------

    public int GetInt(string key, int fallback = 0)
    {
        lock (_lock)
            return _values.TryGetValue(key, out var v) && v.Kind == PrefsKind.Int ? (int)v.Int : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (_lock)
            return _values.TryGetValue(key, out var v) && v.Kind == PrefsKind.Float ? v.Float : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        lock (_lock)
            return _values.TryGetValue(key, out var v) && v.Kind == PrefsKind.String ? v.Text! : fallback;
    }

    /// <summary>Whether a value of any type is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        lock (_lock) return _values.ContainsKey(key);
    }

    public IReadOnlyList<string> Keys
    {
        get { lock (_lock) return _values.Keys.ToArray(); }
    }

    // ---- writes -----------------------------------------------------------------------------

    public void SetInt(string key, int value) => Set(key, PrefsValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefsValue.Of(value));

    public void SetString(string key, string value) => Set(key, PrefsValue.Of(value ?? ""));

    private void Set(string key, PrefsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            // Writing the same value again changes nothing on disk; skipping it spares a sync.
            if (_values.TryGetValue(key, out var old) && old == value) return;
            Upsert(key, value);
            _values[key] = value;
            _version++;
        }
    }

    private void Upsert(string key, PrefsValue value)
    {
        _pKey!.Value = key;
        _pKind!.Value = (int)value.Kind;
        _pValue!.Value = value.Kind switch
        {
            PrefsKind.Int => value.Int,
            PrefsKind.Float => (double)value.Float,
            _ => value.Text!,
        };
        _pValue.SqliteType = value.Kind switch
        {
            PrefsKind.Int => SqliteType.Integer,
            PrefsKind.Float => SqliteType.Real,
            _ => SqliteType.Text,
        };
        _upsert!.ExecuteNonQuery();
    }

    /// <summary>Starts a batch of changes that lands whole or not at all (see <see cref="PrefsBatch.Commit"/>).</summary>
    public PrefsBatch BeginBatch() => new(this);

    internal void CommitBatch(PrefsBatch batch)
    {
        var changes = batch.Changes;
        if (changes.Count == 0) return;
        lock (_lock)
        {
            using (var tx = _connection!.BeginTransaction())
            {
                _upsert!.Transaction = tx;
                _delete!.Transaction = tx;
                try
                {
                    for (int i = 0; i < changes.Count; i++)
                    {
                        var (key, value) = (changes[i].Key, changes[i].Value);
                        if (value is { } v) Upsert(key, v);
                        else
                        {
                            _pDeleteKey!.Value = key;
                            _delete.ExecuteNonQuery();
                        }
                    }
                    tx.Commit();
                }
                finally
                {
                    _upsert.Transaction = null;
                    _delete.Transaction = null;
                }
            }
            // Memory follows only once the file holds the whole batch.
            for (int i = 0; i < changes.Count; i++)
            {
                if (changes[i].Value is { } v) _values[changes[i].Key] = v;
                else _values.Remove(changes[i].Key);
            }
            _version++;
        }
    }

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            if (!_values.Remove(key)) return;
            _version++;
            _pDeleteKey!.Value = key;
            _delete!.ExecuteNonQuery();
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            _values.Clear();
            _version++;
            _deleteAll!.ExecuteNonQuery();
        }
    }

    /// <summary>Every set is already on disk; kept for callers that ask for a save.</summary>
    public void Save() { }

    private void CloseConnection()
    {
        _upsert?.Dispose(); _upsert = null;
        _delete?.Dispose(); _delete = null;
        _deleteAll?.Dispose(); _deleteAll = null;
        _connection?.Dispose();
        _connection = null;
    }

    public void Dispose()
    {
        lock (_lock) CloseConnection();
    }
}
