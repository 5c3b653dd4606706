/*
 * Turns a blank BodyKit into one of five winged creatures, at a growth stage the catalogue passes
 * as 0, 1 or 2. Every method follows the same path: Build lays down a Biped from fractional
 * proportions, then paint goes onto the head or body grid, and wings, tails and other parts are
 * attached at joints. Build has to come first, because the later steps read the grids and the cell
 * sizes (headWidth, bodyHeight and so on) that belong to the built body. Sizes given as fractions
 * pass through k.C to become whole cells, while small offsets such as headHeight - 2 are already
 * in cells. The methods share only the colours below; the result is left in the kit.
 */
namespace Skirmwold.Content.Creatures;

/// <summary>Birds and the bat: Bird, Bat, Duck, Pin, Chiko.</summary>
public static class FlyerKinds
{
    static readonly Color32 Eye = new(24, 24, 34), Beak = new(246, 178, 40), White = new(244, 244, 240);

    /// <summary>A wind bird: sky blue, white breast, spread wings; gains a crest, then long swirling plumes.</summary>
    public static void Bird(BodyKit k)
    {
        var blue = new Color32(74, 150, 230); var teal = new Color32(60, 200, 200);
        k.Build(new Biped
        {
            main = blue, belly = White, limb = Beak, legWidth = 0.06f, legGap = 0.05f, legLength = 0.2f,
            bodyWidth = 0.4f, bodyHeight = 0.36f, bodyDepth = 0.36f, headWidth = 0.4f, headDepth = 0.36f,
            headPower = 2.3f, arms = false, crown = 0.06f + 0.04f * k.stage,
        });
        k.Eyes(0.5f, 1, 0.16f, Eye);
        k.Spike("Beak", k.C(0.1f), k.C(0.07f), k.C(0.1f + 0.02f * k.stage), Beak, 0.3f);
        // The span fraction grows 0.28, 0.36, 0.44 over the stages. The last colour covers the
        // outer 30 percent of the span and the lowest rows of each column, so the wing is edged
        // white at stage 0 and teal afterwards.
        var wing = PartShapes.Wing(k.C(0.28f + 0.08f * k.stage), k.C(0.22f + 0.03f * k.stage), 2, blue, k.stage >= 1 ? teal : White);
        k.Wings(wing);
        // A crest that grows from a tuft to a swept plume.
        var crest = PartShapes.Pointed(2, k.C(0.08f + 0.06f * k.stage), 2, k.stage == 2 ? teal : blue, teal);
        // The joint sits two rows below the top of the head grid, which roots the crest in the
        // rounded head instead of balancing it on top. The tilt goes -25, -35, -45 degrees by
        // stage.
        k.OnHeadPart("Tuft", crest, BodyKit.BottomCenter(crest), k.headWidth * 0.5f, k.headHeight - 2, k.headDepth * 0.45f, Mathx.Euler(-25f - 10f * k.stage, 0f, 0f));
        // The stage doubles as the tail's end radius: from a base of 1.5 it narrows to 1 at stage
        // 1 and flares to 2 at stage 2. At stage 0 that radius would be zero, and the tail is
        // skipped.
        if (k.stage >= 1) k.Tail(PartShapes.Tail(k.C(0.14f + 0.08f * k.stage), 1.5f, k.stage, k.C(0.05f), blue, teal, 1), 0.3f);
    }

