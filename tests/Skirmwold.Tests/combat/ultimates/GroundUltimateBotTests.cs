/*
 * Fills the meter of a fighter run by a bot and checks that it casts by itself within 150 steps of
 * 0.02 s, which is 3 s.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Tests;

public class GroundUltimateBotTests
{
    [Theory]
    [InlineData("Bird")]
    [InlineData("Eve")]
    [InlineData("Sharken")]
    public void AComputerDrivenFighterCastsItsGroundUltimateOnceItsMeterIsFull(string kind)
    {
        var w = FightWorld.Make(kind, 2, "Rat", 0).Begin(bots: true);
        // An opponent that strikes back would cut the cast short.
        FightWorld.Freeze(w.second);
        w.Step(0.1f);
        var u = w.first.ultimate;
        Assert.NotNull(u);
        u.SetValueMeter(UlimateAbility.FullMeter, true);
        bool seen = false;
        for (int i = 0; i < 150 && !seen; i++)
        {
            w.Step(0.02f);
            // Any of the three effect objects counts, whichever kind is cast; the type name ties
            // the ultimate to the row's fighter.
            seen = EngineObject.FindObjectsOfType<UltAoeBird>().Count + EngineObject.FindObjectsOfType<IceSharp>().Count
                + EngineObject.FindObjectsOfType<SplashStunUltimate>().Count > 0 && u.GetType().Name.StartsWith(kind);
        }
        Assert.True(seen, $"meter {u.ultimateMeter} cast {w.first.use_ultimate} going {u.IsUltimateGoing} state {w.first.state_this} grounded {w.first.motor?.IsGrounded()} bot {w.first.botControlled} ready {u.CheckReadyToUseUltimate()}");
        // The cast must have spent the meter, compared to one decimal place.
        Assert.Equal(0f, u.ultimateMeter, 1);
    }
}
