namespace Skirmwold.World.Blocks;

/// <summary>A rectangle of texture coordinates within an atlas (0..1), (x, y) its lower-left corner.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
}
