using Skirmwold.Combat;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

/// <summary>
/// A fixture: a small walled arena on a fresh headless host, high enough that bot trainers live on it (they go at
/// height 49), a save holding the given collection, the player trainer with his battle flow at one end, and one
/// bot trainer of the spawner's template placed six cells ahead as the spawner places him, with a melee Voxlet of
/// a kind drawn from the seeded source.
/// </summary>
internal sealed class EncounterWorld : IDisposable
{
    public const float Dt = 0.02f;
    public const int Size = 16, Ground = 60, Depth = 4, RimHeight = 6;
    public static readonly Vector3 Start = new(7f, Ground - 0.5f, 2f);
    public static readonly Vector3 BotAhead = new(0f, 0f, 6f);

    public readonly StateFixture state;
    public readonly GameManager gm;
    public readonly BlocksMap map;
    public readonly CanvasController controller;
    public readonly GameObject player;
    public readonly PlayerTrainerScript trainer;
    public readonly TrainerScript bot;
    public readonly EnemyGenerator eg;

    public EncounterWorld(int seed = 1, int? skin = null, params VoxletInfo[] collection)
    {
        state = new StateFixture(seed: seed);
        state.WriteSave(collection.Length > 0 ? collection : new[] { new VoxletInfo(0, "Rat") });
        controller = new GameObject("CanvasController").AddComponent<CanvasController>();
        gm = GameManager.Instance;
        // Past the game state's own check of the stored keys, as when the trainer has fewer skins than the store allows.
        if (skin != null) state.store.SetInt(GameManager.SkinKey, skin.Value);
        for (int i = 0; i < GameManager.MaxEnergy; i++) gm.ENERGY = 1;
        map = Arena();
        player = TrainerRig.Build(Start);
        controller.builder = player.GetComponent<BlockBuilder>();
        Generator.load_blocks = true;
        trainer = EncounterSetup.Build(player, controller, map, new GameObject("GameGUI"), null);
        eg = trainer.eg;
        // Only the trainer placed here: the spawner's own waves would draw from the seeded source and crowd the arena.
        eg.enabled = false;
        var kinds = FighterTemplate.MeleeKinds;
        bot = PlaceBot(Start + BotAhead, new VoxletInfo(0, kinds[GameRandom.Shared.Range(0, kinds.Length)]));
        Step(0.1f);
        // Headless, nothing is drawn, so nothing becomes visible on its own.
        bot.visible.visible = true;
    }

    /// <summary>Dirt four deep with a stone rim, its top at <see cref="Ground"/> - 0.5.</summary>
    internal static BlocksMap Arena()
    {
        var map = WorldMapTemplate.Create("Raised arena");
        var set = map.GetBlockSet();
        var dirt = set.GetBlock("Dirt");
        var stone = set.GetBlock("Stone0");
        for (int z = 0; z < Size; z++)
            for (int x = 0; x < Size; x++)
            {
                for (int y = Ground - Depth; y < Ground; y++) map.SetBlock(dirt, x, y, z);
                if (x == 0 || z == 0 || x == Size - 1 || z == Size - 1)
                    for (int y = Ground; y < Ground + RimHeight; y++) map.SetBlock(stone, x, y, z);
            }
        return map;
    }

    /// <summary>A flat floor of dirt one deep, its top at <see cref="Ground"/> - 0.5, over the square from (x0, z0).</summary>
    public void Floor(int x0, int z0, int size)
    {
        var dirt = map.GetBlockSet().GetBlock("Dirt");
        for (int z = z0; z < z0 + size; z++)
            for (int x = x0; x < x0 + size; x++) map.SetBlock(dirt, x, Ground - 1, z);
    }

