using System.Diagnostics;
using Skirmwold.Character.Building;

namespace Skirmwold.State;

/// <summary>
/// Saves without being asked, so a crash, a power cut or a kill loses little: every <see cref="IntervalSeconds"/>
/// of real time, and after a burst of block edits once the building pauses. It saves what leaving the game
/// saves; the records are written on the game thread and the store commits them on a worker, so the frame
/// does not wait for the disk. Lives beside the <see cref="GameManager"/>, for the whole run.
/// </summary>
public sealed class Autosave : Behaviour
{
    /// <summary>Real seconds between autosaves; 0 turns autosaving off (the command line may set it).</summary>
    public static float IntervalSeconds = 60f;
    /// <summary>Breaks and places since the last save that make a burst worth saving (proposed, open to tuning).</summary>
    public const int BurstEdits = 20;
    /// <summary>Seconds without an edit that end a burst, so one is not saved halfway through.</summary>
    public const float BurstQuietSeconds = 3f;

    double lastSaveAt, lastEditAt;
    int editsAtLastSave, lastEdits;
    // Set while this autosave's commit is written: when it was asked for and the game thread's share.
    long committingSince;
    double gameThreadMs;

    protected internal override void Start()
    {
        lastSaveAt = lastEditAt = Now;
        editsAtLastSave = lastEdits = BlockBuilder.EditsThisRun;
    }

    static double Now => GameHost.Current.Clock.realtimeSinceStartup;

    /// <summary>Whether to save now: the interval has passed since the last save, or a burst of edits has
    /// paused. An interval of 0 or less turns both off.</summary>
    public static bool IsDue(float interval, double sinceSave, int editsSinceSave, double sinceLastEdit)
        => interval > 0f && (sinceSave >= interval || (editsSinceSave >= BurstEdits && sinceLastEdit >= BurstQuietSeconds));

    protected internal override void Update()
    {
        var store = KeyValueStore.Current;
        store.CompleteCommits();
        ReportCommitted(store);

        double now = Now;
        int edits = BlockBuilder.EditsThisRun;
        if (edits != lastEdits) { lastEdits = edits; lastEditAt = now; }
        if (!IsDue(IntervalSeconds, now - lastSaveAt, edits - editsAtLastSave, now - lastEditAt)) return;
        // A save still being written (a slow disk) delays the next one rather than queueing behind it.
        if (store.IsCommitting) return;
        lastSaveAt = now;
        editsAtLastSave = edits;
        if (!store.IsPersistent) return;

        var gm = GetComponent<GameManager>();
        if (gm == null) return;
        long started = Stopwatch.GetTimestamp();
        gm.SaveInBackground();
        gameThreadMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        committingSince = started;
    }

    void ReportCommitted(KeyValueStore store)
    {
        if (committingSince == 0 || store.IsCommitting) return;
        double totalMs = Stopwatch.GetElapsedTime(committingSince).TotalMilliseconds;
        committingSince = 0;
        // A commit that failed has just taken the store to memory only and said so.
        if (store.IsPersistent) Log.Info($"Autosave: saved in {totalMs:0.0} ms ({gameThreadMs:0.0} ms of it on the game thread)");
    }
}
