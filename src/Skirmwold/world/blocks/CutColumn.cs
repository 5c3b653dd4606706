using Skirmwold.World.Grid;
using Skirmwold.World.Map;
using Skirmwold.World.Meshing;

namespace Skirmwold.World.Blocks;

/// <summary>A pillar like <see cref="Cactus"/> whose top is lowered into the cell; the fire columns use it.</summary>
public sealed class CutColumn : Block
{
    public Rect side, slice;
    /// <summary>The pickers' picture: the column with its flame, so it reads apart from the plain pillar; the
    /// side tile when unset.</summary>
    public Rect icon;

    public override Rect GetPreviewFace() => icon.width > 0f ? icon : side;
    public override bool IsSolid() => true;

    public override void Build(Vector3i localPos, Vector3i worldPos, BlocksMap map, MeshBuilder mesh, bool onlyLight)
        => CutColumnBuilder.Build(localPos, worldPos, map, mesh, onlyLight);

    public Rect GetFace(CubeFace face) => ColumnFaces.Get(face, side, slice);
}
