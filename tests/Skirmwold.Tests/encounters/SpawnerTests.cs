/*
 * Follows EnemyGenerator through the life of its waves and trainers on a WildWorld sheet. Nothing
 * is placed until the world stands and SettleSeconds have passed. After that, what found no ground
 * stays in WildToPlace or TrainersToPlace and is tried again, while the counts hold only what was
 * really placed. A wild wave is renewed after a wait once all of it is gone, whereas a trainer is
 * replaced one for one. The tests drive this by stepping time, by drawing the ground late and by
 * setting the static flags of Generator and PlayerTrainerScript.
 */
namespace Skirmwold.Tests;

public sealed class SpawnerTests
{
    /// <summary>
    /// Evaluates the overlay's line sources on each call, so the text reflects the generator's
    /// state at that moment; lines that give null are passed over.
    /// </summary>
    static string OverlayLine(WildWorld w)
        => w.state.host.Overlay.lines.Select(l => l()).First(l => l != null && l.StartsWith("spawner:", StringComparison.Ordinal));

    [Fact]
    public void SpawningWaitsUntilTheWorldStandsThenPlacesOneWaveOfTwo()
    {
        using var w = new WildWorld(worldStands: false);
        w.Step(5f);
        Assert.False(w.eg.Spawning);
        Assert.Equal(0, w.WildAlive());
        // This flag is what the generator waits for; five seconds without it started nothing.
        Generator.load_blocks = true;
        // The extra 0.1 s carries the clock past the settling time, so the first wave is already
        // placed when the checks run.
        w.Step(EnemyGenerator.SettleSeconds + 0.1f);
        Assert.True(w.eg.Spawning);
        Assert.Equal(EnemyGenerator.WildWave, w.eg.count_wild_in_world);
        Assert.Equal(EnemyGenerator.WildWave, w.WildAlive());
        // -1 means that no wave is being timed, which holds as long as any of the present one
        // lives.
        Assert.Equal(-1f, w.eg.NextWaveIn);
        Assert.Contains("wild 2 (+0 to place)", OverlayLine(w));
        Assert.Contains("next wave once these are gone", OverlayLine(w));
    }

    [Fact]
    public void ARefusedSpotIsNeverTakenTheSearchIsTriedAgainEverySecondAndOnlyPlacedOnesCount()
    {
        // On an undrawn sheet every cell is refused, so the wave stays owed in full.
        using var w = new WildWorld(drawn: false);
        w.Step(EnemyGenerator.SettleSeconds + 0.1f);
        Assert.True(w.eg.Spawning);
        for (int i = 0; i < 5; i++)
        {
            w.Step(1f);
            Assert.Equal(0, w.WildAlive());
            Assert.Equal(0, w.eg.count_wild_in_world);
            Assert.Equal(EnemyGenerator.WildWave, w.eg.WildToPlace);
            // Nothing gone, so no second wave waits either.
            Assert.Equal(-1f, w.eg.NextWaveIn);
        }
        // Once the ground is drawn the next try takes it, and the wave is whole.
        w.Draw();
        // Slightly over one second, so that one retry is sure to fall within it.
        w.Step(1.1f);
        Assert.Equal(EnemyGenerator.WildWave, w.WildAlive());
        Assert.Equal(EnemyGenerator.WildWave, w.eg.count_wild_in_world);
        Assert.Equal(0, w.eg.WildToPlace);
        foreach (var wild in w.eg.wild_in_world) Assert.True(wild.transform.position.Y > SpawnSearch.SeaTop);
    }

