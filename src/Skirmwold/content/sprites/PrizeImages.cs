/*
 * Builds the prize pictures by layering BadgePainter shapes, and keeps each finished sprite in a
 * static field. A property's first read runs its drawing, and later reads return the same shared
 * instance. Most drawings lay a dark, slightly larger shape first and a coloured one over it, so
 * the difference remains as an outline. Arc and EggOutline turn curves into corner lists for the
 * painter's convex polygon fill.
 */
namespace Skirmwold.Content.Sprites;

/// <summary>
/// Pictures of the prizes and offers, drawn in code once on first use: a ball, an egg, a coin, a gift box
/// (closed and open), a power-point star and an energy cell.
/// </summary>
public static class PrizeImages
{
    /// <summary>
    /// The drawings use literal pixel coordinates laid out for this size, so changing it alone
    /// crops or pads them instead of scaling.
    /// </summary>
    public const int Size = 96;

    static readonly Color32 Rim = new(28, 26, 36), White = new(245, 245, 240);
    static Sprite ball, egg, coin, gift, giftOpen, points, energy;

    public static Sprite Ball => ball ??= DrawBall();
    public static Sprite Egg => egg ??= DrawEgg();
    public static Sprite Coin => coin ??= DrawCoin();
    public static Sprite Gift => gift ??= DrawGift(open: false);
    public static Sprite GiftOpen => giftOpen ??= DrawGift(open: true);
    /// <summary>
    /// Three stars share one centre and shrink from 44 to 38 to 20, leaving a rim, a body and a
    /// highlight.
    /// </summary>
    public static Sprite Points => points ??= new BadgePainter(Size, "prize_points")
        .Star(48, 50, 44, 19, Rim).Star(48, 50, 38, 16, new Color32(120, 90, 230)).Star(48, 50, 20, 8, new Color32(200, 185, 255)).ToSprite();
    public static Sprite Energy => energy ??= DrawEnergy();

    static Sprite DrawBall()
    {
        var p = new BadgePainter(Size, "prize_ball").Disc(48, 48, 44, Rim).Disc(48, 48, 40, White);
        // With y down, 180 to 360 degrees passes over the top, so this is the upper half. The
        // polygon closes itself along the horizontal diameter.
        p.Polygon(new Color32(215, 50, 45), Arc(48, 48, 40, 180f, 360f, 24));
        // The dark band goes over the straight seam between the two colours, and the button over
        // the band.
        return p.Rect(8, 45, 88, 51, Rim).Disc(48, 48, 13, Rim).Disc(48, 48, 8, White).ToSprite();
    }

    static Sprite DrawEgg()
    {
        var p = new BadgePainter(Size, "prize_egg");
        // Growing both radii by 3 leaves a rim about 3 pixels wide once the shell is painted over
        // it.
        p.Polygon(Rim, EggOutline(48, 52, 33, 44, 3f));
        p.Polygon(new Color32(240, 228, 196), EggOutline(48, 52, 33, 44, 0f));
        return p.Disc(38, 40, 6, new Color32(110, 170, 90)).Disc(58, 58, 7, new Color32(110, 170, 90)).Disc(44, 72, 5, new Color32(110, 170, 90)).ToSprite();
    }

    static Sprite DrawCoin()
        => new BadgePainter(Size, "prize_coin").Disc(48, 48, 42, Rim).Disc(48, 48, 38, new Color32(240, 190, 50))
            .Ring(48, 48, 28, 31, new Color32(200, 140, 30)).Rect(44, 30, 52, 66, new Color32(200, 140, 30)).ToSprite();

    static Sprite DrawGift(bool open)
    {
        var box = new Color32(60, 150, 210);
        var ribbon = new Color32(240, 80, 90);
        var p = new BadgePainter(Size, open ? "prize_gift_open" : "prize_gift");
        p.Rect(14, 44, 82, 90, Rim).Rect(17, 47, 79, 87, box).Rect(44, 47, 52, 87, ribbon);
        if (open)
        {
            // Painted after the box, the glow covers its upper part down to about y = 62; the
            // tilted lid then goes over the glow.
            p.Disc(48, 40, 22, new Color32(255, 236, 150));
            p.Polygon(Rim, new Vector2(6, 30), new Vector2(46, 6), new Vector2(52, 16), new Vector2(12, 40));
            p.Polygon(box, new Vector2(10, 30), new Vector2(45, 10), new Vector2(48, 15), new Vector2(13, 36));
        }
        else
        {
            p.Rect(10, 30, 86, 46, Rim).Rect(13, 33, 83, 43, box).Rect(44, 33, 52, 43, ribbon);
            p.Disc(38, 24, 9, Rim).Disc(58, 24, 9, Rim).Disc(38, 24, 6, ribbon).Disc(58, 24, 6, ribbon);
        }
        return p.ToSprite();
    }

    static Sprite DrawEnergy()
    {
        var p = new BadgePainter(Size, "prize_energy").Rect(22, 14, 74, 90, Rim).Rect(38, 6, 58, 16, Rim).Rect(26, 18, 70, 86, new Color32(70, 200, 110));
        // The bolt isn't convex, so it is made of two triangles that overlap between y = 50 and 56
        // and join without a gap.
        p.Polygon(new Color32(255, 240, 120), new Vector2(54, 24), new Vector2(34, 56), new Vector2(50, 56));
        p.Polygon(new Color32(255, 240, 120), new Vector2(46, 50), new Vector2(62, 50), new Vector2(42, 80));
        return p.ToSprite();
    }

    /// <summary>Points on a circle between two angles (degrees, clockwise on screen from the right).</summary>
    static Vector2[] Arc(float cx, float cy, float r, float from, float to, int steps)
    {
        // One more point than steps, so both end angles are included. For 180 to 360 in 24 steps,
        // i = 12 gives 270 degrees, the top of the circle.
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * Mathx.Deg2Rad;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>An egg outline: narrower at the top.</summary>
    static Vector2[] EggOutline(float cx, float cy, float rx, float ry, float grow)
    {
        var pts = new Vector2[32];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * MathF.Tau / pts.Length;
            float sin = MathF.Sin(a);
            // Negative sine is the upper half, where the width shrinks by up to a quarter. With rx
            // = 33 and sine -0.5 the factor is 0.875, so the half width there is about 25 instead
            // of 28.6 at the matching lower point.
            float w = (rx + grow) * (sin < 0f ? 1f + 0.25f * sin : 1f);
            pts[i] = new Vector2(cx + MathF.Cos(a) * w, cy + sin * (ry + grow));
        }
        return pts;
    }
}
