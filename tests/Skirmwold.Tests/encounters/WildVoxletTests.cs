/*
 * Steps a small world frame by frame and checks how a wild Voxlet lives in it: wandering, falling
 * out, ageing, and being offered to the player as a catch. OneAt builds the world, lets the first
 * wave come and places one more Voxlet with its motor off; a test then moves it, the player or the
 * clock and steps again. Results are read from the Voxlet's lT, the trainer's
 * animals_in_colliderNow and the spawner's list and count. Each test disposes the fixture, which
 * clears static flags such as fightIsGoing that would otherwise reach the next test.
 */
namespace Skirmwold.Tests;

public sealed class WildVoxletTests
{
    /// <summary>
    /// The player stands at z 0.3 looking along +z, so z -30 is out of sight and out of reach, z 10
    /// is in view, and z -3.5 is 3.8 cells behind him, near enough to be sensed.
    /// </summary>
    static readonly Vector3 Behind = new(0.3f, WildWorld.Top + 0.7f, -30f), InFront = new(0.3f, WildWorld.Top + 0.7f, 10f),
        Near = new(0.3f, WildWorld.Top + 0.7f, -3.5f);

    /// <summary>The fixture once its first wave is out, and one more wild Voxlet at a spot, standing still.</summary>
    static (WildWorld w, WildVoxlet wild) OneAt(Vector3 at, int filledSlots = 1, string kind = "Bird")
    {
        // Zero slots would still give one: the fixture writes a single Rat when the collection is
        // empty.
        var collection = Enumerable.Range(0, filledSlots).Select(_ => new VoxletInfo(0, "Rat")).ToArray();
        var w = new WildWorld(collection: collection);
        w.Step(EnemyGenerator.SettleSeconds + 0.1f);
        var wild = w.Place(new VoxletInfo(0, kind), at);
        w.Step(0.02f);
        // With its motor off it stays at the chosen spot; a test that needs it to walk or fall
        // switches the motor on again.
        wild.motor.enabled = false;
        return (w, wild);
    }

    [Fact]
    public void AWildVoxletWandersOnTheWildLayerAtWalkingSpeedWithItsMountAndPortrait()
    {
        var (w, wild) = OneAt(Behind);
        using var _ = w;
        wild.motor.enabled = true;
        Assert.Equal(WildVoxlet.WildLayer, wild.gameObject.layer);
        Assert.Equal(WildVoxlet.WalkSpeed, wild.motor.moveSpeed);
        Assert.Equal(WildVoxlet.CatchingMountChild, wild.cam_lose.name);
        Assert.False(wild.cam_lose.gameObject.activeSelf);
        Assert.NotNull(wild.portrait);
        Assert.Equal(WildVoxlet.lifeTime.exploring, wild.lT);
        var from = wild.transform.position;
        w.Step(2f);
        var moved = wild.transform.position - from;
        // Only the way along the ground counts, as it is placed a little above the sheet and drops
        // at first.
        moved.Y = 0f;
        // About 2.5 cells a second once it has turned and got going.
        Assert.InRange(moved.Length(), 2f, 2f * WildVoxlet.WalkSpeed + 0.5f);
    }

    [Fact]
    public void OneThatFallsBelow50IsRemovedAndCountedGone()
    {
        // x -72 lies in the strip without cells (-80 to -64), so nothing holds it once the motor
        // runs; from 52.7 it has 2.7 cells to fall.
        var (w, wild) = OneAt(new Vector3(-72f, WildWorld.Top + 0.7f, 0f));
        using var _ = w;
        // Read before the motor is switched on, so the count still includes the one about to fall.
        int before = w.eg.count_wild_in_world;
        wild.motor.enabled = true;
        w.Step(3f);
        Assert.False(wild.IsAlive());
        Assert.Equal(before - 1, w.eg.count_wild_in_world);
    }

    public enum Where { UnseenExploring, SeenExploring, UnseenLookingAtPlayer }

