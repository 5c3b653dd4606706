using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Skirmwold.Platform;

// SQLite persistence behind the in-memory dictionary: opening, checking, moving a damaged file aside. Reads
// never touch the file; commits (KeyValueStore.Commit.cs) write only what changed.
public sealed partial class KeyValueStore
{
    const int BusyTimeoutMs = 3000;

    /// <summary>Set when the store could not be opened or written; a one-line message the host shows on screen.</summary>
    public string Problem { get; private set; }

    /// <summary>Set when opening found something the player should hear of although saving works (an empty
    /// save file); a one-line message the host shows on screen for a while.</summary>
    public string Notice { get; private set; }

    /// <summary>Where a damaged save file was moved to when it was found at open, otherwise null.</summary>
    public string MovedAsidePath { get; private set; }

    /// <summary>The file path given to <see cref="Open"/>; null for an in-memory store.</summary>
    public string Path { get; private set; }

    /// <summary>True while changes reach the file; false for in-memory stores and after a failure.</summary>
    public bool IsPersistent => connection != null;

    SqliteConnection connection;
    sqlite3_stmt beginStmt, commitStmt, rollbackStmt, upsertStmt, deleteStmt, clearStmt;
    readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    readonly HashSet<string> deleted = new(StringComparer.Ordinal);
    bool clearAll;
    bool disposed;

    /// <summary>Opens or creates the store at <paramref name="path"/>. Never throws: trouble ends up in <see cref="Problem"/>.</summary>
    public static KeyValueStore Open(string path)
    {
        var store = new KeyValueStore { Path = path };
        store.OpenFile();
        return store;
    }

