using Skirmwold.Content.Creatures;

namespace Skirmwold.Content.Sprites;

/// <summary>
/// Badges drawn in code, made once on first use: the five class badges in fight-canvas order (ranged bow,
/// medium shield and beam, melee claw, bomber bomb, monk fist), the stage badges with one, two and three pips,
/// and the legendary star.
/// </summary>
public static class VoxletBadges
{
    public const int Size = 64;
    public const int ClassCount = 5, StageCount = 3;

    static readonly Color32[] ClassColors =
    {
        new(70, 170, 90), new(60, 120, 210), new(210, 70, 60), new(235, 140, 40), new(150, 80, 200),
    };
    static readonly Color32 Ink = new(255, 255, 255), Rim = new(30, 28, 40), Gold = new(255, 204, 60);
    static readonly Sprite[] classes = new Sprite[ClassCount], stages = new Sprite[StageCount];
    static Sprite legendary;

    /// <summary>The class badge by index 0..4; an index outside gives badge 0 with a log line.</summary>
    public static Sprite Class(int index)
    {
        if ((uint)index >= ClassCount)
        {
            Log.Warning($"VoxletBadges: no class badge {index}; using 0");
            index = 0;
        }
        return classes[index] ??= DrawClass(index);
    }

    /// <summary>The stage badge for stage 0..2 (1 to 3 pips); a stage outside gives stage 0 with a log line.</summary>
    public static Sprite Stage(int stage)
    {
        if ((uint)stage >= StageCount)
        {
            Log.Warning($"VoxletBadges: no stage badge {stage}; using 0");
            stage = 0;
        }
        return stages[stage] ??= DrawStage(stage);
    }

    public static Sprite Legendary => legendary ??= Base("badge_legendary", new Color32(110, 50, 160))
        .Star(32, 33, 24, 10, Gold).Star(32, 33, 12, 5, new Color32(255, 245, 190)).ToSprite();

    static BadgePainter Base(string name, Color32 fill)
        => new BadgePainter(Size, name).Disc(32, 32, 31, Rim).Disc(32, 32, 28, fill).Ring(32, 32, 25, 27, VoxelPaint.Shade(fill, 1.3f));

    static Sprite DrawClass(int i)
    {
        var p = Base("badge_class_" + i, ClassColors[i]);
        switch (i)
        {
            case 0: // bow and arrow
                p.Arc(36, 32, 17, 4, -80, 80, Ink).Line(39, 15, 39, 49, 1.5f, Ink).Line(16, 32, 46, 32, 3, Ink)
                    .Polygon(Ink, new Vector2(12, 32), new Vector2(19, 27), new Vector2(19, 37));
                break;
            case 1: // shield with a beam
                p.Polygon(Ink, new Vector2(14, 18), new Vector2(32, 13), new Vector2(32, 50), new Vector2(14, 36))
                    .Polygon(Ink, new Vector2(32, 13), new Vector2(50, 18), new Vector2(50, 36), new Vector2(32, 50))
                    .Rect(28, 24, 54, 30, Gold).Disc(32, 27, 5, Gold);
                break;
            case 2: // three claw slashes
                for (int k = 0; k < 3; k++) p.Line(20 + k * 9, 14, 14 + k * 9, 50, 5 - k * 0.5f, Ink);
                break;
            case 3: // bomb with a lit fuse
                p.Disc(29, 37, 14, Ink).Disc(24, 32, 4, ClassColors[3]).Line(38, 25, 45, 16, 3, Ink)
                    .Star(47, 13, 7, 3, Gold);
                break;
            default: // fist
                p.Rect(17, 22, 47, 44, Ink).Disc(17, 33, 5, Ink);
                for (int k = 0; k < 3; k++) p.Line(24 + k * 8, 23, 24 + k * 8, 32, 1.5f, ClassColors[4]);
                p.Rect(19, 44, 45, 50, Ink);
                break;
        }
        return p.ToSprite();
    }

    static Sprite DrawStage(int stage)
    {
        var p = Base("badge_stage_" + stage, new Color32(50, 56, 78));
        int pips = stage + 1;
        for (int k = 0; k < pips; k++)
        {
            float x = 32 + (k - (pips - 1) * 0.5f) * 15f;
            p.Disc(x, 32, 7, Gold).Disc(x - 2, 30, 2.5f, new Color32(255, 245, 200));
        }
        return p.ToSprite();
    }
}
