/*
 * Follows encounters with a bot trainer from the offer through the fight to the return to walking.
 * The usual path is SummonAndGrow, then AimAndFight, then either a look at the state in mid-fight
 * or FightToTheEnd and a look at what is left. Along the way the tests check what a fight costs,
 * which screen it uses, who has control, which figures are hidden from the camera and how defeat
 * is recorded. The order matters: a Voxlet must be fully grown before F can start a fight, and
 * references to the fighters are taken before the end, when a loser's body is removed.
 */
using Skirmwold.Combat;

namespace Skirmwold.Tests;

public sealed class EncounterFlowTests
{
    /// <summary>
    /// Waits for the offer and answers it with F. Whether a fight begins is left to the caller,
    /// since some tests expect a refusal at that point.
    /// </summary>
    static void AimAndFight(EncounterWorld w)
    {
        w.Step(0.1f);
        Assert.True(w.controller.fightOfferOpen, "the bot trainer ahead is offered");
        w.Press(KeyCode.F);
    }

    [Fact]
    public void TheFightSavesFirstAndTakesTheEnergyOnlyOnceItHasBegun()
    {
        using var w = new EncounterWorld();
        w.SummonAndGrow();
        while (w.gm.ENERGY > 1) w.gm.ENERGY = -1;
        // Assigning ENERGY adds to it, so the loop above has stepped down to the last unit. With
        // the key deleted, finding it again can only mean that a new save was written.
        w.state.store.DeleteKey(GameManager.ResourcesKey);
        bool savedAtStart = false;
        int energyAtStart = -1;
        // The handler notes the state at the moment of the announcement; checks made after the key
        // press couldn't tell whether the save and the payment came before it or later.
        w.trainer.OnFightCatchStart += () =>
        {
            savedAtStart = w.state.store.HasKey(GameManager.ResourcesKey);
            energyAtStart = w.gm.ENERGY;
        };

        // A bot Voxlet that is not ready: no fight, no save, no cost.
        w.bot.voxlet_of_this_bot.ready_to_fight = false;
        // Stepped and pressed by hand, because AimAndFight insists on an open offer and this
        // attempt is about the refusal alone.
        w.Step(0.1f);
        w.Press(KeyCode.F);
        Assert.False(PlayerTrainerScript.fightIsGoing);
        Assert.False(w.state.store.HasKey(GameManager.ResourcesKey));
        Assert.Equal(1, w.gm.ENERGY);

        w.bot.voxlet_of_this_bot.ready_to_fight = true;
        AimAndFight(w);
        Assert.True(PlayerTrainerScript.fightIsGoing, w.controller.CurrentMessage);
        Assert.True(savedAtStart, "saved before the start is announced");
        Assert.Equal(0, energyAtStart);
        Assert.Equal(0, w.gm.ENERGY);
    }

    [Fact]
    public void WithNoEnergyNothingStartsAndNothingIsTaken()
    {
        using (var w = new EncounterWorld())
        {
            w.SummonAndGrow();
            while (w.gm.ENERGY > 0) w.gm.ENERGY = -1;
            // The offer opens even with no energy; the refusal comes only when it is answered.
            AimAndFight(w);
            Assert.False(PlayerTrainerScript.fightIsGoing);
            Assert.Equal(CanvasController.NotEnoughEnergy, w.controller.CurrentMessage);
            Assert.Equal(0, w.gm.ENERGY);
            // The summoned Voxlet keeps its walking script, so the refused start hasn't switched
            // it over to fighting.
            Assert.True(w.Out.enabled);
        }
    }

