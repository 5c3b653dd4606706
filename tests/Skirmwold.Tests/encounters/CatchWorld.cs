using Skirmwold.Combat;
using Skirmwold.Content.Catching;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

/// <summary>
/// A fixture for catching: the flat fight arena on a fresh headless host, a save holding the given collection
/// and ball count, the player trainer with the game's encounter wiring (no bot trainer left standing), and one
/// wild Voxlet <see cref="Ahead"/> cells in front of him, facing him, listed near him, in view and aimed at.
/// </summary>
internal sealed class CatchWorld : IDisposable
{
    public const float Dt = 0.02f;
    public const float Ahead = 4f;
    public static readonly Vector3 Start = EncounterWorld.Start;

    public readonly StateFixture state;
    public readonly GameManager gm;
    public readonly BlocksMap map;
    public readonly CanvasController controller;
    public readonly GameObject player;
    public readonly PlayerTrainerScript trainer;
    public readonly EnemyGenerator eg;
    public WildVoxlet wild;
    /// <summary>Every show (true) and hide (false) of the spawner's signal, in order.</summary>
    public readonly List<bool> signals = new();

    public CatchWorld(int seed = 1, int balls = 5, VoxletInfo target = null, params VoxletInfo[] collection)
    {
        state = new StateFixture(seed: seed);
        state.WriteSave(collection.Length > 0 ? collection : new[] { new VoxletInfo(0, "Rat") });
        controller = new GameObject("CanvasController").AddComponent<CanvasController>();
        gm = GameManager.Instance;
        gm.BALLS = balls - gm.BALLS;
        for (int i = 0; i < GameManager.MaxEnergy; i++) gm.ENERGY = 1;
        // High ground: a wild Voxlet that walks below 50 leaves the world.
        map = EncounterWorld.Arena();
        player = TrainerRig.Build(Start);
        controller.builder = player.GetComponent<BlockBuilder>();
        Generator.load_blocks = true;
        trainer = EncounterSetup.Build(player, controller, map, new GameObject("GameGUI"), null);
        eg = trainer.eg;
        // Only the wild Voxlet placed here: the spawner's own waves would draw from the seeded source.
        eg.enabled = false;
        foreach (var bot in EngineObject.FindObjectsOfType<TrainerScript>())
        {
            eg.VoxletsShowHide -= bot.SetActive_Deactive;
            EngineObject.DestroyImmediate(bot.gameObject);
        }
        eg.VoxletsShowHide += signals.Add;
        Step(0.1f);
        if (target != null) wild = PlaceWild(target);
    }

    /// <summary>A wild Voxlet of this record straight ahead, facing the trainer, near him, seen and under his crosshair.</summary>
    public WildVoxlet PlaceWild(VoxletInfo record)
    {
        var at = Start + new Vector3(0f, 0f, Ahead);
        var w = eg.wildVoxletTemplate(record, at);
        var body = w.gameObject;
        body.transform.rotation = Mathx.LookRotation(-Vector3.UnitZ);
        w.InitializationWildVoxlet(player.transform, controller, eg, record);
        w.motor = body.GetComponent<CharacterMovingMotor>();
        w.visible.visible = true;
        w.lT = WildVoxlet.lifeTime.lookAtPlayer;
        trainer.AddInListAnimal(w);
        AimAt(at + new Vector3(0f, VoxletBodies.Height(record.voxlet_name, record.evolve_generation) * 0.5f, 0f));
        Step(0.3f);
        return w;
    }

    /// <summary>Pitches the trainer's head so the view's centre passes through a point ahead.</summary>
    public void AimAt(Vector3 point)
    {
        var head = player.transform.Find("Head");
        var d = point - head.position;
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathx.Rad2Deg;
        head.GetComponent<MouseLook>().angles = new Vector2(pitch, 0f);
        head.localRotation = Mathx.Euler(pitch, 0f, 0f);
    }

    public void Step(float seconds) => state.host.Step(seconds, Dt);

    public void Press(KeyCode key)
    {
        state.host.Input.PressVirtualKey(key);
        state.host.Frame(Dt);
    }

    /// <summary>Steps until the condition holds; false when it does not within the limit.</summary>
    public bool StepUntil(Func<bool> done, float limit = 10f)
    {
        for (float t = 0f; t < limit; t += Dt)
        {
            if (done()) return true;
            state.host.Frame(Dt);
        }
        return done();
    }

    /// <summary>F on the aimed wild Voxlet, then the flight until the catching camera takes throws.</summary>
    public CatchingCam StartCatch()
    {
        Press(KeyCode.F);
        Assert.True(PlayerTrainerScript.catchIsGoing, controller.CurrentMessage);
        Assert.True(StepUntil(() => trainer.cc_last != null && trainer.cc_last.enabled), "the catch flight should arrive");
        return trainer.cc_last;
    }

    /// <summary>The desktop throw: the left button held this long with the cursor at x, then let go.</summary>
    public void HoldAndThrow(float seconds, float cursorX = float.NaN)
    {
        var input = state.host.Input;
        input.raw.pointer = new Vector2(float.IsNaN(cursorX) ? input.screenWidth * 0.5f : cursorX, input.screenHeight * 0.5f);
        input.SetVirtualKey(KeyCode.Mouse0, true);
        Step(seconds);
        input.SetVirtualKey(KeyCode.Mouse0, false);
        state.host.Frame(Dt);
    }

    /// <summary>The hold that stands for a swipe of this length.</summary>
    public static float HoldFor(float swipe)
        => CatchingCam.ShortHold + (CatchingCam.FullHold - CatchingCam.ShortHold) * (swipe - CatchingCam.ShortSwipe) / (CatchingCam.FullSwipe - CatchingCam.ShortSwipe);

    /// <summary>A middling throw straight at the Voxlet, and the ball's flight to its end.</summary>
    public BallCatching.Outcome ThrowAtIt(CatchingCam cc)
    {
        HoldAndThrow(HoldFor(CatchingEquipment.GoodSwipe));
        var ball = cc.Ball;
        StepUntil(() => !ball.gameObject.activeSelf, BallCatching.LifeSeconds + 1f);
        return ball.last;
    }

    public void Dispose()
    {
        Generator.load_blocks = false;
        PlayerTrainerScript.fightIsGoing = false;
        PlayerTrainerScript.catchIsGoing = false;
        PlayerTrainerScript.voxlet_player = null;
        state.Dispose();
    }
}
