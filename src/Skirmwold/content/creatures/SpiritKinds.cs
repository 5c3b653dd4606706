/*
 * Builds two ordinary creatures that change with the stage and two legendary ones that do not read
 * it. Each method calls Build on its kit with a Biped or, for the plant, a Quadruped, and only
 * then uses the grids, sizes and named parts that result. Extra parts hang from the head or body,
 * or from another attached part by way of the index its call returned, as the petals do from the
 * bulb. The legendary pair finish with the same star crest, coloured by the shared Gold and Glow.
 */
namespace Skirmwold.Content.Creatures;

/// <summary>Earth and plant kinds: Mulch, Bulb and the legendary Volkano and Tulip.</summary>
public static class SpiritKinds
{
    static readonly Color32 Eye = new(24, 24, 34), White = new(244, 244, 240);
    static readonly Color32 Gold = new(255, 206, 60), Glow = new(255, 250, 200);

    /// <summary>A mud ghost floating over its own drips: glowing green eyes, a wide grin; spikes from stage 1.</summary>
    public static void Mulch(BodyKit k)
    {
        var mud = new Color32(120, 84, 60); var wet = new Color32(90, 60, 44); var glow = new Color32(140, 255, 120);
        // With legs off and a hover height set, the body floats, which leaves room for the drips
        // below it.
        k.Build(new Biped
        {
            main = mud, belly = VoxelPaint.Shade(mud, 1.2f), legs = false, hover = 0.12f, bodyWidth = 0.5f, bodyHeight = 0.34f,
            bodyDepth = 0.44f, bodyPower = 2f, headWidth = 0.54f, headDepth = 0.46f, headPower = 2.2f, headSink = 0.16f,
            armLength = 0.2f, armWidth = 0.1f, armOutward = 45f, crown = 0.1f * k.stage, grain = 0.12f,
        });
        // Drips under the body.
        for (int i = 0; i < 4; i++)
        {
            // Odd and even drips differ in length (0.11 against 0.08) and in depth, so the row
            // looks ragged. Across the width they stand at 0.25, 0.42, 0.59 and 0.76, close to
            // centred.
            var drip = PartShapes.Pointed(3, k.C(0.08f + 0.03f * (i % 2)), 3, wet, wet);
            k.OnBodyPart("Drip" + i, drip, new Vector3(1.5f, drip.sizeY, 1.5f), k.bodyWidth * (0.25f + 0.17f * i), 2f, k.bodyDepth * (0.35f + 0.1f * (i % 2)), Mathx.Euler(180f, 0f, 0f));
        }
        k.Eyes(0.55f, 1, 0.16f, glow);
        VoxelPaint.FrontRect(k.headGrid, 2, k.headHeight / 4, k.headWidth - 3, k.headHeight / 4, wet);
        // Teeth fill every second column one row above the mouth line and stay inside its ends: a
        // head 14 wide has a mouth from 2 to 11 and teeth at 3, 5, 7 and 9.
        for (int x = 3; x < k.headWidth - 3; x += 2) VoxelPaint.Front(k.headGrid, x, k.headHeight / 4 + 1, White);
        if (k.stage >= 1)
            for (int i = -1; i <= 1; i++)
            {
                // The middle spike, i = 0, is the longest: 0.14 against 0.11 at stage 1, and 0.17
                // against 0.14 at stage 2.
                var spike = PartShapes.Pointed(k.C(0.08f), k.C(0.08f + 0.03f * k.stage + (i == 0 ? 0.03f : 0f)), 3, mud, wet);
                // The roll of -25 * i leans the outer spikes away from the middle one, and they
                // sit lower because the rounded head falls away there. Adding 1 to i gives the
                // names Spike0 to Spike2.
                k.OnHeadPart("Spike" + (i + 1), spike, BodyKit.BottomCenter(spike), k.headWidth * (0.5f + 0.28f * i), k.headHeight * (i == 0 ? 0.85f : 0.75f), k.headDepth * 0.5f, Mathx.Euler(0f, 0f, -25f * i));
            }
    }

