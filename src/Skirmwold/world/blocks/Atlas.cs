namespace Skirmwold.World.Blocks;

/// <summary>One texture sheet of block tiles, <see cref="width"/> x <see cref="height"/> tiles, drawn with one material.</summary>
public sealed class Atlas
{
    public string name = "Atlas";
    public int width = 1, height = 1;
    public Material material;
    /// <summary>The sheet has transparent or translucent texels; every kind on it lets light through.</summary>
    public bool alpha;

    public void SetMaterial(Material value) => material = value;
    public Material GetMaterial() => material;
    public void SetWidth(int value) => width = value;
    public int GetWidth() => width;
    public void SetHeight(int value) => height = value;
    public int GetHeight() => height;
    public void SetAlpha(bool value) => alpha = value;
    public bool IsAlpha() => alpha;
    public float GetTileSizeX() => 1f / width;
    public float GetTileSizeY() => 1f / height;

    /// <summary>Texture coordinates of tile (column, row), row 0 being the top row of the sheet.</summary>
    public Rect TileRect(int column, int row)
        => new(column * GetTileSizeX(), 1f - (row + 1) * GetTileSizeY(), GetTileSizeX(), GetTileSizeY());
}
