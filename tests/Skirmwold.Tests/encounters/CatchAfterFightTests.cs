/*
 * Plays out the catch that follows a won fight, from the last blow to the fight's end.
 * FightAndBeat brings out the player's Voxlet, sets an enemy before it and fells it, so it returns
 * with the catch already running. The tests then wait for the catching camera, throw balls or give
 * up, and check the fight flag, the signals, the collection and the history. The fight's state
 * sits partly in static members of PlayerTrainerScript, so each test holds its CatchWorld in a
 * using.
 */
using Skirmwold.Combat;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class CatchAfterFightTests
{
    /// <summary>
    /// The player's Rat (stage 1, 5 points) out and fighting a trainer's Voxlet of the given record four cells
    /// ahead, which is then beaten at once: close enough in points to be offered for catching.
    /// </summary>
    static (Voxlets beaten, EnemyVoxlet walker, PlayerVoxlet mine) FightAndBeat(CatchWorld w, VoxletInfo enemyRecord)
    {
        // The key and the two seconds must come first: the next line reads voxlet_player, which
        // has to be out by then.
        w.Press(KeyCode.G);
        w.Step(2f);
        var pv = PlayerTrainerScript.voxlet_player.GetComponent<PlayerVoxlet>();
        var body = FighterTemplate.BuildMelee(enemyRecord.voxlet_name, enemyRecord.evolve_generation, w.map, CatchWorld.Start + new Vector3(0f, 0f, CatchWorld.Ahead));
        var ev = body.gameObject.AddComponent<EnemyVoxlet>();
        ev.InitializeWildVoxlet(w.player.transform, w.controller, w.eg, enemyRecord, null);
        w.Step(0.2f);
        var t = w.trainer;
        // Both sides are set by hand before StartFight, which is handed only the player's walker
        // and the enemy's body.
        t.enemy = ev.GetBattleVoxlet();
        t.player = pv.battle_pix_now ?? pv.GetComponent<Voxlets>();
        Assert.True(t.StartFight(pv, ev.gameObject), "the fight starts");
        // No frame is stepped between the blow and the check, so the catch has to begin inside
        // GetDamaged itself.
        t.enemy.GetDamaged(1e6f);
        Assert.True(t.CatchRunning, "the beaten Voxlet is offered for catching");
        return (t.enemy, ev, pv);
    }

    /// <summary>
    /// A property, so each read asks for a record anew and the slots of a full collection are
    /// filled one by one.
    /// </summary>
    static VoxletInfo Mine => StateFixture.Record("Rat", 1, 2, 2, 1);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AfterAWonFightEveryHitCatchesTheFightEndsOnceAndTheRecordStartsAgainFromTheMinimum(int seed)
    {
        using var log = Log.Capture();
        using var w = new CatchWorld(seed, balls: 20, collection: Mine);
        var (beaten, walker, mine) = FightAndBeat(w, StateFixture.Record("Eve", 1, 3, 2, 2));
        // The camera must be both set and enabled before a throw, because the loop below runs only
        // while it is enabled.
        Assert.True(w.StepUntil(() => w.trainer.cc_last != null && w.trainer.cc_last.enabled), "the catch flight arrives");
        var cc = w.trainer.cc_last;
        Assert.Equal(BallCatching.CatchingType.battle, cc.Ball.ct);
        Assert.False(mine.gameObject.activeSelf, "the player's Voxlet steps aside for the catch");

        // Ends when a catch disables the camera, or after 20 throws, which is also the supply of
        // balls. Misses may occur; only an escape would break the rule that a hit catches.
        var outcomes = new List<BallCatching.Outcome>();
        while (cc.enabled && outcomes.Count < 20) outcomes.Add(w.ThrowAtIt(cc));
        Assert.Equal(BallCatching.Outcome.caught, outcomes[^1]);
        Assert.DoesNotContain(BallCatching.Outcome.escaped, outcomes);

        Assert.True(w.StepUntil(() => !walker.IsAlive() && !w.trainer.CatchRunning && !PlayerTrainerScript.fightIsGoing, 10f), "the shrink ends the fight");
        w.Step(0.1f);
        // The capture began before the world was built, so a second end of the fight would show up
        // as a second line.
        Assert.Single(log.Lines, l => l.StartsWith("Fight over", StringComparison.Ordinal));
        Assert.Equal(new[] { false, true }, w.signals);
        Assert.True(mine.gameObject.activeSelf && mine.enabled, "the winner walks again");
        var t = w.trainer;
        Assert.True(t.cic.enabled && t.cm.enabled && t.builder.enabled);
        Assert.All(t.ml, l => Assert.True(l.enabled));
        Assert.False(PlayerTrainerScript.catchIsGoing);
        Assert.Null(t.catchCamera);

        // Slot 0 holds the player's own Rat, so the caught Voxlet lands in slot 1.
        var caught = w.gm.GetVoxletInfo(1);
        Assert.Equal(("Eve", 1, true), (caught.voxlet_name, caught.evolve_generation, caught.is_alive));
        // It fought with 3 + 2 + 2 = 7 points. Only the new total is compared, not how it is split
        // among the stats.
        Assert.Equal(VoxletInfo.GetMinStatsOnEvolve(1, false), caught.GetSummStats());
        var entry = w.controller.History.Entries.Single();
        Assert.Equal(("Eve", CatchHistory.AfterFight, CatchHistory.Caught, outcomes.Count), (entry.kind, entry.source, entry.outcome, entry.balls));
    }

    [Fact]
    public void ABeatenVoxletAtItsStageMinimumKeepsItsStats()
    {
        using var w = new CatchWorld(balls: 20, collection: Mine);
        // The total is 1 + 3 + 1 = 5, and the text compared at the end shows each stat unchanged,
        // where the 7 points of the test above come back as the stage's minimum.
        FightAndBeat(w, StateFixture.Record("Eve", 1, 1, 3, 1));
        Assert.True(w.StepUntil(() => w.trainer.cc_last != null && w.trainer.cc_last.enabled));
        var cc = w.trainer.cc_last;
        for (int i = 0; i < 20 && cc.enabled; i++) w.ThrowAtIt(cc);
        Assert.True(w.StepUntil(() => !PlayerTrainerScript.fightIsGoing, 10f));
        Assert.Equal("Eve stage 1 alive 1/3/1", w.gm.GetVoxletInfo(1).ToString());
    }

    [Fact]
    public void GivingUpTheCatchEndsTheFightAsWonAndTheBeatenVoxletShrinksAway()
    {
        using var log = Log.Capture();
        using var w = new CatchWorld(balls: 20, collection: Mine);
        var (_, walker, mine) = FightAndBeat(w, StateFixture.Record("Eve", 1, 3, 2, 2));
        Assert.True(w.StepUntil(() => w.trainer.cc_last != null && w.trainer.cc_last.enabled));
        w.Press(PlayerTrainerScript.GiveUpKey);
        // The fight is over as soon as the key is handled; the beaten body may take up to five
        // seconds more to go. After a catch it is the shrink that ends the fight.
        Assert.False(PlayerTrainerScript.fightIsGoing);
        Assert.True(w.StepUntil(() => !walker.IsAlive(), 5f), "the beaten Voxlet shrinks away");
        Assert.Single(log.Lines, l => l == "Fight over: the player's Voxlet won");
        Assert.Equal(new[] { false, true }, w.signals);
        Assert.True(mine.enabled);
        Assert.Equal(1, w.gm.GetCountOfPlayerVoxlets());
        Assert.Equal(CatchHistory.GivenUp, w.controller.History.Entries.Single().outcome);
    }

    [Fact]
    public void WithAFullCollectionABeatenVoxletIsNotOffered()
    {
        var full = Enumerable.Range(0, GameManager.SlotCount).Select(_ => Mine).ToArray();
        using var w = new CatchWorld(balls: 20, collection: full);
        // The steps of FightAndBeat are repeated here because that helper asserts that a catch is
        // offered. The enemy has the same 7 points as in the first test, so the full collection is
        // what makes the difference.
        w.Press(KeyCode.G);
        w.Step(2f);
        var pv = PlayerTrainerScript.voxlet_player.GetComponent<PlayerVoxlet>();
        var body = FighterTemplate.BuildMelee("Eve", 1, w.map, CatchWorld.Start + new Vector3(0f, 0f, CatchWorld.Ahead));
        var ev = body.gameObject.AddComponent<EnemyVoxlet>();
        ev.InitializeWildVoxlet(w.player.transform, w.controller, w.eg, StateFixture.Record("Eve", 1, 3, 2, 2), null);
        w.Step(0.2f);
        w.trainer.enemy = ev.GetBattleVoxlet();
        w.trainer.player = pv.battle_pix_now;
        Assert.True(w.trainer.StartFight(pv, ev.gameObject));
        w.trainer.enemy.GetDamaged(1e6f);
        Assert.False(w.trainer.CatchRunning);
        Assert.True(w.StepUntil(() => !PlayerTrainerScript.fightIsGoing, 10f));
        Assert.Equal(GameManager.SlotCount, w.gm.GetCountOfPlayerVoxlets());
        Assert.Equal(20, w.gm.BALLS);
    }
}
