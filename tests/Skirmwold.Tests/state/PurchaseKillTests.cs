/*
 * Starts twelve probe processes, at most four at once, each with its own save file and seed, and
 * kills them after delays drawn from a fixed seed. KillDuringPurchases waits for the probe's ready
 * line, kills it, and turns its output into a table of expected states by purchase number plus the
 * last number reported done. The test then reopens each file and looks its contents up in that
 * table.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Skirmwold.Tests;

/// <summary>
/// Purchases killed at seeded random moments, run after run, as a child process: the reopened save always holds
/// both sides of a purchase or neither (the state after the last one reported done, or after the one under way),
/// never coins spent without their prize, nor an energy unit without its price.
/// </summary>
public sealed class PurchaseKillTests : IDisposable
{
    const string ProbeName = "EconomyKillProbe";
    /// <summary>
    /// The groups are the purchase number, then gold, balls, eggs and energy: "expect 3 350 4 2 2"
    /// becomes expected[3] = (350, 4, 2, 2).
    /// </summary>
    static readonly Regex Expect = new(@"^expect (\d+) (-?\d+) (\d+) (\d+) (\d+)$", RegexOptions.Compiled);
    readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task AKillDuringPurchasesLeavesBothSidesOfTheTradeOrNeither()
    {
        const int runs = 12;
        var random = new Random(20240612);
        // The delays, 20 to 399 ms, are drawn into an array before any task starts, so the order
        // in which tasks run cannot change which run gets which delay.
        var delays = Enumerable.Range(0, runs).Select(_ => random.Next(20, 400)).ToArray();
        using var parallel = new SemaphoreSlim(4);
        var outcomes = await Task.WhenAll(delays.Select(async (delay, run) =>
        {
            await parallel.WaitAsync();
            try { return await KillDuringPurchases(temp.File($"trade{run}.db"), run + 1, delay); }
            finally { parallel.Release(); }
        }));

        int purchases = 0;
        foreach (var (path, expected, lastDone, delay) in outcomes)
        {
            // A kill before the first finished purchase would prove nothing, and expected[0] need
            // not exist for the lookup below.
            Assert.True(lastDone >= 1, $"killed {delay} ms in before any purchase was done");
            purchases += lastDone;
            using var store = KeyValueStore.Open(path);
            Assert.Null(store.Problem);
            Assert.True(Json.TryFromJson<GameManager.ResourcesSerialize>(store.GetString(GameManager.ResourcesKey, ""), out var r));
            Assert.True(Json.TryFromJson<GameManager.EnergySerialize>(store.GetString(GameManager.EnergyKey, ""), out var e));
            var onDisk = (r.gold, r.catchBalls, r.eggs, e.energy_count);
            // With lastDone 3 the file may match state 3 or state 4. State 4 is allowed only if
            // the probe had already announced it; without that line, purchase 4 had not been
            // reported as begun.
            var allowed = new[] { expected[lastDone] }.Concat(expected.TryGetValue(lastDone + 1, out var next) ? new[] { next } : []).ToArray();
            Assert.True(allowed.Contains(onDisk),
                $"killed {delay} ms in after purchase {lastDone}: on disk {onDisk}, expected one of {string.Join(" or ", allowed)}");
        }
        Assert.True(purchases > runs, $"only {purchases} purchases in {runs} runs");
    }

    /// <summary>Runs the drill, SIGKILLs it the given time after it is ready, and answers each purchase's
    /// expected state and the last purchase it reported done.</summary>
    static async Task<(string path, Dictionary<int, (int, int, int, int)> expected, int lastDone, int delay)> KillDuringPurchases(string path, int seed, int delayMs)
    {
        using var process = Process.Start(ProbeStart("purchases", path, seed.ToString()))!;
        // Standard error is drained alongside standard output, so a full pipe cannot block the
        // probe.
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        var ready = new TaskCompletionSource<bool>();
        var reading = Task.Run(async () =>
        {
            string line;
            while ((line = await process.StandardOutput.ReadLineAsync()) != null)
            {
                lock (lines) lines.Add(line);
                if (line == "ready") ready.TrySetResult(true);
            }
            // Output that ends without a ready line releases the wait with false; after a ready
            // line this call has no effect.
            ready.TrySetResult(false);
        });
        // On a timeout the first comparison is false, so the unfinished ready task is not awaited
        // a second time.
        bool started = await Task.WhenAny(ready.Task, Task.Delay(TimeSpan.FromSeconds(60))) == ready.Task && await ready.Task;
        if (started) await Task.Delay(delayMs);
        bool wasRunning = !process.HasExited;
        if (wasRunning) process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
        // Lines still in the pipe after the kill are read to the end here, which is why the list
        // can be walked below without the lock.
        await reading;
        Assert.True(started && wasRunning, $"the drill stopped on its own; stdout: {string.Join(" | ", lines.TakeLast(5))}; stderr: {await errors}");

        var expected = new Dictionary<int, (int, int, int, int)>();
        int lastDone = 0;
        foreach (var line in lines)
        {
            var m = Expect.Match(line);
            if (m.Success)
                expected[int.Parse(m.Groups[1].Value)] = (int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value), int.Parse(m.Groups[5].Value));
            else if (line.StartsWith("done ", StringComparison.Ordinal)) lastDone = int.Parse(line[5..]);
        }
        return (path, expected, lastDone, delayMs);
    }

    static ProcessStartInfo ProbeStart(params string[] args) => ProbeProcess.Start(ProbeName, args);
}
