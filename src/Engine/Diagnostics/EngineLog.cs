using System.Text;

namespace Engine;

/// <summary>
/// The engine's log: the console, a file under the state directory, and an in-memory list that
/// tests read. The list keeps the most recent entries only, so a long run cannot grow it forever.
/// </summary>
public sealed class EngineLog : IDisposable
{
    public const int MaxKeptEntries = 10_000;

    private readonly object _lock = new();
    private readonly List<LogEntry> _entries = new();
    private readonly List<string> _expected = new();
    private readonly List<LogEntry> _unexpected = new();
    private StreamWriter? _file;
    private TimeState? _time;

    public EngineLog(bool toConsole = true, string? filePath = null)
    {
        ToConsole = toConsole;
        if (filePath is not null) OpenFile(filePath);
    }

    public bool ToConsole { get; set; }

    /// <summary>The lowest level written to the console; the list and the file take everything.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public string? FilePath { get; private set; }

    public int WarningCount { get; private set; }

    public int ErrorCount { get; private set; }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_lock) return _entries.ToArray(); }
    }

    internal void AttachTime(TimeState time) => _time = time;

    private void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            string why = e is UnauthorizedAccessException ? "its folder is read-only or cannot be made" : e.Message;
            Write(LogLevel.Warning, $"Cannot write the log file '{path}' ({why}); the log goes to the console only.");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _time?._frameCount ?? 0, (float)(_time?._time ?? 0));
        lock (_lock)
        {
            if (level == LogLevel.Warning) WarningCount++;
            else if (level == LogLevel.Error)
            {
                ErrorCount++;
                if (!IsExpected(message)) _unexpected.Add(entry);
            }
            if (_entries.Count >= MaxKeptEntries) _entries.RemoveRange(0, MaxKeptEntries / 10);
            _entries.Add(entry);
            _file?.WriteLine(entry.ToString());
        }
        if (ToConsole && level >= ConsoleLevel)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(entry.ToString());
        }
    }

    /// <summary>
    /// Says that errors whose message contains <paramref name="text"/> are expected from now on: they
    /// are logged as usual but do not fail a host that fails on errors.
    /// </summary>
    public void ExpectErrors(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        lock (_lock) _expected.Add(text);
    }

    private bool IsExpected(string message)
    {
        foreach (var e in _expected)
            if (message.Contains(e, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The errors logged since the last call that nobody said to expect, oldest first.</summary>
    internal LogEntry[] TakeUnexpectedErrors()
    {
        lock (_lock)
        {
            if (_unexpected.Count == 0) return [];
            var taken = _unexpected.ToArray();
            _unexpected.Clear();
            return taken;
        }
    }

    internal bool HasUnexpectedErrors
    {
        get { lock (_lock) return _unexpected.Count > 0; }
    }

    /// <summary>Whether any kept entry's message contains <paramref name="text"/> (ordinal).</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_lock)
        {
            foreach (var e in _entries)
                if ((level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        lock (_lock)
        {
            foreach (var e in _entries)
                if (e.Message.Contains(text, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    public void Clear()
    {
        lock (_lock)
        {
            _entries.Clear();
            WarningCount = 0;
            ErrorCount = 0;
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
