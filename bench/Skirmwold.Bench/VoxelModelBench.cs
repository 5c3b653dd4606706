using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Skirmwold.Bench;

/// <summary>Meshing one 8x8x8 model part, the size creature bodies and heads are built from.</summary>
[MemoryDiagnoser]
public class VoxelModelBench
{
    VoxelGrid grid;
    Mesh mesh;

    [GlobalSetup]
    public void SetUp()
    {
        // A round body with a darker belly and a few empty cells, so culling has work on every side.
        grid = new VoxelGrid(8, 8, 8)
            .Ellipsoid(new Vector3(4f), new Vector3(4f, 3.6f, 3.8f), new Color32(120, 180, 90))
            .Box(2, 1, 6, 5, 4, 7, new Color32(230, 220, 170))
            .Box(3, 5, 7, 4, 5, 7, Color32.Clear);
        mesh = new Mesh();
    }

    [Benchmark]
    public Mesh Mesh8Cubed() => VoxelModel.Build(grid, 0.1f, new Vector3(4f, 0f, 4f), mesh);

    public static IEnumerable<Figure> QuickFigures()
    {
        yield return Figure.Timing("render.voxelModel8_us", "us", "meshing one 8x8x8 body part (mean of 500)",
            () => { var b = new VoxelModelBench(); b.SetUp(); return b; },
            b =>
            {
                const int n = 500;
                var w = Stopwatch.StartNew();
                for (int i = 0; i < n; i++) b.Mesh8Cubed();
                return w.Elapsed.TotalMilliseconds * 1e3 / n;
            });
        yield return Figure.Once("models.catalogue_faces", "faces", "faces the catalogue draws for its 65 bodies and 6 trainer skins (a face is two triangles)",
            () => 0, _ => CatalogueFaces());
    }

    /// <summary>Faces the catalogue draws for its 65 bodies and 6 trainer skins (legs and hands twice), a face being
    /// two triangles as a cell face was before merging.</summary>
    static double CatalogueFaces()
    {
        long triangles = 0;
        foreach (var kind in VoxletKinds.Names)
            foreach (int stage in VoxletKinds.IsLegendary(kind) ? new[] { VoxletKinds.LegendaryStage } : new[] { 0, 1, 2 })
            {
                var model = VoxletBodies.Model(kind, stage);
                foreach (var p in model.parts) triangles += VoxelModel.Build(p.grid, model.cellSize, p.pivot).triangles.Length / 3;
            }
        for (int skin = 0; skin < TrainerSkins.Count; skin++)
            triangles += (TrainerSkins.Body(skin).triangles.Length + TrainerSkins.Head(skin).triangles.Length
                + 2 * TrainerSkins.Hand(skin).triangles.Length + 2 * TrainerSkins.Leg.triangles.Length) / 3;
        return triangles / 2.0;
    }
}
