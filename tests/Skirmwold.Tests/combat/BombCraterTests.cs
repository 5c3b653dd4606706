/*
 * Drops bombs on the fight arena and checks the blocks, the chunk's edit records and the
 * BlockBuilder.EditsThisRun counter. WithTrainer prepares the fight and, if asked, a builder; Drop
 * then takes a bomb from the second fighter's pool, and stepping the world lets it fall and burst.
 * A block goes only when the bomb may break blocks, a builder is present and the cell is not
 * protected; DestroyBlockByBlast is also called directly to test that last rule. EditsThisRun is
 * static, so tests compare it with a value read beforehand.
 */
using Skirmwold.Combat;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

/// <summary>Bombs breaking the arena's blocks through a trainer's block builder, as the world's own edits.</summary>
public sealed class BombCraterTests
{
    /// <summary>
    /// The top blocks are centred on GroundHeight - 1, so their upper face, where he stands, is at
    /// GroundHeight - 0.5. The block beneath him is (8, GroundHeight - 1, 3), which two tests below
    /// rely on; moving him means changing them.
    /// </summary>
    static readonly Vector3 TrainerSpot = new(8f, FightArena.GroundHeight - 0.5f, 3f);

    /// <summary>A fight with a trainer standing on the arena holding the block builder (none when asked).</summary>
    static FightWorld WithTrainer(bool builder = true)
    {
        var w = FightWorld.Make("Bulb", 0, "Chiko", 0);
        if (builder)
        {
            var trainer = new GameObject("Trainer");
            trainer.transform.position = TrainerSpot;
            var collider = trainer.AddComponent<CharacterCollider>();
            collider.map = w.map;
            collider._radius = 0.3f;
            collider._height = 1.8f;
            collider.motor = trainer.AddComponent<CharacterMovingMotor>();
            // The builder is handed to the fight world before Begin, so the fight starts with it
            // in place.
            w.builder = trainer.AddComponent<BlockBuilder>();
            w.builder.map = w.map;
            w.builder.characterCollider = collider;
        }
        w.Begin();
        // Both fighters are held still, since a bomb thrown by the computer would disturb the edit
        // counts and the pools.
        FightWorld.Freeze(w.first);
        FightWorld.Freeze(w.second);
        w.Step(0.3f);
        return w;
    }

    /// <summary>
    /// A pitch of 90 degrees about x turns the forward axis straight down.
    /// </summary>
    static readonly Quaternion Down = Mathx.Euler(90f, 0f, 0f);

    /// <summary>A breaking bomb dropped onto the top of the column at (x, z).</summary>
    static Bomb Drop(FightWorld w, float x, float z, bool breaks = true)
        => ((BomberVoxlet)w.second).GetBombFromPool(new Vector3(x, FightArena.GroundHeight + 1.5f, z), Down, 1f, 6.5f, breaks);

    /// <summary>
    /// The chunk at the origin holds the columns bombed here; x = 40 already belongs to chunk 2.
    /// </summary>
    static ChunkEdits Edits(FightWorld w) => BlockEdits.Of(w.map).For(Vector3i.zero);

    [Fact]
    public void ABreakingBombRemovesTheBlockItLandsOnAndRecordsItAsAnEdit()
    {
        var w = WithTrainer();
        int edits = BlockBuilder.EditsThisRun;
        var bomb = Drop(w, 8f, 12f);
        // The landing point is known as soon as the bomb leaves the pool, before any step.
        Assert.NotNull(bomb.landingPoint);
        Assert.True(bomb.landingMarker.activeSelf);
        w.Step(1f);
        Assert.False(bomb.gameObject.activeSelf);
        Assert.False(bomb.landingMarker.activeSelf);
        var top = new Vector3i(8, FightArena.GroundHeight - 1, 12);
        Assert.True(w.map.GetBlock(top).IsEmpty());
        Assert.True(w.map.GetBlock(top + Vector3i.down).IsSolid());
        Assert.Equal(edits + 1, BlockBuilder.EditsThisRun);
        var record = Assert.Single(Edits(w).blocks);
        Assert.Equal("Dirt", record.name_block);
        // A removed block is recorded with set_destroy false, whatever the name suggests, and
        // under the kind that stood there.
        Assert.False(record.set_destroy);
        Assert.Equal(new Vector3(8, FightArena.GroundHeight - 1, 12), record.block_pos);
    }

