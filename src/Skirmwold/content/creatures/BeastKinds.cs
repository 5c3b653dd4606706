/*
 * Shapes and colours the furred creatures as voxel models. A kind's method takes a BodyKit, has it
 * build a two- or four-legged base, then paints on the grids that this made and attaches ears,
 * tail and other parts. Build must come first, because the painting uses the resulting head and
 * body grids and their sizes. Later paint covers earlier paint, so the order of calls matters too.
 * Several kinds read the kit's stage to add markings or parts as they grow, and Eve and Umbreon
 * share their base through Fox.
 */
namespace Skirmwold.Content.Creatures;

/// <summary>Furred kinds: Mew, Eve, Rat, Monkey, Bunny and the legendary Lightres and Umbreon.</summary>
public static class BeastKinds
{
    static readonly Color32 Eye = new(24, 24, 34), White = new(244, 244, 240);
    /// <summary>
    /// Shared by the two legendary kinds for their star crests; Umbreon's rings use Gold as well.
    /// </summary>
    static readonly Color32 Gold = new(255, 206, 60), Glow = new(255, 250, 200);

    /// <summary>A psychic cat: pink with a long curling tail; a forehead gem at stage 1, a second tail and collar at 2.</summary>
    public static void Mew(BodyKit k)
    {
        var pink = new Color32(244, 160, 200); var light = new Color32(255, 215, 235); var gem = new Color32(120, 60, 220);
        k.Build(new Biped
        {
            main = pink, belly = light, legWidth = 0.08f, legLength = 0.2f, bodyWidth = 0.34f, bodyHeight = 0.32f,
            headWidth = 0.48f, headDepth = 0.4f, armLength = 0.2f, armWidth = 0.08f, crown = 0.12f,
        });
        k.Eyes(0.42f, 1, 0.2f, new Color32(60, 120, 230), White);
        VoxelPaint.Front(k.headGrid, k.headWidth / 2, k.headHeight / 4, new Color32(220, 90, 130));
        k.Ears(PartShapes.Pointed(k.C(0.14f), k.C(0.14f), 2, pink, light), 0.26f, 0.75f, 0.45f, 12f);
        // The tail lengthens with growth: the length asked for is 0.30, 0.36 and 0.42 at stages 0,
        // 1 and 2.
        var tail = PartShapes.Tail(k.C(0.3f + 0.06f * k.stage), 1.5f, 1.2f, k.C(0.36f), pink, light, 2);
        k.Tail(tail, 0.2f);
        // Tested with >= so the gem stays at stage 2. Its columns straddle the middle of the face:
        // on a head 10 wide they run from 4 to 5.
        if (k.stage >= 1)
            VoxelPaint.FrontRect(k.headGrid, k.headWidth / 2 - 1, k.headHeight * 3 / 4, k.headWidth / 2, k.headHeight * 3 / 4 + 1, gem);
        if (k.stage == 2)
        {
            var second = PartShapes.Tail(k.C(0.24f), 1.5f, 1.2f, k.C(0.3f), light, gem, 2);
            // Moved 2 voxels off the centre line and turned 25 degrees about the vertical, so the
            // second tail fans out from the first instead of overlapping it.
            k.OnBodyPart("Tail2", second, PartShapes.TailJoint(second), k.bodyWidth * 0.5f + 2, k.bodyHeight * 0.3f, 1f, Mathx.Euler(0f, 25f, 0f));
            // One voxel wider and deeper than the body, so when centred it stands out by half a
            // voxel on each side. It is 2 high and placed at bodyHeight - 2, which lines it up
            // with the body's top two layers.
            var collar = VoxelPaint.RoundBox(new VoxelGrid(k.bodyWidth + 1, 2, k.bodyDepth + 1), 2f, gem);
            k.OnBodyPart("Collar", collar, new Vector3(collar.sizeX * 0.5f, 0f, collar.sizeZ * 0.5f), k.bodyWidth * 0.5f, k.bodyHeight - 2, k.bodyDepth * 0.5f);
        }
    }

    /// <summary>An ice fox on four legs: frost blue and white, a bushy tail; ice crystals on its back at stage 2.</summary>
    public static void Eve(BodyKit k)
    {
        var ice = new Color32(150, 200, 240); var white = new Color32(236, 246, 255); var crystal = new Color32(120, 230, 255);
        // Must run before the cheeks and the ridge, as it builds the head grid and body they are
        // added to.
        Fox(k, ice, white, crystal, new Color32(40, 80, 160), 1f);
        // Frost cheeks from stage 1.
        if (k.stage >= 1)
            for (int side = 0; side < 2; side++)
                VoxelPaint.PaintBall(k.headGrid, new Vector3(side == 0 ? 0f : k.headWidth, k.headHeight * 0.3f, k.headDepth * 0.6f), new Vector3(2.5f, 2f, 2.5f), white);
        // Crystals appear at stage 2 only, while the cheeks above start at stage 1.
        if (k.stage == 2) k.BackRidge(k.C(0.36f), k.C(0.14f), 4, crystal, White, 0.8f, 0.5f);
    }