    [Theory]
    [InlineData("Bird", PlayerTrainerScript.RangedCanvas, 3)]
    [InlineData("Rat", PlayerTrainerScript.MeleeCanvas, 4)]
    public void EachFighterFightsBehindItsArchetypesScreen(string kind, int canvas, int buttons)
    {
        using var w = new EncounterWorld(collection: new VoxletInfo(0, kind));
        w.SummonAndGrow();
        AimAndFight(w);
        Assert.True(PlayerTrainerScript.fightIsGoing, w.controller.CurrentMessage);
        // Just the canvas of the fighter's archetype may be on. An entry can be null, which counts
        // as off.
        for (int i = 0; i < w.trainer.canvas_battles.Length; i++)
            Assert.Equal(i == canvas, w.trainer.canvas_battles[i] != null && w.trainer.canvas_battles[i].enabled);
        var screen = w.trainer.canvas_battles[canvas].GetComponent<Content.Combat.FightCanvas>();
        Assert.Equal(buttons, screen.buttons.Length);
        Assert.Equal(canvas, screen.PlayerFighter.CanvasIndex);
        // The ultimate button is the one before the hit marker, never an ability's own.
        Assert.Same(screen.fills[^1], screen.PlayerFighter.ultimateAbilityImage);
    }

    [Fact]
    public void WithoutASummonedVoxletTheActionAsksForOne()
    {
        using var w = new EncounterWorld();
        int energy = w.gm.ENERGY;
        // Nothing has been summoned here, yet the offer still opens, so the missing Voxlet is
        // noticed only on the key press and costs no energy.
        AimAndFight(w);
        Assert.False(PlayerTrainerScript.fightIsGoing);
        Assert.Equal(PlayerTrainerScript.NoVoxletOut, w.controller.CurrentMessage);
        Assert.Equal(energy, w.gm.ENERGY);
    }