    /// <summary>A bat: dusk purple with huge ears and membrane wings; fangs from stage 1, a ruff at stage 2.</summary>
    public static void Bat(BodyKit k)
    {
        var fur = new Color32(110, 70, 150); var membrane = new Color32(70, 40, 100); var pink = new Color32(230, 130, 170);
        k.Build(new Biped
        {
            main = fur, belly = new Color32(150, 110, 180), legWidth = 0.07f, legLength = 0.16f, bodyWidth = 0.36f,
            bodyHeight = 0.32f, headWidth = 0.44f, headDepth = 0.38f, arms = false, crown = 0.18f,
        });
        k.Eyes(0.45f, 1, 0.16f, new Color32(250, 210, 60));
        if (k.stage >= 1)
        {
            // The two fangs mirror each other when the head has an even width: 12 cells gives
            // columns 4 and 7, each four cells in from its side.
            VoxelPaint.Front(k.headGrid, k.headWidth / 2 - 2, k.headHeight / 4, White);
            VoxelPaint.Front(k.headGrid, k.headWidth / 2 + 1, k.headHeight / 4, White);
        }
        k.Ears(PartShapes.Pointed(k.C(0.13f), k.C(0.2f), 2, fur, pink), 0.26f, 0.7f, 0.5f, 20f);
        // With membrane set, Wing shortens each column by a cosine that reaches zero at 0.2, 0.6
        // and 1.0 of the span, so the lower edge is scalloped there to three quarters of its
        // normal reach.
        var wing = PartShapes.Wing(k.C(0.34f + 0.1f * k.stage), k.C(0.26f + 0.04f * k.stage), 1, membrane, fur, membrane: true);
        k.Wings(wing, 0.85f, 0.45f, 15f, 10f);
        if (k.stage == 2)
        {
            // Two cells wider and deeper than the body and centred on it, so the ruff stands out
            // one cell on every side. Its three rows start at bodyHeight - 3 and fill the top of
            // the body's height.
            var ruff = VoxelPaint.RoundBox(new VoxelGrid(k.bodyWidth + 2, 3, k.bodyDepth + 2), 2f, new Color32(200, 200, 220));
            k.OnBodyPart("Ruff", ruff, new Vector3(ruff.sizeX * 0.5f, 0f, ruff.sizeZ * 0.5f), k.bodyWidth * 0.5f, k.bodyHeight - 3, k.bodyDepth * 0.5f);
        }
    }

    /// <summary>A duck with a wide orange bill, holding a bone that grows into a club.</summary>
    public static void Duck(BodyKit k)
    {
        var yellow = new Color32(250, 226, 90); var orange = new Color32(245, 140, 40);
        var cap = new Color32(60, 120, 200);
        k.Build(new Biped
        {
            main = yellow, belly = new Color32(255, 246, 200), limb = orange, hand = yellow, legWidth = 0.07f,
            legLength = 0.16f, bodyWidth = 0.44f, bodyHeight = 0.34f, bodyDepth = 0.38f, headWidth = 0.4f, headDepth = 0.36f,
            armLength = 0.2f, armWidth = 0.1f, armOutward = 25f, crown = k.stage == 2 ? 0.06f : 0f,
        });
        k.Eyes(0.55f, 1, 0.14f, Eye, White);
        k.Snout("Bill", k.C(0.22f), k.C(0.06f), k.C(0.12f), orange, 0.25f, 3f);
        // The cap covers the top three rows at stage 1 and four at stage 2. The upper y and z
        // bounds lie one past the last index, so this counts on Paint accepting cells outside the
        // grid.
        if (k.stage >= 1) VoxelPaint.Paint(k.headGrid, 0, k.headHeight - 2 - k.stage, 0, k.headWidth - 1, k.headHeight, k.headDepth, cap);
        // The bone grows into a club.
        int t = 3 + k.stage;
        // One cell wider than t, so stages 0 to 2 give a 4, 5 or 6 cell square section with its
        // centre c at 2, 2.5 or 3. The shaft radius follows at 0.9, 1.2 and 1.5, and a knob t
        // cells high closes each end.
        var bone = new VoxelGrid(t + 1, k.C(0.26f + 0.06f * k.stage), t + 1);
        var c = (t + 1) * 0.5f;
        VoxelPaint.Stroke(bone, new Vector3(c, 1f, c), new Vector3(c, bone.sizeY - 1f, c), t * 0.3f, t * 0.3f, White);
        VoxelPaint.RoundBox(bone, new Vector3(0, 0, 0), new Vector3(t + 1, t, t + 1), 2f, White);
        VoxelPaint.RoundBox(bone, new Vector3(0, bone.sizeY - t, 0), new Vector3(t + 1, bone.sizeY, t + 1), 2f, White);
        // The grip is 40 percent of the way up, so more of the bone shows above the hand than
        // below it.
        k.Held("Bone", bone, new Vector3(c, bone.sizeY * 0.4f, c));
        if (k.stage >= 1) k.Tail(PartShapes.Pointed(k.C(0.12f), k.C(0.08f), 2, yellow, yellow), 0.4f);
    }

