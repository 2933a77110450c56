/*
 * Checks that PrefsStore.Open gives a usable store whatever it finds at its path. A damaged file,
 * or a folder in its place, is moved aside and reported through RecoveredFrom, and an empty store
 * takes its place. Where no file can exist at all, the store runs in memory and logs an error. The
 * tests make the damage first, then open the store with a log of their own and inspect both.
 */
using Engine.Storage;
using Engine.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public sealed class PrefsRecoveryTests
{
    /// <summary>
    /// Each case pairs a label with an action that leaves a broken file at the path. The torn
    /// header has the 16 signature bytes and 80 zeros, 96 in all, short of SQLite's 100-byte
    /// header. The foreign table is a sound database whose prefs table has other columns.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "not a database", path => File.WriteAllText(path, "this is not a database, just text that is long enough to fill a header page") },
        { "torn header", path => File.WriteAllBytes(path, [.. "SQLite format 3\0"u8, .. new byte[80]]) },
        { "foreign table", path => Sql(path, "CREATE TABLE prefs (name TEXT, score INTEGER); INSERT INTO prefs VALUES ('x', 1);") },
        { "damaged pages", DamagePages },
    };

    /// <summary>
    /// Uses its own unpooled connection, closed on return, so the file can be read, overwritten or
    /// opened by the store straight afterwards.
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
    /// Writes 400 values of 200 characters, about 80,000 in all, so that the file has plenty of
    /// pages between its two ends.
    /// </summary>
    private static void DamagePages(string path)
    {
        using (var store = PrefsStore.Open(path))
            for (int i = 0; i < 400; i++) store.SetString($"key{i}", new string('x', 200));
        // Fold the write-ahead journal into the file, then scribble over the middle pages.
        Sql(path, "PRAGMA journal_mode=DELETE;");
        var bytes = File.ReadAllBytes(path);
        // Spares the first and last 4096 bytes. The header stays valid, so the damage lies only in
        // the pages behind it. The cast keeps the low byte: i = 4097 gives 127007, stored as 31.
        for (int i = 4096; i < bytes.Length - 4096; i++) bytes[i] = (byte)(i * 31);
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideWithAWarningNamingBothFilesAndTheStoreStartsEmpty(string what, Action<string> damage)
    {
        // The label only tells the cases apart in the test results.
        _ = what;
        using var dir = new TempDir();
        string path = dir.File(PrefsStore.FileName);
        damage(path);
        // Taken before the store opens the file, to prove later that the moved copy is unchanged
        // byte for byte.
        byte[] damaged = File.ReadAllBytes(path);
        using var log = new EngineLog(toConsole: false);

        string aside;
        using (var store = PrefsStore.Open(path, log))
        {
            Assert.NotNull(store.RecoveredFrom);
            aside = store.RecoveredFrom!;
            Assert.Empty(store.Keys);
            store.SetInt("fresh", 1);
        }

        Assert.StartsWith(path + ".corrupt-", aside);
        // The pattern has no end anchor, so a name may carry something more after the digits.
        Assert.Matches(@"\.corrupt-\d{8}-\d{6}", aside);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Message);
        Assert.Contains(aside, warning.Message);

        using var reopened = PrefsStore.Open(path, log);
        // The replacement is a healthy file, so opening it again recovers nothing and finds the
        // value saved after the recovery.
        Assert.Null(reopened.RecoveredFrom);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void ASecondRecoveryKeepsTheFirstMovedFile()
    {
        using var dir = new TempDir();
        string path = dir.File(PrefsStore.FileName);
        var asides = new List<string>();
        for (int n = 0; n < 2; n++)
        {
            File.WriteAllText(path, $"garbage number {n} .................................................................");
            // Disposed at the end of each pass, which frees the path for the next round of
            // garbage.
            using var store = PrefsStore.Open(path, new EngineLog(toConsole: false));
            asides.Add(store.RecoveredFrom!);
        }

        Assert.NotEqual(asides[0], asides[1]);
        Assert.All(asides, a => Assert.True(File.Exists(a)));
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeIsMovedAsideToo()
    {
        using var dir = new TempDir();
        string path = dir.File(PrefsStore.FileName);
        Directory.CreateDirectory(path);
        var log = new EngineLog(toConsole: false);

        using var store = PrefsStore.Open(path, log);

        // Tested as a directory, because the folder itself was moved, while a real file now stands
        // at the old path.
        Assert.True(Directory.Exists(store.RecoveredFrom));
        Assert.False(store.IsInMemory);
        store.SetInt("a", 1);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void AStoreThatCannotBeOnDiskAtAllRunsInMemoryAndSaysSo()
    {
        using var dir = new TempDir();
        string notAFolder = dir.File("taken");
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        var log = new EngineLog(toConsole: false);

        // The parent of this path is a file, so the data folder cannot be created and moving
        // something aside at the path would not help.
        using var store = PrefsStore.Open(Path.Combine(notAFolder, PrefsStore.FileName), log);

        Assert.True(store.IsInMemory);
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains($"'{notAFolder}'", log.Entries.Single(e => e.Level == LogLevel.Error).Message);
        Assert.Contains("could not be created", log.Entries.Single(e => e.Level == LogLevel.Error).Message);
        store.SetString("name", "kept for this run");
        Assert.Equal("kept for this run", store.GetString("name"));
    }
}