    /// <summary>The legendary dark fox: black with glowing gold rings, red eyes, long ears, a star above.</summary>
    public static void Umbreon(BodyKit k)
    {
        var black = new Color32(40, 40, 56);
        // The 1.3 lengthens the ears from 0.2 to 0.26.
        Fox(k, black, new Color32(60, 60, 80), Gold, new Color32(230, 40, 50), 1.3f);
        // A ball stretched sideways to make a band across the back. Its x radius is the full body
        // width, so at the flanks, half a width out, it still keeps about 87% of its depth.
        // Centred on the top edge, it reaches 2.5 voxels down.
        VoxelPaint.PaintBall(k.bodyGrid, new Vector3(k.bodyWidth * 0.5f, k.bodyHeight, k.bodyDepth * 0.4f), new Vector3(k.bodyWidth, 2.5f, 2.5f), Gold);
        VoxelPaint.PaintBall(k.headGrid, new Vector3(k.headWidth * 0.5f, k.headHeight, k.headDepth * 0.6f), new Vector3(3f, 2.5f, 3f), Gold);
        // These names must match the leg parts the quadruped build creates, since each leg's grid
        // is looked up by name.
        foreach (var leg in new[] { "LegFL", "LegFR", "LegBL", "LegBR" })
        {
            var g = k.model.parts[k[leg]].grid;
            // Rings the leg at mid-height across its whole footprint: a leg 6 voxels tall is
            // painted at y = 3 and 4.
            VoxelPaint.Paint(g, 0, g.sizeY / 2, 0, g.sizeX, g.sizeY / 2 + 1, g.sizeZ, Gold);
        }
        k.StarCrest(Gold, Glow);
    }

    /// <summary>The shared fox: quadruped, pointed ears, a bushy tail with a pale tip.</summary>
    static void Fox(BodyKit k, Color32 fur, Color32 pale, Color32 accent, Color32 eye, float earScale)
    {
        // The ear scale goes into the crown here and into the ear height below, so both come to
        // 0.2 * earScale and grow together.
        k.Build(new Quadruped
        {
            main = fur, belly = pale, legLength = 0.26f, legWidth = 0.09f, bodyWidth = 0.32f, bodyHeight = 0.26f,
            bodyLength = 0.56f, headWidth = 0.42f, headDepth = 0.36f, neck = 0.08f, crown = 0.2f * earScale,
        });
        k.Eyes(0.5f, 1, 0.2f, eye, White);
        k.Snout("Snout", k.C(0.16f), k.C(0.1f), k.C(0.1f), pale, 0.12f, 2.4f, Eye);
        // The accent colour is used only here, for the ears; pale serves the belly, snout and
        // tail.
        k.Ears(PartShapes.Pointed(k.C(0.15f), k.C(0.2f * earScale), 3, fur, accent), 0.28f, 0.7f, 0.45f, 18f);
        var tail = PartShapes.Tail(k.C(0.28f), k.C(0.05f), k.C(0.08f), k.C(0.16f), fur, pale, 1);
        k.Tail(tail, 0.6f);
    }

