/*
 * Checks what the game writes when it saves, leaves or loses focus, and that a fresh run reads it
 * back. PlayedGame stores a small collection, builds a GameScene over it and changes something in
 * each part that the save covers; the tests then save and look at the store's text or build a
 * second scene after a restart. The generator's load_not_end flag decides whether position and
 * summoned Voxlet are saved, so the tests set it by hand.
 */
using BlocksInfo = Skirmwold.World.Render.ChunkRenderer.MyBlocks.BlocksInfo;

namespace Skirmwold.Tests;

public sealed class SaveTests : IDisposable
{
    readonly StateFixture state = new(onDisk: true);
    static readonly Vector3i EditedChunk = new(1, 4, -2);
    static readonly BlocksInfo Edit = new("Bricks", new Vector3(20, 70, -25), true, 2);

    public void Dispose() => state.Dispose();

    /// <summary>The game scene as far as the save reads it: the controller first (so the save is loaded before
    /// the world reads the store), the trainer with his block builder, the world with its edits and driver.</summary>
    sealed class GameScene
    {
        public GameManager gm;
        public CanvasController controller;
        public BlockBuilder builder;
        public Generator generator;
        public BlockEdits edits;

        public GameScene(GameHost host)
        {
            controller = new GameObject("Canvas").AddComponent<CanvasController>();
            gm = GameManager.Instance;
            builder = new GameObject("Trainer").AddComponent<BlockBuilder>();
            var map = WorldMapTemplate.Create("World");
            edits = map.gameObject.AddComponent<BlockEdits>();
            generator = map.gameObject.AddComponent<Generator>();
            // The tests decide when the world counts as loaded; no column is built.
            generator.enabled = false;
            controller.world_generator = generator;
            controller.builder = builder;
            // One frame runs before a test touches the scene, so the new components have been
            // through the host's loop.
            host.Frame(0.02f);
        }
    }

    GameScene PlayedGame()
    {
        state.WriteSave(new VoxletInfo(1, 2, 0, 1, "Bird"), new VoxletInfo(3, 3, 3, 2, "Tulip"));
        var scene = new GameScene(state.host);
        scene.gm.GOLD = 40;
        // These setters add to the current value, so the 40 and 3 expected after the restart also
        // mean that this save begins with no gold and no balls.
        scene.gm.BALLS = 3;
        // One dead Voxlet beside a living one shows that the alive status is saved per Voxlet.
        scene.gm.GetVoxletInfo(1).SetAliveStatus(false);
        scene.generator.list_trees.Add(new Vector3(24, 61, 40));
        scene.generator.list_cx_cz.Add(new Vector2(1, 2));
        scene.generator.list_cx_cz_not_tree.Add(new Vector2(0, 0));
        scene.edits.For(EditedChunk).AddNewBlock(Edit);
        scene.builder.transform.position = new Vector3(12.5f, 60f, -3.25f);
        scene.controller.summonedVoxletNOW = 1;
        // Marks the world as loaded; while this flag is true, a save leaves the stored position
        // and summoned Voxlet alone.
        scene.generator.load_not_end = false;
        return scene;
    }

    [Fact]
    public void TheFullSaveWritesEveryKeyAndAFreshRunReadsItAllBack()
    {
        var played = PlayedGame();
        // Copied out before the save, so the later comparison does not depend on objects of the
        // run that ended.
        var voxlets = played.gm.all_playersVoxlets.Take(2).Select(VoxletInfo.GetCopyVoxletInfo).ToArray();
        played.gm.Save_Blocks_and_PlayerPos();
        // A missing key is named by the assertion message, which tells which part of the save was
        // skipped.
        foreach (var key in new[] { "Voxlets", "Resources", "PP", "ChoosedVoxlet", "Trees", ChunkEdits.KeyOf(EditedChunk) })
            Assert.True(state.store.HasKey(key), key);

        state.Restart();
        var again = new GameScene(state.host);
        Assert.Equal(voxlets, again.gm.all_playersVoxlets.Take(2));
        // The comparison above looks at two entries only, so the count is needed to rule out extra
        // ones.
        Assert.Equal(2, again.gm.GetCountOfPlayerVoxlets());
        Assert.Equal((40, 3), (again.gm.GOLD, again.gm.BALLS));
        Assert.Equal(new Vector3(12.5f, 60f, -3.25f), BlockBuilder.ReadSavedPosition(state.store));
        Assert.Equal(1, state.store.GetInt("ChoosedVoxlet"));
        Assert.Equal(new[] { new Vector3(24, 61, 40) }, again.generator.list_trees);
        Assert.Equal(new[] { new Vector2(0, 0) }, again.generator.list_cx_cz_not_tree);
        Assert.Equal(Edit, Assert.Single(again.edits.For(EditedChunk).blocks));
    }

