/*
 * Runs an encounter world on a headless host with the pause manager, its panel and the crosshair
 * built into it. Input goes in as raw key state or through direct calls such as PauseButton,
 * frames carry it through, and the outcome is read from Time.timeScale, Cursor, the PauseManager
 * flags and the panel. Cursor and time scale are static, so tests that depend on the cursor set it
 * themselves before they press anything. The second class checks the message panel by itself, in a
 * scene that has no trainer.
 */
using Skirmwold.Combat;

namespace Skirmwold.Tests;

/// <summary>
/// The world's pause on the fight fixture: the ways in and out, the cursor put back, the fight and its keys held,
/// focus loss, a scene load, the panel's buttons and the message panel.
/// </summary>
public sealed class PauseTests : IDisposable
{
    readonly EncounterWorld w = new();
    readonly PauseManager pause;
    readonly PauseGUI panel;
    readonly GameGUI crosshair;
    int leftFor, quitFor;

    public PauseTests()
    {
        pause = PauseSetup.Build(w.controller, null, null, w.trainer.gameGui, null);
        panel = pause.GetComponent<PauseGUI>();
        crosshair = pause.GetComponent<GameGUI>();
        // The two leaving actions only raise counters here, so a test can see which one was
        // chosen, and how often, without saving or quitting.
        panel.saveAndLeave = () => leftFor++;
        panel.saveAndQuit = () => quitFor++;
        w.Step(0.1f);
    }

    public void Dispose() => w.Dispose();

    GameHost Host => w.state.host;

    /// <summary>
    /// The key goes into the set of keys pressed this frame and not into the held state in
    /// raw.keys, so it counts as one press, seen by the frame run here.
    /// </summary>
    void Tap(KeyCode k)
    {
        Host.Input.raw.pressedThisFrame.Add(k);
        Host.Frame(EncounterWorld.Dt);
    }

    void Use(string way)
    {
        switch (way)
        {
            // PauseButton acts within the call, while the keys act only within a frame. The extra
            // frame here puts the three ways on an equal footing before the asserts.
            case "button": pause.PauseButton(); Host.Frame(EncounterWorld.Dt); break;
            case "P": Tap(KeyCode.P); break;
            case "Esc": Tap(KeyCode.Escape); break;
        }
    }

    [Theory]
    [InlineData("button")]
    [InlineData("P")]
    [InlineData("Esc")]
    public void PausingTwiceReturnsTheTimeScaleToOneAndHidesThePanel(string way)
    {
        // The cursor is freed first because Esc on a locked cursor would only free it, and the Esc
        // case would then be one press behind.
        Cursor.lockState = CursorLockMode.None;
        Host.Frame(EncounterWorld.Dt);
        Use(way);
        Assert.Equal((0f, true, true, false), (Time.timeScale, PauseManager.IsPause, panel.enabled, crosshair.enabled));
        Use(way);
        Assert.Equal((1f, true, false, true), (Time.timeScale, PauseManager.IsPlaying, panel.enabled, crosshair.enabled));
    }

    [Theory]
    [InlineData(CursorLockMode.Locked, false)]
    [InlineData(CursorLockMode.None, true)]
    public void ResumingPutsTheCursorBackAsItWasBeforeThePause(CursorLockMode lockMode, bool visible)
    {
        Cursor.lockState = lockMode;
        Cursor.visible = visible;
        pause.PauseButton();
        // No frame has run since the call, so pausing must free and show the cursor at once, and
        // the second call must put it back just as directly.
        Assert.Equal((CursorLockMode.None, true), (Cursor.lockState, Cursor.visible));
        pause.PauseButton();
        Assert.Equal((lockMode, visible), (Cursor.lockState, Cursor.visible));
    }

    [Fact]
    public void EscFreesALockedCursorFirstAndPausesOnlyOnTheNextPress()
    {
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
        Host.Frame(EncounterWorld.Dt);
        Tap(KeyCode.Escape);
        Assert.Equal((CursorLockMode.None, true), (Cursor.lockState, PauseManager.IsPlaying));
        Tap(KeyCode.Escape);
        Assert.True(PauseManager.IsPause);
        // Esc resumes, and the cursor stays free as it was; the same press does not reach the world's keys.
        Tap(KeyCode.Escape);
        Assert.Equal((CursorLockMode.None, true), (Cursor.lockState, PauseManager.IsPlaying));
    }

