/*
 * Checks that a stored value which cannot be used is copied under a marked key, so that its
 * content is not lost. The first test calls KeepDamaged on a store in a file and then reopens the
 * file; the second reaches the same copying through TryReadRecord on an in-memory store. Both find
 * the copies with the Copies helper.
 */
namespace Skirmwold.Tests.Storage;

public sealed class DamagedValueTests : IDisposable
{
    readonly StoreTempDir temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Searches by prefix, since one key can have several copies.
    /// </summary>
    static string[] Copies(KeyValueStore store, string key)
        => store.Entries.Where(e => e.Key.StartsWith(key + KeyValueStore.DamagedMark, StringComparison.Ordinal)).Select(e => e.Key).ToArray();

    [Fact]
    public void AValueIsKeptOnceExactlyAsStoredAndReachesTheFile()
    {
        string path = temp.File("save.db");
        using (var store = KeyValueStore.Open(path))
        {
            store.SetFloat("Sens", 1e30f);
            store.SetString("Trees", "{\"trees\":[{");
            store.Flush();
            using var log = Log.Capture();
            string copy = store.KeepDamaged("Sens", "Test: \"Sens\" is too fast");
            // Damaged the same way at the next start: the copy already there is named, no second one made.
            Assert.Equal(copy, store.KeepDamaged("Sens", "Test: \"Sens\" is too fast"));
            Assert.Contains($"Test: \"Sens\" is too fast; its text is kept under \"{copy}\"", log.Lines);
            store.KeepDamaged("Trees", "Test: trees");
            // A different damaged text under the same key gets its own copy, and the earlier one
            // stays.
            store.SetString("Trees", "{\"trees\":[{\"coord");
            store.KeepDamaged("Trees", "Test: trees");
            Assert.Null(store.KeepDamaged("Nothing", "Test: nothing"));
        }
        // The first store is disposed by now, so these values come from the file.
        using var reopened = KeyValueStore.Open(path);
        var sens = Assert.Single(Copies(reopened, "Sens"));
        Assert.True(reopened.TryGetValue(sens, out var kept));
        Assert.Equal((KeyValueStore.ValueType.Float, (double)1e30f), (kept.Type, kept.FloatValue));
        Assert.Equal(new[] { "{\"trees\":[{", "{\"trees\":[{\"coord" }, Copies(reopened, "Trees").Select(k => reopened.GetString(k)).Order());
        Assert.Empty(Copies(reopened, "Nothing"));
    }

    public struct Counts
    {
        public int a;
        public int b;
    }

    /// <summary>
    /// Reading and keeping are separate results: with b at 1e20, a is still read as 4 but b does
    /// not fit an int, so the call returns true and also keeps the text.
    /// </summary>
    [Theory]
    // stored text (null: an int) -> read, kept as damaged, field a
    [InlineData("{\"a\":4,\"b\":2}", true, false, 4)]
    [InlineData("{\"a\":4,\"b\":1e20}", true, true, 4)]
    [InlineData("{\"a\":\"four\"}", true, true, 0)]
    [InlineData("{\"a\":4", false, true, 0)]
    [InlineData("null", false, true, 0)]
    [InlineData("", false, true, 0)]
    [InlineData(null, false, true, 0)]
    public void ARecordIsReadWithWhatFitsAndAnythingElseIsKept(string text, bool read, bool kept, int a)
    {
        var store = KeyValueStore.InMemory();
        if (text == null) store.SetInt("R", 5);
        else store.SetString("R", text);
        Assert.Equal(read, store.TryReadRecord("R", "Test: \"R\"", out Counts r));
        Assert.Equal(a, r.a);
        Assert.Equal(kept ? 1 : 0, Copies(store, "R").Length);
        // A missing key is not damage: the read fails and leaves no copy.
        Assert.False(store.TryReadRecord("Absent", "Test", out Counts _));
        Assert.Empty(Copies(store, "Absent"));
    }
}
