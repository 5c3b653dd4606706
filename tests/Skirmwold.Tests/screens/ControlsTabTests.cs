/*
 * Drives the key-binding tab on a headless host and checks what a captured key or pad button does
 * to the live bindings and to the store. The constructor puts a memory store in the global
 * KeyValueStore.Current, adds the tab and a probe that draws it to one game object, and runs a
 * frame; Dispose puts the earlier store back. The tests move the focus down to a row, press Enter
 * to begin a capture, and then read the tab, the bindings or the store.
 */
namespace Skirmwold.Tests;

public sealed class ControlsTabTests : IDisposable
{
    readonly GameHost host = new(new HeadlessBackend());
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the global store before it
    /// is replaced; Dispose needs it to undo the swap.
    /// </summary>
    readonly KeyValueStore was = KeyValueStore.Current;
    readonly KeyValueStore store = KeyValueStore.InMemory();
    readonly ControlsTab tab;
    InputBindings bindings => host.Input.bindings;

    public ControlsTabTests()
    {
        KeyValueStore.Current = store;
        var go = new GameObject("settings");
        tab = go.AddComponent<ControlsTab>();
        go.AddComponent<TabProbe>().draw = tab.DrawTab;
        host.Frame(EconomyFixture.Dt);
    }

    public void Dispose()
    {
        KeyValueStore.Current = was;
        host.Dispose();
    }

    /// <summary>
    /// An action's row is its index in Actions. FocusOn uses it twice, as the number of taps and as
    /// the focus it expects.
    /// </summary>
    static int IndexOf(string action) => Array.IndexOf(InputBindings.Actions, InputBindings.Find(action));

    /// <summary>
    /// Taps are counted from row 0, so call this once and while the focus is still at the top; a
    /// second call for a lower row would overshoot.
    /// </summary>
    void FocusOn(string action)
    {
        for (int i = 0; i < IndexOf(action); i++) TabProbe.Tap(host, KeyCode.DownArrow);
        Assert.Equal(IndexOf(action), tab.focus);
    }

    [Theory]
    [InlineData("Jump", KeyCode.K)]
    [InlineData("Picker", KeyCode.Mouse2)]
    [InlineData("Summon", KeyCode.Alpha9)]
    public void EnterOnARowWaitsForTheNextKeyBindsItAndStoresIt(string action, KeyCode key)
    {
        FocusOn(action);
        TabProbe.Tap(host, KeyCode.Return);
        Assert.True(tab.Capturing);
        host.Frame(EconomyFixture.Dt);
        Assert.True(tab.Capturing, "the Enter that started it is not the key");
        TabProbe.Tap(host, key);
        Assert.False(tab.Capturing);
        Assert.Equal(key, bindings.KeyOf(action));

        // A fresh set of bindings, filled from the store alone, proves that the key was written
        // there and does not live only in the host's bindings.
        var back = new InputBindings();
        StoredBindings.Load(store, back);
        Assert.Equal(key, back.KeyOf(action));
    }

    [Fact]
    public void EscCancelsAndKeepsTheKey()
    {
        FocusOn("Jump");
        TabProbe.Tap(host, KeyCode.Return);
        TabProbe.Tap(host, KeyCode.Escape);
        Assert.False(tab.Capturing);
        Assert.Equal(KeyCode.Space, bindings.KeyOf("Jump"));
        // A cancelled capture writes nothing: the store does not even gain the entry.
        Assert.False(store.HasKey(StoredBindings.Key));
    }

    [Fact]
    public void AGamepadButtonPressedWhileWaitingBindsThePad()
    {
        var pad = ((HeadlessBackend)host.Backend).gamepad;
        pad.connected = true;
        FocusOn("Summon");
        TabProbe.Tap(host, KeyCode.Return);
        pad.Hold(PadButton.RightStick);
        host.Frame(EconomyFixture.Dt);
        Assert.Equal(PadButton.RightStick, bindings.PadOf(InputBindings.Find("Summon")));
        // Key and pad button are held side by side for one action, so binding the pad leaves G in
        // place.
        Assert.Equal(KeyCode.G, bindings.KeyOf("Summon"));
    }

    [Fact]
    public void AClashIsNamedUntilOneSideIsBoundAgainAndResetClearsIt()
    {
        FocusOn("Jump");
        TabProbe.Tap(host, KeyCode.Return);
        // E already belongs to the block picker, so the new binding is accepted but leaves the two
        // actions in conflict.
        TabProbe.Tap(host, KeyCode.E);
        Assert.False(ControlsTab.Resolved);
        Assert.Equal("\"Jump, swim up\" and \"Block picker\" share E: bind one of them again", ControlsTab.ConflictLine(bindings));

        // The reset button is the row after the last action.
        for (int i = tab.focus; i < InputBindings.Actions.Length; i++) TabProbe.Tap(host, KeyCode.DownArrow);
        // The focus now equals Actions.Length, one past the last action, so this Enter resets the
        // bindings where on an earlier row it would begin a capture.
        TabProbe.Tap(host, KeyCode.Return);
        Assert.True(ControlsTab.Resolved);
        Assert.Equal("", ControlsTab.ConflictLine(bindings));
        Assert.Equal(KeyCode.Space, bindings.KeyOf("Jump"));
    }
}