    [Fact]
    public void AWaveIsReplacedOnlyWhenAllOfItIsGoneAndOnlyOnce()
    {
        using var w = new WildWorld();
        w.Step(EnemyGenerator.SettleSeconds + 0.1f);
        // A copy, since the generator's own list changes as its Voxlets go.
        var first = w.eg.wild_in_world.ToArray();
        Assert.Equal(2, first.Length);

        // The same Voxlet told three ways, in one frame: counted once.
        first[0].DestroyVoxlet();
        first[0].DeleteImmidiatly();
        w.eg.WildVoxletDeath(first[0]);
        // One of two is left, and a half-gone wave must not start the timer.
        Assert.Equal(1, w.eg.count_wild_in_world);
        Assert.Equal(-1f, w.eg.NextWaveIn);
        w.Step(0.1f);
        Assert.Equal(1, w.WildAlive());

        first[1].DestroyVoxlet();
        // Counts that would go below zero stay at zero and call no second wave.
        w.eg.WildVoxletDeath();
        w.eg.WildVoxletDeath(first[1]);
        Assert.Equal(0, w.eg.count_wild_in_world);
        // The wait is drawn at random between the two limits, so it is read here and the steps
        // below are measured from it.
        float wait = w.eg.NextWaveIn;
        Assert.InRange(wait, EnemyGenerator.WaveAfterLeast, EnemyGenerator.WaveAfterMost);
        // The overlay rounds the wait up to whole seconds: 7.2 would read as 8.
        Assert.Contains($"next wave in {(int)MathF.Ceiling(wait)} s", OverlayLine(w));

        // Stops half a second short of the wave to show that it does not come early; the next full
        // second carries the clock past it.
        w.Step(wait - 0.5f, 0.1f);
        Assert.Equal(0, w.WildAlive());
        w.Step(1f);
        Assert.Equal(2, w.eg.count_wild_in_world);
        Assert.Equal(2, w.WildAlive());
        Assert.DoesNotContain(w.eg.wild_in_world, first.Contains);
        // No other wave was waiting behind it (these stand still, so none walks off the sheet meanwhile).
        foreach (var wild in w.eg.wild_in_world) wild.motor.enabled = false;
        // Longer than the longest possible wait, so a second wave wrongly queued by the repeated
        // death reports would have appeared by now.
        w.Step(EnemyGenerator.WaveAfterMost + 5f, 0.1f);
        Assert.Equal(2, w.eg.count_wild_in_world);
        Assert.Equal(2, w.WildAlive());
        Assert.Equal(0, w.eg.WildToPlace);
    }

    [Fact]
    public void TheNextWaveWaitsWhileACatchAfterAFightRuns()
    {
        using var w = new WildWorld();
        w.Step(EnemyGenerator.SettleSeconds + 0.1f);
        // Loops over a copy, because destroying a Voxlet takes it out of the list.
        foreach (var wild in w.eg.wild_in_world.ToArray()) wild.DestroyVoxlet();
        PlayerTrainerScript.fightIsGoing = true;
        PlayerTrainerScript.catchIsGoing = true;
        // The longest wait has run out by the end of this step, so only the running catch can be
        // holding the wave back.
        w.Step(EnemyGenerator.WaveAfterMost + 10f, 0.1f);
        Assert.Equal(0, w.WildAlive());
        Assert.Contains("next wave after the catch", OverlayLine(w));
        PlayerTrainerScript.fightIsGoing = false;
        PlayerTrainerScript.catchIsGoing = false;
        // A single short step is enough: the wait is not started over when the catch ends.
        w.Step(0.1f);
        Assert.Equal(2, w.WildAlive());
    }

    [Fact]
    public void AWildVoxletDestroyedByAnythingElseIsStillCountedGoneOnce()
    {
        using var w = new WildWorld();
        w.Step(EnemyGenerator.SettleSeconds + 0.1f);
        var wild = w.eg.wild_in_world[0];
        // Destroys the object directly, without telling the generator, which must notice the loss
        // by itself within the next step.
        EngineObject.Destroy(wild.gameObject);
        w.Step(0.1f);
        Assert.Equal(1, w.eg.count_wild_in_world);
        Assert.DoesNotContain(wild, w.eg.wild_in_world);
    }

    // A stand-in trainer figure: what the spawner asks of a bot trainer is where it stands and that it is told its world.
    static TrainerScript StandInTrainer(Vector3 at)
    {
        var go = new GameObject("Bot trainer");
        go.transform.position = at;
        var t = go.AddComponent<TrainerScript>();
        // Disabled so that the trainer's own per-frame behaviour does not run on a bare figure.
        t.enabled = false;
        return t;
    }