    /// <summary>Loads the store at <paramref name="path"/> without writing to its file, not even to move a damaged
    /// one aside (another copy of the program may have it open). Writes stay in memory. Never throws.</summary>
    public static KeyValueStore OpenReadOnly(string path)
    {
        var store = new KeyValueStore { Path = path };
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            string damage = store.Inspect(full);
            if (damage != null)
            {
                store.values.Clear();
                Log.Error($"KeyValueStore: save file {path} is damaged ({damage}); nothing was read from it");
                store.Problem = "The save file is damaged; nothing was read from it.";
            }
        }
        catch (Exception e)
        {
            store.values.Clear();
            Log.Error($"KeyValueStore: cannot read {path} ({OneLine(e.Message)})");
            store.Problem = $"Cannot read {path} ({OneLine(e.Message)}).";
        }
        return store;
    }

    /// <summary><c>$XDG_DATA_HOME/skirmwold</c>, or <c>~/.local/share/skirmwold</c> when that is unset or not absolute.</summary>
    public static string DefaultDirectory()
    {
        string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, "skirmwold");
    }

    public void Dispose()
    {
        if (disposed) return;
        Flush();
        CloseConnection();
        disposed = true;
    }

    partial void MarkChanged(string key)
    {
        if (connection == null) return;
        deleted.Remove(key);
        dirty.Add(key);
    }

    partial void MarkDeleted(string key)
    {
        if (connection == null) return;
        dirty.Remove(key);
        deleted.Add(key);
    }

    partial void MarkAllDeleted()
    {
        if (connection == null) return;
        dirty.Clear();
        deleted.Clear();
        clearAll = true;
    }

    /// <summary>Runs raw SQL on the open connection; tests use it to provoke real write failures.</summary>
    internal void ExecuteForTests(string sql)
    {
        WaitForCommits();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    void OpenFile()
    {
        if (string.IsNullOrWhiteSpace(Path)) { GoMemoryOnly("no save file path was given"); return; }
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(Path);
            string dir = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GoMemoryOnly($"cannot create the folder for {Path} ({OneLine(e.Message)})");
            return;
        }

        string damage;
        try
        {
            damage = Inspect(full);
        }
        catch (Exception e)
        {
            GoMemoryOnly($"cannot read {Path} ({OneLine(e.Message)})");
            return;
        }

        if (damage != null)
        {
            values.Clear();
            string aside = MoveAside(full);
            if (aside == null)
            {
                // The damaged copy stays where it is; opening a new store there would overwrite it.
                Log.Error($"KeyValueStore: save file {Path} is damaged ({damage}) and could not be moved aside; progress is kept in memory only");
                Problem = "Saving is not possible: the save file is damaged and could not be moved aside.";
                return;
            }
            MovedAsidePath = aside;
            Log.Error($"KeyValueStore: save file {Path} is damaged ({damage}); moved it to {aside} and started an empty store");
            Problem = $"The save file was damaged and has been moved to {System.IO.Path.GetFileName(aside)}; progress starts fresh.";
        }

        try
        {
            OpenForWriting(full);
        }
        catch (Exception e)
        {
            // Whatever was loaded stays playable; only saving is lost.
            GoMemoryOnly($"cannot write {Path} ({OneLine(e.Message)})");
        }
    }

    /// <summary>Checks and loads an existing file over a read-only connection, so nothing is written to it
    /// (not even a checkpoint at close) before it is known to be sound. Returns null when sound or absent, else
    /// why it counts as damaged. Throws for trouble that is not damage (permissions, locks, I/O).</summary>
    string Inspect(string full)
    {
        var info = new FileInfo(full);
        if (!info.Exists) return null;
        if (info.Length == 0 && !HasContent(full + "-wal"))
        {
            // Nothing to move aside or keep, but whatever was saved before is gone: say so.
            Log.Warning($"KeyValueStore: save file {Path} is empty (0 bytes); starting a new store in it");
            Notice = "The save file was empty (0 bytes), so nothing saved could be loaded; progress starts fresh.";
            return null;
        }
        if (!HasSqliteHeader(full)) return "not a SQLite database";

        try
        {
            return InspectWith(ConnectionString(full, SqliteOpenMode.ReadOnly));
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is raw.SQLITE_READONLY or raw.SQLITE_CANTOPEN)
        {
            // A read-only folder leaves no room for the WAL index; read the main file as it stands so play
            // can still go on from the last cleanly closed state.
            return InspectWith(ConnectionString(new Uri(full).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly));
        }
    }

    string InspectWith(string connectionString)
    {
        using var conn = new SqliteConnection(connectionString);
        var loaded = new Dictionary<string, Value>(StringComparer.Ordinal);
        try
        {
            conn.Open();
            raw.sqlite3_busy_timeout(conn.Handle, BusyTimeoutMs);
            string check = Scalar(conn, "PRAGMA quick_check") as string;
            if (check != "ok") return $"integrity check: {OneLine(check ?? "no result")}";
            if (Scalar(conn, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'kv'") is long n && n > 0)
                LoadRows(conn, loaded);
        }
        catch (SqliteException e) when (!IsEnvironmentError(e))
        {
            return OneLine(e.Message);
        }
        foreach (var p in loaded) values[p.Key] = p.Value;
        return null;
    }

    static bool HasContent(string file)
    {
        var info = new FileInfo(file);
        return info.Exists && info.Length > 0;
    }

    static bool HasSqliteHeader(string full)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        Span<byte> head = stackalloc byte[16];
        using var file = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(magic);
    }

    void OpenForWriting(string full)
    {
        connection = new SqliteConnection(ConnectionString(full, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            raw.sqlite3_busy_timeout(connection.Handle, BusyTimeoutMs);
            // Not every file system can do WAL; the store still works in the journal mode it gets.
            if (!string.Equals(Scalar(connection, "PRAGMA journal_mode=WAL") as string, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"KeyValueStore: {Path} could not switch to WAL journaling");
            Scalar(connection, "PRAGMA synchronous=FULL");
            Scalar(connection, "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, ivalue INTEGER, fvalue REAL, svalue TEXT)");
            PrepareStatements();
        }
        catch
        {
            CloseConnection();
            throw;
        }
    }

    static string ConnectionString(string source, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = source,
        Mode = mode,
        Pooling = false,
    }.ToString();

    static void LoadRows(SqliteConnection conn, Dictionary<string, Value> into)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, type, ivalue, fvalue, svalue FROM kv";
        using var reader = cmd.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) { skipped++; continue; }
            string key = reader.GetString(0);
            long type = reader.IsDBNull(1) ? -1 : reader.GetInt64(1);
            switch (type)
            {
                case (long)ValueType.Int:
                    into[key] = new Value(ValueType.Int, reader.IsDBNull(2) ? 0 : reader.GetInt64(2), 0, null); break;
                case (long)ValueType.Float:
                    into[key] = new Value(ValueType.Float, 0, reader.IsDBNull(3) ? 0 : reader.GetDouble(3), null); break;
                case (long)ValueType.String:
                    into[key] = new Value(ValueType.String, 0, 0, reader.IsDBNull(4) ? "" : reader.GetString(4)); break;
                default: skipped++; break;
            }
        }
        if (skipped > 0) Log.Warning($"KeyValueStore: skipped {skipped} unreadable row(s)");
    }

    static object Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    void PrepareStatements()
    {
        var db = connection.Handle;
        beginStmt = Prepare(db, "BEGIN IMMEDIATE");
        commitStmt = Prepare(db, "COMMIT");
        rollbackStmt = Prepare(db, "ROLLBACK");
        upsertStmt = Prepare(db, "INSERT INTO kv(key, type, ivalue, fvalue, svalue) VALUES(?1, ?2, ?3, ?4, ?5) " +
                                 "ON CONFLICT(key) DO UPDATE SET type = excluded.type, ivalue = excluded.ivalue, fvalue = excluded.fvalue, svalue = excluded.svalue");
        deleteStmt = Prepare(db, "DELETE FROM kv WHERE key = ?1");
        clearStmt = Prepare(db, "DELETE FROM kv");
    }

    static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out var stmt);
        if (rc != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(db).utf8_to_string(), rc);
        return stmt;
    }

    static void BindKey(sqlite3_stmt stmt, string key) => BindText(stmt, 1, key);

    static void BindText(sqlite3_stmt stmt, int index, string text)
    {
        // An empty span would bind NULL, so the empty string goes through the string overload.
        if (text.Length == 0) raw.sqlite3_bind_text(stmt, index, "");
        else raw.sqlite3_bind_text16(stmt, index, text.AsSpan());
    }

    static void Step(sqlite3 db, sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW)
            throw new StoreWriteException(raw.sqlite3_errmsg(db).utf8_to_string());
    }

    void GoMemoryOnly(string reason)
    {
        CloseConnection();
        dirty.Clear();
        deleted.Clear();
        clearAll = false;
        Log.Error($"KeyValueStore: saving is not possible: {reason}; progress is kept in memory only");
        Problem = $"Saving is not possible: {reason.TrimEnd('.')}.";
    }

    void CloseConnection()
    {
        background?.Wait();
        foreach (var stmt in new[] { beginStmt, commitStmt, rollbackStmt, upsertStmt, deleteStmt, clearStmt })
            stmt?.Dispose();
        beginStmt = commitStmt = rollbackStmt = upsertStmt = deleteStmt = clearStmt = null;
        connection?.Dispose();
        connection = null;
    }

    /// <summary>Renames the file and its journal siblings to <c>path.corrupt-STAMP</c>; the siblings keep their
    /// -wal/-shm/-journal ending after the stamp so SQLite still pairs them with the moved copy.</summary>
    static string MoveAside(string full)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = full + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = full + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(full, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"KeyValueStore: cannot move {full} aside ({OneLine(e.Message)})");
            return null;
        }
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
        {
            try
            {
                if (File.Exists(full + suffix)) File.Move(full + suffix, aside + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover log would be replayed into the new store, so remove it if it cannot be moved.
                Log.Error($"KeyValueStore: cannot move {full + suffix} aside ({OneLine(e.Message)})");
                try { File.Delete(full + suffix); } catch (Exception) { }
            }
        }
        return aside;
    }

    /// <summary>Errors from the surroundings (permissions, locks, I/O, memory) rather than from the file's content.</summary>
    static bool IsEnvironmentError(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        raw.SQLITE_PERM or raw.SQLITE_BUSY or raw.SQLITE_LOCKED or raw.SQLITE_NOMEM or raw.SQLITE_READONLY
            or raw.SQLITE_IOERR or raw.SQLITE_FULL or raw.SQLITE_CANTOPEN or raw.SQLITE_AUTH => true,
        _ => false,
    };

    static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    sealed class StoreWriteException(string message) : Exception(message);
}
