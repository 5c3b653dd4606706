/*
 * Checks how keys and gamepad controls become named actions and axes through the host's
 * InputBindings, including rebinding, conflicts and the hint texts made from them. Each test gets
 * its own host and so starts from the default bindings. It writes to the raw keyboard state or the
 * headless backend's gamepad, runs a frame, and reads the result from InputState; the frame is
 * what carries raw input over, so reads come after it.
 */
namespace Skirmwold.Tests;

public sealed class BindingTests : IDisposable
{
    readonly HeadlessBackend backend = new();
    readonly GameHost host;
    InputState input => host.Input;
    InputBindings bindings => host.Input.bindings;

    public BindingTests() => host = new GameHost(backend);
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Taps the key for a single frame without marking it as held, so calls can follow one another
    /// with no release between them.
    /// </summary>
    bool DownAfterPress(KeyCode key, string action)
    {
        input.raw.pressedThisFrame.Add(key);
        host.Frame(0.02f);
        return input.GetButtonDown(action);
    }

    [Theory]
    [InlineData("Jump", KeyCode.Space, KeyCode.K)]
    [InlineData("Picker", KeyCode.E, KeyCode.B)]
    [InlineData("Summon", KeyCode.G, KeyCode.Alpha5)]
    [InlineData("Collection", KeyCode.Tab, KeyCode.C)]
    [InlineData("Strike", KeyCode.Mouse0, KeyCode.LeftShift)]
    [InlineData("GiveUp", KeyCode.Backspace, KeyCode.X)]
    public void ARebindingMovesTheActionToTheNewKeyAndOffTheOld(string action, KeyCode old, KeyCode now)
    {
        Assert.True(DownAfterPress(old, action), "the default key works before");
        bindings.Bind(InputBindings.Find(action), now);
        // The old key is tried before the new one, so a binding that was added to instead of moved
        // fails here.
        Assert.False(DownAfterPress(old, action), $"{old} still triggers {action}");
        Assert.True(DownAfterPress(now, action), $"{now} does not trigger {action}");
        bindings.ResetToDefaults();
        Assert.True(DownAfterPress(old, action), "reset brings the default back");
    }

    [Fact]
    public void RebindingAWalkKeepsTheArrowBesideIt()
    {
        bindings.Bind(InputBindings.Find("MoveForward"), KeyCode.I);
        // Holds the key for one frame and reads the axis, then runs a released frame so that the
        // next call starts from a neutral axis.
        float Held(KeyCode k)
        {
            input.raw.keys[(int)k] = true;
            host.Frame(0.02f);
            float v = input.GetAxis("Vertical");
            input.raw.keys[(int)k] = false;
            host.Frame(0.02f);
            return v;
        }
        Assert.Equal((1f, 0f, 1f, -1f), (Held(KeyCode.I), Held(KeyCode.W), Held(KeyCode.UpArrow), Held(KeyCode.S)));
    }

    [Fact]
    public void TheDefaultsShareNoKeyWhereTheyAreReadTogether()
    {
        // Sharing a key is not a conflict in itself; it counts where both actions are read at the
        // same time, which is why the shared Mouse0 below is allowed.
        Assert.False(bindings.HasConflicts());
        // Break, strike and throw all sit on the left button, each where the other two are not read.
        Assert.Equal(KeyCode.Mouse0, bindings.KeyOf("Break"));
        Assert.Equal(KeyCode.Mouse0, bindings.KeyOf("Strike"));
    }

    [Theory]
    [InlineData("Jump", KeyCode.E, "Picker")]       // both read while walking
    [InlineData("Charge", KeyCode.R, "Ultimate")]   // both read in a fight
    [InlineData("MoveLeft", KeyCode.Q, "Charge")]   // walking is read in fights too
    [InlineData("Strike", KeyCode.E, null)]         // the picker is never read in a fight
    [InlineData("GiveUp", KeyCode.F, null)]         // nor the world's action key in a catch
    public void AKeySharedWhereBothAreReadIsAConflict(string action, KeyCode key, string clash)
    {
        var a = InputBindings.Find(action);
        bindings.Bind(a, key);
        // With no conflict the ?. gives null, which matches the null clash of the last two cases.
        Assert.Equal(clash, bindings.KeyConflictOf(a)?.name);
        // The defaults are free of conflicts, so the answer here depends on the one binding just
        // made.
        Assert.Equal(clash != null, bindings.HasConflicts());
        // A conflict is seen from both sides: the other action must name this one in turn.
        if (clash != null) Assert.Equal(action, bindings.KeyConflictOf(InputBindings.Find(clash))?.name);
    }