    /// <summary>A penguin: black back, white front, orange beak and feet; a scarf at stage 1, a crest at stage 2.</summary>
    public static void Pin(BodyKit k)
    {
        var black = new Color32(36, 40, 56); var scarf = new Color32(220, 60, 60);
        k.Build(new Biped
        {
            main = black, belly = White, head = black, limb = black, foot = Beak, legWidth = 0.08f, legLength = 0.14f,
            bodyWidth = 0.46f, bodyHeight = 0.44f, bodyDepth = 0.38f, bodyPower = 2.2f, headWidth = 0.38f, headDepth = 0.36f,
            armLength = 0.3f, armWidth = 0.06f, armOutward = 18f, headSink = 0.08f, crown = k.stage == 2 ? 0.1f : 0f,
        });
        // The ball is centred on the front face and only 2.5 cells deep, so the white stays a
        // shallow face patch and the back of the head remains black. It comes before Eyes so that
        // it cannot cover them.
        VoxelPaint.PaintBall(k.headGrid, new Vector3(k.headWidth * 0.5f, k.headHeight * 0.45f, k.headDepth), new Vector3(k.headWidth * 0.38f, k.headHeight * 0.36f, 2.5f), White);
        k.Eyes(0.5f, 1, 0.14f, Eye);
        k.Spike("Beak", k.C(0.08f), k.C(0.05f), k.C(0.08f), Beak, 0.3f);
        if (k.stage >= 1)
        {
            // As wide as the body but one cell deeper, so the centred scarf stands out half a cell
            // at front and back only.
            var s = VoxelPaint.RoundBox(new VoxelGrid(k.bodyWidth, 3, k.bodyDepth + 1), 4f, scarf);
            k.OnBodyPart("Scarf", s, new Vector3(s.sizeX * 0.5f, 0f, s.sizeZ * 0.5f), k.bodyWidth * 0.5f, k.bodyHeight - 3, k.bodyDepth * 0.5f);
        }
        if (k.stage == 2)
        {
            var crest = PartShapes.Pointed(3, k.C(0.1f), 2, Beak, new Color32(255, 220, 80));
            // The ear helper places the crest as a pair of plumes. At three cells wide, Pointed
            // lays the yellow stripe only where both neighbours are filled, which is roughly the
            // lower two fifths.
            k.Ears(crest, 0.3f, 0.75f, 0.6f, 35f, 20f);
        }
    }

    /// <summary>A round chick: stage 0 is all fluff, then a red comb and wing tips, then a rooster's tail.</summary>
    public static void Chiko(BodyKit k)
    {
        var fluff = new Color32(255, 214, 70); var comb = new Color32(225, 50, 50); var orange = new Color32(240, 120, 30);
        k.Build(new Biped
        {
            main = fluff, belly = new Color32(255, 236, 150), limb = orange, legWidth = 0.06f, legLength = 0.14f,
            bodyWidth = 0.54f, bodyHeight = 0.4f, bodyDepth = 0.5f, bodyPower = 2f, headWidth = 0.44f, headDepth = 0.42f,
            headPower = 2.1f, headSink = 0.14f, arms = false, crown = 0.05f + 0.04f * k.stage,
        });
        k.Eyes(0.5f, 1, 0.14f, Eye);
        k.Spike("Beak", k.C(0.09f), k.C(0.06f), k.C(0.07f), orange, 0.32f);
        var wing = PartShapes.Wing(k.C(0.14f + 0.05f * k.stage), k.C(0.16f), 2, fluff, k.stage >= 1 ? orange : fluff);
        k.Wings(wing, 0.6f, 0.45f, 40f, 50f, 2f);
        if (k.stage == 0)
        {
            var tuft = PartShapes.Pointed(2, k.C(0.07f), 1, fluff, fluff);
            k.OnHeadPart("Tuft", tuft, BodyKit.BottomCenter(tuft), k.headWidth * 0.5f, k.headHeight - 2, k.headDepth * 0.5f, Mathx.Euler(-20f, 0f, 0f));
        }
        else
        {
            // Ridge makes the middle of three spikes the tallest and the outer ones about 77
            // percent of it: a height of 5 gives 3, 5 and 3 rows. The joint is the middle of its
            // three-cell width and of its length.
            var c = PartShapes.Ridge(k.C(0.14f + 0.03f * k.stage), k.C(0.08f + 0.03f * k.stage), 3, comb, comb);
            k.OnHeadPart("Comb", c, new Vector3(1.5f, 0f, c.sizeZ * 0.5f), k.headWidth * 0.5f, k.headHeight - 2, k.headDepth * 0.5f);
        }
        // The end radius of 2.5 exceeds the base radius of 1.5, so the tail fans out, and its rise
        // equals its length, so it climbs steeply.
        if (k.stage == 2)
            k.Tail(PartShapes.Tail(k.C(0.14f), 1.5f, 2.5f, k.C(0.14f), new Color32(200, 70, 40), new Color32(60, 140, 90), 2), 0.45f);
    }
}
