using SQLitePCL;

namespace Skirmwold.Platform;

// Committing what changed, on the caller's thread (Flush) or on a worker (FlushInBackground). Each commit
// carries a copy of the changes taken when it was asked for, so the game may go on writing the dictionary
// while one is written. Commits run one at a time, in the order they were asked for.
public sealed partial class KeyValueStore
{
    /// <summary>The writes of one commit, copied out of the change sets.</summary>
    sealed class PendingWrites(bool clearAll, string[] deleted, KeyValuePair<string, Value>[] upserts)
    {
        public readonly bool clearAll = clearAll;
        public readonly string[] deleted = deleted;
        public readonly KeyValuePair<string, Value>[] upserts = upserts;
    }

    // The last background commit asked for; the next one runs after it.
    Task background;
    // Set by a background commit that failed; the commits chained after it then write nothing.
    volatile string backgroundFailure;

    /// <summary>True while a background commit is still being written.</summary>
    public bool IsCommitting => background != null && !background.IsCompleted;

    bool HasPendingWrites => clearAll || dirty.Count > 0 || deleted.Count > 0;

    /// <summary>Commits every write since the last flush in one transaction, after any background commit.</summary>
    public void Flush()
    {
        WaitForCommits();
        if (connection == null || !HasPendingWrites) return;
        string failure = Commit(TakePendingWrites());
        if (failure != null) GoMemoryOnly($"writing {Path} failed ({failure})");
    }

    /// <summary>
    /// Like <see cref="Flush"/>, but the transaction is written on a worker thread and this returns at once.
    /// Reads and later writes see the new values straight away; the file holds either the state before or the
    /// whole state after, never part of it. A failure shows at the next <see cref="CompleteCommits"/>.
    /// </summary>
    public void FlushInBackground()
    {
        CompleteCommits();
        if (connection == null || !HasPendingWrites) return;
        var writes = TakePendingWrites();
        background = (background ?? Task.CompletedTask).ContinueWith(_ =>
        {
            if (backgroundFailure != null) return;
            try { backgroundFailure = Commit(writes); }
            catch (Exception e) { backgroundFailure = OneLine(e.Message); }
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits until every background commit is on disk (or has failed, see <see cref="CompleteCommits"/>).</summary>
    public void WaitForCommits()
    {
        background?.Wait();
        CompleteCommits();
    }

    /// <summary>Cheap enough for every frame: once the background commits are done, a failed one takes the
    /// store to memory only with one logged error, as a failed <see cref="Flush"/> does.</summary>
    public void CompleteCommits()
    {
        if (background == null || !background.IsCompleted) return;
        background = null;
        string failure = backgroundFailure;
        backgroundFailure = null;
        if (failure != null) GoMemoryOnly($"writing {Path} failed ({failure})");
    }

    PendingWrites TakePendingWrites()
    {
        var upserts = new KeyValuePair<string, Value>[dirty.Count];
        int i = 0;
        foreach (var key in dirty) upserts[i++] = new KeyValuePair<string, Value>(key, values[key]);
        var writes = new PendingWrites(clearAll, deleted.ToArray(), upserts);
        dirty.Clear();
        deleted.Clear();
        clearAll = false;
        return writes;
    }

    /// <summary>Writes one set of changes in one transaction; answers null, or why it failed (rolled back).</summary>
    string Commit(PendingWrites writes)
    {
        var db = connection.Handle;
        bool begun = false;
        try
        {
            Step(db, beginStmt);
            begun = true;
            if (writes.clearAll) Step(db, clearStmt);
            foreach (var key in writes.deleted)
            {
                BindKey(deleteStmt, key);
                Step(db, deleteStmt);
            }
            foreach (var (key, v) in writes.upserts)
            {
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
            return null;
        }
        catch (StoreWriteException e)
        {
            if (begun) { raw.sqlite3_step(rollbackStmt); raw.sqlite3_reset(rollbackStmt); }
            return e.Message;
        }
    }
}
