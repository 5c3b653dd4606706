using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Skirmwold.Platform;

// SQLite persistence behind the in-memory dictionary. Reads never touch the file; Flush writes only what changed.
public sealed partial class KeyValueStore
{
    const int BusyTimeoutMs = 3000;

    /// <summary>Set when the store could not be opened or written; a one-line message the host shows on screen.</summary>
    public string Problem { get; private set; }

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

    /// <summary><c>$XDG_DATA_HOME/skirmwold</c>, or <c>~/.local/share/skirmwold</c> when that is unset or not absolute.</summary>
    public static string DefaultDirectory()
    {
        string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, "skirmwold");
    }

    /// <summary>Commits every write since the last flush in one transaction.</summary>
    public void Flush()
    {
        if (connection == null || (!clearAll && dirty.Count == 0 && deleted.Count == 0)) return;
        var db = connection.Handle;
        bool begun = false;
        try
        {
            Step(db, beginStmt);
            begun = true;
            if (clearAll) Step(db, clearStmt);
            foreach (var key in deleted)
            {
                BindKey(deleteStmt, key);
                Step(db, deleteStmt);
            }
            foreach (var key in dirty)
            {
                var v = values[key];
                BindKey(upsertStmt, key);
                raw.sqlite3_bind_int(upsertStmt, 2, (int)v.Type);
                raw.sqlite3_bind_null(upsertStmt, 3);
                raw.sqlite3_bind_null(upsertStmt, 4);
                raw.sqlite3_bind_null(upsertStmt, 5);
                switch (v.Type)
                {
                    case ValueType.Int: raw.sqlite3_bind_int64(upsertStmt, 3, v.IntValue); break;
                    case ValueType.Float: raw.sqlite3_bind_double(upsertStmt, 4, v.FloatValue); break;
                    default: BindText(upsertStmt, 5, v.StringValue); break;
                }
                Step(db, upsertStmt);
            }
            Step(db, commitStmt);
        }
        catch (StoreWriteException e)
        {
            if (begun) { raw.sqlite3_step(rollbackStmt); raw.sqlite3_reset(rollbackStmt); }
            GoMemoryOnly($"writing {Path} failed ({e.Message})");
            return;
        }
        dirty.Clear();
        deleted.Clear();
        clearAll = false;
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
            damage = TryOpen(full);
            if (damage == null) return;
        }
        catch (SqliteException e)
        {
            CloseConnection();
            GoMemoryOnly($"cannot open {Path} ({OneLine(e.Message)})");
            LoadReadOnly(full);
            return;
        }

        CloseConnection();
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
        try
        {
            if (TryOpen(full) != null) throw new SqliteException("the new store is unreadable", raw.SQLITE_CORRUPT);
        }
        catch (SqliteException e)
        {
            CloseConnection();
            values.Clear();
            GoMemoryOnly($"cannot create {Path} ({OneLine(e.Message)})");
        }
    }

    /// <summary>Opens, checks and loads the file. Returns null when ready, or why the file counts as damaged.
    /// Throws SqliteException for trouble that is not damage (permissions, locks, I/O).</summary>
    string TryOpen(string full)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        connection.Open();
        raw.sqlite3_busy_timeout(connection.Handle, BusyTimeoutMs);

        // Everything up to the load only reads, so a damaged file is never written to.
        try
        {
            string check = Scalar("PRAGMA quick_check") as string;
            if (check != "ok") return $"integrity check: {OneLine(check ?? "no result")}";
            var loaded = new Dictionary<string, Value>(StringComparer.Ordinal);
            if (Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'kv'") is long n && n > 0)
                LoadRows(connection, loaded);
            foreach (var p in loaded) values[p.Key] = p.Value;
        }
        catch (SqliteException e) when (!IsEnvironmentError(e))
        {
            return OneLine(e.Message);
        }

        // Not every file system can do WAL; the store still works in the journal mode it gets.
        if (!string.Equals(Scalar("PRAGMA journal_mode=WAL") as string, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"KeyValueStore: {Path} could not switch to WAL journaling");
        Scalar("PRAGMA synchronous=FULL");
        Scalar("CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, ivalue INTEGER, fvalue REAL, svalue TEXT)");
        PrepareStatements();
        return null;
    }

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

    void LoadReadOnly(string full)
    {
        if (!File.Exists(full)) return;
        try
        {
            using var conn = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = full,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            conn.Open();
            var loaded = new Dictionary<string, Value>(StringComparer.Ordinal);
            LoadRows(conn, loaded);
            foreach (var p in loaded) values[p.Key] = p.Value;
        }
        catch (SqliteException)
        {
            // Saving is already reported as impossible; play simply starts from an empty store.
        }
    }

    object Scalar(string sql)
    {
        using var cmd = connection.CreateCommand();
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
        Problem = $"Saving is not possible: {reason}.";
    }

    void CloseConnection()
    {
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
