using Skirmwold.Content.Creatures;

namespace Skirmwold.Content.Trainers;

/// <summary>
/// The six trainer skins, each a body, a head and a hand mesh (the same numbering the menu and the bot
/// trainers use), plus the legs every skin shares. Meshes are made once per process on first use.
/// Pivots: the body at its hips, the head at its neck, the hand (a whole arm) at its shoulder.
/// </summary>
public static class TrainerSkins
{
    public const int Count = 6;
    public const float Cell = 0.065f;
    /// <summary>Grid sizes in cells: legs 10 tall, body 9, head 8, so a trainer stands about 1.75 units.</summary>
    public const int LegCells = 10, BodyCells = 9, HeadCells = 8, ArmCells = 8;

    public enum Hair { Cap, Ponytail, Spiky, Bun, Beanie, HardHat }

    public sealed record Skin(string name, Color32 skin, Color32 hair, Hair style, Color32 hat, Color32 shirt, Color32 accent, Color32 sleeve, Color32 glove);

    public static readonly Skin[] Skins =
    {
        new("Ranger", new(240, 200, 160), new(90, 56, 30), Hair.Cap, new(215, 40, 40), new(230, 60, 50), new(245, 245, 245), new(230, 60, 50), new(40, 120, 60)),
        new("Scout", new(250, 214, 180), new(245, 205, 90), Hair.Ponytail, new(0, 0, 0, 0), new(60, 150, 80), new(240, 200, 80), new(60, 150, 80), new(250, 214, 180)),
        new("Ace", new(200, 150, 110), new(30, 30, 40), Hair.Spiky, new(0, 0, 0, 0), new(40, 90, 200), new(250, 250, 250), new(40, 90, 200), new(250, 250, 250)),
        new("Sage", new(236, 190, 150), new(235, 235, 245), Hair.Bun, new(0, 0, 0, 0), new(130, 70, 180), new(240, 200, 60), new(100, 50, 150), new(236, 190, 150)),
        new("Diver", new(245, 205, 170), new(150, 70, 30), Hair.Beanie, new(40, 180, 180), new(245, 140, 40), new(40, 180, 180), new(40, 40, 50), new(40, 40, 50)),
        new("Miner", new(130, 86, 60), new(30, 24, 20), Hair.HardHat, new(250, 200, 30), new(120, 125, 135), new(250, 170, 40), new(200, 90, 40), new(90, 70, 50)),
    };

    static readonly Color32 Eye = new(30, 30, 36), Belt = new(50, 40, 36), Trousers = new(52, 62, 96), Boots = new(66, 44, 30);
    static readonly Mesh[] bodies = new Mesh[Count], heads = new Mesh[Count], hands = new Mesh[Count], viewArms = new Mesh[Count];
    static Mesh legs;

    public static Mesh Body(int skin) => bodies[Check(skin)] ??= Named(VoxelModel.Build(BodyGrid(Skins[skin]), Cell, new Vector3(4.5f, 0f, 2.5f)), skin, "body");
    public static Mesh Head(int skin) => heads[Check(skin)] ??= Named(VoxelModel.Build(HeadGrid(Skins[skin]), Cell, new Vector3(5f, 0f, 5f)), skin, "head");
    public static Mesh Hand(int skin) => hands[Check(skin)] ??= Named(VoxelModel.Build(HandGrid(Skins[skin]), Cell, new Vector3(1.5f, ArmCells, 1.5f)), skin, "hand");

    /// <summary>The arm seen from the eye: finer cells, lying along +z from the elbow, in the sleeve with a trimmed
    /// cuff, the bare wrist and the gloved (or bare) hand, fingers curled and the thumb on the inner (-x) side.</summary>
    public static Mesh FirstPersonArm(int skin) => viewArms[Check(skin)] ??= Named(
        VoxelModel.Build(FirstPersonArmGrid(Skins[skin]), ViewArmCell, new Vector3(3.5f, 2.5f, 0f)), skin, "first-person arm");

    /// <summary>Cell of the first-person arm: fine enough for fingers this close to the eye.</summary>
    public const float ViewArmCell = 0.026f;
    /// <summary>Where the held kind sits, in the first-person arm's units: in the curled fingers.</summary>
    public static readonly Vector3 ViewArmGrip = new(-0.01f, 0.03f, 0.62f);

    /// <summary>One leg, pivoted at the hip; both legs of every skin use it.</summary>
    public static Mesh Leg => legs ??= VoxelModel.Build(
        VoxelGrid.Solid(4, LegCells, 4, Trousers).Box(0, 0, 0, 3, 1, 3, Boots).Box(0, 0, 4, 3, 0, 3, Boots), Cell, new Vector3(2f, LegCells, 2f));

    /// <summary>The skin index if valid; otherwise 0, with a log line.</summary>
    static int Check(int skin)
    {
        if ((uint)skin < Count) return skin;
        Log.Warning($"TrainerSkins: no skin {skin}; using 0");
        return 0;
    }

    static Mesh Named(Mesh m, int skin, string part)
    {
        m.name = $"trainer {Skins[skin].name} {part}";
        return m;
    }

