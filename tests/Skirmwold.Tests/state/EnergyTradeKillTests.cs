/*
 * Starts twelve child processes that buy energy, each against a database file of its own and at
 * most four at a time, and kills them after a seeded delay. KillDuringTrades looks after one child
 * from start to exit and returns its file path with the last trade it reported. The files are
 * opened only after all the children have ended, so no writer is left when they are checked. The
 * verdict rests on one sum that a half-saved trade would break.
 */
using System.Diagnostics;
using Skirmwold.Tests.Storage;

namespace Skirmwold.Tests;

/// <summary>
/// The game's energy purchases in a child process, SIGKILLed at seeded random moments: the save it leaves holds
/// both sides of every trade or neither, never coins spent without the unit, nor a unit without its coins.
/// </summary>
public sealed class EnergyTradeKillTests : IDisposable
{
    /// <summary>
    /// A unit costs Price, so gold plus 10 per unit must stay at Worth: 3 units on disk go with
    /// 999,970 gold, and a trade saved on one side only is off by 10.
    /// </summary>
    const int Price = 10, Worth = 1_000_000;
    readonly StoreTempDir temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task AKillDuringEnergyPurchasesLeavesBothSidesOrNeither()
    {
        const int runs = 12;
        var random = new Random(20260305);
        // Drawn before any task starts, so the seed gives each run the same delay (0 to 199 ms)
        // however the tasks are scheduled.
        var delays = Enumerable.Range(0, runs).Select(_ => random.Next(0, 200)).ToArray();
        using var parallel = new SemaphoreSlim(4);
        var outcomes = await Task.WhenAll(delays.Select(async (delay, run) =>
        {
            await parallel.WaitAsync();
            try { return await KillDuringTrades(temp.File($"trades{run}.db"), delay); }
            finally { parallel.Release(); }
        }));

        foreach (var (path, reported, delay) in outcomes)
        {
            using var store = KeyValueStore.Open(path);
            Assert.Null(store.Problem);
            var energy = Json.FromJson<GameManager.EnergySerialize>(store.GetString("Energy"));
            var resources = Json.FromJson<GameManager.ResourcesSerialize>(store.GetString("Resources"));
            Assert.InRange(energy.energy_count, 0, GameManager.MaxEnergy);
            Assert.True(resources.gold + Price * energy.energy_count == Worth,
                $"killed {delay} ms after trade {reported}: {resources.gold} coins and {energy.energy_count} units on disk");
        }
    }

    /// <summary>Runs the drill until 20 trades are on disk, waits, SIGKILLs it; answers the last trade it reported.</summary>
    static async Task<(string path, int reported, int delay)> KillDuringTrades(string path, int delayMs)
    {
        using var process = Process.Start(StoreKillTests.ProbeStart("energy-trades", path))!;
        // Read alongside stdout, so the child can't block on a full error pipe.
        var errors = process.StandardError.ReadToEndAsync();
        int reported = 0;
        var lines = new List<string>();
        var going = new TaskCompletionSource();
        var reading = Task.Run(async () =>
        {
            string line;
            while ((line = await process.StandardOutput.ReadLineAsync()) != null)
            {
                lock (lines) lines.Add(line);
                if (line.StartsWith("traded ", StringComparison.Ordinal)) Volatile.Write(ref reported, int.Parse(line["traded ".Length..]));
                if (Volatile.Read(ref reported) >= 20) going.TrySetResult();
            }
            // Output that ends before the twentieth trade also releases the wait, so a drill that
            // exits early fails below without using up the 60 seconds.
            going.TrySetResult();
        });
        bool started = await Task.WhenAny(going.Task, Task.Delay(TimeSpan.FromSeconds(60))) == going.Task;
        if (started && !process.HasExited) await Task.Delay(delayMs);
        // Taken before the kill, because afterwards a killed child and one that ended by itself
        // both read as exited.
        bool wasRunning = !process.HasExited;
        if (wasRunning) process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
        // Drains the lines still in the pipe, so the reported number includes trades printed just
        // before the kill.
        await reading;
        string stderr = await errors;
        lock (lines)
            Assert.True(started && wasRunning, $"the drill stopped on its own; stdout: {string.Join(" | ", lines.TakeLast(5))}; stderr: {stderr}");
        return (path, Volatile.Read(ref reported), delayMs);
    }
}
