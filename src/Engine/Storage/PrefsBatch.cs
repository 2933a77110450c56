namespace Engine.Storage;

/// <summary>
/// Sets and deletes gathered for one transaction: <see cref="Commit"/> lands them all in the store
/// or, if the process dies or the write fails, none of them. Reads through the batch see its own
/// staged values first, so a caller can build on what it has staged. Dropping a batch without
/// committing it changes nothing.
/// </summary>
public sealed class PrefsBatch
{
    private readonly PrefsStore _store;
    // Insertion order is kept so a batch replays its changes in the order they were made.
    private readonly List<KeyValuePair<string, PrefsValue?>> _changes = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private bool _committed;

    internal PrefsBatch(PrefsStore store) => _store = store;

    /// <summary>How many distinct keys the batch changes.</summary>
    public int Count => _changes.Count;

    internal IReadOnlyList<KeyValuePair<string, PrefsValue?>> Changes => _changes;

    public PrefsBatch SetInt(string key, int value) => Stage(key, PrefsValue.Of(value));

    public PrefsBatch SetFloat(string key, float value) => Stage(key, PrefsValue.Of(value));

    public PrefsBatch SetString(string key, string value) => Stage(key, PrefsValue.Of(value ?? ""));

    public PrefsBatch DeleteKey(string key) => Stage(key, null);

    public int GetInt(string key, int fallback = 0) =>
        Staged(key, out var v) ? (v is { Kind: PrefsKind.Int } i ? (int)i.Int : fallback) : _store.GetInt(key, fallback);

    public float GetFloat(string key, float fallback = 0f) =>
        Staged(key, out var v) ? (v is { Kind: PrefsKind.Float } f ? f.Float : fallback) : _store.GetFloat(key, fallback);

    public string GetString(string key, string fallback = "") =>
        Staged(key, out var v) ? (v is { Kind: PrefsKind.String } s ? s.Text! : fallback) : _store.GetString(key, fallback);

    public bool HasKey(string key) => Staged(key, out var v) ? v is not null : _store.HasKey(key);

    /// <summary>Writes every staged change in one transaction. A batch commits once.</summary>
    public void Commit()
    {
        if (_committed) throw new InvalidOperationException("This batch has already been committed.");
        _committed = true;
        _store.CommitBatch(this);
    }

    private PrefsBatch Stage(string key, PrefsValue? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_committed) throw new InvalidOperationException("This batch has already been committed.");
        if (_index.TryGetValue(key, out int at)) _changes[at] = new(key, value);
        else
        {
            _index[key] = _changes.Count;
            _changes.Add(new(key, value));
        }
        return this;
    }

    private bool Staged(string key, out PrefsValue? value)
    {
        if (_index.TryGetValue(key, out int at))
        {
            value = _changes[at].Value;
            return true;
        }
        value = null;
        return false;
    }
}
