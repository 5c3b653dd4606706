using Skirmwold.World.Grid;
using Skirmwold.World.Map;
using Skirmwold.World.Meshing;

namespace Skirmwold.World.Blocks;

/// <summary>A full cube with one tile per side; the four side tiles turn with the placed direction.</summary>
public sealed class Cube : Block
{
    public Rect forward, back, right, left, up, down;

    public override Rect GetPreviewFace() => forward;
    public override bool IsSolid() => true;

    public override void Build(Vector3i localPos, Vector3i worldPos, BlocksMap map, MeshBuilder mesh, bool onlyLight)
        => CubeBuilder.Build(localPos, worldPos, map, mesh, onlyLight);

    public Rect GetFace(CubeFace face, BlockDirection dir) => TransformFace(face, dir) switch
    {
        CubeFace.Front => forward,
        CubeFace.Back => back,
        CubeFace.Right => right,
        CubeFace.Left => left,
        CubeFace.Top => up,
        CubeFace.Bottom => down,
        _ => default,
    };

    /// <summary>Which of the cube's own sides shows on a world side once it is turned: Top and Bottom never turn.</summary>
    public static CubeFace TransformFace(CubeFace face, BlockDirection dir)
    {
        int angle;
        switch (face)
        {
            case CubeFace.Front: angle = 0; break;
            case CubeFace.Right: angle = 90; break;
            case CubeFace.Back: angle = 180; break;
            case CubeFace.Left: angle = 270; break;
            default: return face;
        }
        angle += dir switch
        {
            BlockDirection.X_PLUS => 270,
            BlockDirection.Z_MINUS => 180,
            BlockDirection.X_MINUS => 90,
            _ => 0,
        };
        return (angle % 360) switch
        {
            0 => CubeFace.Front,
            90 => CubeFace.Right,
            180 => CubeFace.Back,
            _ => CubeFace.Left,
        };
    }
}
