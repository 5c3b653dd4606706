/*
 * Starts a new game by command and checks that the builder, the quick bar and the hand agree on
 * the first block.
 */
namespace Skirmwold.Tests;

public sealed class WorldNewGameTests
{
    [Fact]
    public void ANewGameOpensWithTheFirstQuickBarCellChosenMarkedAndInHand()
    {
        using var host = new GameHost(new HeadlessBackend());
        KeyValueStore.Current = KeyValueStore.InMemory();
        GameRandom.SeedShared(3);
        SceneCatalog.RegisterAll();
        Assert.Equal(0, NewGameCommand.Run("Bird", host));
        for (int i = 0; i < 1200 && !Generator.load_blocks; i++) host.Frame(0.02f);
        // A few more frames let the bar and the hand catch up with the loaded world.
        host.RunFrames(5, 0.02f);

        var builder = EngineObject.FindObjectOfType<BlockBuilder>();
        var bar = EngineObject.FindObjectOfType<BlockHotbar>();
        var hand = EngineObject.FindObjectOfType<FirstPersonHand>();
        Assert.Equal("Grass0", builder.selectedBlock?.name);
        Assert.Equal((0, 0), (bar.page, bar.index));
        // Same object, not just the same name: the hand must hold the very kind the builder would
        // place.
        Assert.Same(builder.selectedBlock, hand.HeldKind);
        Assert.True(hand.heldBlock.enabled);
    }
}