    [Fact]
    public void FiveTrainersArePlacedEachOnItsOwnSpotAndOneWhoLeavesIsReplacedOnce()
    {
        using var w = new WildWorld();
        // Must be set before the settling time is over, since the trainers are created through
        // this delegate when spawning begins.
        w.eg.player_bot = StandInTrainer;
        w.Step(EnemyGenerator.SettleSeconds + 0.1f);
        var trainers = w.eg.trainers_in_world.ToArray();
        Assert.Equal(EnemyGenerator.TrainerCount, trainers.Length);
        foreach (var t in trainers)
        {
            var p = t.transform.position;
            int top = (int)MathF.Round(p.Y - SpawnSearch.Lift);
            // Judged again after placing, with the top recovered from the height, so a spot must
            // still be acceptable on its own merits.
            Assert.Equal(SpawnSearch.Verdict.Accepted, SpawnSearch.Judge(w.map, (int)p.X, top, (int)p.Z));
            Assert.Same(w.trainer, t.pts);
            Assert.Same(w.map, t.map);
        }
        // Five different positions, so no two trainers share a spot.
        Assert.Equal(EnemyGenerator.TrainerCount, trainers.Select(t => t.transform.position).Distinct().Count());

        w.eg.DestroyTrainer(trainers[0]);
        // The second report of the same trainer must not bring another replacement. No time is
        // stepped, so the first one's replacement is already standing.
        w.eg.DestroyTrainer(trainers[0]);
        Assert.Equal(EnemyGenerator.TrainerCount, w.eg.trainers_in_world.Count);
        Assert.DoesNotContain(trainers[0], w.eg.trainers_in_world);
    }

    [Fact]
    public void TrainersWithoutASpotAreTriedAgainAndTheirReplacementsDoNotPileUp()
    {
        using var w = new WildWorld(drawn: false);
        w.eg.player_bot = StandInTrainer;
        w.Step(EnemyGenerator.SettleSeconds + 0.1f);
        Assert.Empty(w.eg.trainers_in_world);
        Assert.Equal(EnemyGenerator.TrainerCount, w.eg.TrainersToPlace);
        // A trainer who leaves while the others still wait for ground asks for no sixth.
        w.eg.DestroyTrainer(StandInTrainer(Vector3.Zero));
        // The number still owed is capped so that trainers standing and waiting together do not
        // exceed TrainerCount.
        Assert.Equal(EnemyGenerator.TrainerCount, w.eg.TrainersToPlace);
        w.Draw();
        w.Step(1.1f);
        Assert.Equal(EnemyGenerator.TrainerCount, w.eg.trainers_in_world.Count);
        Assert.Equal(0, w.eg.TrainersToPlace);
    }

    [Fact]
    public void RequestedWildVoxletsAndTrainersStandFourCellsAheadOfThePlayerSideBySide()
    {
        // Requests go into a static list, filled before the world is built so that they are there
        // when spawning starts.
        WildVoxletSetup.requested.Add(new SpawnRequest(false, "Bird", 1));
        WildVoxletSetup.requested.Add(new SpawnRequest(true, "Eve", 2));
        using var w = new WildWorld();
        w.eg.player_bot = StandInTrainer;
        var p = w.player.transform.position;
        // The player's position was taken before this step, so the distances below are measured
        // from where he stood at the start.
        w.Step(EnemyGenerator.SettleSeconds + 0.1f);

        var bird = w.eg.wild_in_world.Single(x => x.info_voxlet.voxlet_name == "Bird");
        Assert.Equal(1, bird.info_voxlet.evolve_generation);
        // A requested Voxlet gets the least stats its stage allows, not a total scaled to the
        // collection.
        Assert.Equal(VoxletInfo.GetMinStatsOnEvolve(1, false), bird.info_voxlet.GetSummStats());
        // The requested Bird counts among the wild ones on top of the normal wave.
        Assert.Equal(EnemyGenerator.WildWave + 1, w.eg.count_wild_in_world);
        // The requested trainer is the last entry, behind the regular ones.
        var trainer = w.eg.trainers_in_world.Last();
        // The first straight ahead, the second beside it to the right (the player faces +z).
        var sides = new[] { 0f, EnemyGenerator.RequestSpacing };
        var at = new[] { bird.transform.position, trainer.transform.position };
        for (int i = 0; i < 2; i++)
        {
            var d = at[i] - p;
            // The player faces +z, so Z is the distance ahead and X the sideways place; half a
            // cell of slack allows for placing by cell.
            Assert.InRange(d.Z, EnemyGenerator.RequestDistance - 0.5f, EnemyGenerator.RequestDistance + 0.5f);
            Assert.InRange(d.X, sides[i] - 0.5f, sides[i] + 0.5f);
        }
        Assert.Same(w.trainer, trainer.pts);
    }
}
