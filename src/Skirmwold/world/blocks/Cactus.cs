using Skirmwold.World.Grid;
using Skirmwold.World.Map;
using Skirmwold.World.Meshing;

namespace Skirmwold.World.Blocks;

/// <summary>A pillar drawn as crossed side quads set in from the cell edges, with a slice tile on top and bottom.</summary>
public sealed class Cactus : Block
{
    public Rect side, slice;

    public override Rect GetPreviewFace() => side;
    public override bool IsSolid() => true;

    public override void Build(Vector3i localPos, Vector3i worldPos, BlocksMap map, MeshBuilder mesh, bool onlyLight)
        => CactusBuilder.Build(localPos, worldPos, map, mesh, onlyLight);

    public Rect GetFace(CubeFace face) => ColumnFaces.Get(face, side, slice);
}

internal static class ColumnFaces
{
    public static Rect Get(CubeFace face, Rect side, Rect slice) => face switch
    {
        CubeFace.Front or CubeFace.Back or CubeFace.Right or CubeFace.Left => side,
        CubeFace.Top or CubeFace.Bottom => slice,
        _ => default,
    };
}