    // The record older saves hold and the heightmap command reads: whole numbers keep a ".0", floats their
    // shortest round-trip form.
    [Theory]
    [InlineData(12.5f, 60f, -3.25f, "{\"player_pos\":{\"x\":12.5,\"y\":60.0,\"z\":-3.25}}")]
    [InlineData(0.1f, 70.63f, -0.001f, "{\"player_pos\":{\"x\":0.1,\"y\":70.63,\"z\":-0.001}}")]
    [InlineData(1f / 3f, 2f / 3f, 0f, "{\"player_pos\":{\"x\":0.33333334,\"y\":0.6666667,\"z\":0.0}}")]
    [InlineData(-300.5f, 1e7f, 123456.79f, "{\"player_pos\":{\"x\":-300.5,\"y\":10000000.0,\"z\":123456.79}}")]
    public void ThePositionIsSavedAsExactlyThisText(float x, float y, float z, string saved)
    {
        var played = PlayedGame();
        played.builder.transform.position = new Vector3(x, y, z);
        played.gm.Save_Blocks_and_PlayerPos();
        Assert.Equal(saved, state.store.GetString(BlockBuilder.PositionKey));
    }

    [Fact]
    public void LosingFocusWhileTheWorldLoadsKeepsTheStoredPositionAndVoxletOut()
    {
        var played = PlayedGame();
        // The stored values differ from the live ones set below (height 70 against 100, Voxlet 0
        // against -1), so an unwanted write would change the text.
        state.store.SetString("PP", "{\"player_pos\":{\"x\":-56.0,\"y\":70.0,\"z\":-8.0}}");
        state.store.SetInt("ChoosedVoxlet", 0);
        played.generator.load_not_end = true;
        played.builder.transform.position = new Vector3(-56, 100, -8);
        played.controller.summonedVoxletNOW = -1;

        state.host.Input.raw.focused = false;
        // This frame notices the lost focus and triggers the save.
        state.host.Frame(0.02f);

        Assert.Equal("{\"player_pos\":{\"x\":-56.0,\"y\":70.0,\"z\":-8.0}}", state.store.GetString("PP"));
        Assert.Equal(0, state.store.GetInt("ChoosedVoxlet"));
        Assert.Equal(2, Json.FromJson<GameManager.SerializedVoxlets>(state.store.GetString("Voxlets")).voxlets.Length);
        // PlayedGame makes this edit without saving it, so the key can only come from the save on
        // losing focus: the rest is written even while the world loads.
        Assert.True(state.store.HasKey(ChunkEdits.KeyOf(EditedChunk)));
        Assert.True(state.store.HasKey("Energy"));
    }

    [Fact]
    public void LeavingWritesTheEnergyRecordWithTheLocalTime()
    {
        ((ManualClock)state.host.Clock.realClock).SetNow(new DateTime(2025, 3, 4, 18, 5, 30));
        var gm = GameManager.Instance;
        // Each negative write takes one unit whatever its size, so two of them bring a new game's
        // 5 down to the 3 in the record.
        gm.ENERGY = -1;
        gm.ENERGY = -1;
        // Taking a unit starts the 270 s countdown; set it where the record below expects it.
        gm.SECONDS_LEFT_ENERGY = 120;
        state.host.Shutdown();
        // The time is kept as hour in x and minute in y, so 18:05:30 becomes 18.0 and 5.0 and the
        // seconds are dropped.
        Assert.Equal("{\"energy_count\":3,\"timeLastGame\":{\"x\":18.0,\"y\":5.0},\"seconds_left_restore\":120}", state.store.GetString("Energy"));
        Assert.Equal("{\"gold\":0,\"catchBalls\":2,\"eggs\":1,\"power_points\":1,\"gifts\":0}", state.store.GetString("Resources"));
        // With no Voxlet yet, the collection is still written, as an empty list and not as a
        // missing key.
        Assert.Equal("{\"voxlets\":[]}", state.store.GetString("Voxlets"));
    }
}
