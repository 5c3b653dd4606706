/*
 * Builds four scaled creatures by filling in the BodyKit each method is given. Build runs first
 * and turns a Biped of fractional proportions into grids; the code after it paints those grids and
 * hangs snouts, eyes, tails, horns and wings on them, mostly from PartShapes. The stage, 0 to 2,
 * both stretches sizes and gates extras, so a later stage keeps the earlier features and adds to
 * them. Paint order matters wherever two colours meet, since the later call wins. Along z the
 * front is the high end, so tails leave towards zero and markings at low z are on the back.
 */
namespace Skirmwold.Content.Creatures;

/// <summary>Scaled kinds: Charm, Frog, Dynophy, Chameleon.</summary>
public static class ReptileKinds
{
    static readonly Color32 Eye = new(24, 24, 34), White = new(244, 244, 240);

    /// <summary>A fire lizard: orange with a cream belly and a flame on its tail; horns at stage 1, wings at stage 2.</summary>
    public static void Charm(BodyKit k)
    {
        var orange = new Color32(238, 110, 40); var cream = new Color32(250, 214, 140);
        var flame = new Color32(255, 200, 40); var red = new Color32(200, 50, 30);
        k.Build(new Biped
        {
            main = orange, belly = cream, legWidth = 0.1f, legLength = 0.2f, bodyWidth = 0.4f, bodyHeight = 0.36f,
            headWidth = 0.4f, headDepth = 0.42f, armLength = 0.22f, armWidth = 0.08f, hand = cream, crown = 0.05f * k.stage,
        });
        k.Eyes(0.52f, 1, 0.14f, Eye, White);
        k.Snout("Snout", k.C(0.22f), k.C(0.1f), k.C(0.08f), orange, 0.18f);
        // The last argument widens the flame: its ball has the tail's end radius plus 2, 3 or 4
        // cells by stage.
        var tail = PartShapes.Tail(k.C(0.3f + 0.04f * k.stage), k.C(0.06f), k.C(0.035f), k.C(0.2f), orange, flame, 2 + k.stage);
        // Tail returns only the grid, not where the tube ended, so the red spot is placed from the
        // grid's own size, near its top and rear. It follows the flame so that red wins where they
        // overlap.
        VoxelPaint.PaintBall(tail, new Vector3(tail.sizeX * 0.5f, tail.sizeY - 2f, 2f), new Vector3(1.6f), red);
        k.Tail(tail);
        // A negative lean makes Horn start at the front of its grid and end two cells further
        // back, so these horns sweep backwards.
        if (k.stage >= 1) k.Horns(k.C(0.07f + 0.03f * k.stage), 1.2f, -2f, cream, White, 0.28f, 20f);
        if (k.stage == 2)
            k.Wings(PartShapes.Wing(k.C(0.38f), k.C(0.28f), 1, new Color32(40, 120, 140), orange, membrane: true), 0.9f, 0.3f, 35f, 5f);
    }

