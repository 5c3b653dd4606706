using Skirmwold.World.Blocks;
using Skirmwold.World.Grid;

namespace Skirmwold.World.Meshing;

/// <summary>The face tables every block builder draws from: four corners per face, in drawing order.</summary>
public static class CubeFaces
{
    /// <summary>Face order and the neighbour each face looks at.</summary>
    public static readonly CubeFace[] faces = { CubeFace.Front, CubeFace.Back, CubeFace.Right, CubeFace.Left, CubeFace.Top, CubeFace.Bottom };
    public static readonly Vector3i[] directions = { new(0, 0, 1), new(0, 0, -1), new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0) };
    public static readonly Vector3[] normals = { new(0, 0, 1), new(0, 0, -1), new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0) };

    /// <summary>Full cube (and fluid) corners, indexed by <see cref="CubeFace"/>.</summary>
    public static readonly Vector3[][] cube =
    {
        new Vector3[] { new(-0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, -0.5f, 0.5f) },
        new Vector3[] { new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(-0.5f, -0.5f, -0.5f) },
        new Vector3[] { new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, -0.5f, -0.5f) },
        new Vector3[] { new(-0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f) },
        new Vector3[] { new(0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, -0.5f) },
        new Vector3[] { new(-0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, -0.5f) },
    };

    /// <summary>Column kinds: the side faces set a quarter cell in, crossing one another.</summary>
    public static readonly Vector3[][] column = Inset(cube, topY: 0.5f);

    /// <summary>Cut columns: like <see cref="column"/> with the top lowered to the cell's middle.</summary>
    public static readonly Vector3[][] cutColumn = Inset(cube, topY: 0f);

    static Vector3[][] Inset(Vector3[][] source, float topY)
    {
        var f = source.Select(face => (Vector3[])face.Clone()).ToArray();
        for (int i = 0; i < 4; i++)
        {
            f[(int)CubeFace.Front][i].Z = 0.25f;
            f[(int)CubeFace.Back][i].Z = -0.25f;
            f[(int)CubeFace.Right][i].X = 0.25f;
            f[(int)CubeFace.Left][i].X = -0.25f;
            f[(int)CubeFace.Top][i].Y = topY;
        }
        return f;
    }
}
