/*
 * Checks how the typed reads of PrefsStore treat rows that do not fit the request. A value of the
 * wrong kind gives the caller's fallback, a number outside the int limits or the range set for its
 * key is clamped, and a row of unknown kind is dropped on opening. Most cases plant rows by SQL
 * before the store opens the file, because the typed setters cannot write them. The log passed to
 * the store shows that each bad key is warned about.
 */
using Engine.Storage;
using Engine.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>Saved values are outside input: a wrong kind, a number out of range or an unknown row never breaks a read.</summary>
public sealed class PrefsTypedReadTests
{
    /// <summary>
    /// Closes its unpooled connection before returning, so the store opens a file that nobody else
    /// holds.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Has to match the table the store expects, or opening would treat the file as foreign and
    /// move it aside. The value column has no declared type, so SQLite keeps each value as written.
    /// In the rows below kind 1 goes with whole numbers, 2 with floats and 3 with text.
    /// </summary>
    private const string Table = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;";

    private static List<string> Warnings(EngineLog log) => log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    // key, stored row (kind, SQL value), range or none, read fallback, expected int read
    public static TheoryData<string, string, double[], int, int> IntReads => new()
    {
        { "text for a number", "3, 'three'", [], 7, 7 },
        { "float for a number", "2, 2.0", [], 7, 7 },
        { "above the int range", "1, 3000000000", [], 7, int.MaxValue },
        { "above the int range, ranged from zero", "1, 3000000000", [0, int.MaxValue], 7, int.MaxValue },
        { "below the int range", "1, -3000000000", [0, int.MaxValue], 7, 0 },
        { "below its range", "1, -5", [0, 2], 7, 0 },
        { "above its range", "1, 9", [0, 2], 7, 2 },
    };

    /// <summary>
    /// A wrong kind and a bad size end differently. The float 2.0 is not converted and gives the
    /// fallback 7, while with the range 0 to 2 a stored -5 reads as 0 and 9 as 2. Without a range
    /// the int limits apply, so 3000000000 reads as 2147483647.
    /// </summary>
    [Theory]
    [MemberData(nameof(IntReads))]
    public void ABadWholeNumberReadsAsTheDefaultOrClampedWithOneWarningNamingTheKey(string what, string row, double[] range, int fallback, int expected)
    {
        using var dir = new TempDir();
        string path = dir.File(PrefsStore.FileName);
        Sql(path, Table + $"INSERT INTO prefs VALUES ('Coins', {row}); INSERT INTO prefs VALUES ('other', 1, 5);");
        var log = new EngineLog(toConsole: false);

        using var store = PrefsStore.Open(path, log);
        // An empty array means the case sets no range for the key.
        if (range.Length == 2) store.SetRange("Coins", range[0], range[1]);

        Assert.Equal(expected, store.GetInt("Coins", fallback));
        Assert.Equal(expected, store.GetInt("Coins", fallback)); // read twice, warned once
        Assert.False(what.Length == 0);
        Assert.Null(store.RecoveredFrom);
        // A healthy neighbour must read normally and add no warning of its own.
        Assert.Equal(5, store.GetInt("other"));
        var warnings = Warnings(log);
        Assert.Single(warnings);
        Assert.Contains("'Coins'", warnings[0]);
    }

    /// <summary>
    /// Cut down to 32 bits, 3000000000 would turn into -1294967296. A program that reads a value
    /// and saves it again would then store the negative number for good, so the test makes that
    /// round trip and expects int.MaxValue.
    /// </summary>
    [Fact]
    public void AValueAboveTheIntRangeIsNeverWrittenBackWrapped()
    {
        using var dir = new TempDir();
        string path = dir.File(PrefsStore.FileName);
        Sql(path, Table + "INSERT INTO prefs VALUES ('Coins', 1, 3000000000);");

        using (var store = PrefsStore.Open(path, new EngineLog(toConsole: false)))
        {
            store.SetRange("Coins", 0, int.MaxValue);
            int read = store.GetInt("Coins");
            Assert.True(read >= 0);
            store.SetInt("Coins", read);
        }
        using var reopened = PrefsStore.Open(path, new EngineLog(toConsole: false));
        Assert.Equal(int.MaxValue, reopened.GetInt("Coins"));
    }

    [Fact]
    public void FloatsAndTextsOfTheWrongKindOrOutOfRangeReadAsTheDefaultOrClamped()
    {
        var log = new EngineLog(toConsole: false);
        using var store = PrefsStore.OpenInMemory(log);
        store.SetRange("Volume", 0, 1);
        // The setter accepts 4 despite the range; the clamp to 1 happens on reading.
        store.SetFloat("Volume", 4f);
        // NaN lies neither above nor below a limit, so it cannot be clamped and reads as the
        // fallback.
        store.SetFloat("Hue", float.NaN);
        store.SetInt("Name", 3);
        store.SetString("Speed", "fast");

        Assert.Equal(1f, store.GetFloat("Volume", 0.5f));
        Assert.Equal(0.25f, store.GetFloat("Hue", 0.25f));
        Assert.Equal("You", store.GetString("Name", "You"));
        Assert.Equal(2f, store.GetFloat("Speed", 2f));
        Assert.False(store.TryGetInt("Speed", out _));
        // A failed typed read leaves the value stored.
        Assert.True(store.HasKey("Speed"));
        var warnings = Warnings(log);
        // "Speed" is misread twice, by GetFloat and TryGetInt, yet adds one warning, so four bad
        // keys make four.
        Assert.Equal(4, warnings.Count);
        foreach (var key in new[] { "'Volume'", "'Hue'", "'Name'", "'Speed'" })
            Assert.Single(warnings, w => w.Contains(key));
    }

    [Fact]
    public void ARowOfAnUnknownKindIsDroppedWithAWarningAndTheRestOfTheProfileLoads()
    {
        using var dir = new TempDir();
        string path = dir.File(PrefsStore.FileName);
        // Kind 9 is the unknown one; the two rows before it are sound and must load.
        Sql(path, Table + "INSERT INTO prefs VALUES ('Currency', 1, 1200); INSERT INTO prefs VALUES ('PlayerName', 3, 'Ada'); INSERT INTO prefs VALUES ('Mystery', 9, 1);");
        var log = new EngineLog(toConsole: false);

        using (var store = PrefsStore.Open(path, log))
        {
            Assert.Null(store.RecoveredFrom);
            Assert.False(store.IsInMemory);
            Assert.Equal(1200, store.GetInt("Currency"));
            Assert.Equal("Ada", store.GetString("PlayerName"));
            Assert.False(store.HasKey("Mystery"));
            Assert.Contains(Warnings(log), w => w.Contains("'Mystery'"));
            store.SetInt("Currency", 1300);
        }
        // One bad row is no reason to replace the whole file, so nothing was moved aside and the
        // later write went into the same store.
        Assert.Empty(Directory.GetFiles(dir.Path, "*corrupt*"));
        using var reopened = PrefsStore.Open(path, new EngineLog(toConsole: false));
        Assert.Equal(1300, reopened.GetInt("Currency"));
    }
}