    /// <summary>A bot trainer as the spawner places one: the template on the ground at a spot, initialised, listed,
    /// and given a Voxlet of the record (none when the record is none).</summary>
    public TrainerScript PlaceBot(Vector3 at, VoxletInfo record)
    {
        var spot = map.CorrectPositionDependingOnMaxY(at, false);
        var b = eg.player_bot(spot);
        b.transform.rotation = Mathx.LookRotation(new Vector3(Start.X - spot.X, 0f, Start.Z - spot.Z));
        b.InitializeTrainer(player.transform, map, controller, trainer, eg, Skirmwold.State.Storage.Shared.GetRandomTrainerMeshForEnemy());
        eg.trainers_in_world.Add(b);
        if (record != null) Assert.True(b.GiveVoxlet(record), "the bot's Voxlet has ground beside him");
        return b;
    }

    /// <summary>The player's detection collider, which the trainers' volumes look for.</summary>
    public Transform BotCollider => player.transform.Find("Bot collider");

    /// <summary>Takes the player's detection collider out of every trainer's reach (as walking away does), or back.</summary>
    public void PlayerOutOfReach(bool away) => BotCollider.localPosition = away ? new Vector3(0f, 500f, 0f) : Vector3.Zero;

    /// <summary>A camera over every other: high above the arena looking down (every trainer in it is on screen), or
    /// far off looking at the empty sky (none is).</summary>
    public Camera Overlook(bool seeTheArena)
    {
        var cam = new GameObject(seeTheArena ? "Camera over the arena" : "Camera at the sky").AddComponent<Camera>();
        cam.depth = 100f;
        cam.fieldOfView = 90f;
        cam.farClipPlane = 200f;
        cam.transform.position = seeTheArena ? new Vector3(Size / 2f, Ground + 20f, Size / 2f) : new Vector3(5000f, 500f, 5000f);
        cam.transform.rotation = Mathx.Euler(seeTheArena ? 90f : -90f, 0f, 0f);
        return cam;
    }

    public void Step(float seconds) => state.host.Step(seconds, Dt);

    /// <summary>Steps one frame at a time until the condition holds; false when the limit passes first.</summary>
    public bool StepUntil(Func<bool> condition, float limit)
    {
        for (float t = 0f; t < limit; t += Dt)
        {
            if (condition()) return true;
            state.host.Frame(Dt);
        }
        return condition();
    }

    /// <summary>Long stretches of the trainers' life in coarser frames.</summary>
    public void StepCoarse(float seconds, float dt = 0.1f) => state.host.Step(seconds, dt);

    public void Press(KeyCode key)
    {
        state.host.Input.PressVirtualKey(key);
        state.host.Frame(Dt);
    }

    public PlayerVoxlet Out => PlayerTrainerScript.voxlet_player?.GetComponent<PlayerVoxlet>();

    /// <summary>G, then the growing time, so the summoned Voxlet is ready.</summary>
    public PlayerVoxlet SummonAndGrow()
    {
        Press(KeyCode.G);
        Step(2f);
        return Out;
    }

    /// <summary>Aims at the bot ahead and takes his offer, with a Voxlet out.</summary>
    public void StartFight()
    {
        SummonAndGrow();
        Step(0.1f);
        Press(KeyCode.F);
        Assert.True(PlayerTrainerScript.fightIsGoing, controller.CurrentMessage);
    }

    /// <summary>Steps until the fight is over and both sides walk again, answering the defeat panel; false on time out.</summary>
    public bool FightToTheEnd(float limit = 120f)
    {
        for (float t = 0; t < limit; t += 0.5f)
        {
            if (trainer.panelShown) trainer.OnOkClick();
            if (!PlayerTrainerScript.fightIsGoing && !trainer.FlightGoing && NoShrinkLeft() && bot._state != BotsStateMachine.battle) return true;
            Step(0.5f);
        }
        return false;
    }

    bool NoShrinkLeft()
    {
        var ev = EngineObject.FindObjectOfType<EnemyVoxlet>();
        var pv = EngineObject.FindObjectOfType<PlayerVoxlet>();
        return (ev == null || ev.ready_to_fight) && (pv == null || pv.enabled && !pv.Busy);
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