    [Fact]
    public void EscLeftToTheCollectionDoesNotPause()
    {
        Cursor.lockState = CursorLockMode.None;
        // This says that another screen claims Esc. It holds back that key only, so P still pauses
        // further down.
        pause.escapeTaken = () => true;
        Host.Frame(EncounterWorld.Dt);
        Tap(KeyCode.Escape);
        Assert.True(PauseManager.IsPlaying);
        Tap(KeyCode.P);
        Assert.True(PauseManager.IsPause);
    }

    [Fact]
    public void LosingFocusPausesAndGettingItBackDoesNotResume()
    {
        Host.Input.raw.focused = false;
        w.Step(0.1f);
        Assert.True(PauseManager.IsPause);
        Assert.True(panel.enabled);
        Host.Input.raw.focused = true;
        w.Step(0.1f);
        Assert.True(PauseManager.IsPause);
    }

    [Fact]
    public void NothingPausesBeforeTheWorldStands()
    {
        bool stands = false;
        // The lambda reads the local each time it is asked, so setting stands to true later is
        // enough to open the way. Until then both the key and the loss of focus must be refused.
        pause.canPause = () => stands;
        Tap(KeyCode.P);
        Host.Input.raw.focused = false;
        w.Step(0.1f);
        Assert.True(PauseManager.IsPlaying);
        stands = true;
        Tap(KeyCode.P);
        Assert.True(PauseManager.IsPause);
    }

    [Fact]
    public void APausedFightIgnoresEveryFightKeyAndItsClockStands()
    {
        w.StartFight();
        // Waits until the fighter exists and is not in the middle of a strike. Otherwise a strike
        // begun before the pause would fail the asserts below, which are meant to catch only the
        // keys pressed during it.
        w.StepUntil(() => w.trainer.player is MilliVoxlets { isMeleeAttacking: false }, 3f);
        // With exactMatch false a class derived from MilliVoxlets passes as well.
        var fighter = Assert.IsType<MilliVoxlets>(w.trainer.player, exactMatch: false);
        pause.PauseButton();
        float at = Time.time;
        var where = fighter.transform.position;
        // Each key is down for one frame and up for the next, so both the press and the release
        // reach the paused fight.
        foreach (var key in new[] { KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.Q, KeyCode.R, KeyCode.Space, KeyCode.E })
        {
            Host.Input.raw.keys[(int)key] = true;
            Host.Frame(EncounterWorld.Dt);
            Host.Input.raw.keys[(int)key] = false;
            Host.Frame(EncounterWorld.Dt);
        }
        // W is held for two seconds of frames, long enough for movement that leaked through the
        // pause to show in the position.
        Host.Input.raw.keys[(int)KeyCode.W] = true;
        w.Step(2f);
        Host.Input.raw.keys[(int)KeyCode.W] = false;
        Assert.Equal(at, Time.time);
        Assert.Equal(where, fighter.transform.position);
        Assert.False(fighter.isMeleeAttacking || fighter.isMeleeAttackOnCooldown || fighter.isAOEOnCooldown || fighter.IsUsingUltimate());
        Assert.False(InventoryGUI.show);
        Assert.True(PlayerTrainerScript.fightIsGoing);

        // Resumed, the same strike works: the keys were held, not broken.
        pause.PauseButton();
        w.Step(0.1f);
        Host.Input.raw.keys[(int)KeyCode.Mouse0] = true;
        w.Step(0.1f);
        Host.Input.raw.keys[(int)KeyCode.Mouse0] = false;
        Assert.True(fighter.isMeleeAttacking || fighter.isMeleeAttackOnCooldown);
    }

    [Fact]
    public void AStrikeCooldownStandsWhilePausedAndRunsOutAfterTheSameFightTime()
    {
        w.StartFight();
        var fighter = Assert.IsType<MilliVoxlets>(w.trainer.player, exactMatch: false);
        // The strike has to start from a ready fighter on the ground, so that the cooldown seen
        // below belongs to this press and not to an earlier strike.
        w.StepUntil(() => !fighter.isMeleeAttacking && !fighter.isMeleeAttackOnCooldown && fighter.motor.IsGrounded(), 3f);
        Host.Input.PressVirtualKey(KeyCode.P);
        // A value of -1 means the moment has not come yet. The loop also ends after 400 frames, so
        // a cooldown that never starts or never ends fails an assert instead of hanging the run.
        float struckAt = -1f, freeAt = -1f;
        for (int i = 0; i < 400 && freeAt < 0f; i++)
        {
            Host.Frame(EncounterWorld.Dt);
            if (struckAt < 0f && fighter.isMeleeAttackOnCooldown)
            {
                struckAt = Time.time;
                pause.PauseButton();
                // Five paused seconds are more than the 4 s limit checked at the end, so a
                // cooldown time that included them could not pass.
                w.Step(5f);
                Assert.True(fighter.isMeleeAttackOnCooldown, "the cooldown stands while paused");
                pause.PauseButton();
            }
            if (struckAt >= 0f && !fighter.isMeleeAttackOnCooldown) freeAt = Time.time;
        }
        Assert.True(struckAt >= 0f && freeAt > struckAt);
        // The fight's clock counted no paused second: the cooldown took its length in fight time, not 5 s more.
        Assert.True(freeAt - struckAt < 4f, $"cooldown ran {freeAt - struckAt} s of fight time");
    }

