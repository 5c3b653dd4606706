/*
 * Fixes the exact values of sunlight and block light in small hand-made worlds. Sunlight is 15
 * above a column's highest block and loses one per sideways step; block light loses two on leaving
 * its emitter and one per step after that; unlit cells read 1. Most tests place blocks, start the
 * light computation through LightFromScratch, SetBlockAndRecompute or a direct call, and read
 * single cells. The last ones look at side effects: chunks created, renderers marked and memory
 * allocated.
 */
namespace Skirmwold.Tests;

public class LightTests
{
    [Fact]
    public void AnUnlitWorldReadsOneForSunAndBlockLight()
    {
        var map = TestWorlds.Flat(height: 4);
        // The third point lies far from the generated ground, so the value 1 has to come from the
        // default for missing light data.
        foreach (var p in new[] { new Vector3i(0, 0, 0), new Vector3i(5, 10, 5), new Vector3i(-40, 3, 900) })
        {
            Assert.Equal(1, map.GetSunLightmap().GetLight(p));
            Assert.Equal(1, map.GetLightmap().GetLight(p));
        }
    }

    [Fact]
    public void SunIsFullAboveTheHighestBlockAndTheBlockKeepsItsStoredValue()
    {
        var map = TestWorlds.Flat(height: 4);
        TestWorlds.LightFromScratch(map, 0, 0);
        var sun = map.GetSunLightmap();
        // The sun height is the first y above the highest block: a ground of height 4 fills y 0 to
        // 3, so open sky starts at 4.
        Assert.Equal(4, sun.GetSunHeight(5, 5));
        Assert.Equal(15, sun.GetLight(5, 4, 5));
        Assert.Equal(15, sun.GetLight(5, 40, 5));
        Assert.Equal(1, sun.GetLight(5, 3, 5));
    }

    [Theory]
    [InlineData("Glass")]
    [InlineData("Leaves0")]
    public void SeeThroughBlocksStopTheDirectRayButPassLightSideways(string kind)
    {
        var map = TestWorlds.Flat(height: 4);
        map.SetBlock(map.Kind(kind), 8, 6, 8);
        TestWorlds.LightFromScratch(map, 0, 0);
        var sun = map.GetSunLightmap();
        // The pane at y 6 raises the sun height to 7 although it is see-through, so the two air
        // cells beneath it count as shaded.
        Assert.Equal(7, sun.GetSunHeight(8, 8));
        // Under the pane: lit from the sunny side cells, 15 - 1.
        Assert.Equal(14, sun.GetLight(8, 5, 8));
        Assert.Equal(14, sun.GetLight(8, 4, 8));
    }

    [Fact]
    public void CoveringOpenGroundClearsAndRefillsTheCellsBelowFromTheSunnySide()
    {
        var map = TestWorlds.Flat(height: 4);
        TestWorlds.LightFromScratch(map, 0, 0);
        // Cells 4 and 5 held 15 before this edit. They must first lose that direct light and then
        // take 15 - 1 = 14 from their neighbours; filling without clearing would leave the old 15.
        map.SetBlockAndRecompute(map.Cell("Dirt"), new Vector3i(8, 6, 8));
        var sun = map.GetSunLightmap();
        Assert.Equal(7, sun.GetSunHeight(8, 8));
        Assert.Equal(14, sun.GetLight(8, 5, 8));
        Assert.Equal(14, sun.GetLight(8, 4, 8));
        Assert.Equal(1, sun.GetLight(8, 6, 8));
    }

    [Fact]
    public void AnEmitterGivesThirteenBesideItAndTwelveOneFurther()
    {
        var map = TestWorlds.Empty();
        var lamp = new TestLamp { name = "Lamp" };
        lamp.SetLight(15);
        var p = new Vector3i(8, 20, 8);
        map.SetBlock(lamp, p);
        // The flood is started by hand from the lamp's cell, after the block is stored, because it
        // takes its strength from there.
        LightComputer.Scatter(map, p);
        var light = map.GetLightmap();
        Assert.Equal(15, light.GetLight(p));
        foreach (var d in Vector3i.directions) Assert.Equal(13, light.GetLight(p + d));
        Assert.Equal(12, light.GetLight(p + Vector3i.up + Vector3i.up));
        // Distance counts steps along the axes: left and then forward is two steps, so the
        // diagonal cell reads 12 like the one two above.
        Assert.Equal(12, light.GetLight(p + Vector3i.left + Vector3i.forward));
        // 13 at distance 1, then one less per empty cell: 2 at distance 12, and no further.
        Assert.Equal(2, light.GetLight(p + new Vector3i(12, 0, 0)));
        Assert.Equal(1, light.GetLight(p + new Vector3i(13, 0, 0)));
    }