    static VoxelGrid BodyGrid(Skin s)
    {
        var g = VoxelGrid.Solid(9, BodyCells, 5, s.shirt).Box(0, 0, 0, 8, 0, 4, Belt).Set(4, 0, 4, new Color32(230, 200, 70));
        switch (s.style)
        {
            case Hair.Cap: g.Box(0, 5, 0, 8, 5, 4, s.accent); break;                       // a white band across the chest
            case Hair.Ponytail: g.Box(3, 1, 4, 5, 8, 4, s.accent).Box(1, 3, 4, 1, 4, 4, s.accent); break; // a sash and a badge
            case Hair.Spiky: g.Box(1, 1, 4, 1, 8, 4, s.accent).Box(7, 1, 4, 7, 8, 4, s.accent); break; // tracksuit stripes
            case Hair.Bun: g.Box(3, 1, 4, 5, 8, 4, s.accent).Box(2, 8, 4, 6, 8, 4, s.accent); break; // a robe's gold trim
            case Hair.Beanie: g.Box(0, 3, 0, 8, 4, 4, s.accent).Box(4, 1, 4, 4, 8, 4, new Color32(220, 220, 220)); break; // wetsuit band and zip
            default: g.Box(2, 1, 4, 6, 6, 4, s.accent).Box(2, 6, 4, 2, 8, 4, s.accent).Box(6, 6, 4, 6, 8, 4, s.accent); break; // overall bib and straps
        }
        return VoxelPaint.Grain(g, 0.04f, 3);
    }

    static VoxelGrid HeadGrid(Skin s)
    {
        var g = new VoxelGrid(10, 11, 10);
        g.Box(1, 0, 1, 8, HeadCells - 1, 8, s.skin);
        // Hair over the back and top, the face left clear.
        g.Box(1, HeadCells - 2, 1, 8, HeadCells - 1, 8, s.hair).Box(1, 2, 1, 8, HeadCells - 1, 3, s.hair)
            .Box(1, 4, 1, 1, HeadCells - 1, 8, s.hair).Box(8, 4, 1, 8, HeadCells - 1, 8, s.hair);
        g.Set(3, 4, 8, Eye).Set(6, 4, 8, Eye).Set(3, 5, 8, Color32.White).Set(6, 5, 8, Color32.White).Box(4, 2, 8, 5, 2, 8, new Color32(180, 90, 80));
        switch (s.style)
        {
            case Hair.Cap:
                g.Box(1, HeadCells - 2, 1, 8, HeadCells, 8, s.hat).Box(2, HeadCells - 2, 9, 7, HeadCells - 2, 9, s.hat)
                    .Box(4, HeadCells - 1, 8, 5, HeadCells, 8, Color32.White);
                break;
            case Hair.Ponytail:
                g.Box(4, 3, 0, 5, HeadCells - 2, 0, s.hair).Box(4, 1, 0, 5, 3, 0, s.hair).Box(1, HeadCells, 2, 8, HeadCells, 7, s.hair);
                break;
            case Hair.Spiky:
                for (int x = 1; x <= 8; x += 2) g.Box(x, HeadCells, 2, x, HeadCells + 1 + x % 3, 6, s.hair);
                break;
            case Hair.Bun:
                g.Box(3, HeadCells, 3, 6, HeadCells + 2, 6, s.hair).Box(2, HeadCells, 2, 7, HeadCells, 7, s.hair);
                break;
            case Hair.Beanie:
                g.Box(0, HeadCells - 3, 0, 9, HeadCells + 1, 9, s.hat).Box(0, HeadCells - 3, 0, 9, HeadCells - 3, 9, VoxelPaint.Shade(s.hat, 0.7f))
                    .Box(4, HeadCells + 2, 4, 5, HeadCells + 2, 5, Color32.White);
                break;
            default:
                g.Box(0, HeadCells - 2, 0, 9, HeadCells + 1, 9, s.hat).Box(3, HeadCells + 2, 3, 6, HeadCells + 2, 6, s.hat)
                    .Box(4, HeadCells - 1, 9, 5, HeadCells, 9, new Color32(255, 250, 200));
                break;
        }
        return g;
    }

    static VoxelGrid FirstPersonArmGrid(Skin s)
    {
        // x 1..5 is the arm, x 0 the thumb; z 0..12 sleeve, 13..14 wrist, 15..20 hand.
        var g = new VoxelGrid(7, 5, 21);
        g.Box(1, 0, 0, 5, 4, 11, s.sleeve).Box(1, 0, 11, 5, 4, 12, s.accent);
        VoxelPaint.Grain(g, 0.05f, 5);
        g.Box(2, 1, 13, 4, 3, 14, s.skin);
        var glove = s.glove;
        g.Box(1, 1, 15, 5, 4, 18, glove);
        // Curled fingers under the knuckles, every other one a shade darker so they read apart.
        for (int x = 1; x <= 5; x++) g.Box(x, 0, 18, x, 2, 20, x % 2 == 0 ? VoxelPaint.Shade(glove, 0.86f) : glove);
        g.Box(0, 2, 15, 0, 3, 18, VoxelPaint.Shade(glove, 0.93f)).Set(0, 3, 19, glove);
        // Knuckles.
        g.Box(1, 4, 18, 5, 4, 18, VoxelPaint.Shade(glove, 0.9f));
        return g;
    }

    static VoxelGrid HandGrid(Skin s)
        => VoxelGrid.Solid(3, ArmCells, 3, s.sleeve).Box(0, 0, 0, 2, 1, 2, s.glove).Box(0, 2, 0, 2, 2, 2, VoxelPaint.Shade(s.sleeve, 0.8f));
}
