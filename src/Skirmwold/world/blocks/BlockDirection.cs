namespace Skirmwold.World.Blocks;

/// <summary>The way a placed block faces, as a turn about the vertical axis; Z_PLUS is unturned.</summary>
public enum BlockDirection : byte
{
    Z_PLUS = 0,
    X_PLUS = 1,
    Z_MINUS = 2,
    X_MINUS = 3,
}

/// <summary>A side of a cell: Front +z, Back -z, Right +x, Left -x, Top +y, Bottom -y.</summary>
public enum CubeFace
{
    Front = 0,
    Back = 1,
    Right = 2,
    Left = 3,
    Top = 4,
    Bottom = 5,
}
