/*
 * Checks the basic contract of PrefsStore: typed values under exact keys, fallbacks, deletion, the
 * version counter and the journal mode of its file. Tests about lasting storage write in one using
 * block and reopen the same path in another, since a read from the open store alone would not
 * prove that anything reached the disk. The rest use an in-memory store.
 */
using Engine.Storage;
using Engine.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public sealed class PrefsStoreTests
{
    /// <summary>
    /// Each row gives a label, writes to the key "k", then the int, float and string reads expected
    /// afterwards. The last write decides both value and type: int 42 followed by float 2.25 reads
    /// as 0, 2.25 and an empty string.
    /// </summary>
    public static TheoryData<string, Action<PrefsStore>, int, float, string> Writes => new()
    {
        { "nothing stored", _ => { }, 0, 0f, "" },
        { "an int", s => s.SetInt("k", 42), 42, 0f, "" },
        { "a float", s => s.SetFloat("k", 1.5f), 0, 1.5f, "" },
        { "a string", s => s.SetString("k", "gold"), 0, 0f, "gold" },
        { "an int then a float", s => { s.SetInt("k", 42); s.SetFloat("k", 2.25f); }, 0, 2.25f, "" },
        { "a string then an int", s => { s.SetString("k", "gold"); s.SetInt("k", -3); }, -3, 0f, "" },
        { "a float then a string", s => { s.SetFloat("k", 9f); s.SetString("k", ""); }, 0, 0f, "" },
        { "an int twice", s => { s.SetInt("k", 1); s.SetInt("k", 2); }, 2, 0f, "" },
        { "extremes", s => s.SetInt("k", int.MinValue), int.MinValue, 0f, "" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void AKeyHoldsOneValueOfOneTypeAndOtherTypesReadAsTheirDefaults(string what, Action<PrefsStore> write, int i, float f, string s)
    {
        _ = what;
        using var dir = new TempDir();
        string path = dir.File(PrefsStore.FileName);
        using (var store = PrefsStore.Open(path))
        {
            write(store);
            // The same check runs on the open store and again after reopening, so what is held in
            // memory and what is saved must agree.
            Check(store);
        }
        using var reopened = PrefsStore.Open(path);
        Check(reopened);

        void Check(PrefsStore store)
        {
            Assert.Equal(i, store.GetInt("k"));
            Assert.Equal(f, store.GetFloat("k"));
            Assert.Equal(s, store.GetString("k"));
        }
    }

    [Fact]
    public void AGivenFallbackIsReturnedForAMissingKeyOrAValueOfAnotherType()
    {
        using var store = PrefsStore.OpenInMemory();
        store.SetString("name", "Rocket");

        Assert.Equal(5, store.GetInt("missing", 5));
        Assert.Equal(0.25f, store.GetFloat("missing", 0.25f));
        Assert.Equal("none", store.GetString("missing", "none"));
        // The key exists but holds a string, so the int read returns its fallback just as for a
        // missing key.
        Assert.Equal(7, store.GetInt("name", 7));
        Assert.Equal("Rocket", store.GetString("name", "none"));
    }

    [Fact]
    public void HasKeySeesAnyTypeAndDeleteRemovesOneKeyOrAll()
    {
        using var dir = new TempDir();
        string path = dir.File(PrefsStore.FileName);
        using (var store = PrefsStore.Open(path))
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            // An empty string is still a stored value, so HasKey must find it and it must survive
            // reopening.
            store.SetString("c", "");
            Assert.True(store.HasKey("a"));
            Assert.True(store.HasKey("b"));
            Assert.True(store.HasKey("c"));
            // Keys are case-sensitive.
            Assert.False(store.HasKey("A"));

            store.DeleteKey("a");
            // Deleting a key that does not exist does nothing and does not throw.
            store.DeleteKey("never there");
            Assert.False(store.HasKey("a"));
            Assert.Equal(0, store.GetInt("a"));
        }
        using (var store = PrefsStore.Open(path))
        {
            // Sorted before comparing, so the test does not depend on the order in which Keys
            // lists them.
            Assert.Equal(["b", "c"], store.Keys.OrderBy(k => k, StringComparer.Ordinal));
            store.DeleteAll();
            Assert.Empty(store.Keys);
        }
        using (var store = PrefsStore.Open(path))
            Assert.Empty(store.Keys);
    }

    /// <summary>
    /// The keys hold SQL syntax, quotes, a space and non-ASCII letters, and each also serves as the
    /// value. A key that ran as SQL would lose the table, which the read of "other" and the count
    /// of 2 would show.
    /// </summary>
    [Theory]
    [InlineData("'; DROP TABLE prefs; --")]
    [InlineData("key with \"quotes\" and $dollar")]
    [InlineData("Level Claim0")]
    [InlineData("ünïcödé ключ")]
    public void KeysAndTextAreStoredExactlyWhateverTheyContain(string key)
    {
        using var dir = new TempDir();
        string path = dir.File(PrefsStore.FileName);
        using (var store = PrefsStore.Open(path))
        {
            store.SetString(key, key);
            store.SetInt("other", 1);
        }
        using var reopened = PrefsStore.Open(path);
        Assert.Equal(key, reopened.GetString(key));
        Assert.Equal(1, reopened.GetInt("other"));
        Assert.Equal(2, reopened.Count);
    }

    [Fact]
    public void TheVersionMovesOnExactlyWhenAValueChanges()
    {
        using var store = PrefsStore.OpenInMemory();
        int v = store.Version;
        // Applies one change, compares the version with the last one seen, then takes the new
        // version as the base, so each call is judged on its own.
        void Moves(Action<PrefsStore> change, bool expected)
        {
            change(store);
            Assert.Equal(expected, store.Version != v);
            v = store.Version;
        }
        Moves(s => s.SetInt("coins", 5), true);
        Moves(s => s.SetInt("coins", 5), false);
        // The number is equal but the type changes from int to float, which counts as a change.
        Moves(s => s.SetFloat("coins", 5f), true);
        Moves(s => s.SetString("name", "Ada"), true);
        Moves(s => s.GetInt("coins"), false);
        Moves(s => s.DeleteKey("never there"), false);
        Moves(s => s.DeleteKey("name"), true);
        // "coins" is still stored here, so there is something for DeleteAll to remove.
        Moves(s => s.DeleteAll(), true);
    }

    [Fact]
    public void TheFileUsesAWriteAheadJournal()
    {
        using var dir = new TempDir();
        string path = dir.File(PrefsStore.FileName);
        using (var store = PrefsStore.Open(path)) store.SetInt("a", 1);

        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", cmd.ExecuteScalar() as string);
    }
}
