using System.Numerics;

namespace Skirmwold.Platform;

/// <summary>
/// A region of a texture to draw widgets with. A sprite with a border is nine-sliced: its corners keep their
/// size and its edges and middle stretch, so one small rounded panel fits any rectangle.
/// </summary>
public sealed class Sprite
{
    public readonly Texture2D texture;
    /// <summary>Texture pixels, y down.</summary>
    public readonly RectF rect;
    /// <summary>Slice insets in texture pixels: left, top, right, bottom.</summary>
    public readonly Vector4 border;
    /// <summary>Texture pixels per canvas unit; below 1 makes pixel art chunky.</summary>
    public readonly float pixelsPerUnit;
    public string name = "";

    public Sprite(Texture2D texture) : this(texture, new RectF(0, 0, texture.width, texture.height)) { }

    public Sprite(Texture2D texture, RectF rect, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        this.texture = texture ?? throw new ArgumentNullException(nameof(texture));
        this.rect = rect;
        this.border = border;
        this.pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
    }

    public bool isSliced => border != Vector4.Zero;

    /// <summary>Draws into a window rectangle; <paramref name="unitScale"/> is window pixels per canvas unit.</summary>
    public void Draw(IDraw2D d, RectF target, Color32 tint, float unitScale)
    {
        if (!isSliced) { d.DrawTexture(texture, rect, target, tint); return; }
        float k = unitScale / pixelsPerUnit;
        float l = border.X * k, t = border.Y * k, r = border.Z * k, b = border.W * k;
        // Corners shrink together when the target is smaller than them.
        float fx = l + r > target.width ? target.width / (l + r) : 1f;
        float fy = t + b > target.height ? target.height / (t + b) : 1f;
        l *= fx; r *= fx; t *= fy; b *= fy;
        float sx0 = rect.x, sx1 = rect.x + border.X, sx2 = rect.xMax - border.Z, sx3 = rect.xMax;
        float sy0 = rect.y, sy1 = rect.y + border.Y, sy2 = rect.yMax - border.W, sy3 = rect.yMax;
        float tx0 = target.x, tx1 = target.x + l, tx2 = target.xMax - r, tx3 = target.xMax;
        float ty0 = target.y, ty1 = target.y + t, ty2 = target.yMax - b, ty3 = target.yMax;
        Cell(d, sx0, sy0, sx1, sy1, tx0, ty0, tx1, ty1, tint);
        Cell(d, sx1, sy0, sx2, sy1, tx1, ty0, tx2, ty1, tint);
        Cell(d, sx2, sy0, sx3, sy1, tx2, ty0, tx3, ty1, tint);
        Cell(d, sx0, sy1, sx1, sy2, tx0, ty1, tx1, ty2, tint);
        Cell(d, sx1, sy1, sx2, sy2, tx1, ty1, tx2, ty2, tint);
        Cell(d, sx2, sy1, sx3, sy2, tx2, ty1, tx3, ty2, tint);
        Cell(d, sx0, sy2, sx1, sy3, tx0, ty2, tx1, ty3, tint);
        Cell(d, sx1, sy2, sx2, sy3, tx1, ty2, tx2, ty3, tint);
        Cell(d, sx2, sy2, sx3, sy3, tx2, ty2, tx3, ty3, tint);
    }

    void Cell(IDraw2D d, float sx0, float sy0, float sx1, float sy1, float tx0, float ty0, float tx1, float ty1, Color32 tint)
    {
        if (sx1 <= sx0 || sy1 <= sy0 || tx1 <= tx0 || ty1 <= ty0) return;
        d.DrawTexture(texture, new RectF(sx0, sy0, sx1 - sx0, sy1 - sy0), new RectF(tx0, ty0, tx1 - tx0, ty1 - ty0), tint);
    }
}