    /// <summary>A rat: grey-brown with round pink ears, buck teeth and a long bare tail; a torn ear and scar at stage 2.</summary>
    public static void Rat(BodyKit k)
    {
        var fur = new Color32(140, 120, 110); var pale = new Color32(210, 196, 180); var pink = new Color32(240, 160, 170);
        k.Build(new Biped
        {
            main = fur, belly = pale, limb = fur, hand = pink, foot = pink, legWidth = 0.09f, legLength = 0.16f,
            bodyWidth = 0.42f, bodyHeight = 0.38f, bodyPower = 2.2f, headWidth = 0.4f, headDepth = 0.44f,
            armLength = 0.18f, armWidth = 0.08f, crown = 0.12f,
        });
        k.Eyes(0.55f, 1, 0.12f, Eye);
        // Snout returns the index of the part it adds, which is how its grid is fetched for the
        // teeth.
        int snout = k.Snout("Snout", k.C(0.16f), k.C(0.12f), k.C(0.12f), pale, 0.15f, 2.4f, pink);
        var sg = k.model.parts[snout].grid;
        // Paints the two middle columns of the bottom row white, from three layers behind the
        // front up to the front, so the teeth show below the nose.
        VoxelPaint.Paint(sg, sg.sizeX / 2 - 1, 0, sg.sizeZ - 3, sg.sizeX / 2, 0, sg.sizeZ, White);
        var ear = VoxelPaint.RoundBox(new VoxelGrid(k.C(0.16f), k.C(0.16f), 2), 2f, fur);
        // Only layer 1 of the two is painted, and a one-voxel rim is left in fur: on an ear 6
        // wide, columns 1 to 4 turn pink.
        VoxelPaint.Paint(ear, 1, 1, 1, ear.sizeX - 2, ear.sizeY - 2, 1, pink);
        // Clears a 2 by 2 corner through both layers to make the tear. It has to happen before the
        // grid is passed to Ears below.
        if (k.stage == 2) VoxelPaint.Paint(ear, ear.sizeX - 2, ear.sizeY - 2, 0, ear.sizeX, ear.sizeY, 2, Color32.Clear);
        k.Ears(ear, 0.3f, 0.7f, 0.45f, 25f);
        k.Tail(PartShapes.Tail(k.C(0.4f + 0.05f * k.stage), 1.3f, 0.8f, k.C(0.18f), pink, Color32.Clear), 0.2f);
        // The scar is a diagonal of three voxels, each one column over and one row down. On a head
        // 12 by 12 they are (8, 9), (9, 8) and (10, 7).
        if (k.stage == 2)
            for (int i = 0; i < 3; i++) VoxelPaint.Front(k.headGrid, k.headWidth / 2 + 2 + i, k.headHeight * 3 / 4 - i, new Color32(200, 60, 60));
    }

    /// <summary>A monkey: brown with a tan face, long arms and a curled tail; a red headband at stage 2.</summary>
    public static void Monkey(BodyKit k)
    {
        var brown = new Color32(140, 90, 50); var tan = new Color32(236, 196, 150);
        k.Build(new Biped
        {
            main = brown, belly = tan, hand = tan, foot = tan, legWidth = 0.09f, legLength = 0.18f, bodyWidth = 0.36f,
            bodyHeight = 0.34f, headWidth = 0.4f, headDepth = 0.38f, armLength = 0.36f, armWidth = 0.08f, armOutward = 16f,
            crown = 0.02f,
        });
        // The ball is centred on the front of the head and only 3 voxels deep, so the tan covers
        // the face, about 84% of its width, without reaching far back. It comes before the eyes,
        // which it would otherwise paint over.
        VoxelPaint.PaintBall(k.headGrid, new Vector3(k.headWidth * 0.5f, k.headHeight * 0.4f, k.headDepth), new Vector3(k.headWidth * 0.42f, k.headHeight * 0.38f, 3f), tan);
        k.Eyes(0.5f, 1, 0.13f, Eye);
        k.Snout("Muzzle", k.C(0.18f), k.C(0.1f), k.C(0.06f), tan, 0.12f);
        var ear = VoxelPaint.RoundBox(new VoxelGrid(k.C(0.09f), k.C(0.12f), 2), 2f, brown);
        // Starts at column 0, not 1, so the tan runs right up to the edge where the ear joins the
        // head; the other edges keep a brown rim.
        VoxelPaint.Paint(ear, 0, 1, 1, ear.sizeX - 2, ear.sizeY - 2, 1, tan);
        k.OnHeadPair("Ear", ear, new Vector3(0f, ear.sizeY * 0.5f, 1f), k.headWidth - 1f, k.headHeight * 0.55f, k.headDepth * 0.5f);
        var tail = new VoxelGrid(3, k.C(0.4f), k.C(0.26f));
        // Sets how far the tip drops from the top of the curl. In a tail 16 high and 10 deep, r is
        // 3.5: the path starts low at the body end, swings back to z = 3, climbs to y = 14.5, then
        // hooks forward and down to y = 12.5.
        float r = tail.sizeZ * 0.35f;
        VoxelPaint.Path(tail, 1.2f, 1f, brown, new Vector3(1.5f, 1.5f, tail.sizeZ), new Vector3(1.5f, tail.sizeY * 0.5f, tail.sizeZ * 0.3f),
            new Vector3(1.5f, tail.sizeY - 1.5f, tail.sizeZ * 0.5f), new Vector3(1.5f, tail.sizeY - r, tail.sizeZ * 0.8f));
        k.Tail(tail, 0.15f);
        // A flat ball centred on the body's top edge, darkening about the top two layers. It stays
        // at stage 2.
        if (k.stage >= 1) VoxelPaint.PaintBall(k.bodyGrid, new Vector3(k.bodyWidth * 0.5f, k.bodyHeight, k.bodyDepth * 0.5f), new Vector3(k.bodyWidth, 2f, k.bodyDepth), VoxelPaint.Shade(brown, 0.8f));
        // The band covers rows headHeight - 4 to headHeight - 3 right through the head, so it
        // shows on all sides.
        if (k.stage == 2) VoxelPaint.Paint(k.headGrid, 0, k.headHeight - 4, 0, k.headWidth, k.headHeight - 3, k.headDepth, new Color32(220, 40, 40));
    }