    [Fact]
    public void DuringTheFightTheTrainerNeitherWalksNorLooksNorBuilds()
    {
        using var w = new EncounterWorld();
        w.SummonAndGrow();
        AimAndFight(w);
        var t = w.trainer;
        // Control passes over whole: walking, motor, building and looking go off together while
        // the Voxlet's battle script and camera come on. His own figure is shown because the view
        // no longer sits in his head.
        Assert.False(t.cic.enabled);
        Assert.False(t.cm.enabled);
        Assert.False(t.builder.enabled);
        Assert.All(t.ml, l => Assert.False(l.enabled));
        Assert.False(t.gameGui.activeSelf);
        Assert.True(t.full_telo.activeSelf);
        Assert.True(w.Out.battle_pix_now.enabled);
        Assert.True(w.Out.camera_voxlet.enabled);
        // The trainer of the fight and his fighting Voxlet leave the signal and stay in view.
        Assert.Equal(0, w.eg.ShowHideListeners);
        Assert.True(w.bot.gameObject.activeSelf);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        // Esc frees the cursor; the fight goes on.
        w.Press(KeyCode.Escape);
        // Half a second of frames shows that nothing locks the cursor again after Esc has freed
        // it.
        w.Step(0.5f);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(PlayerTrainerScript.fightIsGoing);
        Assert.True(w.Out.battle_pix_now.enabled);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AWholeFightEndsWithOneWinnerAndBothSidesWalkingAgain(int seed)
    {
        using var w = new EncounterWorld(seed);
        w.SummonAndGrow();
        AimAndFight(w);
        Assert.True(PlayerTrainerScript.fightIsGoing);
        // Both fighters are fetched now, since after the fight the loser can no longer be reached
        // through its trainer.
        var playerSide = w.Out.battle_pix_now;
        var enemySide = w.bot.voxlet_of_this_bot.GetBattleVoxlet();
        // Lets the player's side fight without input, so the seed decides how the fight goes and
        // either side may win.
        playerSide.botControlled = true;

        Assert.True(w.FightToTheEnd(), "the fight should end");
        bool botLost = w.bot.Resting;
        bool playerLost = !w.gm.GetVoxletInfo(0).is_alive;
        // Exclusive or: it fails when both have lost as well as when neither has.
        Assert.True(botLost ^ playerLost, $"exactly one loser (bot lost {botLost}, player lost {playerLost})");
        Assert.True((botLost ? enemySide : playerSide).HP <= 0f, "the loser was beaten down");
        Assert.True((botLost ? playerSide : enemySide).HP > 0f, "the winner still stands");
        // A fighter is either gone or switched off. Being alive is asked first, so that a removed
        // one isn't expected to answer further.
        Assert.False(playerSide.IsAlive() && playerSide.enabled);
        Assert.False(enemySide.IsAlive() && enemySide.enabled);
        if (botLost)
        {
            // A beaten bot is left without a Voxlet, while the player's own walks on, ready again
            // and with its fight camera off.
            Assert.False(w.bot.HasVoxlet);
            Assert.Null(EngineObject.FindObjectOfType<EnemyVoxlet>());
            Assert.True(w.Out.enabled);
            Assert.True(PlayerVoxlet.PlayerVoxletIsReady);
            Assert.False(w.Out.camera_voxlet.enabled);
        }
        else
        {
            // A beaten player has no body out and no summoned slot, while the bot's Voxlet walks
            // again and can be challenged anew.
            Assert.Null(EngineObject.FindObjectOfType<PlayerVoxlet>());
            Assert.Equal(-1, w.controller.summonedVoxletNOW);
            Assert.True(w.bot.voxlet_of_this_bot.enabled);
            Assert.True(w.bot.ReadyToFight());
        }

        // The trainer walks, looks and builds again, and the hidden ones are back in view.
        var t = w.trainer;
        Assert.True(t.cic.enabled && t.cm.enabled && t.builder.enabled);
        Assert.All(t.ml, l => Assert.True(l.enabled));
        Assert.True(t.gameGui.activeSelf);
        Assert.False(t.full_telo.activeSelf);
        Assert.True(w.bot.gameObject.activeSelf);
        // Enabled scripts alone don't prove that he can move, so the forward axis is held for a
        // second and he must cover more than half a unit.
        w.state.host.Input.SetVirtualAxis(CharacterInputController.Vertical, 1f);
        var before = w.player.transform.position;
        w.Step(1f);
        w.state.host.Input.SetVirtualAxis(CharacterInputController.Vertical, 0f);
        Assert.True(Vector3.Distance(before, w.player.transform.position) > 0.5f, "the trainer walks after the fight");
    }

    [Fact]
    public void TheTrainersFigureHidesOnlyWhileItStandsBetweenTheFightCameraAndAFighterOrRightBesideTheCamera()
    {
        using var w = new EncounterWorld();
        w.SummonAndGrow();
        AimAndFight(w);
        var t = w.trainer;
        var figure = t.full_telo.GetComponentsInChildren<MeshRenderer>(true);
        // Assert.All passes on an empty list, so the checks on the renderers below mean something
        // only if there are some.
        Assert.NotEmpty(figure);
        var eye = GameHost.Current.Rendering.ActiveCamera.transform.position;
        var fighter = t.player.transform.position;
        var ground = t.transform.position.Y;

        // Halfway along the camera's line of sight to his own Voxlet.
        var between = (eye + fighter) / 2f;
        // He is moved on the level only and keeps his ground height, so it is his standing figure
        // that blocks the view.
        t.transform.position = new Vector3(between.X, ground, between.Z);
        w.Step(0.1f);
        Assert.True(t.FigureHidden);
        Assert.All(figure, r => Assert.False(r.enabled));
        // The shadow is not part of the figure's renderers, so it is checked separately; left on,
        // it would lie there with nobody above it.
        var shadow = w.player.GetComponent<CharacterCollider>().shadow;
        Assert.False(shadow.enabled);

        // Well off to the side, he shows again.
        // Across the line of sight on the level (the camera may look almost straight down at its Voxlet).
        var flat = new Vector3(fighter.X - eye.X, 0f, fighter.Z - eye.Z);
        // The cross product with up gives the level direction at right angles to the view: a flat
        // of (0, 0, 5) gives (1, 0, 0). With the camera almost overhead flat is nearly zero and
        // can't be normalised, so X is used.
        var across = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)) : Vector3.UnitX;
        var side = across * 6f;
        t.transform.position = new Vector3(between.X + side.X, ground, between.Z + side.Z);
        w.Step(0.1f);
        Assert.False(t.FigureHidden);
        Assert.All(figure, r => Assert.True(r.enabled));

