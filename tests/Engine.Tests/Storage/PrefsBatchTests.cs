/*
 * Checks that a batch of preference changes reaches the store as a whole or not at all. Each test
 * works on a store file in a temporary folder, looks at the open store around the commit, then
 * reopens the file to see what really reached the disk. OpenSide gives a second connection to the
 * same file, used to make one write of a batch fail.
 */
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class PrefsBatchTests
{
    [Fact]
    public void ABatchLandsWholeOnCommitAndSeesItsOwnStagedValues()
    {
        using var dir = new TempDir();
        string path = dir.File(PrefsStore.FileName);
        using (var store = PrefsStore.Open(path))
        {
            store.SetInt("coins", 10);
            store.SetString("gone", "x");
            int version = store.Version;

            var batch = store.BeginBatch();
            // Reads through the batch see its staged values: coins goes from 10 to 15 here and to
            // 20 on the next line, while the store still says 10.
            batch.SetInt("coins", batch.GetInt("coins") + 5).SetFloat("f", 1.5f).SetString("s", "gold").DeleteKey("gone");
            batch.SetInt("coins", batch.GetInt("coins") + 5);
            Assert.Equal(20, batch.GetInt("coins"));
            Assert.False(batch.HasKey("gone"));
            // Nothing shows in the store before the commit.
            Assert.Equal(10, store.GetInt("coins"));
            Assert.True(store.HasKey("gone"));
            Assert.Equal(version, store.Version);

            batch.Commit();
            Assert.NotEqual(version, store.Version);
            // A batch serves for one commit; afterwards both committing and staging throw.
            Assert.Throws<InvalidOperationException>(() => batch.Commit());
            Assert.Throws<InvalidOperationException>(() => batch.SetInt("late", 1));
        }
        using var reopened = PrefsStore.Open(path);
        Assert.Equal(20, reopened.GetInt("coins"));
        Assert.Equal(1.5f, reopened.GetFloat("f"));
        Assert.Equal("gold", reopened.GetString("s"));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void ABatchDroppedWithoutCommitOrFailingInTheMiddleChangesNothing()
    {
        using var dir = new TempDir();
        string path = dir.File(PrefsStore.FileName);
        using (var store = PrefsStore.Open(path))
        {
            store.SetInt("coins", 10);
            // Never committed, so neither 99 nor "new" may show up later.
            store.BeginBatch().SetInt("coins", 99).SetInt("new", 1);

            // The order matters: coins is staged before xp, so there is an earlier write to undo
            // when xp is refused.
            var failing = store.BeginBatch().SetInt("coins", 50).SetInt("xp", 7);
            // A write refused by the file half-way through the batch: the first set must roll back.
            using (var trigger = OpenSide(path))
            {
                // A trigger is saved in the database file, so it also acts on the store's own
                // connection. It aborts only inserts of the key "xp".
                trigger.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'xp' BEGIN SELECT RAISE(ABORT, 'refused'); END;";
                trigger.ExecuteNonQuery();
            }
            Assert.ThrowsAny<Exception>(() => failing.Commit());
            Assert.Equal(10, store.GetInt("coins"));
            Assert.False(store.HasKey("xp"));
            Assert.False(store.HasKey("new"));
            // The store still takes writes after a failed batch.
            store.SetInt("after", 1);
        }
        using var reopened = PrefsStore.Open(path);
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.False(reopened.HasKey("xp"));
        Assert.Equal(1, reopened.GetInt("after"));
    }

    /// <summary>
    /// The command owns its connection: disposing it also closes the connection, so the caller
    /// needs a single using. Pooling is off so that closing really releases the file.
    /// </summary>
    private static Microsoft.Data.Sqlite.SqliteCommand OpenSide(string path)
    {
        var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        var cmd = c.CreateCommand();
        cmd.Disposed += (_, _) => c.Dispose();
        return cmd;
    }
}
