/*
 * Checks that settings and engine state reached through static members belong to the current
 * GameHost, so that what one host changes is gone under the next. A table of change and read pairs
 * feeds one theory, which makes a host, changes the value, disposes the host and reads again under
 * a second one. The remaining tests follow single values further: the GUI scale into canvases and
 * Gui, the render look across scene loads, and a particle system's random sequence across hosts.
 */
namespace Skirmwold.Tests;

/// <summary>What one host (one game, one test) sets stays with it: the next host starts from the defaults.</summary>
public sealed class HostSettingsTests
{
    /// <summary>
    /// Both halves are delegates, so building the table touches no host. Each looks up the state
    /// when it is called, which lets the same read ask the first host and then the next.
    /// </summary>
    sealed record Value(Action change, Func<object> read);

    /// <summary>
    /// The key doubles as the test's argument and must be unique: with this initializer form a
    /// repeated key silently replaces the earlier entry. A change must also set something other
    /// than the starting value, or the theory fails on its NotEqual.
    /// </summary>
    static readonly Dictionary<string, Value> Values = new()
    {
        // The player's settings.
        ["touch controls"] = new(() => GameHost.Current.Settings.touchControls = true, () => GameHost.Current.Settings.touchControls),
        ["look sensitivity"] = new(() => MouseLook.sensitivity = 1.5f, () => MouseLook.sensitivity),
        ["GUI scale"] = new(() => GameHost.Current.Settings.guiScale = 2f, () => Gui.scale),
        ["auto-jump"] = new(() => CharacterInputController.enable_autoJump = true, () => CharacterInputController.enable_autoJump),
        // Engine state that used to be process-wide.
        ["gravity"] = new(() => Physics.gravity = Vector3.Zero, () => Physics.gravity),
        ["queries hit triggers"] = new(() => Physics.queriesHitTriggers = true, () => Physics.queriesHitTriggers),
        ["GUI tint"] = new(() => Gui.color = new Color32(255, 0, 0, 128), () => Gui.color),
        ["GUI skin"] = new(() => Gui.skin.label.fontSize = 40f, () => Gui.skin.label.fontSize),
        ["sky"] = new(() => RenderSettings.skyColor = new Color32(1, 2, 3), () => RenderSettings.skyColor),
        ["fog end"] = new(() => RenderSettings.fogEnd = 9f, () => RenderSettings.fogEnd),
        // The game's shared flags, put back by every new host.
        ["world loaded"] = new(() => Generator.load_blocks = true, () => Generator.load_blocks),
        ["picker shown"] = new(() => InventoryGUI.show = true, () => InventoryGUI.show),
        ["fight going"] = new(() => PlayerTrainerScript.fightIsGoing = true, () => PlayerTrainerScript.fightIsGoing),
        ["catch going"] = new(() => PlayerTrainerScript.catchIsGoing = true, () => PlayerTrainerScript.catchIsGoing),
        ["auto-jump request"] = new(() => CharacterInputController.auto_jump = true, () => CharacterInputController.auto_jump),
        ["saved position"] = new(() => BlockBuilder.player_save_pos = new Vector3(5, 60, 5), () => BlockBuilder.player_save_pos),
    };

    /// <summary>
    /// Only the key travels as theory data, a plain string that names the case in test results; the
    /// test looks the delegates up again by it.
    /// </summary>
    public static IEnumerable<object[]> Names() => Values.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Names))]
    public void TwoHostsInSequenceDoNotShareAValue(string name)
    {
        var value = Values[name];
        object start;
        using (new GameHost(new HeadlessBackend()))
        {
            start = value.read();
            value.change();
            // Guards the test itself: if the change had no effect, the last comparison would pass
            // and show nothing.
            Assert.NotEqual(start, value.read());
        }
        using var next = new GameHost(new HeadlessBackend());
        Assert.Equal(start, value.read());
    }

    [Fact]
    public void TheGuiScaleSettingScalesCanvasesAndImmediateModeGuiAlikeZeroCountsAsOne()
    {
        using var f = new UiFixture(1920, 1080);
        var canvas = UiFactory.Canvas("c");
        f.host.Settings.guiScale = 1.5f;
        Assert.Equal((1.5f, 1.5f), (canvas.scaleFactor, Gui.scale));
        f.host.Settings.guiScale = 0f;
        Assert.Equal((1f, 1f), (canvas.scaleFactor, Gui.scale));
    }

    [Fact]
    public void EverySceneStartsFromTheDefaultLook()
    {
        using var host = new GameHost(new HeadlessBackend());
        var defaults = new SceneLook();
        // The callback has run by the time LoadSceneNow returns, and what it sets outlasts the
        // load. The second scene sets nothing, so whatever it shows comes from the load itself.
        host.LoadSceneNow(new Scenes.SceneEntry(-1, "dark", "", () =>
        {
            RenderSettings.fog = false;
            RenderSettings.skyColor = new Color32(10, 10, 10);
            RenderSettings.daylight = 0.2f;
        }));
        Assert.False(RenderSettings.fog);
        host.LoadSceneNow(new Scenes.SceneEntry(-1, "plain", "", () => { }));
        Assert.Equal((defaults.fog, defaults.skyColor, defaults.daylight), (RenderSettings.fog, RenderSettings.skyColor, RenderSettings.daylight));
    }

    [Fact]
    public void AParticleSystemsRandomSequenceDoesNotDependOnWhatEarlierHostsMade()
    {
        // Gives the position of one hand-emitted particle after 0.1 s, as a sample of the system's
        // random draws. playOnAwake is off so that Emit is the source of the particle read back.
        Vector3 FirstParticle()
        {
            var ps = new GameObject("sparks").AddComponent<ParticleSystem>();
            ps.main.playOnAwake = false;
            ps.Emit(1);
            Span<ParticleView> one = stackalloc ParticleView[1];
            ps.Simulate(0.1f);
            ps.GetParticles(one);
            return one[0].position;
        }

        Vector3 fresh;
        using (new GameHost(new HeadlessBackend())) fresh = FirstParticle();
        // If the sequence were drawn from a count kept across hosts, these three systems would
        // push it on and the last host's first particle would land elsewhere.
        using (new GameHost(new HeadlessBackend()))
            for (int i = 0; i < 3; i++) new GameObject("other").AddComponent<ParticleSystem>();
        using (new GameHost(new HeadlessBackend())) Assert.Equal(fresh, FirstParticle());
    }
}
