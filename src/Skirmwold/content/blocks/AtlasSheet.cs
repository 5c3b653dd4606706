/*
 * Ties one texture, its material and an Atlas together, so a rect returned by Tile is only
 * meaningful with this sheet's atlas. The constructor fixes the grid, Tile calls fill it, and
 * Finish applies the painted pixels afterwards.
 */
using Skirmwold.World.Blocks;

namespace Skirmwold.Content.Blocks;

/// <summary>An atlas being painted: hands out tiles left to right, top to bottom, and reuses a tile by name.</summary>
internal sealed class AtlasSheet
{
    public readonly Atlas atlas;
    readonly Texture2D texture;
    readonly Dictionary<string, Rect> painted = new(StringComparer.Ordinal);
    int next;

    public AtlasSheet(string name, int tilesX, int tilesY, bool alpha, Action<Material> look)
    {
        texture = new Texture2D(tilesX * TilePainter.Size, tilesY * TilePainter.Size) { name = name };
        texture.Fill(Color32.Clear);
        var material = new Material(name, texture) { vertexColors = VertexColorMode.Light };
        look?.Invoke(material);
        atlas = new Atlas { name = name, width = tilesX, height = tilesY, alpha = alpha, material = material };
    }

    public Rect Tile(string tileName, Action<TilePainter> paint)
    {
        // A known name returns its first rect without running paint, so a different painter under
        // the same name is ignored.
        if (painted.TryGetValue(tileName, out var rect)) return rect;
        if (next >= atlas.width * atlas.height) throw new InvalidOperationException($"atlas {atlas.name} is full at tile {tileName}");
        // On a sheet 8 wide, next = 9 gives column 1, row 1.
        int column = next % atlas.width, row = next / atlas.width;
        next++;
        paint(new TilePainter(texture, column, row, tileName));
        rect = atlas.TileRect(column, row);
        painted[tileName] = rect;
        return rect;
    }

    public int TileCount => next;

    public void Finish() => texture.Apply();
}