    [Fact]
    public void AHintFollowsTheBindingsAndIsNotRemadeUntilTheyChange()
    {
        var hint = new KeyHintText("{Action}: fight, {Nothing} stays");
        string first = hint.Text;
        Assert.Equal("F: fight, {Nothing} stays", first);
        // Same compares references, so this shows that the string is kept and not built again. The
        // rebinding below must then drop it, though the hint object stays the same.
        Assert.Same(first, hint.Text);
        bindings.Bind(InputBindings.Find("Action"), KeyCode.Mouse2);
        Assert.Equal("MMB: fight, {Nothing} stays", hint.Text);
    }

    [Fact]
    public void TheLeftStickWalksPastItsDeadZoneAndTheRightStickLooksForTheFramesTime()
    {
        backend.gamepad.connected = true;
        backend.gamepad.SetAxis(PadAxis.LeftX, 0.1f);
        backend.gamepad.SetAxis(PadAxis.LeftY, -0.8f);
        backend.gamepad.SetAxis(PadAxis.RightX, 1f);
        host.Frame(0.05f);
        // 0.1 lies inside the dead zone and reads as exactly 0. LeftY is negative when pushed up,
        // so -0.8 becomes +0.8 on Vertical, at its full value and not rescaled from the edge of
        // the zone.
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.Equal(0.8f, input.GetAxis("Vertical"), 4);
        // The stick gives a turning speed, so a frame's share is speed times frame time. At 0.05 s
        // that is a twentieth of padLookSpeed, and the turn per second does not depend on the
        // frame rate.
        Assert.Equal(bindings.padLookSpeed * 0.05f, input.GetAxis("Mouse X"), 4);
    }

    [Fact]
    public void APadButtonPressesItsActionAndLetsGoWhenThePadIsUnplugged()
    {
        backend.gamepad.connected = true;
        backend.gamepad.Hold(PadButton.A);
        backend.gamepad.SetAxis(PadAxis.LeftY, -1f);
        host.Frame(0.02f);
        Assert.True(input.GetButtonDown("Jump"));
        Assert.Equal(1f, input.GetAxis("Vertical"));
        host.Frame(0.02f);
        Assert.True(input.GetButton("Jump"));
        Assert.False(input.GetButtonDown("Jump"));

        // A is never let go on the fake pad; unplugging alone has to end the press and centre the
        // axis, or the player would go on walking with no pad.
        backend.gamepad.connected = false;
        host.Frame(0.02f);
        Assert.True(input.GetButtonUp("Jump"));
        Assert.False(input.GetButton("Jump"));
        Assert.Equal(0f, input.GetAxis("Vertical"));
        Assert.False(input.PadConnected);

        // A still counts as held from before, so reconnecting gives a new press and not a
        // continued one.
        backend.gamepad.connected = true;
        host.Frame(0.02f);
        Assert.True(input.GetButtonDown("Jump"), "plugged back in with A held");
    }

    [Fact]
    public void ARebindingOfAPadButtonMovesItsAction()
    {
        backend.gamepad.connected = true;
        bindings.BindPad(InputBindings.Find("Picker"), PadButton.Start);
        backend.gamepad.Hold(PadButton.Y);
        host.Frame(0.02f);
        Assert.False(input.GetButtonDown("Picker"));
        backend.gamepad.Hold(PadButton.Start);
        // Start goes down a frame later than Y, so this press can only be credited to Start.
        host.Frame(0.02f);
        Assert.True(input.GetButtonDown("Picker"));
    }

    [Fact]
    public void ATypedLetterIsNotASentOne()
    {
        input.raw.pressedThisFrame.Add(KeyCode.P);
        host.Frame(0.02f);
        Assert.True(input.GetKeyDown(KeyCode.P));
        Assert.False(input.GetSentKeyDown(KeyCode.P));
        // PressVirtualKey is the route on-screen buttons take. A sent key is kept apart from a
        // typed one, so code that wants only sent codes does not react to typing.
        input.PressVirtualKey(KeyCode.P);
        host.Frame(0.02f);
        Assert.True(input.GetSentKeyDown(KeyCode.P));
    }
}
