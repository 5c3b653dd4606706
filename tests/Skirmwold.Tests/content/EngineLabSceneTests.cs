/*
 * Runs the engine lab scene without a display and checks its parts against each other: a launcher
 * throws balls through two gates, a figure plays a clip with events, particles burst and a HUD
 * reports the numbers. Open seeds the random numbers, registers the scenes, loads the lab and
 * returns its parts, which the tests read after advancing the host in steps of Dt. The expected
 * counts follow from the launcher's rhythm and the length of each run. The scrolling test brings
 * its own UiFixture, because it needs a pointer and a known window size.
 */
namespace Skirmwold.Tests;

public sealed class EngineLabSceneTests : IDisposable
{
    /// <summary>
    /// Fifty frames a second, so the 475 frames of the first test make 9.5 s.
    /// </summary>
    const float Dt = 0.02f;
    readonly GameHost host = new(new HeadlessBackend());
    public void Dispose() => host.Dispose();

    EngineLabScene.Parts Open()
    {
        // Seeded before the scene loads, so that anything the scene draws while loading repeats
        // from run to run.
        GameRandom.SeedShared(11);
        // The catalog has to be registered before Scenes.Find can look a scene up by name.
        SceneCatalog.RegisterAll();
        host.LoadSceneNow(Scenes.Find("engine-lab"));
        return EngineObject.FindObjectOfType<LabHud>().parts;
    }

    [Fact]
    public void NineAndAHalfSecondsCountBallsThroughBothGatesDeliverEachHitBeforeItsEndAndPlayParticles()
    {
        var lab = Open();
        bool sparksSeen = false, gateBurstSeen = false;
        for (int frame = 0; frame < 475; frame++)
        {
            host.Frame(Dt);
            // Particles come and go, so the flags gather over the whole run; a look after the last
            // frame could miss them.
            sparksSeen |= lab.sparks.sparks.particleCount > 0;
            gateBurstSeen |= lab.gateA.burst.particleCount > 0 || lab.gateB.burst.particleCount > 0;
        }

        // A throw every 1.1 s from 1.1 s on; a ball is inside gate A from 0.11 to 0.33 s after its throw and
        // inside gate B from 0.58 to 0.81 s, so the last one (8.8 s) is still in B.
        Assert.Equal(8, lab.launcher.throws);
        // The last throw, at 8.8 s, is in gate A from 8.91 to 9.13 s, so at 9.5 s all eight balls
        // have left it.
        Assert.Equal((8, 8), (lab.gateA.enters, lab.gateA.exits));
        // The same ball enters gate B at 9.38 s and would leave at 9.61 s, after the run ends:
        // eight in, seven out.
        Assert.Equal((8, 7), (lab.gateB.enters, lab.gateB.exits));
        // The gates and the balls count the same crossings separately, 8 + 8 = 16 on either side.
        Assert.Equal(lab.gateA.enters + lab.gateB.enters, lab.launcher.balls.Sum(b => b.gatesEntered));

        // Strikes at 2.5, 5.5 and 8.5 s: each hit, then its end, nothing else.
        var calls = lab.figure.received.Select(e => $"{e.function}:{e.argument}").ToArray();
        Assert.Equal(new[]
        {
            "AnimationEvent:Attack", "AnimationEndEvent:Attack",
            "AnimationEvent:Attack", "AnimationEndEvent:Attack",
            "AnimationEvent:Attack", "AnimationEndEvent:Attack",
        }, calls);
        // The clip puts them 0.4 s apart, give or take the frame they fall in.
        Assert.All(lab.figure.received.Chunk(2), pair => Assert.InRange(pair[1].time - pair[0].time, 0.4f - Dt - 1e-3f, 0.4f + Dt + 1e-3f));
        // The strike of 8.5 s is over by 9.5 s, so the animator must have found its way back by
        // itself.
        Assert.Equal("Idle", lab.figure.animator.GetCurrentStateName());

        Assert.True(sparksSeen, "the spark fountain never had a live particle");
        Assert.True(gateBurstSeen, "no gate burst had a live particle");
        Assert.InRange(lab.sparks.bursts, 4, 5);

        // The screen shows the same numbers.
        host.Frame(Dt);
        var hud = EngineObject.FindObjectOfType<LabHud>();
        Assert.Equal($"Gate A: {lab.gateA.enters} in / {lab.gateA.exits} out", hud.gateA.text);
        // The newest event stands on top. Its time is padded to six characters, so 8.9 would read
        // as two spaces and 8.90.
        Assert.StartsWith($"{lab.figure.received[^1].time,6:0.00} s  AnimationEndEvent(\"Attack\")", hud.events.text);
    }