    /// <summary>A plant on four legs with a bulb on its back: a bud, then a leafy bud, then a pink bloom.</summary>
    public static void Bulb(BodyKit k)
    {
        var teal = new Color32(90, 190, 150); var spots = new Color32(50, 130, 100); var leaf = new Color32(60, 160, 60);
        var bud = new Color32(120, 200, 100); var petal = new Color32(245, 120, 160);
        k.Build(new Quadruped
        {
            main = teal, leg = teal, legLength = 0.2f, legWidth = 0.11f, bodyWidth = 0.44f, bodyHeight = 0.26f, bodyLength = 0.5f,
            headWidth = 0.42f, headDepth = 0.36f, headSink = 0.12f, neck = 0f, crown = 0.16f,
        });
        VoxelPaint.PaintBall(k.headGrid, new Vector3(k.headWidth * 0.2f, k.headHeight * 0.8f, k.headDepth * 0.6f), new Vector3(1.6f), spots);
        VoxelPaint.PaintBall(k.bodyGrid, new Vector3(k.bodyWidth * 0.8f, k.bodyHeight, k.bodyDepth * 0.3f), new Vector3(2f), spots);
        k.Eyes(0.5f, 1, 0.2f, new Color32(200, 40, 40), White);
        int s = k.C(0.3f + 0.08f * k.stage);
        var g = VoxelPaint.RoundBox(new VoxelGrid(s, s, s), 2.2f, k.stage == 2 ? leaf : bud);
        // Darker slices at every third column look like the seams between closed leaves; a bulb 10
        // cells wide gets them at 1, 4 and 7.
        if (k.stage >= 1) for (int x = 1; x < s; x += 3) VoxelPaint.Paint(g, x, 0, 0, x, s, s, VoxelPaint.Shade(bud, 0.75f));
        // The returned index is the parent for the petals and leaves, so they are placed from the
        // bulb's joint and not from the body's. The bulb is sunk two rows into the back.
        int b = k.OnBodyPart("Bulb", g, new Vector3(s * 0.5f, 0f, s * 0.5f), k.bodyWidth * 0.5f, k.bodyHeight - 2, k.bodyDepth * 0.3f);
        if (k.stage == 2)
            for (int i = 0; i < 5; i++)
            {
                // Each petal is jointed at its inner end, z = 0, and turned by a further 72
                // degrees, so five of them close a full circle. The yellow ball is painted at that
                // same end, which puts the yellow at the heart of the bloom.
                var p = VoxelPaint.RoundBox(new VoxelGrid(k.C(0.12f), 2, k.C(0.2f)), 2f, petal);
                VoxelPaint.PaintBall(p, new Vector3(p.sizeX * 0.5f, 1f, 0f), new Vector3(2f, 2f, 2f), new Color32(255, 230, 120));
                var dir = Mathx.Euler(-20f, i * 72f, 0f);
                k.Part("Petal" + i, b, p, new Vector3(p.sizeX * 0.5f, 1f, 0f), k.Joint(b) + new Vector3(0f, s - 2f, 0f), dir);
            }
        else
        {
            var l = PartShapes.Pointed(k.C(0.1f), k.C(0.16f), 1, leaf, leaf);
            // Only one leaf is drawn, on the +x side and leaning outwards by 45 degrees; Pair
            // supplies its mirror image.
            k.Pair("Leaf", b, l, BodyKit.BottomCenter(l), k.Joint(b) + new Vector3(s * 0.3f, s * 0.6f, 0f), Mathx.Euler(0f, 0f, -45f));
        }
    }

    /// <summary>The legendary volcano golem: dark stone with lava cracks, two smoking vents on its back and a star above.</summary>
    public static void Volkano(BodyKit k)
    {
        var rock = new Color32(70, 64, 66); var lava = new Color32(255, 110, 20); var magma = new Color32(255, 200, 60);
        k.Build(new Biped
        {
            main = rock, belly = VoxelPaint.Shade(rock, 1.2f), legWidth = 0.14f, legLength = 0.2f, legGap = 0.05f,
            bodyWidth = 0.58f, bodyHeight = 0.38f, bodyDepth = 0.42f, bodyPower = 3.2f, headWidth = 0.34f, headDepth = 0.32f,
            headPower = 3.5f, headSink = 0.04f, armLength = 0.34f, armWidth = 0.15f, armOutward = 14f, crown = 0.1f, grain = 0.15f,
        });
        // Cracks of glowing lava across the stone.
        var cracks = new[] { (0.2f, 0.3f, 0.5f, 0.7f), (0.6f, 0.2f, 0.85f, 0.5f), (0.4f, 0.75f, 0.7f, 0.9f) };
        // The numbers are fractions of the body's width and height, so the cracks scale with it.
        // On a body 20 by 10 the first runs from (4, 3) to (10, 7). Both ends lie on the front
        // face, so the lava marks the surface there and not the back.
        foreach (var (x0, y0, x1, y1) in cracks)
            VoxelPaint.Stroke(k.bodyGrid, new Vector3(k.bodyWidth * x0, k.bodyHeight * y0, k.bodyDepth), new Vector3(k.bodyWidth * x1, k.bodyHeight * y1, k.bodyDepth), 1f, 1f, lava);
        k.Eyes(0.45f, 1, 0.16f, magma);
        VoxelPaint.FrontRect(k.headGrid, k.headWidth / 2 - 2, k.headHeight / 5, k.headWidth / 2 + 1, k.headHeight / 5, lava);
        foreach (var arm in new[] { "ArmL", "ArmR" })
        {
            // The arms come from Build and are found by name, so this needs a Biped that keeps its
            // arms. One row at half height gets the lava colour.
            var g = k.model.parts[k[arm]].grid;
            VoxelPaint.Paint(g, 0, g.sizeY / 2, 0, g.sizeX, g.sizeY / 2, g.sizeZ, lava);
        }
        // Two vents on the back, open at the top with lava inside.
        int vh = k.C(0.22f), vw = k.C(0.12f);
        var vent = VoxelPaint.RoundBox(new VoxelGrid(vw, vh, vw), 3f, VoxelPaint.Shade(rock, 0.8f));
        // Hollows the vent but leaves a wall one cell thick. With vw = 5 and vh = 9, columns 1 to
        // 3 are cleared in rows 7 and 8, the rim is darkened in row 8, and the magma goes in at
        // row 6 as the floor of the hole. Changing one of these heights means changing the others.
        VoxelPaint.Paint(vent, 1, vh - 2, 1, vw - 2, vh, vw - 2, Color32.Clear);
        VoxelPaint.Paint(vent, 0, vh - 1, 0, vw, vh, vw, VoxelPaint.Shade(rock, 0.6f));
        vent.Box(1, vh - 3, 1, vw - 2, vh - 3, vw - 2, magma);
        // Set at z = 1, near the back face, with tilts that lean each vent backwards and outwards.
        k.OnBodyPair("Vent", vent, new Vector3(vw * 0.5f, 0f, vw * 0.5f), k.bodyWidth * 0.72f, k.bodyHeight * 0.55f, 1f, Mathx.Euler(-20f, 0f, -12f));
        k.StarCrest(Gold, Glow);
    }

