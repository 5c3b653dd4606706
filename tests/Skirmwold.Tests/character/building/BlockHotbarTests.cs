namespace Skirmwold.Tests;

public sealed class BlockHotbarTests
{
    [Fact]
    public void NumberKeysChooseFromThePageAndTheWheelStepsAcrossPages()
    {
        var map = TestWorlds.Empty();
        var host = GameHost.Current;
        var go = new GameObject("trainer");
        var builder = go.AddComponent<BlockBuilder>();
        var bar = go.AddComponent<BlockHotbar>();
        bar.builder = builder;
        bar.blockSet = map.GetBlockSet();
        host.Frame(0.02f);

        host.Input.raw.pressedThisFrame.Add(KeyCode.Alpha2);
        host.Frame(0.02f);
        Assert.Equal("Dirt", builder.GetSelectedBlock().name);

        // The wheel runs through the nine cells the bar shows, never onto a page entry it hides.
        bar.Choose(0, BlockHotbar.Slots - 1);
        host.Input.raw.wheel = -1f;
        host.Frame(0.02f);
        Assert.Equal((1, 0), (bar.page, bar.index));
        Assert.Equal(bar.pages[1][0], builder.GetSelectedBlock().name);

        host.Input.raw.wheel = 1f;
        host.Frame(0.02f);
        Assert.Equal((0, BlockHotbar.Slots - 1), (bar.page, bar.index));
    }
}