    [Fact]
    public void ASceneLoadResetsTheTimeScaleAndThePause()
    {
        pause.PauseButton();
        Assert.True(PauseManager.IsPause);
        // The new scene holds a single bare object, so the pause must be undone by the load itself
        // and not by something in the scene that comes up.
        Host.LoadSceneNow(new Scenes.SceneEntry(99, "empty", "", () => new GameObject("nothing")));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(PauseManager.IsPlaying);
        // This flag is static and would outlive the scene's objects, so the load has to clear it
        // along with the time scale.
        Assert.False(Input.heldByPause);
    }

    /// <summary>
    /// Buttons 0 to 3 resume, open the settings, leave and quit. Button 1 has zeros in the three
    /// columns because its effect is checked apart, through settings.IsOpen.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(2, 0, 1, 0)]
    [InlineData(3, 0, 0, 1)]
    public void EachButtonOfThePanelDoesItsOneThing(int button, int resumes, int leaves, int quits)
    {
        pause.PauseButton();
        panel.Choose(button);
        Assert.Equal((resumes == 1, leaves, quits), (PauseManager.IsPlaying, leftFor, quitFor));
        Assert.Equal(button == 1, panel.settings.IsOpen);
    }

    [Fact]
    public void TheCrosshairIsDrawnOverTheWorldOnlyWhileNoScreenCoversIt()
    {
        Host.Frame(EncounterWorld.Dt);
        // A default Drawn means the last frame drew no crosshair, so a frame has to run after each
        // change before it is read.
        Assert.NotEqual(default, crosshair.Drawn);
        w.controller.OpenPokedex();
        Host.Frame(EncounterWorld.Dt);
        Assert.Equal(default, crosshair.Drawn);
        w.controller.ClosePokedex();
        Host.Frame(EncounterWorld.Dt);
        Assert.NotEqual(default, crosshair.Drawn);
    }

    [Fact]
    public void ThePanelsKeysMoveTheFocusAndEnterChooses()
    {
        pause.PauseButton();
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.UpArrow);
        // Two steps down and one up from row 0 end on row 1, the settings button, which Enter then
        // opens.
        Assert.Equal(1, panel.focus);
        Tap(KeyCode.Return);
        Assert.True(panel.settings.IsOpen);
        // The settings screen has the keys now: P may be a key being bound.
        Tap(KeyCode.P);
        Assert.True(PauseManager.IsPause);
        // Over the paused game its own keys still work: a tab, then Esc back to the pause panel.
        var settings = panel.settings;
        Tap(KeyCode.Alpha2);
        Assert.Equal(1, settings.tab);
        Tap(KeyCode.Escape);
        Assert.False(settings.IsOpen);
        Assert.True(PauseManager.IsPause);
    }

    [Fact]
    public void TheMessagePanelRunsItsEventWhenAFightBeginsAndOnlyWhileEnabled()
    {
        int runs = 0;
        var message = new GameObject("message").AddComponent<MessagePanel>();
        message.messageEvent = () => runs++;
        Assert.True(message.Listening);
        // Switching the panel off and on must leave exactly one subscription. If the old one
        // stayed, the fight would run the event twice and runs would be 2.
        message.enabled = false;
        message.enabled = true;
        w.StartFight();
        Assert.Equal(1, runs);
        message.enabled = false;
        Assert.False(message.Listening);
    }
}

public sealed class MessagePanelWithoutTrainerTests
{
    [Fact]
    public void WithNoTrainerInTheSceneItListensToNothingAndNeverFails()
    {
        using var state = new StateFixture();
        var message = new GameObject("message").AddComponent<MessagePanel>();
        // The event throws, so running it even once would fail the test. The panel is also
        // switched off and on, since that path too must cope with finding no trainer.
        message.messageEvent = () => throw new InvalidOperationException("no trainer, no event");
        state.host.Step(0.1f);
        message.enabled = false;
        message.enabled = true;
        state.host.Step(0.1f);
        Assert.False(message.Listening);
    }
}
