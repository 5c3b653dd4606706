using Skirmwold.Combat;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class FightSceneTests
{
    static FightDirector Open(bool bots, int seed = 2)
    {
        new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        GameRandom.SeedShared(seed);
        return FightScene.Create(new FightScene.Setup("Rat", 1, "Bulb", 1, bots));
    }

    static void RunUntil(Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds && !done(); t += 0.02f) GameHost.Current.Frame(0.02f);
    }

    [Fact]
    public void ABotFightIsDecidedAndLoggedHitByHitThenRStartsItAgain()
    {
        using var log = Log.Capture();
        var d = Open(bots: true);
        RunUntil(() => d.canvas.Result != FightCanvas.Outcome.None, 200f);
        Assert.NotEqual(FightCanvas.Outcome.None, d.canvas.Result);
        Assert.True(d.canvas.resultPanel.activeSelf);

        var lines = log.Lines.Where(l => l.StartsWith("Fight: ")).ToList();
        Assert.Contains(lines, l => l.StartsWith("Fight: A Rat:1 HP ") && l.Contains(" vs B Bulb:1 HP "));
        Assert.Contains(lines, l => l.Contains(" took ") && l.Contains(" strike damage, HP "));
        Assert.Contains(lines, l => l.Contains(" lost; ") && l.Contains(" won with HP "));
        // Every point of damage the fight counted is in the log, side by side.
        for (int side = 0; side < 2; side++)
        {
            string who = side == 0 ? "Fight: A Rat:1 took " : "Fight: B Bulb:1 took ";
            double logged = lines.Where(l => l.StartsWith(who)).Sum(l => double.Parse(l[who.Length..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
            double counted = Enumerable.Range(0, FightTally.SourceCount).Sum(k => d.tally.damageTaken[side, k]);
            Assert.InRange(logged, counted - 0.05 * lines.Count, counted + 0.05 * lines.Count);
        }

        GameHost.Current.Input.PressVirtualKey(KeyCode.R);
        GameHost.Current.Frame(0.02f);
        GameHost.Current.Frame(0.02f);
        Assert.Equal(2, d.Fights);
        Assert.Equal(FightCanvas.Outcome.None, d.canvas.Result);
        Assert.False(d.canvas.resultPanel.activeSelf);
        Assert.Equal(1f, d.canvas.player.bar.fraction);
        Assert.Equal(1f, d.canvas.enemy.bar.fraction);
    }

    [Fact]
    public void TheRestartButtonStartsANewFightAndTheLogShowsUnderF3()
    {
        var d = Open(bots: true, seed: 5);
        RunUntil(() => d.canvas.Result != FightCanvas.Outcome.None, 200f);
        var overlay = GameHost.Current.Overlay.lines.Select(f => f()).Where(l => !string.IsNullOrEmpty(l)).ToList();
        Assert.InRange(overlay.Count, 1, FightLog.Shown);
        Assert.All(overlay, l => Assert.StartsWith("Fight: ", l));
        Assert.Equal(d.GetComponent<FightLog>().Recent, overlay);

        d.canvas.restart.Click();
        GameHost.Current.Frame(0.02f);
        Assert.Equal(2, d.Fights);
        Assert.True(d.Fight.player.enabled && d.Fight.enemy.enabled);
    }

    [Fact]
    public void WithTheKeysSideAIsThePlayersAndTheCursorLocks()
    {
        var d = Open(bots: false);
        GameHost.Current.Frame(0.02f);
        Assert.False(d.Fight.player.botControlled);
        Assert.True(d.Fight.enemy.botControlled || d.Fight.enemy.wh == Voxlets.WhosBot.enemy);
        Assert.NotNull(d.Fight.player.mouse_look_horizontal);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.True(d.keys.enabled);
    }
}
