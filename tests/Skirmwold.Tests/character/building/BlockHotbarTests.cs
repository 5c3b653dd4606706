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

    static BlockHotbar Bar(BuildingWorld w)
    {
        var bar = new GameObject("quick bar").AddComponent<BlockHotbar>();
        bar.builder = w.builder;
        bar.blockSet = w.map.GetBlockSet();
        w.host.Frame(0.02f);
        return bar;
    }

    [Fact]
    public void ANewGameStartsWithTheFirstCellChosenSoTheFirstRightClickPlaces()
    {
        var w = BuildingWorld.Make();
        Assert.Null(w.builder.selectedBlock);
        var bar = Bar(w);
        Assert.Equal((0, 0), (bar.page, bar.index));
        Assert.Equal(bar.pages[0][0], w.builder.selectedBlock.name);

        w.Click(1);
        Assert.Equal(bar.pages[0][0], w.map.GetBlock(BuildingWorld.InFront).block.name);
    }

    [Fact]
    public void AKindChosenBeforeTheBarStartsIsKeptAndMarked()
    {
        var w = BuildingWorld.Make();
        w.Select("StoneColumn");
        var bar = Bar(w);
        Assert.Equal("StoneColumn", w.builder.selectedBlock.name);
        Assert.Equal((2, 8), (bar.page, bar.index));
    }

    [Theory]
    [InlineData("WoodColumn", 2, 6, 0)]   // among a page's nine: that page and cell
    [InlineData("BlueCotton", 3, 4, 0)]
    [InlineData("Pumpkin", 0, 2, 2)]      // a page's twelfth entry, hidden from the bar: the chosen cell takes it
    [InlineData("Leaves1", 0, 2, 2)]      // a kind on no page (the window offers it)
    public void AKindChosenInAPickerIsMarkedOnTheBar(string kind, int page, int index, int keyBefore)
    {
        var w = BuildingWorld.Make();
        var bar = Bar(w);
        if (keyBefore > 0) bar.Choose(0, keyBefore);
        w.Select(kind);
        w.host.Frame(0.02f);

        Assert.Equal((page, index), (bar.page, bar.index));
        Assert.Equal(kind, bar.pages[bar.page][bar.index]);
        // Its number key gives it back after another choice.
        bar.Choose(page, (index + 1) % BlockHotbar.Slots);
        w.host.Input.raw.pressedThisFrame.Add(KeyCode.Alpha1 + index);
        w.host.Frame(0.02f);
        Assert.Equal(kind, w.builder.selectedBlock.name);
    }

    [Theory]
    // window, expected cell size (0 = only the bounds are checked)
    [InlineData(1920, 1080, 84f)]
    [InlineData(1280, 720, 56f)]
    [InlineData(2560, 1440, 112f)]
    [InlineData(1024, 768, 0f)]
    [InlineData(720, 1280, 0f)]  // portrait: moved to the left edge and shrunk to stay clear of the arm
    [InlineData(540, 960, 0f)]
    public void TheBarScalesWithTheWindowAndStaysLeftOfTheArm(int width, int height, float cell)
    {
        using var f = new UiFixture(width, height);
        var bar = new GameObject("quick bar").AddComponent<BlockHotbar>();
        var first = bar.CellRect(0);
        var last = bar.CellRect(BlockHotbar.Slots - 1);
        if (cell > 0f) Assert.Equal(cell, first.width, 2);
        Assert.Equal(first.width, first.height);
        Assert.True(first.x > 0f && last.yMax < height, $"{first} .. {last} off a {width}x{height} window");
        Assert.True(last.xMax <= FirstPersonHand.ScreenShareLeft * width, $"the bar ends at {last.xMax} of {width}");
        Assert.True(first.width >= 0.05f * MathF.Min(width, height), $"cells of {first.width} are too small to see");
    }
}
