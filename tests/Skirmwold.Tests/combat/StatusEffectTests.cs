/*
 * Checks how stuns, slows and knock-backs start, overlap and end on one fighter. Still supplies a
 * begun fight whose side b is frozen, so changes in b's state come from the effects the test
 * applies to it. Each test applies an effect, steps to just before and just after the moment it
 * should end, and reads the state or speed there. A blocked or bottomless arena and a beaten
 * fighter cover the cases where an effect must stop or be refused.
 */
using Skirmwold.Combat;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

public sealed class StatusEffectTests
{
    static FightWorld Still()
    {
        var w = FightWorld.Make().Begin();
        FightWorld.Freeze(w.b);
        return w;
    }

    [Fact]
    public void ALaterStunReplacesTheFirstAndCountsFromNow()
    {
        var w = Still();
        w.b.SetStan(2f);
        w.Step(0.5f);
        // The second stun starts at 0.5 s and ends at 1.5 s, so b is held at 1.4 s and free at 1.6
        // s; the first alone would have held it until 2 s.
        w.b.SetStan(1f);
        w.Step(0.9f);
        Assert.Equal(Voxlets.state_enemy.stanned, w.b.state_this);
        w.Step(0.2f);
        Assert.Equal(Voxlets.state_enemy.pursue, w.b.state_this);
        Assert.False(w.b.anim.GetBool("Stan"));
    }

    [Fact]
    public void AStunLeftFromBeforeAResetDoesNotEndTheNextOneEarly()
    {
        var w = Still();
        w.b.SetStan(1f);
        w.Step(0.5f);
        // The stun before the reset was due to end at 1 s. The new one runs from 0.5 s to 2.5 s,
        // so b must still be held at 2 s.
        w.b.ResetBattle();
        Assert.Equal(Voxlets.state_enemy.pursue, w.b.state_this);
        w.b.SetStan(2f);
        w.Step(1.5f);
        Assert.Equal(Voxlets.state_enemy.stanned, w.b.state_this);
        w.Step(0.6f);
        Assert.Equal(Voxlets.state_enemy.pursue, w.b.state_this);
    }

    [Fact]
    public void TheEndOfAKnockBackLeavesARunningStunAlone()
    {
        var w = Still();
        w.b.Exploison(50f);
        w.b.SetStan(3f);
        // By 1.5 s the knock-back is over while the stun runs to 3 s, so its end must not put b
        // back to pursue.
        w.Step(1.5f);
        Assert.False(w.b.IsKnockedBack);
        Assert.Equal(Voxlets.state_enemy.stanned, w.b.state_this);
        w.Step(1.7f);
        Assert.Equal(Voxlets.state_enemy.pursue, w.b.state_this);
    }

    [Fact]
    public void TwoHalfSlowsStackAndEachGivesBackItsShare()
    {
        var w = Still();
        w.b.MoveSpeed = 4f;
        w.b.FreezeSpeed(0.5f, 1f);
        Assert.Equal(2f, w.b.MoveSpeed, 4);
        w.Step(0.5f);
        // The speed goes 4, 2, 1. The slows end at 1 s and 1.5 s, so by 1.7 s both shares are
        // back.
        w.b.FreezeSpeed(0.5f, 1f);
        Assert.Equal(1f, w.b.MoveSpeed, 4);
        w.Step(1.2f);
        Assert.Equal(4f, w.b.MoveSpeed, 4);
    }

    /// <summary>
    /// Fractions of 1 or more would bring a speed to zero or below, a negative one would raise it,
    /// and NaN would spoil it for good.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void NoSlowEverLeavesSpeedsAboveWhereTheyStarted(float fraction)
    {
        var w = Still();
        float move = w.b.MoveSpeed, animation = w.b.AnimationSpeed, rotation = w.b.RotationSpeed;
        w.b.FreezeSpeed(fraction, 0.5f);
        w.b.FreezeSpeed(0.3f, 0.7f);
        Assert.True(w.b.MoveSpeed <= move && w.b.AnimationSpeed <= animation && w.b.RotationSpeed <= rotation);
        Assert.True(w.b.MoveSpeed >= 0.01f);
        w.Step(1f);
        Assert.Equal(move, w.b.MoveSpeed, 4);
        Assert.Equal(animation, w.b.AnimationSpeed, 4);
        Assert.Equal(rotation, w.b.RotationSpeed, 4);
    }

    [Fact]
    public void ABeatenVoxletTakesNoStunSlowOrKnockBack()
    {
        var w = Still();
        w.b.lose = true;
        float move = w.b.MoveSpeed;
        w.b.SetStan(2f);
        w.b.FreezeSpeed(0.5f, 2f);
        w.b.Exploison(250f);
        Assert.Equal(Voxlets.state_enemy.pursue, w.b.state_this);
        Assert.Equal(move, w.b.MoveSpeed);
        Assert.False(w.b.IsStunned || w.b.IsKnockedBack);
    }

    [Theory]
    [InlineData(80f)]
    [InlineData(250f)]
    public void AKnockBackNeverEndsInsideABlockAndAlwaysEnds(float force)
    {
        var w = Still();
        // Backs onto the rim: b faces -x from its spot, so a knock-back sends it towards +x.
        var b = w.b;
        b.Exploison(force);
        Assert.Equal(Voxlets.state_enemy.exploused, b.state_this);
        // At most 250 steps of 0.02 s, or 5 s. The cell is checked after each one, so passing
        // through a block is caught as well as stopping in it.
        for (int i = 0; i < 250 && b.IsKnockedBack; i++)
        {
            w.Step(0.02f);
            var p = b.transform.position;
            var cell = w.map.GetBlock(Mathx.RoundToInt(p.X), Mathx.RoundToInt(p.Y + 0.5f), Mathx.RoundToInt(p.Z));
            Assert.True(cell.block == null || !cell.block.IsSolid(), $"inside a block at {p}");
        }
        Assert.False(b.IsKnockedBack);
        Assert.Equal(Voxlets.state_enemy.pursue, b.state_this);
        Assert.True(b.transform.position.X < 15f);
    }

    [Fact]
    public void AKnockBackOverABottomlessHoleStillEnds()
    {
        var w = Still();
        var b = w.b;
        var p = b.transform.position;
        int x = Mathx.RoundToInt(p.X), z = Mathx.RoundToInt(p.Z);
        // Empties the column under b, so the end of the knock-back cannot depend on landing there.
        for (int y = 0; y < FightArena.GroundHeight; y++) w.map.SetBlock(BlockData.empty, x, y, z);
        b.motor.enabled = false;
        b.Exploison(50f);
        b.motor.enabled = true;
        w.Step(4f);
        Assert.False(b.IsKnockedBack);
        Assert.Equal(Voxlets.state_enemy.pursue, b.state_this);
    }
}