        // Right beside the camera, off its line of sight, he would fill the view: hidden as well.
        var beside = across * 1.2f;
        t.transform.position = new Vector3(eye.X + beside.X, ground, eye.Z + beside.Z);
        w.Step(0.1f);
        Assert.True(t.FigureHidden, $"eye {eye}, trainer {t.transform.position}, centres {string.Join(" ", figure.Select(r => r.WorldBounds().ToString()))}");

        // Hidden when the fight ends, he is whole for the next one.
        t.transform.position = new Vector3(between.X, ground, between.Z);
        w.Step(0.1f);
        Assert.True(t.FigureHidden);
        Assert.True(w.FightToTheEnd());
        Assert.False(t.FigureHidden);
        Assert.All(figure, r => Assert.True(r.enabled));
        Assert.True(shadow.enabled);
    }

    [Fact]
    public void TheBotTrainerHidesWhileHeStandsBetweenTheFightCameraAndAFighterAndIsWholeAfterTheFight()
    {
        using var w = new EncounterWorld();
        w.SummonAndGrow();
        AimAndFight(w);
        var t = w.trainer;
        var bot = w.bot;
        var figure = bot.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(figure);
        var eye = GameHost.Current.Rendering.ActiveCamera.transform.position;
        var fighter = t.player.transform.position;
        var between = (eye + fighter) / 2f;
        bot.transform.position = new Vector3(between.X, bot.transform.position.Y, between.Z);
        w.Step(0.1f);
        // The bot's hiding is tracked apart from the player trainer's, under its own flag.
        Assert.True(t.BotFigureHidden);
        Assert.All(figure, r => Assert.False(r.enabled));

        Assert.True(w.FightToTheEnd());
        Assert.False(t.BotFigureHidden);
        // Renderers that went away with the end of the fight are left out; those that remain must
        // be on again.
        Assert.All(figure.Where(r => r.IsAlive()), r => Assert.True(r.enabled));
    }

    [Fact]
    public void ALostFightWaitsOnTheDefeatPanelThenMarksTheRecordDeadAndEnds()
    {
        using var w = new EncounterWorld();
        var botVoxlet = w.bot.voxlet_of_this_bot;
        w.SummonAndGrow();
        AimAndFight(w);
        var playerSide = w.Out.battle_pix_now;
        playerSide.botControlled = true;
        // With so little HP left the next hit decides the fight, so the defeat comes soon.
        playerSide.HP = 0.01f;
        // Steps in tenths of a second, for at most 60 seconds of game time, and stops as soon as
        // the panel is up.
        for (int i = 0; i < 600 && !w.trainer.panelShown; i++) w.Step(0.1f);
        Assert.True(w.trainer.panelShown, "the defeat panel shows once the camera has arrived");
        Assert.True(PlayerTrainerScript.fightIsGoing);
        // The death is recorded and saved while the panel still waits, so it stands whether or not
        // the player ever answers; the fight itself counts as going on until then.
        Assert.False(w.gm.GetVoxletInfo(0).is_alive);
        Assert.Contains("\"is_alive\":false", w.state.store.GetString(GameManager.VoxletsKey, ""));
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        // Two more seconds must not close the panel, so it is the click below and not a timer that
        // lets the fight end.
        w.Step(2f);
        Assert.True(w.trainer.panelShown, "it waits for the answer");

        w.trainer.OnOkClick();
        Assert.True(w.FightToTheEnd());
        Assert.Null(EngineObject.FindObjectOfType<PlayerVoxlet>());
        Assert.False(w.trainer.flyingCamera.IsAlive(), "the flying camera is gone");
        Assert.True(w.bot.ReadyToFight());
        // The winner keeps the same Voxlet object and doesn't rest, so he can be fought again at
        // once.
        Assert.Same(botVoxlet, w.bot.voxlet_of_this_bot);
        Assert.False(w.bot.Resting);
        // A dead record is not summoned again.
        w.Press(KeyCode.G);
        Assert.Null(w.Out);
        Assert.Contains("dead", w.controller.CurrentMessage);
    }
}
