/*
 * Tests that saved data survives a sudden kill. A separate probe process writes to a store and
 * reports progress on standard output; the test kills it, then opens the same file itself and
 * compares the contents with the last report. A second process is needed because a kill must skip
 * Dispose and all other cleanup. One test waits for "ready" before killing, the other kills at
 * varied moments during background commits.
 */
using System.Diagnostics;
using Skirmwold.Platform;

namespace Skirmwold.Tests.Storage;

public sealed class StoreKillTests : IDisposable
{
    const string ProbeName = "StoreKillProbe";
    readonly StoreTempDir temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task SigkillKeepsEveryFlushAndDropsTheUnflushedWrite()
    {
        const int flushes = 25;
        string path = temp.File("killed.db");
        var start = ProbeStart(path, flushes.ToString());

        var output = new List<string>();
        var errors = new List<string>();
        using var process = Process.Start(start)!;
        // Standard error is drained as it arrives, so a full pipe can't block the probe. A null
        // Data marks the end of the stream.
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Add(e.Data); };
        process.BeginErrorReadLine();
        // ReadLine blocks, hence the separate task. It answers false if the output ends before
        // "ready", which means the probe quit early.
        var ready = Task.Run(() =>
        {
            string line;
            while ((line = process.StandardOutput.ReadLine()) != null)
            {
                lock (output) output.Add(line);
                if (line == "ready") return true;
            }
            return false;
        });
        bool gotReady = await Task.WhenAny(ready, Task.Delay(TimeSpan.FromSeconds(60))) == ready && await ready;
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();

        lock (output) lock (errors)
            Assert.True(gotReady, $"probe never got ready; stdout: {string.Join(" | ", output)}; stderr: {string.Join(" | ", errors)}");
        // Reading stops at "ready", so that is the last line and the one before it must report the
        // final flush, "flushed 25".
        Assert.Equal($"flushed {flushes}", output[^2]);
        Assert.NotEqual(0, process.ExitCode);
        // The killed process never closed the store, so reopening has to recover from its write-ahead log.
        Assert.True(File.Exists(path + "-wal"));

        using var store = KeyValueStore.Open(path);
        Assert.Null(store.Problem);
        // The default of -1 can't equal any expected value from 1 to 25, so a lost key fails the
        // check.
        for (int i = 1; i <= flushes; i++) Assert.Equal(i, store.GetInt("k" + i, -1));
        Assert.False(store.HasKey("unflushed"));
        Assert.Equal(flushes, store.Entries.Count());
    }

    /// <summary>
    /// Background commits of whole states, killed at random moments (seeded), over and over: the reopened file
    /// always holds one whole state, the last one reported on disk or the one being committed, never a mix.
    /// </summary>
    [Fact]
    public async Task SigkillDuringBackgroundCommitsLeavesTheLastWholeState()
    {
        const int runs = 20, records = 200;
        // The fixed seed repeats the same delays, 0 to 249 ms, on every run, though where a kill
        // lands still depends on timing.
        var random = new Random(20240611);
        var delays = Enumerable.Range(0, runs).Select(_ => random.Next(0, 250)).ToArray();
        using var parallel = new SemaphoreSlim(5);
        var outcomes = await Task.WhenAll(delays.Select(async (delay, run) =>
        {
            await parallel.WaitAsync();
            try { return await KillDuringAutosaves(temp.File($"autosave{run}.db"), delay); }
            finally { parallel.Release(); }
        }));

        foreach (var (path, lastCommitted, delay) in outcomes)
        {
            using var store = KeyValueStore.Open(path);
            Assert.Null(store.Problem);
            int generation = store.GetInt("generation", -1);
            // A commit can reach the disk just before the kill, without its report. After
            // "committed 7", generation 7 or 8 is right; 6 would be a lost commit.
            Assert.True(generation == lastCommitted || generation == lastCommitted + 1,
                $"killed {delay} ms in: generation {generation} on disk, {lastCommitted} reported committed");
            // Every record carries its generation: with 8 on disk, record0 must start with "8:0:",
            // and a leftover "7:0:" would reveal a mixed state.
            for (int k = 0; k < records; k++)
                Assert.StartsWith($"{generation}:{k}:", store.GetString("record" + k));
            Assert.Equal(records + 1, store.Entries.Count());
        }
    }

    /// <summary>Runs the autosave drill until two generations are on disk, waits, SIGKILLs it; answers the last
    /// generation it reported committed.</summary>
    static async Task<(string path, int lastCommitted, int delay)> KillDuringAutosaves(string path, int delayMs)
    {
        using var process = Process.Start(ProbeStart("autosave", path))!;
        var errors = process.StandardError.ReadToEndAsync();
        int lastCommitted = 0;
        var lines = new List<string>();
        var twoOnDisk = new TaskCompletionSource();
        var reading = Task.Run(async () =>
        {
            string line;
            while ((line = await process.StandardOutput.ReadLineAsync()) != null)
            {
                lines.Add(line);
                if (line.StartsWith("committed ", StringComparison.Ordinal))
                    Volatile.Write(ref lastCommitted, int.Parse(line["committed ".Length..]));
                if (Volatile.Read(ref lastCommitted) >= 2) twoOnDisk.TrySetResult();
            }
            // Also completes when the output ends, so a probe that dies early fails at once
            // instead of after 60 seconds.
            twoOnDisk.TrySetResult();
        });
        bool started = await Task.WhenAny(twoOnDisk.Task, Task.Delay(TimeSpan.FromSeconds(60))) == twoOnDisk.Task;
        if (started && !process.HasExited) await Task.Delay(delayMs);
        // Noted before the kill, because afterwards HasExited no longer tells whether the probe
        // stopped by itself.
        bool wasRunning = !process.HasExited;
        if (wasRunning) process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
        // Lines still in the pipe count too. Without this wait lastCommitted could lag, and a
        // correct file would look too new.
        await reading;
        Assert.True(started && wasRunning, $"the drill stopped on its own; stdout: {string.Join(" | ", lines)}; stderr: {await errors}");
        return (path, Volatile.Read(ref lastCommitted), delayMs);
    }

    internal static ProcessStartInfo ProbeStart(params string[] args) => ProbeProcess.Start(ProbeName, args);
}
