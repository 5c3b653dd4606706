/*
 * Checks that a hundred frames with an economy screen up allocate no managed memory on the current
 * thread. Every case builds the shop, the gift box and the award panel, and the parameter picks
 * which tab is drawn and which state is entered first. The steps before the measurement keep the
 * cost of setting up and first showing out of the count.
 */
namespace Skirmwold.Tests;

public sealed class EconomyScreenFrameTests
{
    [Theory]
    [InlineData("shop")]
    [InlineData("closed box")]
    [InlineData("open box")]
    [InlineData("award panel")]
    public void FramesWithTheScreenShowingAllocateNothing(string screen)
    {
        using var f = new EconomyFixture();
        f.SetResources(gold: 1000, gifts: 3);
        var shop = new GameObject("Shop").AddComponent<ShopScript>();
        shop.canvasController = f.controller;
        shop.slots = EconomySetup.ShopSlots();
        var box = new GameObject("BoxGift").AddComponent<BoxGift>();
        box.pokedex = f.controller;
        box.SetPrizes(EconomySetup.BoxPrizes());
        new GameObject("Award panel").AddComponent<AwardPanel>().pokedex = f.controller;
        var probe = new GameObject("probe").AddComponent<TabProbe>();
        // Both box cases end in "box" and share one tab; the award panel case gives the probe
        // nothing to draw.
        probe.draw = screen == "shop" ? shop.DrawTab : screen.EndsWith("box", StringComparison.Ordinal) ? box.DrawTab : null;
        f.Step(0.1f);
        if (screen == "open box") box.OpenBox();
        if (screen == "award panel") f.controller.GenerateAwardsForBattle(20, 10);
        // The strip slides and the prompt shows meanwhile.
        shop.Move(1);
        f.Step(0.5f);

        // The counter only grows, so equal readings mean not one byte was allocated. Nothing that
        // allocates may be put between them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.state.host.RunFrames(100, EconomyFixture.Dt);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
