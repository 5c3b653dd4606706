/*
 * Checks how GameManager keeps the player's Voxlets in a fixed row of slots without gaps: adding
 * takes the first empty slot, and deleting moves later records up and answers the new slots of the
 * chosen and summoned ones. The tests work on GameManager.Instance, which the constructor sets up
 * anew through StateFixture.
 */
namespace Skirmwold.Tests;

public sealed class CollectionTests
{
    readonly GameManager gm;

    public CollectionTests()
    {
        // Built only for its effect on GameManager.Instance, so it must come before the instance
        // is read.
        new StateFixture();
        gm = GameManager.Instance;
    }

    /// <summary>
    /// Returns the same objects it stored, so tests can follow a record by reference as it changes
    /// slots.
    /// </summary>
    VoxletInfo[] Fill(int count)
    {
        var records = new VoxletInfo[count];
        for (int i = 0; i < count; i++) Assert.True(gm.SetVoxletToFirstEmptySlot(records[i] = new VoxletInfo(i % 5, 0, 0, 2, "Rat")));
        return records;
    }

    [Fact]
    public void DeletingClosesTheGapAndRenumbersChosenAndSummoned()
    {
        var r = Fill(5);
        var (chosen, summoned) = gm.DeleteVoxlet(2, r[0], r[4]);
        // Slot 0 lies before the gap and stays; slot 4 lies after it and becomes 3.
        Assert.Equal((0, 3), (chosen, summoned));
        Assert.Equal(new[] { r[0], r[1], r[3], r[4], null }, gm.all_playersVoxlets[..5]);
        Assert.Equal(4, gm.GetCountOfPlayerVoxlets());
    }

    [Fact]
    public void DeletingTheSummonedOrChosenOneAnswersMinusOne()
    {
        var r = Fill(3);
        Assert.Equal((-1, -1), gm.DeleteVoxlet(1, r[1], r[1]));
        // Slot 1 is already gone, so r[2] moves from 1 to 0. A null record answers -1.
        Assert.Equal((-1, 0), gm.DeleteVoxlet(0, null, r[2]));
        Assert.Same(r[2], gm.GetVoxletInfo(0));
    }

    [Fact]
    public void AFullCollectionRefusesTheRecordAndSaysSo()
    {
        Fill(GameManager.SlotCount);
        Assert.False(gm.CheckEmptySlot());
        using var log = Log.Capture();
        Assert.False(gm.SetVoxletToFirstEmptySlot(new VoxletInfo("Bird")));
        Assert.Contains(log.Lines, l => l.StartsWith("GameManager: the collection is full", StringComparison.Ordinal));
        Assert.Equal(GameManager.SlotCount, gm.GetCountOfPlayerVoxlets());
    }

    /// <summary>
    /// Below the first slot, just past the last of 36, and the first unused one after three
    /// records.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(36)]
    [InlineData(3)]
    public void SlotsOutsideTheCollectionAreEmpty(int slot)
    {
        Fill(3);
        Assert.Null(gm.GetVoxletInfo(slot));
    }

    [Fact]
    public void MinAverageMaxStartFrom25AndZero()
    {
        gm.SetVoxletToFirstEmptySlot(StateFixture.Record("Rat", 2, 10, 10, 6));
        gm.SetVoxletToFirstEmptySlot(StateFixture.Record("Rat", 2, 10, 10, 8));
        // The totals are 26 and 28. The minimum starts at 25 and only falls, so it stays 25.
        Assert.Equal((25, 27, 28), gm.GetMin_Average_Max_Points());
        gm.DeleteVoxlet(0, null, null);
        gm.DeleteVoxlet(0, null, null);
        Assert.Equal((25, 0, 0), gm.GetMin_Average_Max_Points());
    }

    [Fact]
    public void NotCaughtNamesKeepTheirOrder()
    {
        gm.SetVoxletToFirstEmptySlot(new VoxletInfo("Charm"));
        gm.SetVoxletToFirstEmptySlot(new VoxletInfo("Tulip"));
        Assert.Equal(new[] { "Bird", "Mulch", "Umbreon" }, gm.GetAllNotCatchedVoxlets(new[] { "Bird", "Charm", "Mulch", "Tulip", "Umbreon" }));
    }
}
