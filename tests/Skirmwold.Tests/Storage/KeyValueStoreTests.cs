/*
 * Checks a key-value store kept in a SQLite file: typed reads, flushes, background commits,
 * read-only opens, and what happens when the file is damaged or can't be written. The usual path
 * is to change values through one store, then open another on the same StorePath, because a
 * store's own reads come from memory and don't show what reached the disk. Store failures are
 * expected in Problem and the log rather than as exceptions, so the failure tests start
 * Log.Capture before the step that fails. xUnit builds a new instance per test, which gives every
 * test its own temp folder.
 */
using Microsoft.Data.Sqlite;
using Skirmwold.Platform;

namespace Skirmwold.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    readonly StoreTempDir temp = new();
    string StorePath => temp.File("save.db");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TypedValuesReadBackAndWrongTypeReadsGiveTheCallersDefault()
    {
        // With no file behind it, the Flush at the end has nowhere to write, and that must not
        // count as a Problem.
        var store = KeyValueStore.InMemory();
        store.SetInt("gold", -40);
        store.SetFloat("speed", 0.1f);
        store.SetString("name", "Zoë");

        Assert.Equal(-40, store.GetInt("gold"));
        Assert.Equal(0.1f, store.GetFloat("speed"));
        Assert.Equal("Zoë", store.GetString("name"));
        // A read of the wrong type doesn't convert: "speed" holds 0.1f, so GetInt answers the
        // caller's 7, not a truncated 0.
        Assert.Equal(7, store.GetInt("speed", 7));
        Assert.Equal(2.5f, store.GetFloat("name", 2.5f));
        Assert.Equal("none", store.GetString("gold", "none"));
        Assert.Equal(3, store.GetInt("missing", 3));

        // Writing another type replaces the old value along with its type. The int -40 is gone, so
        // GetInt falls back to 0, its default when the caller passes none.
        store.SetString("gold", "forty");
        Assert.Equal(0, store.GetInt("gold"));
        Assert.Equal("forty", store.GetString("gold"));
        store.Flush();
        Assert.Null(store.Problem);
    }

    [Fact]
    public void FlushCommitsWithoutClosingAndDisposeFlushesTheRest()
    {
        var first = KeyValueStore.Open(StorePath);
        Assert.Null(first.Problem);
        // These values are the ones a lossy encoding would spoil: the extremes of int and float, a
        // fraction compared without tolerance, quotes, a newline and characters beyond ASCII. An
        // empty string and an empty key must also stay distinct from missing ones.
        first.SetInt("gold", int.MinValue);
        first.SetFloat("ratio", 0.1f);
        first.SetFloat("huge", float.MaxValue);
        first.SetString("name", "Zoë \"the\" 🐉\n");
        first.SetString("empty", "");
        first.SetString("", "empty key");
        first.SetInt("type-changes", 1);
        first.SetString("type-changes", "now text");
        first.Flush();

        // The first store is still open here, so whatever this one reads got to the file through
        // Flush and not through closing.
        using (var second = KeyValueStore.Open(StorePath))
        {
            Assert.Null(second.Problem);
            Assert.Equal(int.MinValue, second.GetInt("gold"));
            Assert.Equal(0.1f, second.GetFloat("ratio"));
            Assert.Equal(float.MaxValue, second.GetFloat("huge"));
            Assert.Equal("Zoë \"the\" 🐉\n", second.GetString("name"));
            Assert.Equal("", second.GetString("empty", "default"));
            Assert.Equal("empty key", second.GetString(""));
            Assert.Equal(9, second.GetInt("type-changes", 9));
            // Entries come back sorted by key, not in the order written, and "type-changes"
            // appears once although it was set with two types.
            Assert.Equal(["", "empty", "gold", "huge", "name", "ratio", "type-changes"], second.Entries.Select(e => e.Key));

            // A key written elsewhere stays as written: a flush with nothing dirty rewrites nothing.
            second.SetInt("gold", 5);
            second.Flush();
        }
        // The first store still has int.MinValue for "gold" in memory. If this flush wrote every
        // entry, it would overwrite the 5; the reopened store reads 5. "late" gets no Flush of its
        // own, so finding it later shows that Dispose writes pending changes.
        first.Flush();
        first.SetInt("late", 1);
        first.Dispose();

        using var reopened = KeyValueStore.Open(StorePath);
        Assert.Equal(5, reopened.GetInt("gold"));
        Assert.Equal(1, reopened.GetInt("late"));
    }

    [Fact]
    public void DeletesReachTheFileOnFlush()
    {
        using (var store = KeyValueStore.Open(StorePath))
        {
            foreach (var key in new[] { "a", "b", "c" }) store.SetInt(key, 1);
            // Flushing first puts all three rows in the file, so the deletes that follow have to
            // remove stored rows and not merely cancel pending writes.
            store.Flush();
            store.DeleteKey("a");
            store.DeleteKey("c");
            store.SetInt("c", 3);       // deleted, then written again before the flush
            store.SetInt("never", 1);   // written, then deleted before the flush
            store.DeleteKey("never");
            store.DeleteKey("not-there");
        }
        using (var store = KeyValueStore.Open(StorePath))
        {
            Assert.Equal(["b", "c"], store.Entries.Select(e => e.Key));
            Assert.Equal(3, store.GetInt("c"));
            // The clear and the new write reach the file together on Dispose, and their order
            // matters: clearing after the insert would lose "after" as well.
            store.DeleteAll();
            store.SetInt("after", 2);
        }
        using (var store = KeyValueStore.Open(StorePath))
            Assert.Equal(["after"], store.Entries.Select(e => e.Key));
    }

    [Fact]
    public void AnEmptyFileIsANewStoreNotDamageButItIsSaid()
    {
        // SQLite accepts a zero-length file as an empty database. The store therefore carries on
        // without a Problem or a moved file, but sets Notice and logs one warning, since a save
        // may have been lost.
        File.WriteAllBytes(StorePath, []);
        using (var log = Log.Capture())
        using (var store = KeyValueStore.Open(StorePath))
        {
            Assert.Null(store.Problem);
            Assert.Null(store.MovedAsidePath);
            Assert.Contains("empty", store.Notice);
            Assert.DoesNotContain('\n', store.Notice);
            var warning = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains(StorePath, warning.Text);
            store.SetInt("gold", 1);
        }
        using var reopened = KeyValueStore.Open(StorePath);
        Assert.Equal(1, reopened.GetInt("gold"));
        Assert.Null(reopened.Notice);
    }

    [Fact]
    public void ABackgroundCommitShowsAtOnceInMemoryAndReachesTheFileWholeAndInOrder()
    {
        using var store = KeyValueStore.Open(StorePath);
        store.SetInt("a", 1);
        store.SetString("b", "one");
        store.FlushInBackground();
        // Written after the commit was asked for: seen at once, but not part of that commit.
        store.SetInt("a", 2);
        Assert.Equal(2, store.GetInt("a"));
        store.WaitForCommits();
        Assert.False(store.IsCommitting);
        // The file holds a = 1 while memory holds a = 2: the commit took the values as they stood
        // when it was requested, and WaitForCommits doesn't add later writes to it.
        using (var disk = KeyValueStore.OpenReadOnly(StorePath))
            Assert.Equal([("a", "1"), ("b", "one")], disk.Entries.Select(e => (e.Key, e.Value.ToString())));

        // The background commit carries a = 2 and the removal of "b"; the Flush carries c = 3.
        // Flush has to return with both on disk, so it can't finish ahead of the commit already
        // under way.
        store.DeleteKey("b");
        store.FlushInBackground();
        store.SetInt("c", 3);
        store.Flush();
        using var reopened = KeyValueStore.OpenReadOnly(StorePath);
        Assert.Equal([("a", "2"), ("c", "3")], reopened.Entries.Select(e => (e.Key, e.Value.ToString())));
    }

    [Fact]
    public void AFailedBackgroundCommitReportsOnceAndPlayGoesOnInMemory()
    {
        var store = KeyValueStore.Open(StorePath);
        store.SetInt("a", 1);
        store.Flush();
        // With query_only on, SQLite refuses writes on this connection while reads still work,
        // which makes the next commit fail on demand. The setting belongs to the connection, so
        // the store reopened below isn't affected.
        store.ExecuteForTests("PRAGMA query_only = ON");

        using (var log = Log.Capture())
        {
            store.SetInt("a", 10);
            store.FlushInBackground();
            store.SetInt("b", 2);
            store.FlushInBackground();
            store.WaitForCommits();
            // Disposed inside the capture so that a second error logged while closing would break
            // the count. The values are still read from memory afterwards.
            store.Dispose();
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        }
        Assert.StartsWith("Saving is not possible", store.Problem);
        Assert.False(store.IsPersistent);
        Assert.Equal((10, 2), (store.GetInt("a"), store.GetInt("b")));

        using var reopened = KeyValueStore.Open(StorePath);
        Assert.Equal(["a"], reopened.Entries.Select(e => e.Key));
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Fact]
    public void WritingWhatIsStoredAlreadyCommitsNothing()
    {
        using var store = KeyValueStore.Open(StorePath);
        // About 51,000 characters in all, enough for the first flush to leave a sizeable
        // write-ahead log.
        for (int i = 0; i < 50; i++) store.SetString("chunk" + i, new string('x', 1000 + i));
        store.SetFloat("ratio", 0.1f);
        store.Flush();
        // In WAL mode a commit appends changed pages to this log, so an unchanged length stands
        // for no commit. The single changed chunk at the end proves that the measure does react to
        // a real write.
        long wal = new FileInfo(StorePath + "-wal").Length;

        for (int i = 0; i < 50; i++) store.SetString("chunk" + i, new string('x', 1000 + i));
        store.SetFloat("ratio", 0.1f);
        store.Flush();
        Assert.Equal(wal, new FileInfo(StorePath + "-wal").Length);

        store.SetString("chunk3", "changed");
        store.Flush();
        Assert.True(new FileInfo(StorePath + "-wal").Length > wal);
    }

    [Fact]
    public void AReadOnlyOpenReadsALiveStoreButNeverWritesNorMovesADamagedFile()
    {
        using (var writer = KeyValueStore.Open(StorePath))
        {
            writer.SetInt("gold", 9);
            writer.Flush();
            // Opened while the writer is still open, so the reader has to see flushed data that
            // may still sit in the write-ahead log.
            using var live = KeyValueStore.OpenReadOnly(StorePath);
            Assert.Equal(9, live.GetInt("gold"));
        }
        byte[] before = File.ReadAllBytes(StorePath);
        using (var reader = KeyValueStore.OpenReadOnly(StorePath))
        {
            Assert.Null(reader.Problem);
            // Setting a value is allowed and shows in memory; neither kind of flush may carry it
            // to the file, whose bytes are compared below.
            reader.SetInt("gold", 8);
            reader.FlushInBackground();
            reader.Flush();
            Assert.Equal(8, reader.GetInt("gold"));
        }
        Assert.Equal(before, File.ReadAllBytes(StorePath));

        var garbage = new byte[4096];
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(StorePath, garbage);
        using (var log = Log.Capture())
        using (var reader = KeyValueStore.OpenReadOnly(StorePath))
        {
            Assert.False(string.IsNullOrEmpty(reader.Problem));
            Assert.Empty(reader.Entries);
            Assert.Contains(StorePath, Assert.Single(log.Entries, e => e.Level == LogLevel.Error).Text);
        }
        Assert.Equal(garbage, File.ReadAllBytes(StorePath));
        Assert.Empty(Directory.GetFiles(temp.Root, "*corrupt*"));
    }

    /// <summary>
    /// Each name needs a matching case in WriteDamagedStore. An unmatched one would write no file,
    /// and the test would stop at its first ReadAllBytes.
    /// </summary>
    public static TheoryData<string> DamageKinds => ["garbage", "truncated", "foreign table"];

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void DamagedFileIsMovedAsideUntouchedAndANewStoreStarts(string kind)
    {
        WriteDamagedStore(kind);
        // Copied before the store opens, as the file moved aside must match the damaged one byte
        // for byte.
        byte[] original = File.ReadAllBytes(StorePath);
        bool hadWal = File.Exists(StorePath + "-wal");
        byte[] wal = hadWal ? File.ReadAllBytes(StorePath + "-wal") : null;

        string aside;
        using (var log = Log.Capture())
        {
            using (var store = KeyValueStore.Open(StorePath))
            {
                aside = store.MovedAsidePath;
                Assert.NotNull(aside);
                Assert.Matches(@"\.corrupt-\d{8}T\d{6}Z$", aside);
                Assert.StartsWith(StorePath + ".corrupt-", aside);
                Assert.False(string.IsNullOrEmpty(store.Problem));
                Assert.DoesNotContain('\n', store.Problem);
                Assert.Empty(store.Entries);
                store.SetInt("fresh", 1);
            }
            var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains(StorePath, error.Text);
        }

        Assert.Equal(original, File.ReadAllBytes(aside));
        // The log moves along under the matching name, because SQLite looks for it at the database
        // path plus "-wal".
        if (hadWal) Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
        using var reopened = KeyValueStore.Open(StorePath);
        Assert.Null(reopened.Problem);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(["fresh"], reopened.Entries.Select(e => e.Key));
    }

    void WriteDamagedStore(string kind)
    {
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[8192];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(StorePath, bytes);
                // A stale log beside a damaged file must not be replayed into the new store.
                File.WriteAllBytes(StorePath + "-wal", bytes[..1000]);
                break;
            case "truncated":
                // 400 values of 300 characters make a file of many pages. The store is closed
                // before the cut, so halving the file keeps its header but loses later pages.
                using (var store = KeyValueStore.Open(StorePath))
                    for (int i = 0; i < 400; i++) store.SetString("key" + i, new string((char)('a' + i % 26), 300));
                using (var file = File.OpenWrite(StorePath)) file.SetLength(file.Length / 2);
                break;
            case "foreign table":
                // A valid SQLite file whose kv table has the wrong columns, so the damage lies in
                // the schema. Pooling is off so that disposing the connection really closes the
                // file before the test reads it and the store moves it.
                using (var conn = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
                {
                    conn.Open();
                    using var cmd = conn.CreateCommand();
                    cmd.CommandText = "CREATE TABLE kv(something_else TEXT); INSERT INTO kv VALUES('x');";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
    }

    [Theory]
    [InlineData("folder is a file")]
    [InlineData("read-only folder")]
    public void UnwritableLocationReportsOnceAndPlayGoesOnInMemory(string kind)
    {
        string path;
        int savedGold = 0;
        if (kind == "folder is a file")
        {
            File.WriteAllText(temp.File("blocker"), "");
            // The parent of this path is a regular file, so no folder can be made there.
            path = Path.Combine(temp.File("blocker"), "save.db");
        }
        else
        {
            string folder = temp.File("locked");
            path = Path.Combine(folder, "save.db");
            // Nothing has created the folder yet, so Open has to. The assignment inside the call
            // also sets the value expected later: 40 here, 0 in the other case.
            using (var earlier = KeyValueStore.Open(path)) earlier.SetInt("gold", savedGold = 40);
            // Windows has no such mode, and root ignores it; the other case still covers this path then.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            if (CanWriteIn(folder)) return;
        }

        using var log = Log.Capture();
        using (var store = KeyValueStore.Open(path))
        {
            Assert.StartsWith("Saving is not possible", store.Problem);
            Assert.DoesNotContain('\n', store.Problem);
            // A locked folder blocks writing but not reading, so the saved 40 must still load.
            Assert.Equal(savedGold, store.GetInt("gold"));
            store.SetInt("gold", 5);
            store.Flush();
            store.SetInt("gold", 6);
            store.Flush();
            Assert.Equal(6, store.GetInt("gold"));
        }
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        // With savedGold at 40 the earlier file must still exist; at 0 nothing may have been
        // created.
        Assert.Equal(savedGold > 0, File.Exists(path));
    }

    [Fact]
    public void FailedFlushLeavesTheFileAsLastFlushedAndGoesOnInMemory()
    {
        using var store = KeyValueStore.Open(StorePath);
        store.SetInt("a", 1);
        store.Flush();
        store.ExecuteForTests("PRAGMA query_only = ON");

        using (var log = Log.Capture())
        {
            // Both changes belong to one failing flush, so neither may land: the reopened file has
            // no "b", and "a" is still 1, not 10.
            store.SetInt("b", 2);
            store.SetInt("a", 10);
            store.Flush();
            store.SetInt("c", 3);
            store.Flush();
            // The using declaration disposes the store again at the end of the test, so a second
            // Dispose must do no harm.
            store.Dispose();
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        }
        Assert.StartsWith("Saving is not possible", store.Problem);
        Assert.Equal(3, store.GetInt("c"));

        using var reopened = KeyValueStore.Open(StorePath);
        Assert.Equal(["a"], reopened.Entries.Select(e => e.Key));
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Theory]
    [InlineData("/srv/data", "/srv/data/skirmwold")]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("relative/data", null)]
    public void DefaultDirectoryFollowsXdgDataHome(string xdg, string expected)
    {
        // Environment variables are shared by the whole process, so the old value is put back in
        // the finally block even when the assertion fails.
        string saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            // A null expectation stands for the fallback under the user's home, which is known
            // only at run time. Empty, unset and relative values all lead there.
            expected ??= Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "skirmwold");
            Assert.Equal(expected, KeyValueStore.DefaultDirectory());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    /// <summary>
    /// Tries a real write, since permission bits don't bind every user. Denied access and I/O
    /// errors mean no; other exceptions pass through.
    /// </summary>
    static bool CanWriteIn(string folder)
    {
        try
        {
            string probe = Path.Combine(folder, ".probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return false; }
    }
}
