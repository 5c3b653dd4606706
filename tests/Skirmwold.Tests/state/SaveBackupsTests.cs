/*
 * Checks how SaveBackups takes, lists, prunes and restores copies of a save, using a store on disk
 * and times passed in by the test. Copies are taken only of a store that has a file and holds at
 * least one Voxlet. A listed copy carries its own problem text, and Restore must refuse a damaged
 * one and leave the current save as it was.
 */
namespace Skirmwold.Tests;

public sealed class SaveBackupsTests : IDisposable
{
    readonly StateFixture f = new(onDisk: true);

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The copies differ only by minute, so the minute alone identifies each one in the checks.
    /// </summary>
    static DateTime At(int minute) => new(2026, 3, 5, 18, minute, 0, DateTimeKind.Utc);

    [Fact]
    public void OnlyTheNewestFiveCopiesAreKeptAndTheyListNewestFirst()
    {
        f.WriteSave(new VoxletInfo("Bird"));
        // Minutes 0 to 6 give seven copies and the repeat below an eighth; keeping five leaves 6,
        // 6, 5, 4 and 3.
        for (int m = 0; m < 7; m++) Assert.NotNull(SaveBackups.Take(f.store, "test", At(m)));
        // Two in one second do not overwrite each other.
        Assert.NotNull(SaveBackups.Take(f.store, "test", At(6)));
        var list = SaveBackups.List(f.store);
        Assert.Equal(SaveBackups.Kept, list.Count);
        Assert.Equal(new[] { 6, 6, 5, 4, 3 }, list.Select(b => b.WhenUtc.Minute));
        Assert.All(list, b => Assert.Equal((1, 1, false), (b.VoxletCount, b.Skin, b.Damaged)));
    }

    [Theory]
    [InlineData(null, false)] // a store with nothing but settings
    [InlineData("{\"voxlets\":[]}", false)] // a new game before its starter
    [InlineData("{\"voxlets\":[{\"voxlet_name\":\"Bird\"}]}", true)]
    public void OnlyAStoreHoldingAGameIsCopied(string voxlets, bool copied)
    {
        // Settings alone do not make a game, so these two keys must not be enough to cause a copy.
        f.store.SetInt(GameManager.PrivacyKey, 100);
        f.store.SetInt(GameManager.RateAppKey, 4);
        if (voxlets != null) f.store.SetString(GameManager.VoxletsKey, voxlets);
        Assert.Equal(copied, SaveBackups.Take(f.store, "test", At(1)) != null);
    }

    [Fact]
    public void AnInMemoryStoreHasNoCopies()
    {
        var store = KeyValueStore.InMemory();
        store.SetString(GameManager.VoxletsKey, "{\"voxlets\":[{\"voxlet_name\":\"Bird\"}]}");
        Assert.Null(SaveBackups.Take(store, "test", At(1)));
        Assert.Empty(SaveBackups.List(store));
    }

    [Theory]
    [InlineData("no database at all", "cannot be read")]
    [InlineData(null, "holds no collection")]
    [InlineData("{\"voxlets\":[{\"voxlet_na", "its collection is damaged")]
    [InlineData("{\"voxlets\":[]}", "holds no Voxlet")]
    public void ACopyThatCannotGiveAGameBackIsDamagedAndIsNotRestored(string content, string problem)
    {
        f.WriteSave(new VoxletInfo("Bird"));
        string folder = SaveBackups.FolderOf(f.store);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "save-20260101T000000Z.db");
        // The first case writes plain text where a database should be. The others make a real
        // database whose collection is missing (null), cut off or empty, so each reaches a
        // different check.
        if (content == "no database at all") File.WriteAllText(path, content);
        else
            using (var bad = KeyValueStore.Open(path))
            {
                bad.SetInt(GameManager.PrivacyKey, 100);
                if (content != null) bad.SetString(GameManager.VoxletsKey, content);
            }
        var backup = Assert.Single(SaveBackups.List(f.store));
        Assert.Equal(problem, backup.Problem);
        // Read just before the refused restore, so any write to the current save would show.
        string before = f.store.GetString(GameManager.VoxletsKey);
        Assert.False(SaveBackups.Restore(f.store, backup, At(2)));
        Assert.Equal(before, f.store.GetString(GameManager.VoxletsKey));
    }
}
