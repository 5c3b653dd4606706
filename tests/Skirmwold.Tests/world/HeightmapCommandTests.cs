/*
 * Runs the heightmap command as a caller would, with an output path, a radius in chunks and an
 * in-memory store, and judges it by exit code, error text and the PNG written. Exit code 0 means
 * an image was made, even from damaged saved data; 2 means the arguments were refused. A GameHost
 * is constructed before each run.
 */
namespace Skirmwold.Tests;

public class HeightmapCommandTests
{
    /// <summary>
    /// A new GUID per call keeps runs in the shared temp folder from overwriting each other's
    /// image.
    /// </summary>
    static string TempFile() => Path.Combine(Path.GetTempPath(), $"skirmwold-heightmap-{Guid.NewGuid():N}.png");

    [Fact]
    public void WritesAPngOnePixelPerCellAroundTheSavedPosition()
    {
        new GameHost(new HeadlessBackend());
        GameRandom.SeedShared(1);
        var store = KeyValueStore.InMemory();
        store.SetString("PP", "{\"player_pos\":{\"x\":-300.5,\"y\":70,\"z\":41}}");
        string file = TempFile();
        try
        {
            Assert.Equal(0, HeightmapCommand.Run(file, 1, store));
            var bytes = File.ReadAllBytes(file);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes.Take(4));
            // A PNG starts with 8 signature bytes, then the header chunk's 4-byte length and
            // 4-byte type, so the big-endian width is at byte 16. Radius 1 spans 3 chunks of 16
            // cells, hence 48.
            Assert.Equal(48, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
            Assert.True(store.HasKey("First"));
            // The command must destroy the map it generated before it returns.
            Assert.Null(EngineObject.FindObjectOfType<BlocksMap>());
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("", 4)]
    [InlineData("world.png", -1)]
    [InlineData("world.png", 33)]
    [InlineData("/no/such/folder/world.png", 2)]
    public void RefusesBadArgumentsWithExitCodeTwo(string file, int radius)
    {
        new GameHost(new HeadlessBackend());
        var error = new StringWriter();
        var previous = Console.Error;
        // Console.Error is shared by the whole process, so the finally block puts it back even
        // when the assertion fails.
        Console.SetError(error);
        try { Assert.Equal(2, HeightmapCommand.Run(file, radius, KeyValueStore.InMemory())); }
        finally { Console.SetError(previous); }
        Assert.NotEqual("", error.ToString());
    }

    [Fact]
    public void ADamagedSavedPositionFallsBackToTheStartColumn()
    {
        new GameHost(new HeadlessBackend());
        var store = KeyValueStore.InMemory();
        // Both values are cut-off JSON. Each must be reported and replaced by a fallback, without
        // stopping the command.
        store.SetString("PP", "{\"player_pos\":");
        store.SetString("Trees", "[broken");
        string file = TempFile();
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try { Assert.Equal(0, HeightmapCommand.Run(file, 0, store)); }
        finally
        {
            Console.SetError(previous);
            File.Delete(file);
        }
        Assert.Contains("centring on (0, 100, 0)", error.ToString());
        Assert.Contains("stored trees are damaged", error.ToString());
    }
}
