/*
 * Checks how the trainer's stored look is read, put on and saved. Picker adds the component to a
 * new object and sends its apply calls to the worn list, which records the looks in order once a
 * frame has run. The fixture keeps its store on disk, so that the last test can compare memory
 * with the file.
 */
namespace Skirmwold.Tests;

public sealed class PersChooseTests : IDisposable
{
    readonly StateFixture f = new(onDisk: true);
    readonly List<int> worn = new();

    public void Dispose() => f.Dispose();

    PersChoose Picker()
    {
        var p = new GameObject("Trainer").AddComponent<PersChoose>();
        p.apply = worn.Add;
        return p;
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(-1, 0)]
    public void TheStoredLookIsPutOnAsTheWorldStartsAndOneOutOfRangeIsLookZero(int stored, int expected)
    {
        // The look must be stored before the first frame, which is when it is put on.
        f.store.SetInt(GameManager.PersKey, stored);
        Picker();
        f.host.Frame(0.02f);
        Assert.Equal(new[] { expected }, worn);
    }

    [Fact]
    public void WithoutAStoredLookNothingIsPutOn()
    {
        Picker();
        f.host.RunFrames(3, 0.02f);
        Assert.Empty(worn);
    }

    [Fact]
    public void AChoiceIsWornNextFrameAndReachesTheDiskWithTheNextSave()
    {
        var p = Picker();
        f.host.Frame(0.02f);
        p.SkinChoose(4);
        f.host.Frame(0.02f);
        Assert.Equal(new[] { 4 }, worn);
        Assert.Equal(4, f.store.GetInt(GameManager.PersKey));
        // The store already answers 4 from memory; opening the file a second time, read-only,
        // shows that nothing reaches the disk before Flush.
        using (var disk = KeyValueStore.OpenReadOnly(f.StorePath)) Assert.False(disk.HasKey(GameManager.PersKey));
        f.store.Flush();
        using (var disk = KeyValueStore.OpenReadOnly(f.StorePath)) Assert.Equal(4, disk.GetInt(GameManager.PersKey));
    }
}