    [Fact]
    public void ABurningColumnLightsItsSurroundingsAndPuttingItOutDarkensThemAgain()
    {
        var map = TestWorlds.Flat(height: 4);
        var p = new Vector3i(8, 4, 8);
        map.SetBlockAndRecompute(map.Cell("FireWoodColumn"), p);
        // The first step away from the emitter costs two here as well.
        Assert.Equal(BlockSetContent.FireColumnLight - 2, map.GetLightmap().GetLight(p + Vector3i.left));
        map.SetBlockAndRecompute(default, p);
        Assert.Equal(1, map.GetLightmap().GetLight(p + Vector3i.left));
        Assert.Equal(1, map.GetLightmap().GetLight(p));
    }

    [Fact]
    public void LightNeverReachesCellsBelowTheWorld()
    {
        var map = TestWorlds.Empty();
        var lamp = new TestLamp { name = "Lamp" };
        lamp.SetLight(15);
        map.SetBlock(lamp, 0, 0, 0);
        // The lamp stands on the lowest layer, so its flood meets y -1 at once and must stop there
        // without making a light chunk.
        LightComputer.Scatter(map, new Vector3i(0, 0, 0));
        Assert.Null(map.GetLightmap().lights.GetChunk(0, -1, 0));
        Assert.Equal(13, map.GetLightmap().GetLight(0, 1, 0));
    }

    [Fact]
    public void LightChangesMarkExistingRenderersLightDirtyButMakeNone()
    {
        var map = TestWorlds.Flat(height: 4, columns: 2);
        TestWorlds.LightFromScratch(map, 0, 1);
        // GetChunkRendererInstance makes a renderer when there is none, while GetChunkRenderer
        // only looks. Chunk 0 therefore has one and chunk 1 does not.
        var renderer = map.GetChunk(0, 0, 0).GetChunkRendererInstance();
        Assert.Null(map.GetChunk(1, 0, 0).GetChunkRenderer());
        // x 15 is the last cell of chunk 0, so the change reaches into chunk 1. Only light
        // changed, so the existing renderer gets lightDirty and not dirty.
        SunLightComputer.RemoveLight(map, new Vector3i(15, 4, 3));
        Assert.True(renderer.lightDirty);
        Assert.False(renderer.dirty);
        Assert.Null(map.GetChunk(1, 0, 0).GetChunkRenderer());
    }

    [Fact]
    public void FloodFillsAndRemovalsAllocateNothingOnceTheirListsHaveGrown()
    {
        var map = TestWorlds.Flat(height: 4, columns: 2);
        TestWorlds.LightFromScratch(map, 0, 1);
        var lamp = new TestLamp { name = "Lamp" };
        lamp.SetLight(15);
        // x 16 and z 16 are the first cells of their chunks, so light from here crosses chunk
        // borders on both axes.
        var p = new Vector3i(16, 6, 16);
        // Each cycle places the lamp, removes it again and then takes away and refills sunlight,
        // ending with air at p so that a second run repeats the same work.
        void Cycle()
        {
            map.SetBlock(lamp, p);
            LightComputer.RecomputeLightAtPosition(map, p);
            map.SetBlock(default(BlockData), p);
            LightComputer.RecomputeLightAtPosition(map, p);
            SunLightComputer.RemoveLight(map, p + Vector3i.down);
            SunLightComputer.UpdateLight(map, p);
        }
        // This unmeasured run lets the work lists reach their full size; the second must then
        // manage without a single new byte.
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>An opaque emitter for light tests.</summary>
    sealed class TestLamp : Block
    {
        /// <summary>
        /// No test here draws the lamp, so its drawing members are left empty; being solid and the
        /// light given by SetLight are what count.
        /// </summary>
        public override Rect GetPreviewFace() => default;
        public override void Build(Vector3i localPos, Vector3i worldPos, BlocksMap map, MeshBuilder mesh, bool onlyLight) { }
        public override bool IsSolid() => true;
    }
}