    /// <summary>The legendary flower: a tall stem body with leaf arms under a red tulip head with a face and a star above.</summary>
    public static void Tulip(BodyKit k)
    {
        var stem = new Color32(70, 170, 70); var leaf = new Color32(100, 200, 80); var red = new Color32(230, 50, 90);
        var face = new Color32(255, 230, 200);
        k.Build(new Biped
        {
            main = stem, belly = leaf, limb = stem, legWidth = 0.1f, legLength = 0.16f, legGap = 0.02f, bodyWidth = 0.22f,
            bodyHeight = 0.34f, bodyDepth = 0.2f, bodyPower = 2.2f, headWidth = 0.5f, headDepth = 0.46f, headPower = 2.2f,
            headSink = 0.04f, arms = false, crown = 0.14f, head = red,
        });
        // A shallow ball on the front of the red head makes the pale face. The eyes and the
        // one-cell mouth come after it because they lie in the same area and would be painted
        // over.
        VoxelPaint.PaintBall(k.headGrid, new Vector3(k.headWidth * 0.5f, k.headHeight * 0.42f, k.headDepth), new Vector3(k.headWidth * 0.3f, k.headHeight * 0.3f, 2.5f), face);
        k.Eyes(0.42f, 1, 0.12f, Eye);
        VoxelPaint.Front(k.headGrid, k.headWidth / 2, k.headHeight / 4, new Color32(200, 60, 60));
        // The cup's petal tips: three points round the top.
        for (int i = 0; i < 3; i++)
        {
            var p = PartShapes.Pointed(k.C(0.2f), k.C(0.16f), 3, red, Gold);
            float a = i * 120f * Mathx.Deg2Rad;
            // The same angle sets both place and turn, so each petal faces away from the centre
            // with its gold side outwards. For i = 0 it stands at (0.5, 0.8) of width and depth,
            // for i = 1 at about (0.76, 0.35), and for i = 2 at about (0.24, 0.35).
            k.OnHeadPart("Petal" + i, p, BodyKit.BottomCenter(p), k.headWidth * (0.5f + 0.3f * MathF.Sin(a)), k.headHeight - 3, k.headDepth * (0.5f + 0.3f * MathF.Cos(a)), Mathx.Euler(0f, i * 120f, 0f));
        }
        var l = PartShapes.Pointed(k.C(0.1f), k.C(0.3f), 2, leaf, Gold);
        // The Biped has no arms of its own, so these leaves stand in for them. The joint is one
        // cell inside the body's side, and the -55 degree roll swings the upright leaf outwards.
        k.OnBodyPair("Arm", l, new Vector3(l.sizeX * 0.5f, 0f, 1f), k.bodyWidth - 1f, k.bodyHeight * 0.4f, k.bodyDepth * 0.5f, Mathx.Euler(0f, 0f, -55f));
        k.StarCrest(Gold, Glow);
    }
}