    /// <summary>A frog: wide and squat, eyes on top, yellow throat; spots at stage 1, a warrior's red band at stage 2.</summary>
    public static void Frog(BodyKit k)
    {
        var green = new Color32(80, 180, 70); var yellow = new Color32(236, 230, 120); var dark = new Color32(40, 110, 50);
        k.Build(new Biped
        {
            main = green, belly = yellow, legWidth = 0.13f, legLength = 0.14f, legGap = 0.08f, bodyWidth = 0.56f,
            bodyHeight = 0.32f, bodyDepth = 0.4f, bodyPower = 2.2f, headWidth = 0.6f, headDepth = 0.44f, headPower = 2.4f,
            headSink = 0.1f, armLength = 0.22f, armWidth = 0.1f, armOutward = 25f, crown = 0.12f,
        });
        // A wide mouth line and eyes raised in bumps on top of the head.
        VoxelPaint.FrontRect(k.headGrid, 2, k.headHeight / 3, k.headWidth - 3, k.headHeight / 3, dark);
        var eye = VoxelPaint.RoundBox(new VoxelGrid(k.C(0.16f), k.C(0.16f), k.C(0.16f)), 2f, green);
        int e = eye.sizeX;
        // For a bump 6 cells wide the pupil fills columns 1 to 4 and rows 2 to 4. The white glint
        // then goes on its upper corner at (4, 4), and would be lost if it were painted first.
        VoxelPaint.FrontRect(eye, e / 4, e / 3, e - 1 - e / 4, e - 1 - e / 4, k.stage == 2 ? new Color32(230, 60, 40) : Eye);
        VoxelPaint.Front(eye, e - 1 - e / 4, e - 1 - e / 4, White);
        // One finished eye serves both sides, so all painting on it has to happen before this
        // call.
        k.OnHeadPair("Eye", eye, BodyKit.BottomCenter(eye), k.headWidth * 0.78f, k.headHeight * 0.7f, k.headDepth * 0.55f);
        if (k.stage >= 1)
        {
            // The spots are deliberately uneven in place and size, and their depths of 0.3 and 0.2
            // keep them on the back, away from the yellow belly.
            VoxelPaint.PaintBall(k.bodyGrid, new Vector3(k.bodyWidth * 0.2f, k.bodyHeight * 0.8f, k.bodyDepth * 0.3f), new Vector3(2f), dark);
            VoxelPaint.PaintBall(k.bodyGrid, new Vector3(k.bodyWidth * 0.75f, k.bodyHeight * 0.6f, k.bodyDepth * 0.2f), new Vector3(2.4f), dark);
            VoxelPaint.PaintBall(k.headGrid, new Vector3(k.headWidth * 0.3f, k.headHeight, k.headDepth * 0.3f), new Vector3(2f), dark);
        }
        // Both y bounds are included, so the band is two rows high and runs right round the head:
        // with a height of 10 it covers rows 6 and 7.
        if (k.stage == 2) VoxelPaint.Paint(k.headGrid, 0, k.headHeight - 4, 0, k.headWidth, k.headHeight - 3, k.headDepth, new Color32(210, 50, 50));
    }

    /// <summary>A dinosaur: green with an orange back ridge that lengthens, a heavy tail, horns at stage 2.</summary>
    public static void Dynophy(BodyKit k)
    {
        var green = new Color32(60, 150, 110); var belly = new Color32(210, 220, 160); var orange = new Color32(240, 130, 40);
        k.Build(new Biped
        {
            main = green, belly = belly, legWidth = 0.13f, legLength = 0.2f, bodyWidth = 0.44f, bodyHeight = 0.38f,
            bodyDepth = 0.42f, headWidth = 0.38f, headDepth = 0.44f, headForward = 0.06f, armLength = 0.16f,
            armWidth = 0.08f, hand = belly, crown = k.stage == 2 ? 0.08f : 0f,
        });
        k.Eyes(0.55f, 2, 0.13f, Eye, White);
        k.Snout("Snout", k.C(0.26f), k.C(0.14f), k.C(0.12f), green, 0.08f, 2.8f);
        // Whitens the lowest row of the snout as teeth. The grid is looked up by part name, so
        // Snout must already have been called with the same name; 99 is simply a bound beyond the
        // grid's size.
        VoxelPaint.Paint(k.model.parts[k["Snout"]].grid, 1, 0, 0, 99, 0, 99, White);
        k.Tail(PartShapes.Tail(k.C(0.36f + 0.04f * k.stage), k.C(0.1f), k.C(0.03f), k.C(0.06f), green, orange, 1), 0.2f);
        // Spikes go 3, 4, 5 while the length fraction goes 0.30, 0.36, 0.42, so each spike gets
        // slightly less room along the back even as it gets taller.
        k.BackRidge(k.C(0.3f + 0.06f * k.stage), k.C(0.08f + 0.03f * k.stage), 3 + k.stage, orange, new Color32(255, 200, 80), 0.75f, 0.35f);
        if (k.stage == 2) k.Horns(k.C(0.08f), 1.2f, 2f, White, White, 0.22f, 10f);
    }

