namespace Skirmwold.Tests;

/// <summary>
/// A fixture for the spawner: a one-cell sheet of dirt at height 52 over the 160 x 160 cells around the player
/// (who stands at its middle, looking along +z), with the kinds of ground a spawn must refuse cut into it: a pond,
/// a low field at 45, a strip with no cells at all and a strip whose chunks are never drawn. The player is the game's
/// trainer rig with his battle flow, wired to the spawner as the world scene wires them; the save holds the given
/// collection.
/// </summary>
internal sealed class WildWorld : IDisposable
{
    public const float Dt = 0.02f;
    public const int Top = 52, LowTop = 45, Row = 3;
    /// <summary>Cells x, z in [Min, Max) carry ground.</summary>
    public const int Min = -80, Max = 80;
    public static readonly (int x0, int z0, int x1, int z1) Pond = (16, -48, 48, -16), Low = (-56, 16, -24, 48);
    /// <summary>Column strips: x in [-80, -64) has no cells; z in [64, 80) has cells but no drawn chunks.</summary>
    public const int HoleBelowX = -64, UndrawnFromZ = 64;
    public static readonly Vector3 Start = new(0.3f, Top + 0.5f, 0.3f);

    public readonly StateFixture state;
    public readonly GameManager gm;
    public readonly BlocksMap map;
    public readonly CanvasController controller;
    public readonly GameObject player;
    public readonly PlayerTrainerScript trainer;
    public readonly EnemyGenerator eg;

    public WildWorld(int seed = 1, bool drawn = true, bool worldStands = true, params VoxletInfo[] collection)
    {
        state = new StateFixture(seed: seed);
        state.WriteSave(collection.Length > 0 ? collection : new[] { new VoxletInfo(0, "Rat") });
        controller = new GameObject("CanvasController").AddComponent<CanvasController>();
        gm = GameManager.Instance;
        map = WorldMapTemplate.Create("Wild world");
        Fill(map);
        if (drawn) Draw();
        player = TrainerRig.Build(Start);
        controller.builder = player.GetComponent<BlockBuilder>();
        controller.map = map;
        trainer = player.AddComponent<PlayerTrainerScript>();
        trainer.pokedex = controller;
        eg = new GameObject("EnemyGenerator").AddComponent<EnemyGenerator>();
        trainer.eg = eg;
        WildVoxletSetup.Wire(eg, trainer, controller, map);
        Generator.load_blocks = worldStands;
        Step(0.1f);
    }

    static void Fill(BlocksMap map)
    {
        var dirt = map.Kind("Dirt");
        var water = map.Kind("Water");
        for (int z = Min; z < Max; z++)
            for (int x = HoleBelowX; x < Max; x++)
            {
                if (In(Low, x, z)) map.SetBlock(dirt, x, LowTop, z);
                else map.SetBlock(In(Pond, x, z) ? water : dirt, x, Top, z);
            }
    }

    static bool In((int x0, int z0, int x1, int z1) r, int x, int z) => x >= r.x0 && x < r.x1 && z >= r.z0 && z < r.z1;

    /// <summary>Gives every chunk of the sheet outside the undrawn strip its renderer and mesh.</summary>
    public void Draw()
    {
        for (int cz = Min >> 4; cz < UndrawnFromZ >> 4; cz++)
            for (int cx = HoleBelowX >> 4; cx < Max >> 4; cx++)
                for (int cy = 2; cy <= Row; cy++) map.SetDirty(new Vector3i(cx, cy, cz));
    }

    public void Step(float seconds, float dt = Dt) => state.host.Step(seconds, dt);

    public ChunkRenderer RendererAt(int x, int y, int z) => map.GetChunk(x >> 4, y >> 4, z >> 4)?.GetChunkRenderer();

    /// <summary>The wild Voxlets alive in the scene, whatever the spawner counts.</summary>
    public int WildAlive() => EngineObject.FindObjectsOfType<WildVoxlet>().Count(w => w.IsAlive() && !w.Gone);

    /// <summary>A wild Voxlet of the record built and initialised at a spot as the spawner does, counted by it.</summary>
    public WildVoxlet Place(VoxletInfo record, Vector3 at)
    {
        var w = eg.wildVoxletTemplate(record, at);
        w.InitializationWildVoxlet(player.transform, controller, eg, record);
        eg.wild_in_world.Add(w);
        eg.count_wild_in_world++;
        return w;
    }

    public void Dispose()
    {
        Generator.load_blocks = false;
        PlayerTrainerScript.fightIsGoing = false;
        PlayerTrainerScript.catchIsGoing = false;
        PlayerTrainerScript.voxlet_player = null;
        WildVoxletSetup.requested.Clear();
        state.Dispose();
    }
}
