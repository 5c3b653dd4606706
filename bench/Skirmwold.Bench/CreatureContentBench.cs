/*
 * Measures the making of the creature content, with no host or store set up. Bodies lists the
 * pairs of kind and stage, and AllBodiesWithPortraits draws each body, meshes its parts and
 * renders its portrait. BenchmarkDotNet and QuickFigures both run that same method.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Skirmwold.Bench;

/// <summary>Drawing all 65 Voxlet bodies from their recipes, meshing their parts and rendering their portraits,
/// as the first run of the game does once.</summary>
[MemoryDiagnoser]
public class CreatureContentBench
{
    /// <summary>
    /// A legendary kind gives one body, at LegendaryStage; any other kind gives three, at stages 0,
    /// 1 and 2.
    /// </summary>
    static IEnumerable<(string kind, int stage)> Bodies()
    {
        foreach (var kind in VoxletKinds.Names)
            if (VoxletKinds.IsLegendary(kind)) yield return (kind, VoxletKinds.LegendaryStage);
            else for (int s = 0; s < 3; s++) yield return (kind, s);
    }

    [Benchmark]
    public int AllBodiesWithPortraits()
    {
        int faces = 0;
        foreach (var (kind, stage) in Bodies())
        {
            var model = VoxletBodies.Draw(kind, stage);
            // Four vertices count as one face. Returning the sum uses the meshes, so their work
            // can't be dropped as dead code.
            foreach (var p in model.parts) faces += VoxelModel.Build(p.grid, model.cellSize, p.pivot).vertexCount / 4;
            BodyRenderer.Render(model, VoxletImages.PortraitSize, VoxletImages.PortraitView);
        }
        return faces;
    }

    public static IEnumerable<Figure> QuickFigures()
    {
        yield return Figure.Timing("creatures.bodies65_with_portraits_ms", "ms",
            "drawing, meshing and portraying all 65 Voxlet bodies", () =>
            {
                var w = Stopwatch.StartNew();
                new CreatureContentBench().AllBodiesWithPortraits();
                return w.Elapsed.TotalMilliseconds;
            });
    }
}