    /// <summary>A chameleon: lime with violet bands, turret eyes and a curled tail; a casque at stage 1, poison glands at 2.</summary>
    public static void Chameleon(BodyKit k)
    {
        var lime = new Color32(150, 210, 60); var violet = new Color32(140, 70, 190); var poison = new Color32(190, 90, 230);
        k.Build(new Biped
        {
            main = lime, belly = new Color32(230, 240, 150), legWidth = 0.09f, legLength = 0.2f, bodyWidth = 0.38f,
            bodyHeight = 0.34f, headWidth = 0.36f, headDepth = 0.46f, armLength = 0.22f, armWidth = 0.08f,
            crown = 0.04f + 0.06f * k.stage,
        });
        // A band every fourth row from row 2, so a body 12 high gets rows 2, 6 and 10. Stopping at
        // half the depth leaves the front and its belly colour plain.
        for (int y = 2; y < k.bodyHeight; y += 4) VoxelPaint.Paint(k.bodyGrid, 0, y, 0, k.bodyWidth, y, k.bodyDepth / 2, violet);
        var eye = VoxelPaint.RoundBox(new VoxelGrid(k.C(0.1f), k.C(0.14f), k.C(0.14f)), 2f, lime);
        // A small pupil at the turret's outer front, where the cone points.
        VoxelPaint.Paint(eye, eye.sizeX - 2, eye.sizeY / 2 - 1, eye.sizeZ - 2, eye.sizeX, eye.sizeY / 2, eye.sizeZ, Eye);
        // The joint is the middle of the turret's inner face, set one cell inside the head's side
        // so that no gap shows.
        k.OnHeadPair("Eye", eye, new Vector3(0f, eye.sizeY * 0.5f, eye.sizeZ * 0.5f), k.headWidth - 1f, k.headHeight * 0.45f, k.headDepth * 0.62f);
        VoxelPaint.FrontRect(k.headGrid, 1, k.headHeight / 5, k.headWidth - 2, k.headHeight / 5, violet);
        // PartShapes.Tail bends through three points only, so the curl is drawn here through five.
        // With a 10-cell grid, r is 3.5 and the path runs along the floor to the back, up to y =
        // 7, then inwards to y = 3.5, z = 6. It starts at the front bottom, close to where
        // TailJoint puts a tail's base.
        var tail = new VoxelGrid(5, k.C(0.3f), k.C(0.3f));
        var r = tail.sizeY * 0.35f;
        VoxelPaint.Path(tail, k.C(0.05f), 1f, lime,
            new Vector3(2.5f, 1.5f, tail.sizeZ), new Vector3(2.5f, 1.5f, tail.sizeZ * 0.5f), new Vector3(2.5f, r, 1.5f),
            new Vector3(2.5f, 2 * r, tail.sizeZ * 0.4f), new Vector3(2.5f, r, tail.sizeZ * 0.6f));
        k.Tail(tail, 0.15f);
        if (k.stage >= 1)
        {
            // Fin colours its top two rows and front edge violet. The height fraction is 0.11 at
            // stage 1 and 0.16 at stage 2.
            var casque = PartShapes.Fin(k.C(0.16f), k.C(0.06f + 0.05f * k.stage), 2, lime, violet);
            k.OnHeadPart("Casque", casque, PartShapes.FinJoint(casque), k.headWidth * 0.5f, k.headHeight - 2, k.headDepth * 0.4f);
        }
        // Three glands cross the upper back at 0.25, 0.5 and 0.75 of the width, painted after the
        // violet bands so they lie over them.
        if (k.stage == 2)
            for (int i = 0; i < 3; i++)
                VoxelPaint.PaintBall(k.bodyGrid, new Vector3(k.bodyWidth * (0.25f + 0.25f * i), k.bodyHeight * 0.9f, k.bodyDepth * 0.4f), new Vector3(1.8f), poison);
    }
}