    [Fact]
    public void AWeakThrowSetOnTheSliderFallsShortOfTheSecondGate()
    {
        var lab = Open();
        host.Step(3f, Dt);
        EngineObject.FindObjectOfType<Slider>().value = EngineLabUi.MinStrength;
        // Let the balls already in the air arrive.
        host.Step(1.2f, Dt);
        // Counted only after 1.2 s, longer than the 0.81 s a full-strength ball needs to clear
        // gate B, so earlier throws can't add to the counts below.
        int aBefore = lab.gateA.enters, bBefore = lab.gateB.enters;

        host.Step(5f, Dt);

        Assert.Equal(EngineLabUi.MinStrength, lab.launcher.strength);
        Assert.Contains("0.80", EngineObject.FindObjectOfType<LabHud>().strength.text);
        // At one throw every 1.1 s, 5 s hold at least four, and weak balls must still reach the
        // first gate.
        Assert.True(lab.gateA.enters >= aBefore + 4, $"gate A went from {aBefore} to {lab.gateA.enters}");
        Assert.Equal(bBefore, lab.gateB.enters);
        Assert.All(lab.launcher.balls, b => Assert.False(b.transform.position.Y < 0f, $"{b.name} fell through the bench"));
    }

    [Fact]
    public void TheLabShowsTheTouchControlsAndPutsTheSettingBackWhenLeft()
    {
        // Starts from false, so that the controls seen in the lab are the lab's doing and the
        // false at the end shows the setting was put back.
        host.Settings.touchControls = false;
        Open();
        host.Frame(Dt);
        var controls = EngineObject.FindObjectOfType<TouchControls>();
        Assert.True(controls.controlsRoot.activeInHierarchy);

        SceneCatalog.RegisterAll();
        // Loading another scene is what leaves the lab, and with it the forced setting.
        host.LoadSceneNow(Scenes.Find("engine-demo"));
        Assert.False(host.Settings.touchControls);
    }

    [Fact]
    public void The_ball_list_scrolls_by_drag_and_wheel_over_the_touch_look_pad_and_its_rows_stay_apart()
    {
        using var f = new UiFixture(1280, 720);
        SceneCatalog.RegisterAll();
        f.host.LoadSceneNow(Scenes.Find("engine-lab"));
        // A few frames pass before any rectangle is read, to give the layout time to settle.
        for (int i = 0; i < 3; i++) f.Frame();
        var view = EngineObject.FindObjectOfType<ScrollView>();
        var start = view.rectTransform.windowRect.center;
        Assert.True(f.host.Settings.touchControls);

        f.Down(start);
        // Window y grows downwards, so subtracting moves the pointer up and the content follows
        // it, raising the scroll position.
        for (int k = 1; k <= 4; k++) f.Move(start - new Vector2(0, 10 * k));   // drag up 40 pixels
        f.Up(start - new Vector2(0, 40));
        Assert.Equal(60f, view.content.anchoredPosition.Y, 1);                  // 40 pixels at 1280x720 are 60 units
        f.Input.raw.wheel = -1f;                                                // a notch down
        f.Move(start);
        // The notch adds one scrollSensitivity to the 60 units left by the drag, so the drag's
        // result has to survive its release.
        Assert.Equal(60f + view.scrollSensitivity, view.content.anchoredPosition.Y, 1);

        // The HUD keeps the text of each row; the row's own rectangle is that of the text's
        // parent.
        var rows = EngineObject.FindObjectOfType<LabHud>().rows.Select(t => t.transform.parent.gameObject.GetComponent<RectTransform>().windowRect).ToList();
        // yMax is a row's lower edge, so neighbours may touch but not overlap.
        for (int i = 1; i < rows.Count; i++) Assert.True(rows[i].y >= rows[i - 1].yMax, $"row {i + 1} overlaps row {i}");
        var title = GameObject.Find("Balls title").GetComponent<RectTransform>().windowRect;
        Assert.True(view.rectTransform.windowRect.y > title.yMax, "the list starts under its title");
    }
}