    /// <summary>A rabbit: white with pink-lined ears and a puff tail; a lavender belt at stage 1, boxing wraps at 2.</summary>
    public static void Bunny(BodyKit k)
    {
        var white = new Color32(246, 244, 250); var pink = new Color32(250, 170, 200); var lavender = new Color32(150, 120, 220);
        // The hand colour is chosen inside the build call because the arms are made there; that is
        // how the stage 2 wraps appear without a separate part.
        k.Build(new Biped
        {
            main = white, belly = new Color32(255, 255, 255), hand = k.stage == 2 ? lavender : white, legWidth = 0.1f,
            legLength = 0.18f, bodyWidth = 0.36f, bodyHeight = 0.32f, headWidth = 0.4f, headDepth = 0.36f,
            armLength = 0.2f, armWidth = 0.08f, crown = 0.3f,
        });
        k.Eyes(0.48f, 1, 0.14f, new Color32(200, 40, 80), White);
        VoxelPaint.Front(k.headGrid, k.headWidth / 2, k.headHeight / 3, pink);
        k.Ears(PartShapes.LongEar(k.C(0.09f), k.C(0.32f), 2, white, pink), 0.14f, 0.8f, 0.45f, 8f, 8f);
        var puff = VoxelPaint.RoundBox(new VoxelGrid(k.C(0.12f), k.C(0.12f), k.C(0.1f)), 2f, white);
        // The puff's joint is on its front face and is set 1 voxel into the body's back, so it
        // hangs behind with no gap.
        k.OnBodyPart("Tail", puff, new Vector3(puff.sizeX * 0.5f, puff.sizeY * 0.5f, puff.sizeZ), k.bodyWidth * 0.5f, k.bodyHeight * 0.3f, 1f);
        // The belt takes rows 1 and 2, leaving row 0 white, and is kept at stage 2.
        if (k.stage >= 1) VoxelPaint.Paint(k.bodyGrid, 0, 1, 0, k.bodyWidth, 2, k.bodyDepth, lavender);
    }

    /// <summary>The legendary thunder beast: yellow with black bolts, a spiky blue mane, horns and a star above.</summary>
    public static void Lightres(BodyKit k)
    {
        var yellow = new Color32(250, 210, 50); var black = new Color32(40, 36, 50); var blue = new Color32(80, 170, 255);
        k.Build(new Quadruped
        {
            main = yellow, belly = new Color32(255, 240, 170), leg = yellow, paw = black, legLength = 0.26f, legWidth = 0.12f,
            bodyWidth = 0.4f, bodyHeight = 0.32f, bodyLength = 0.62f, headWidth = 0.38f, headDepth = 0.36f, neck = 0.06f, crown = 0.2f,
        });
        // Zigzag bolts down the flanks.
        for (int i = 0; i < 3; i++)
        {
            // Spaces three bolts at quarters of the body's length: a body 20 deep gets them at 5,
            // 10 and 15.
            int z = k.bodyDepth * (i + 1) / 4;
            // The y / 2 % 2 term flips every two rows, so rows 0 and 1 are unshifted, rows 2 and 3
            // move 2 voxels forward, and rows 4 and 5 move back. Painting spans the full width, so
            // both flanks show the same bolt.
            for (int y = 0; y < k.bodyHeight; y++)
                VoxelPaint.Paint(k.bodyGrid, 0, y, z + (y / 2 % 2) * 2, k.bodyWidth, y, z + (y / 2 % 2) * 2 + 1, black);
        }
        k.Eyes(0.5f, 1, 0.16f, blue, White);
        k.Snout("Snout", k.C(0.16f), k.C(0.1f), k.C(0.07f), yellow, 0.18f, 2.4f, black);
        k.BackRidge(k.C(0.3f), k.C(0.14f), 5, blue, Glow, 0.8f, 0.75f);
        k.Horns(k.C(0.14f), 1.3f, -3f, blue, Glow, 0.28f, 20f);
        k.Tail(PartShapes.Tail(k.C(0.3f), 1.5f, 1.5f, k.C(0.2f), black, blue, 2), 0.7f);
        // The same crest and colours as Umbreon, and like that method this one does not read the
        // stage.
        k.StarCrest(Gold, Glow);
    }
}