    [Fact]
    public void ACraterSurvivesASaveAndALoadOfTheEdits()
    {
        var w = WithTrainer();
        Drop(w, 6f, 11f);
        w.Step(1f);
        var crater = new Vector3i(6, FightArena.GroundHeight - 1, 11);
        Assert.True(w.map.GetBlock(crater).IsEmpty());
        w.builder.SaveBlocksMethod();
        Assert.True(KeyValueStore.Current.HasKey(ChunkEdits.KeyOf(Vector3i.zero)));

        var again = FightArena.Build("Fight arena again");
        // The new arena has to be whole first, so that the hole seen after Apply can come only
        // from the saved record.
        Assert.True(again.GetBlock(crater).IsSolid());
        new ChunkEdits(Vector3i.zero, KeyValueStore.Current).Apply(again);
        Assert.True(again.GetBlock(crater).IsEmpty());
        Assert.True(again.GetBlock(crater + Vector3i.down).IsSolid());
    }

    /// <summary>
    /// The first value is the failure message, but "a fluid" is also compared in the test to decide
    /// whether to pour water, so that text must change in both places.
    /// </summary>
    public static TheoryData<string, int, int, int> Refused => new()
    {
        { "bottom row", 8, 0, 12 },
        { "under the standing trainer", 8, FightArena.GroundHeight - 1, 3 },
        { "outside the loaded chunks", 40, FightArena.GroundHeight - 1, 8 },
        { "a fluid", 5, FightArena.GroundHeight - 1, 5 },
        { "empty", 8, FightArena.GroundHeight + 2, 12 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABlastLeavesTheCellsTheWorldProtects(string why, int x, int y, int z)
    {
        var w = WithTrainer();
        var cell = new Vector3i(x, y, z);
        if (why == "a fluid") w.map.SetBlock(w.map.Cell("Water"), cell);
        var before = w.map.GetBlock(cell);
        int edits = BlockBuilder.EditsThisRun;
        Assert.False(w.builder.DestroyBlockByBlast(before, cell), why);
        Assert.Equal(before, w.map.GetBlock(cell));
        Assert.Equal(edits, BlockBuilder.EditsThisRun);
        // A refusal must not create the missing chunk as a side effect either.
        Assert.Null(w.map.GetChunk(Chunk.ToChunkPosition(new Vector3i(40, 3, 8))));
    }

    [Fact]
    public void ABombDroppedOnTheBottomRowOrUnderTheTrainerBurstsWithoutBreakingIt()
    {
        var w = WithTrainer();
        // Empties the column from row 1 upwards, so that the bomb falls down the shaft and meets
        // the bottom row itself.
        for (int y = 1; y < FightArena.GroundHeight; y++) w.builder.DestroyBlockByBlast(w.map.GetBlock(10, y, 10), new Vector3i(10, y, 10));
        Assert.True(w.map.GetBlock(10, 1, 10).IsEmpty());
        var shaft = Drop(w, 10f, 10f);
        var underTrainer = Drop(w, TrainerSpot.X, TrainerSpot.Z);
        w.Step(1.5f);
        Assert.False(shaft.gameObject.activeSelf);
        Assert.False(underTrainer.gameObject.activeSelf);
        Assert.True(w.map.GetBlock(10, 0, 10).IsSolid());
        Assert.True(w.map.GetBlock(8, FightArena.GroundHeight - 1, 3).IsSolid());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutABuilderOrWithAThrowThatMustNotBreakABombOnlyBursts(bool hasBuilder)
    {
        var w = WithTrainer(hasBuilder);
        int edits = BlockBuilder.EditsThisRun;
        var bomb = Drop(w, 8f, 12f, breaks: false);
        // Thrown only when there is no builder. With one, this breaking bomb would remove the
        // block at (6, 12) that is checked below.
        var other = hasBuilder ? null : Drop(w, 6f, 12f, breaks: true);
        w.Step(1f);
        Assert.False(bomb.gameObject.activeSelf);
        Assert.True(w.map.GetBlock(8, FightArena.GroundHeight - 1, 12).IsSolid());
        Assert.True(w.map.GetBlock(6, FightArena.GroundHeight - 1, 12).IsSolid());
        Assert.Equal(edits, BlockBuilder.EditsThisRun);
        // An explosion in the pool shows that the bomb really burst and did not just disappear.
        Assert.NotEmpty(((BomberVoxlet)w.second).bombsExplosionsPool);
        if (other != null) Assert.False(other.gameObject.activeSelf);
    }

    [Fact]
    public void ABombThrownOutsideTheLoadedWorldFallsUntilRecalledAndRemovesNothing()
    {
        var w = WithTrainer();
        int edits = BlockBuilder.EditsThisRun;
        var bomb = ((BomberVoxlet)w.second).GetBombFromPool(new Vector3(40f, 6f, 8f), Down, 3f, 6.5f, true);
        Assert.Null(bomb.landingPoint);
        // With no ground below, only the end of its lifetime can take the bomb back; the extra
        // tenth of a second steps past that moment.
        w.Step(Bomb.Lifetime + 0.1f);
        Assert.False(bomb.gameObject.activeSelf);
        Assert.Equal(edits, BlockBuilder.EditsThisRun);
        Assert.Null(w.map.GetChunk(2, 0, 0));
    }
}
