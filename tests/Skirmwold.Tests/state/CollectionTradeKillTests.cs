using System.Diagnostics;
using Skirmwold.Tests.Storage;

namespace Skirmwold.Tests;

/// <summary>
/// The collection's trades killed at seeded moments in a child process (evolving twice and letting go, Voxlet
/// after Voxlet, then raising the last one's attack): the save read back always holds whole trades, the eggs
/// spent with the stages they bought and the power points with the Voxlets let go, never one side alone.
/// </summary>
public sealed class CollectionTradeKillTests : IDisposable
{
    const int Voxlets = 36, Eggs = 1000, Runs = 12;
    // Eggs two evolutions cost: 3, then 5 more.
    static readonly int[] EggsSpentByStage = { 0, 3, 8 };
    readonly StoreTempDir temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task AKillAtAnyMomentLeavesBothSidesOfEveryTradeOrNeither()
    {
        var random = new Random(20250115);
        // 72 evolutions, 35 let go, 25 raises; the kill comes up to 3 ms into the chosen one, about its length.
        var kills = Enumerable.Range(0, Runs).Select(_ => (trade: random.Next(1, 133), us: random.Next(0, 3000))).ToArray();
        using var parallel = new SemaphoreSlim(4);
        var outcomes = await Task.WhenAll(kills.Select(async (kill, run) =>
        {
            await parallel.WaitAsync();
            try { return await Killed(temp.File($"trades{run}.db"), kill.trade, kill.us); }
            finally { parallel.Release(); }
        }));

        foreach (var (path, reported) in outcomes)
        {
            using var store = KeyValueStore.Open(path);
            Assert.Null(store.Problem);
            Assert.True(Json.TryFromJson<GameManager.SerializedVoxlets>(store.GetString(GameManager.VoxletsKey), out var saved));
            Assert.True(Json.TryFromJson<GameManager.ResourcesSerialize>(store.GetString(GameManager.ResourcesKey), out var res));
            var records = saved.voxlets;
            int letGo = Voxlets - records.Length;
            int stages = records.Sum(r => r.evolve_generation), stats = records.Sum(r => r.GetSummStats());
            string state = $"after trade {reported}: {records.Length} Voxlets, {stages} stages, {stats} stat points, {res.eggs} eggs, {res.power_points} power points";
            Assert.True(res.eggs + records.Sum(r => EggsSpentByStage[r.evolve_generation]) + letGo * EggsSpentByStage[2] == Eggs, "eggs and stages apart " + state);
            Assert.True(res.power_points + stats == letGo, "power points and Voxlets let go apart " + state);
            // Each Voxlet let go took two evolutions and its own trade.
            int tradesOnDisk = stages + 3 * letGo + stats;
            Assert.True(tradesOnDisk == reported || tradesOnDisk == reported + 1, "not the trade reported or the next " + state);
        }
    }

    /// <summary>Runs the trades until the probe kills itself partway through one; answers the last trade it reported saved.</summary>
    static async Task<(string path, int reported)> Killed(string path, int trade, int microseconds)
    {
        using var process = Process.Start(ProbeProcess.Start("TradeKillProbe", path, Voxlets.ToString(), Eggs.ToString(), trade.ToString(), microseconds.ToString()))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        bool exited = await Task.WhenAny(process.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(60))) != null && process.HasExited;
        if (!exited) process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
        var lines = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(exited && process.ExitCode != 0 && lines.Length > 0 && lines[0] == "ready",
            $"the probe was not killed in trade {trade}; stdout: {string.Join(" | ", lines)}; stderr: {await errors}");
        var last = lines.LastOrDefault(l => l.StartsWith("traded ", StringComparison.Ordinal));
        return (path, last == null ? 0 : int.Parse(last["traded ".Length..]));
    }
}
