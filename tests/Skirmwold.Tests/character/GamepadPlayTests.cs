/*
 * Feeds stick, button and trigger states into the headless backend's gamepad and checks that the
 * walker and the fighter respond. The two trainer tests share Standing, which settles and turns
 * the player before connecting the pad; the fight test builds its own world and connects the pad
 * there. Input is set first, and the host must then step before any result can be read.
 */
using Skirmwold.Combat;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

/// <summary>The headless gamepad drives the trainer and a fighter as a plugged-in pad would.</summary>
public sealed class GamepadPlayTests
{
    const float Dt = 0.02f;

    static (CharacterInputController player, GamepadStub pad) Standing()
    {
        var map = TestWorlds.Flat(5); // on a fresh host
        var backend = (HeadlessBackend)GameHost.Current.Backend;
        var player = Characters.Player(map, new Vector3(8, 4.5f, 8));
        GameHost.Current.Step(0.1f, Dt);
        // Yaw 0 faces +z, which is why the walking test measures progress along z.
        Characters.Face(player, 0f);
        backend.gamepad.connected = true;
        return (player, backend.gamepad);
    }

    [Fact]
    public void TheLeftStickWalksAndUnpluggingMidWalkStopsIt()
    {
        var (player, pad) = Standing();
        var start = player.transform.position;
        // Negative LeftY is forward on the stick.
        pad.SetAxis(PadAxis.LeftY, -1f);
        GameHost.Current.Step(0.5f, Dt);
        var walked = player.transform.position;
        Assert.True(walked.Z - start.Z > 1f, $"walked only to {walked}");

        // The axis is left at -1, so only the lost connection can stop the walk. The 0.3 s that
        // follow allow for slowing down before the resting place is sampled.
        pad.connected = false;
        GameHost.Current.Step(0.3f, Dt);
        var settled = player.transform.position;
        GameHost.Current.Step(0.5f, Dt);
        Assert.Equal(Vector3.Zero, player.motor.inputMoveDirection);
        Assert.True(Vector3.Distance(settled, player.transform.position) < 0.01f, "still walking after the pad was unplugged");
    }

    [Fact]
    public void TheAButtonJumps()
    {
        var (player, pad) = Standing();
        float top = player.transform.position.Y;
        GameHost.Current.PhysicsSteps.Add(() => top = MathF.Max(top, player.transform.position.Y));
        pad.Hold(PadButton.A);
        GameHost.Current.Step(Dt, Dt);
        // Held for a single step, the button must give the same rise as a tap of the space key.
        pad.Hold(PadButton.A, false);
        GameHost.Current.Step(1f, Dt);
        Assert.InRange(top - 4.5f, 1.0f, 1.15f);
    }

    [Fact]
    public void TheRightTriggerStrikesInAFight()
    {
        var w = FightWorld.Make("Bulb", 0, "Rat", 0, 1);
        var canvas = FightCanvasLayout.Build(FightCanvasLayout.Melee);
        canvas.Bind(w.a, w.b, null);
        new BotFight(w.a, w.b, new FightTally()).Begin(canvas.player.bar, canvas.enemy.bar, playerByKeys: true);
        FightWorld.Freeze(w.b);
        new GameObject("keys").AddComponent<FightKeys>();
        w.Step(0.5f);
        var pad = ((HeadlessBackend)w.host.Backend).gamepad;
        pad.connected = true;
        pad.Hold(PadButton.RightTrigger);
        // The trigger stays held over both frames, and the strike is checked while it is still
        // under way.
        w.host.Frame(Dt);
        w.host.Frame(Dt);
        Assert.True(w.a.isMeleeAttacking, "the trigger should strike");
    }
}