    [Theory]
    [InlineData(Where.UnseenExploring, false)]
    [InlineData(Where.SeenExploring, true)]
    [InlineData(Where.UnseenLookingAtPlayer, true)]
    public void OnlyOneThatWandersUnseenGoesAfter200Seconds(Where where, bool stays)
    {
        // The looking one also stands behind the player and gets its state by hand, so the state
        // alone can be what keeps it.
        var (w, wild) = OneAt(where == Where.SeenExploring ? InFront : Behind);
        using var _ = w;
        if (where == Where.UnseenLookingAtPlayer) wild.lT = WildVoxlet.lifeTime.lookAtPlayer;
        Assert.Equal(where == Where.SeenExploring, wild.IsVisible());
        w.Step(WildVoxlet.LifeSeconds - 1f, 0.1f);
        Assert.True(wild.IsAlive());
        // The two waits add up to LifeSeconds + LifeCheckSeconds + 1, which leaves room for a life
        // check that comes late.
        w.Step(WildVoxlet.LifeCheckSeconds + 2f, 0.1f);
        Assert.Equal(stays, wild.IsAlive());
        // The wave's own Voxlets go their ways meanwhile; this one is counted out only when it goes.
        Assert.Equal(stays, w.eg.wild_in_world.Contains(wild));
        // The list and the counter are separate, and a removal has to change both.
        Assert.Equal(w.eg.wild_in_world.Count, w.eg.count_wild_in_world);
    }

    /// <summary>
    /// The rows sit on the border of 36 slots: 35 filled leaves one free and the offer is made, 36
    /// leaves none.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(35, true)]
    [InlineData(36, false)]
    public void ThePlayerComingNearIsTurnedToAndOfferedOnlyWithRoomInTheCollection(int filled, bool offered)
    {
        var (w, wild) = OneAt(Near, filled);
        using var _ = w;
        w.Step(0.2f);
        Assert.Equal(offered, w.trainer.animals_in_colliderNow.Contains(wild));
        Assert.Equal(offered ? WildVoxlet.lifeTime.lookAtPlayer : WildVoxlet.lifeTime.exploring, wild.lT);
        if (!offered) return;
        // It turns to face him.
        w.Step(0.5f);
        var toPlayer = w.player.transform.position - wild.transform.position;
        toPlayer.Y = 0f;
        // A dot product above 0.95 allows about 18 degrees off the straight line to the player.
        Assert.True(Vector3.Dot(Vector3.Normalize(toPlayer), wild.transform.forward) > 0.95f);

        // He walks away: it wanders again and is no target.
        w.player.transform.position += new Vector3(0f, 0f, 20f);
        w.Step(0.2f);
        Assert.DoesNotContain(wild, w.trainer.animals_in_colliderNow);
        Assert.Equal(WildVoxlet.lifeTime.exploring, wild.lT);
    }

    /// <summary>
    /// What holds the offer back at the moment the Voxlet comes within reach.
    /// </summary>
    public enum Missed { FightThenEnd, CatchGivenUp, SlotFreed }

    [Theory]
    [InlineData(Missed.FightThenEnd)]
    [InlineData(Missed.CatchGivenUp)]
    [InlineData(Missed.SlotFreed)]
    public void WhatEnteringMissedIsMadeUpWhileThePlayerStaysInside(Missed what)
    {
        // It starts out of reach so that the obstacle is in place before it arrives; placed at
        // Near, it would be offered at once.
        var (w, wild) = OneAt(Behind, what == Missed.SlotFreed ? GameManager.SlotCount : 1);
        using var _ = w;
        if (what == Missed.FightThenEnd) PlayerTrainerScript.fightIsGoing = true;
        if (what == Missed.CatchGivenUp) wild.lT = WildVoxlet.lifeTime.catching;
        wild.transform.position = Near;
        w.Step(0.2f);
        Assert.Empty(w.trainer.animals_in_colliderNow);
        // Not compared with exploring, because the CatchGivenUp case is still catching here.
        Assert.NotEqual(WildVoxlet.lifeTime.lookAtPlayer, wild.lT);

        if (what == Missed.FightThenEnd) PlayerTrainerScript.fightIsGoing = false;
        if (what == Missed.CatchGivenUp) wild.lT = WildVoxlet.lifeTime.exploring;
        if (what == Missed.SlotFreed) w.gm.DeleteVoxlet(35, null, null);
        // Neither of the two has left and come back, so the offer has to come from staying inside,
        // not from a new entry.
        w.Step(0.1f);
        Assert.Contains(wild, w.trainer.animals_in_colliderNow);
        Assert.Equal(WildVoxlet.lifeTime.lookAtPlayer, wild.lT);
    }

