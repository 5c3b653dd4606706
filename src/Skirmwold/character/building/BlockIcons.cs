using Skirmwold.World.Blocks;

namespace Skirmwold.Character.Building;

/// <summary>A kind's icon as a widget sprite: its preview face cut from its atlas.</summary>
public static class BlockIcons
{
    /// <summary>None when the kind has no atlas texture yet.</summary>
    public static Sprite SpriteOf(Block block)
    {
        var texture = block?.atlas?.material?.mainTexture;
        if (texture == null) return null;
        // Atlas rectangles are y-up texture coordinates; sprite rectangles are pixels from the top.
        var uv = block.GetPreviewFace();
        var pixels = new RectF(uv.x * texture.width, (1f - uv.y - uv.height) * texture.height,
            uv.width * texture.width, uv.height * texture.height);
        return new Sprite(texture, pixels) { name = block.name };
    }
}
