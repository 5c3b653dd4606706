namespace Skirmwold.Tests;

/// <summary>
/// The three slot numbers: the stored "ChoosedVoxlet" is taken only for an occupied living slot, whatever the
/// store holds, and letting a Voxlet go renumbers the chosen and summoned ones and writes the new slot in the
/// same commit.
/// </summary>
public sealed class ChosenSlotTests
{
    static VoxletInfo Alive(string kind) => StateFixture.Record(kind, 0, 1, 1, 1);
    static VoxletInfo Dead(string kind) => StateFixture.Record(kind, 0, 1, 1, 1, alive: false);

    public static TheoryData<string, VoxletInfo[], int> Stored => new()
    {
        { "2", new[] { Alive("Rat"), Alive("Bird"), Alive("Eve") }, 2 },
        { "-1", new[] { Alive("Rat"), Alive("Bird") }, 0 },
        { "absent", new[] { Alive("Rat"), Alive("Bird") }, 0 },
        // Past the collection, yet inside the 36 slots the store allows.
        { "5", new[] { Alive("Rat"), Alive("Bird") }, 0 },
        { "1", new[] { Alive("Rat"), Dead("Bird") }, 0 },
        { "0", new[] { Dead("Rat"), Dead("Bird"), Alive("Eve") }, 2 },
        { "0", new[] { Dead("Rat"), Dead("Bird") }, -1 },
        // Damaged values: out of range, or not a number at all.
        { "99", new[] { Alive("Rat"), Alive("Bird") }, 0 },
        { "text", new[] { Dead("Rat"), Alive("Bird") }, 1 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void OnlyAnOccupiedLivingSlotIsTakenFromTheStore(string stored, VoxletInfo[] collection, int chosen)
    {
        var state = new StateFixture();
        state.WriteSave(collection);
        if (stored == "text") state.store.SetString(GameManager.ChoosedVoxletKey, "three");
        else if (stored != "absent") state.store.SetInt(GameManager.ChoosedVoxletKey, int.Parse(stored));
        var controller = new GameObject("CanvasController").AddComponent<CanvasController>();
        state.host.Frame(0.02f);

        Assert.Equal(chosen, controller.choosedVoxletToSummonNOW);
        Assert.Equal(chosen, controller.choosedVoxletInPokedexNOW);
        Assert.Equal(-1, controller.summonedVoxletNOW);
        for (int i = 0; i < collection.Length; i++) Assert.Equal(i == chosen, controller.view.slotChosen[i]);
        if (chosen < 0) Assert.Same(GameManager.Instance.NullVoxletImage, controller.summon_voxlet_image);
        else Assert.NotSame(GameManager.Instance.NullVoxletImage, controller.summon_voxlet_image);
    }

    [Theory]
    // collection size, slot out, slot chosen, slot let go -> out, chosen afterwards
    [InlineData(4, 3, 3, 1, 2, 2)]
    [InlineData(4, 0, 2, 3, 0, 2)]
    [InlineData(4, 2, 0, 0, 1, -1)]
    [InlineData(3, 1, 1, 1, -1, -1)]
    public void LettingGoRenumbersTheChosenAndTheOutOneAndStoresTheSlotAtOnce(int size, int outSlot, int chosenSlot, int letGo, int outAfter, int chosenAfter)
    {
        var collection = Enumerable.Range(0, size).Select(i => StateFixture.Record("Rat", 1, i, 0, 0)).ToArray();
        using var w = new CollectionWorld(collection);
        var c = w.controller;
        c.ChooseVoxlet(outSlot);
        c.ChooseVoxletToSummonButton(true);
        var outRecord = w.Record(outSlot);
        c.ChooseVoxlet(chosenSlot);
        c.ChooseVoxletToSummonButton(false);
        var chosenRecord = w.Record(chosenSlot);
        Assert.Equal((outSlot, chosenSlot), (c.summonedVoxletNOW, c.choosedVoxletToSummonNOW));

        c.ChooseVoxlet(letGo);
        c.OnDeleteButton();
        c.DeleteChoosedVoxlet();

        Assert.Equal((outAfter, chosenAfter), (c.summonedVoxletNOW, c.choosedVoxletToSummonNOW));
        if (outAfter >= 0) Assert.Same(outRecord, w.Record(outAfter));
        if (chosenAfter >= 0) Assert.Same(chosenRecord, w.Record(chosenAfter));
        Assert.Equal(outAfter.ToString(), w.Committed(GameManager.ChoosedVoxletKey));
        // The one out was let go: it is called back.
        Assert.Equal(outAfter < 0 ? 1 : 0, w.walkers.Single().dismissed);
        Assert.Equal(outAfter >= 0, c.VoxletIsOut);
        for (int i = 0; i < GameManager.SlotCount; i++) Assert.Equal(i == chosenAfter, c.view.slotChosen[i]);
        if (chosenAfter < 0) Assert.Same(w.gm.NullVoxletImage, c.summon_voxlet_image);
    }

    [Fact]
    public void AfterALetGoTheNextStartChoosesTheSameVoxlet()
    {
        var collection = Enumerable.Range(0, 4).Select(i => StateFixture.Record("Rat", 1, i, 0, 0)).ToArray();
        using var w = new CollectionWorld(collection);
        w.controller.ChooseVoxlet(3);
        w.controller.ChooseVoxletToSummonButton(true);
        var record = w.Record(3);
        w.controller.ChooseVoxlet(0);
        w.controller.DeleteChoosedVoxlet();

        // A crash now: the next run reads the file as it is.
        w.state.Restart();
        var next = new GameObject("CanvasController").AddComponent<CanvasController>();
        w.state.host.Frame(0.02f);

        Assert.Equal(2, next.choosedVoxletToSummonNOW);
        Assert.Equal(record, GameManager.Instance.GetVoxletInfo(2));
    }
}