    /// <summary>
    /// Ways a Voxlet already on the list stops being a valid target; the last two differ in whether
    /// its own DestroyVoxlet or the engine removes it.
    /// </summary>
    public enum Lost { PresenceSwitchedOff, CollectionFilled, Destroyed, DestroyedByOther }

    [Theory]
    [InlineData(Lost.PresenceSwitchedOff)]
    [InlineData(Lost.CollectionFilled)]
    [InlineData(Lost.Destroyed)]
    [InlineData(Lost.DestroyedByOther)]
    public void ATargetThatCanNoLongerBeOfferedLeavesThePlayersList(Lost how)
    {
        var (w, wild) = OneAt(Near);
        using var _ = w;
        w.Step(0.2f);
        Assert.Contains(wild, w.trainer.animals_in_colliderNow);
        switch (how)
        {
            // No exit is told for a collider switched off; not being sensed for a while counts as one.
            case Lost.PresenceSwitchedOff: w.player.GetComponent<SphereCollider>().enabled = false; break;
            case Lost.CollectionFilled:
                while (w.gm.CheckEmptySlot()) w.gm.SetVoxletToFirstEmptySlot(new VoxletInfo(0, "Eve"));
                break;
            case Lost.Destroyed: wild.DestroyVoxlet(); break;
            case Lost.DestroyedByOther: EngineObject.Destroy(wild.gameObject); break;
        }
        // Long enough for the slowest case, the switched-off collider, which is noticed only after
        // PresenceTimeout.
        w.Step(WildVoxlet.PresenceTimeout + 0.2f);
        Assert.DoesNotContain(wild, w.trainer.animals_in_colliderNow);
        if (wild.IsAlive()) Assert.Equal(WildVoxlet.lifeTime.exploring, wild.lT);
    }

    [Fact]
    public void HiddenAndShownAgainItIsSensedAnewAndAgesOn()
    {
        var (w, wild) = OneAt(Near);
        using var _ = w;
        w.Step(0.2f);
        Assert.Contains(wild, w.trainer.animals_in_colliderNow);
        wild.SetActive_Deactive(false);
        // No step in between: hiding has to take it off the list at once.
        Assert.DoesNotContain(wild, w.trainer.animals_in_colliderNow);
        w.Step(WildVoxlet.LifeSeconds / 2f, 0.1f);
        wild.SetActive_Deactive(true);
        w.Step(0.2f);
        Assert.Contains(wild, w.trainer.animals_in_colliderNow);
        Assert.Equal(WildVoxlet.lifeTime.lookAtPlayer, wild.lT);

        // Away from the player and unseen, its life check still comes, counted from its start.
        w.player.transform.position += new Vector3(0f, 0f, 30f);
        // Its age is now about LifeSeconds - 4.6, hidden half included, so it must still live.
        w.Step(WildVoxlet.LifeSeconds / 2f - 5f, 0.1f);
        Assert.True(wild.IsAlive());
        Assert.Equal(WildVoxlet.lifeTime.exploring, wild.lT);
        // This brings its age to about LifeSeconds + LifeCheckSeconds + 1.4. Had the clock begun
        // again when it was shown, it would be only a little over half of LifeSeconds plus these
        // waits.
        w.Step(WildVoxlet.LifeCheckSeconds + 6f, 0.1f);
        Assert.False(wild.IsAlive());
    }

    [Fact]
    public void AFrameWithAWaveOutAndOneTurnedToThePlayerAllocatesNothing()
    {
        var (w, wild) = OneAt(Near);
        using var _ = w;
        // Place adds the extra Voxlet to this list too, so its motor comes on again with the
        // others.
        foreach (var other in w.eg.wild_in_world) other.motor.enabled = true;
        // A warm-up, so that what is allocated once on first use falls before the measurement.
        w.Step(3f);
        Assert.Contains(wild, w.trainer.animals_in_colliderNow);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) w.state.host.Frame(WildWorld.Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
