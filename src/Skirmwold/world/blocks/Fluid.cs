using Skirmwold.World.Grid;
using Skirmwold.World.Map;
using Skirmwold.World.Meshing;

namespace Skirmwold.World.Blocks;

/// <summary>Water: one tile on every face, not solid, drawn only against empty cells.</summary>
public sealed class Fluid : Block
{
    public Rect face;

    public override Rect GetPreviewFace() => face;
    public override bool IsSolid() => false;

    public override void Build(Vector3i localPos, Vector3i worldPos, BlocksMap map, MeshBuilder mesh, bool onlyLight)
        => FluidBuilder.Build(localPos, worldPos, map, mesh, onlyLight);
}
