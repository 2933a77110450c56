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

    // Saved values are outside input: a key read as another kind, or out of its range, warns once.
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (double Min, double Max)> _ranges = new(StringComparer.Ordinal);
    // False when nothing goes to disk: an in-memory store, a read-only file, or a file that stopped taking writes.
    private bool _persist;

    private PrefsStore(string? path, EngineLog? log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>The database file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when nothing is written to disk: opened in memory, read-only, or the file could not be used.</summary>
    public bool IsInMemory { get; private set; }

    /// <summary>True when the file or its folder is read-only: the saved profile is loaded, changes stay in memory.</summary>
    public bool IsReadOnly { get; private set; }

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

    public static PrefsStore OpenInMemory(EngineLog? log = null) => new(null, log) { IsInMemory = true };

    private void OpenFile()
    {
        var path = FilePath!;
        string folder = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"The saved-state folder '{folder}' does not exist and could not be created ({Reason(e)}); this run keeps its saved state in memory only.");
            IsInMemory = true;
            return;
        }
        if (!File.Exists(path) && !CanCreateIn(folder))
        {
            ReportReadOnly(folder);
            return;
        }
        try
        {
            Connect(ConnectionString(path));
            return;
        }
        catch (SqliteException e) when (IsAccessError(e) && File.Exists(path))
        {
            // A read-only file is the player's saved profile, not damage: read it as it stands.
            CloseConnection();
            _values.Clear();
            try
            {
                ReadOnlyCopy(path);
                ReportReadOnly(path);
                return;
            }
            catch (SqliteException again)
            {
                CloseConnection();
                _values.Clear();
                _log?.Error($"The saved-state file '{path}' could not be read ({again.Message}); this run keeps its saved state in memory only.");
            }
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
                Connect(ConnectionString(path));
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
            _log?.Error($"The saved-state folder '{folder}' cannot be used ({Reason(e)}); this run keeps its saved state in memory only.");
        }
        // The game still runs; nothing it sets survives the run.
        IsInMemory = true;
    }

    private void ReportReadOnly(string what)
    {
        IsReadOnly = true;
        IsInMemory = true;
        string kind = Directory.Exists(what) ? "saved-state folder" : "saved-state file";
        _log?.Warning($"The {kind} '{what}' is read-only; changes in this run are not saved.");
    }

    private static bool IsAccessError(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 3 or 8 or 14 or 23; // PERM, READONLY, CANTOPEN, AUTH

    private static string Reason(Exception e) => e is UnauthorizedAccessException ? "permission denied" : e.Message;

    private static bool CanCreateIn(string folder)
    {
        string probe = Path.Combine(folder, $".prefs-probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false, // the file must be free to move aside or delete once closed
    }.ToString();

    private void Connect(string connectionString)
    {
        var c = new SqliteConnection(connectionString);
        _connection = c;
        c.Open();
        // Check and read before anything writes, so a damaged file is moved aside exactly as found.
        using (var check = c.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (!string.Equals(result, "ok", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException($"integrity check reported: {result}");
        }
        if (HasTable(c)) ReadAll(c);
        try
        {
            Exec("PRAGMA journal_mode=WAL;");
            Exec("PRAGMA synchronous=FULL;");
            Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            // A write that is rolled back: a read-only file or folder fails here, not in a component's set.
            Exec("BEGIN IMMEDIATE; INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('', 3, ''); ROLLBACK;");
        }
        catch (SqliteException e) when (IsAccessError(e))
        {
            CloseConnection();
            string folder = Path.GetDirectoryName(FilePath!)!;
            ReportReadOnly(CanCreateIn(folder) ? FilePath! : folder);
            return;
        }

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
        _persist = true;
    }

    // Reads a file this process may not write, without touching it (no journal, no shared memory).
    private void ReadOnlyCopy(string path)
    {
        string uri = new Uri(path).AbsoluteUri + "?immutable=1";
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        if (HasTable(c)) ReadAll(c);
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
            long kind = r.IsDBNull(1) ? 0 : r.GetInt64(1);
            object raw = r.GetValue(2);
            // Whole numbers keep their 64 bits here; a read clamps them, so nothing wraps.
            PrefsValue? v = (kind, raw) switch
            {
                ((long)PrefsKind.Int, long i) => new PrefsValue(PrefsKind.Int, i, 0f, null),
                ((long)PrefsKind.Int, DBNull) => PrefsValue.Of(0),
                ((long)PrefsKind.Float, double f) => PrefsValue.Of((float)f),
                ((long)PrefsKind.Float, long i) => PrefsValue.Of((float)i),
                ((long)PrefsKind.Float, DBNull) => PrefsValue.Of(0f),
                ((long)PrefsKind.String, string t) => PrefsValue.Of(t),
                ((long)PrefsKind.String, DBNull) => PrefsValue.Of(""),
                _ => null,
            };
            if (v is { } value) _values[key] = value;
            else _log?.Warning($"The saved value '{Shown(key)}' has an unknown kind ({kind}, {raw.GetType().Name}); it is left out and the rest of the profile loads.");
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

    /// <summary>
    /// Declares the range a key's value must lie in. A stored value outside it is read clamped into
    /// it, with one warning naming the key.
    /// </summary>
    public void SetRange(string key, double min, double max)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!(min <= max)) throw new ArgumentOutOfRangeException(nameof(max), "The range is empty.");
        lock (_lock) _ranges[key] = (min, max);
    }

    public int GetInt(string key, int fallback = 0) => TryGetInt(key, out int v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) => TryGetFloat(key, out float v) ? v : fallback;

    public string GetString(string key, string fallback = "") => TryGetString(key, out string v) ? v : fallback;

    /// <summary>The stored whole number, clamped into its range; false when missing or stored as another kind.</summary>
    public bool TryGetInt(string key, out int value)
    {
        lock (_lock)
        {
            value = 0;
            if (!_values.TryGetValue(key, out var v)) return false;
            if (v.Kind != PrefsKind.Int) return WrongKind(key, v, "a whole number");
            long min = int.MinValue, max = int.MaxValue;
            if (_ranges.TryGetValue(key, out var range))
            {
                min = (long)Math.Ceiling(Math.Max(range.Min, int.MinValue));
                max = (long)Math.Floor(Math.Min(range.Max, int.MaxValue));
            }
            if (v.Int < min || v.Int > max)
            {
                value = (int)Math.Clamp(v.Int, min, max);
                WarnOnce(key, $"The saved value '{Shown(key)}' = {v.Int} is outside {min} … {max}; it is read as {value}.");
                return true;
            }
            value = (int)v.Int;
            return true;
        }
    }

    /// <summary>The stored float, clamped into its range; false when missing, not a number, or stored as another kind.</summary>
    public bool TryGetFloat(string key, out float value)
    {
        lock (_lock)
        {
            value = 0f;
            if (!_values.TryGetValue(key, out var v)) return false;
            if (v.Kind != PrefsKind.Float) return WrongKind(key, v, "a number");
            bool ranged = _ranges.TryGetValue(key, out var range);
            if (float.IsNaN(v.Float) || (!ranged && float.IsInfinity(v.Float)))
            {
                WarnOnce(key, $"The saved value '{Shown(key)}' is not a usable number ({v.Float}); its default is used.");
                return false;
            }
            if (ranged && (v.Float < range.Min || v.Float > range.Max))
            {
                value = (float)Math.Clamp(v.Float, range.Min, range.Max);
                WarnOnce(key, $"The saved value '{Shown(key)}' = {v.Float} is outside {range.Min} … {range.Max}; it is read as {value}.");
                return true;
            }
            value = v.Float;
            return true;
        }
    }

    /// <summary>The stored text; false when missing or stored as another kind.</summary>
    public bool TryGetString(string key, out string value)
    {
        lock (_lock)
        {
            value = "";
            if (!_values.TryGetValue(key, out var v)) return false;
            if (v.Kind != PrefsKind.String) return WrongKind(key, v, "a text");
            value = v.Text!;
            return true;
        }
    }

    private bool WrongKind(string key, PrefsValue v, string wanted)
    {
        if (!_warned.Contains(key))
        {
            string held = v.Kind switch
            {
                PrefsKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
                PrefsKind.Float => v.Float.ToString(CultureInfo.InvariantCulture),
                _ => "\"" + Shown(v.Text ?? "") + "\"",
            };
            WarnOnce(key, $"The saved value '{Shown(key)}' should be {wanted} but holds {held}; its default is used.");
        }
        return false;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key)) _log?.Warning(message);
    }

    private static string Shown(string text) => text.Length <= 80 ? text : string.Concat(text.AsSpan(0, 80), "…");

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
            if (_persist)
            {
                try
                {
                    Upsert(key, value);
                }
                catch (SqliteException e) when (LosesDisk(e))
                {
                    StopPersisting(e);
                }
            }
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
            if (_persist)
            {
                try
                {
                    WriteBatch(changes);
                }
                catch (SqliteException e) when (LosesDisk(e))
                {
                    // Rolled back on disk; the run keeps the whole batch in memory instead.
                    StopPersisting(e);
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

    private void WriteBatch(IReadOnlyList<KeyValuePair<string, PrefsValue?>> changes)
    {
        using var tx = _connection!.BeginTransaction();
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

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            if (!_values.Remove(key)) return;
            _version++;
            if (!_persist) return;
            try
            {
                _pDeleteKey!.Value = key;
                _delete!.ExecuteNonQuery();
            }
            catch (SqliteException e) when (LosesDisk(e))
            {
                StopPersisting(e);
            }
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            _values.Clear();
            _version++;
            if (!_persist) return;
            try
            {
                _deleteAll!.ExecuteNonQuery();
            }
            catch (SqliteException e) when (LosesDisk(e))
            {
                StopPersisting(e);
            }
        }
    }

    // The file or the disk refuses writes (read-only, full, failing): the run goes on in memory.
    private static bool LosesDisk(SqliteException e) => IsAccessError(e) || (e.SqliteErrorCode & 0xFF) is 10 or 13 or 5 or 6; // IOERR, FULL, BUSY, LOCKED

    // A file that stops taking writes (made read-only, disk full) must not throw into the game.
    private void StopPersisting(SqliteException e)
    {
        _persist = false;
        IsInMemory = true;
        if (IsAccessError(e)) ReportReadOnly(FilePath ?? "");
        else _log?.Error($"The saved-state file '{FilePath}' could not be written ({e.Message}); changes in this run are kept in memory only.");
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
