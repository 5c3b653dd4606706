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
        // Atlas rectangles are y-up texture coordinates; sprite rectangles are pixels from the top. Tiles sit edge
        // to edge, so a hair's inset keeps a scaled draw from sampling the neighbour's border.
        var uv = block.GetPreviewFace();
        const float inset = 0.01f;
        var pixels = new RectF(uv.x * texture.width + inset, (1f - uv.y - uv.height) * texture.height + inset,
            uv.width * texture.width - 2f * inset, uv.height * texture.height - 2f * inset);
        return new Sprite(texture, pixels) { name = block.name };
    }
}
