namespace Skirmwold.Tests.Storage;

/// <summary>A save written by a walk that placed and broke blocks: every record in it reads into the game's
/// types and writes back to the same text, so old saves keep loading whatever the JSON code becomes.</summary>
public sealed class SavedRecordsFixtureTests : IDisposable
{
    static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Storage", "fixtures");
    readonly StoreTempDir dir = new();

    public void Dispose() => dir.Dispose();

    KeyValueStore OpenCopy()
    {
        string path = dir.File("save.db");
        File.Copy(Path.Combine(Fixtures, "walked.save.db"), path);
        return KeyValueStore.Open(path);
    }

    /// <summary>The text each stored record reads into and writes back from, per type that reads it.</summary>
    static IEnumerable<Func<string, string>> RoundTrips(string key)
    {
        switch (key)
        {
            case GameManager.VoxletsKey: yield return RoundTrip<GameManager.SerializedVoxlets>; break;
            case GameManager.ResourcesKey: yield return RoundTrip<GameManager.ResourcesSerialize>; break;
            case GameManager.EnergyKey: yield return RoundTrip<GameManager.EnergySerialize>; break;
            case BlockBuilder.PositionKey:
                yield return RoundTrip<BlockBuilder.PosPlayer>;
                yield return text => StrictRoundTrip<BlockBuilder.PosPlayer>(text);
                break;
            case Generator.TreesKey:
                yield return RoundTrip<Generator.MyTrees>;
                break;
            default:
                Assert.True(ChunkEdits.TryParseKey(key, out _), $"no record type reads the stored key \"{key}\"");
                yield return RoundTrip<ChunkRenderer.MyBlocks>;
                break;
        }
    }

    static string RoundTrip<T>(string text)
    {
        Assert.True(Json.TryFromJson(text, out T record), text);
        return Json.ToJson(record);
    }

    static string StrictRoundTrip<T>(string text)
    {
        Assert.True(Json.TryFromJson(text, out T record, Json.Reading.Strict), text);
        return Json.ToJson(record);
    }

    [Fact]
    public void EveryStoredRecordReadsIntoItsTypeAndWritesBackTheSameText()
    {
        using var log = Log.Capture();
        using var store = OpenCopy();
        var records = store.Entries.Where(e => e.Value.Type == KeyValueStore.ValueType.String).ToList();

        foreach (var (key, value) in records)
            foreach (var roundTrip in RoundTrips(key))
                Assert.Equal(value.StringValue, roundTrip(value.StringValue));

        // The walk left every kind of record, chunk edits with both placed and broken blocks among them.
        foreach (var key in new[] { "Voxlets", "Resources", "Energy", "PP", "Trees" })
            Assert.Contains(records, e => e.Key == key);
        Assert.Contains(records, e => e.Value.StringValue.Contains("\"set_destroy\":true") && e.Value.StringValue.Contains("\"set_destroy\":false"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void RecordsWrittenBackLeaveTheSameStoreAsTheWalkDid()
    {
        using (var store = OpenCopy())
        {
            foreach (var (key, value) in store.Entries.ToList())
                if (value.Type == KeyValueStore.ValueType.String)
                    store.SetString(key, RoundTrips(key).First()(value.StringValue));
            store.Flush();
        }
        using var again = KeyValueStore.Open(dir.File("save.db"));
        var dump = again.Entries.Select(e => $"{e.Key} = {e.Value}");
        Assert.Equal(File.ReadAllLines(Path.Combine(Fixtures, "walked.dump.txt")), dump);
    }
}
