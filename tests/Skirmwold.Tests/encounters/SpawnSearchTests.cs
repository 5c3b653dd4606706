/*
 * Tests the search for spawn ground at two levels on the WildWorld sheet. Judge gives a verdict on
 * a single cell, and TryFind draws cells around the player until one is accepted or its tries run
 * out. The test of found spots checks each condition again from the map and the chunk renderers,
 * without asking Judge, so a mistake in the verdicts would show there.
 */
namespace Skirmwold.Tests;

public sealed class SpawnSearchTests
{
    // A cell under the camera's gaze (20 ahead), then one of each kind of refused ground and one behind the player.
    [Theory]
    [InlineData(0, 20, -1, SpawnSearch.Verdict.InView)]
    [InlineData(0, -30, -1, SpawnSearch.Verdict.Accepted)]
    [InlineData(30, -30, -1, SpawnSearch.Verdict.Water)]
    [InlineData(-40, 30, -1, SpawnSearch.Verdict.Low)]
    [InlineData(-70, 0, -1, SpawnSearch.Verdict.Low)]
    [InlineData(0, 70, -1, SpawnSearch.Verdict.NotDrawn)]
    [InlineData(40, -60, WildWorld.Top - 1, SpawnSearch.Verdict.Blocked)]
    public void EachKindOfGroundGetsItsVerdict(int x, int z, int top, SpawnSearch.Verdict expected)
    {
        using var w = new WildWorld();
        // A stone cell under the dirt, asked about as if it were the top: the dirt covers it.
        w.map.SetBlock(w.map.Kind("Stone0"), 40, WildWorld.Top - 1, -60);
        // A top of -1 in a row means the map's own highest block is used; the Blocked row passes a
        // lower one to get a covered cell.
        Assert.Equal(expected, SpawnSearch.Judge(w.map, x, top < 0 ? w.map.GetMaxY(x, z) : top, z));
    }

    [Fact]
    public void EverySpotFoundIsOnDrawnDryGroundAbove50WithRoomAboveAndOutOfView()
    {
        using var w = new WildWorld();
        var map = w.map;
        // Without a chunk in view, the out-of-view check on each spot below would pass without
        // proving anything.
        int visibleChunks = CountVisible(w);
        Assert.True(visibleChunks > 0, "the camera should see some of the sheet");
        int found = 0;
        for (int i = 0; i < 400; i++)
        {
            // A failed search is skipped here and only lowers the count checked after the loop.
            if (!SpawnSearch.TryFind(map, w.player.transform.position, out var spot, out int tries)) continue;
            found++;
            Assert.InRange(tries, 1, SpawnSearch.MaxTries);
            Assert.InRange(spot.X, w.player.transform.position.X - SpawnSearch.Reach - 1, w.player.transform.position.X + SpawnSearch.Reach);
            // Turns the spot back into its cell: taking Lift off Y leaves the top block's height,
            // and rounding absorbs float error.
            int x = (int)spot.X, z = (int)spot.Z, top = (int)MathF.Round(spot.Y - SpawnSearch.Lift);
            Assert.Equal(top + SpawnSearch.Lift, spot.Y, 3);
            Assert.Equal(map.GetMaxY(x, z), top);
            Assert.True(top > SpawnSearch.SeaTop, $"{spot} is not above the sea");
            Assert.Equal("Dirt", map.GetBlock(x, top, z).block.name);
            // Two free cells above the ground are required, not just one.
            Assert.False(map.GetBlock(x, top + 1, z).IsSolid() || map.GetBlock(x, top + 2, z).IsSolid(), $"{spot} is inside a block");
            var renderer = w.RendererAt(x, top, z);
            Assert.True(renderer.IsAlive(), $"{spot} is in a chunk that is not drawn");
            Assert.False(renderer.IsThisChunkVisible(), $"{spot} is in view");
        }
        // Most ground is acceptable, so nearly every search of 100 tries finds a spot.
        Assert.True(found > 380, $"only {found} of 400 searches found a spot");
    }

    [Fact]
    public void WithNoAcceptableGroundTheSearchGivesUpAfter100Tries()
    {
        using var w = new WildWorld(drawn: false);
        Assert.False(SpawnSearch.TryFind(w.map, w.player.transform.position, out _, out int tries));
        // The number of tries is reported on failure too, and equals the full allowance.
        Assert.Equal(SpawnSearch.MaxTries, tries);
    }

    static int CountVisible(WildWorld w)
    {
        int n = 0;
        // Shifting by 4 turns block coordinates into chunk coordinates, 16 blocks to a chunk, and
        // rounds down for negative ones, as the sheet needs on both sides of zero.
        for (int cz = WildWorld.Min >> 4; cz < WildWorld.Max >> 4; cz++)
            for (int cx = WildWorld.Min >> 4; cx < WildWorld.Max >> 4; cx++)
            {
                // A chunk that does not exist gives a null renderer, so IsAlive is asked before
                // visibility.
                var r = w.map.GetChunk(cx, WildWorld.Row, cz)?.GetChunkRenderer();
                if (r.IsAlive() && r.IsThisChunkVisible()) n++;
            }
        return n;
    }
}
