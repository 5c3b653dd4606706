/*
 * Draws the sea creatures' voxel models, one recipe per kind, each run by VoxletBodies.Draw on a
 * fresh BodyKit. A recipe first calls Build with a Biped or Quadruped and only then reads the
 * kit's sizes, grids and part indices, so Build has to stay first. After that it paints markings
 * on the head and body grids and hangs extra parts, with k.stage deciding sizes and which extras
 * appear. Part names matter: a name listed in VoxletAnimations gets its own mesh and can be posed,
 * while any other part is merged into the mesh of the moving part above it.
 */
namespace Skirmwold.Content.Creatures;

/// <summary>Sea kinds: Waterboy, Squirtfire, Horsea, Treck and the legendary Sharken.</summary>
public static class WaterKinds
{
    /// <summary>
    /// Eye and White serve beyond the eyes: Eye also darkens the cannon bore, and White tips ridges
    /// and makes the shark's teeth.
    /// </summary>
    static readonly Color32 Eye = new(24, 24, 34), White = new(244, 244, 240);
    static readonly Color32 Gold = new(255, 206, 60), Glow = new(200, 255, 255);

    /// <summary>A water sprite: a drop-shaped head with a white foam crest, fins on its arms; a wave mantle at stage 2.</summary>
    public static void Waterboy(BodyKit k)
    {
        var water = new Color32(70, 160, 235); var deep = new Color32(40, 100, 200); var foam = new Color32(225, 245, 255);
        // The crown rises with the stage (0.10, 0.14, 0.18) by the same 0.04 step as the height
        // given to the Drop below, so change the two together.
        k.Build(new Biped
        {
            main = water, belly = new Color32(150, 210, 250), limb = deep, legWidth = 0.09f, legLength = 0.2f,
            bodyWidth = 0.36f, bodyHeight = 0.34f, headWidth = 0.42f, headDepth = 0.4f, headPower = 2.2f,
            armLength = 0.24f, armWidth = 0.08f, crown = 0.1f + 0.04f * k.stage,
        });
        k.Eyes(0.42f, 1, 0.18f, Eye, White);
        var drop = PartShapes.Pointed(k.C(0.26f), k.C(0.16f + 0.04f * k.stage), k.C(0.24f), water, water);
        // Rooted three cells under the head's top, because the rounded head curves away there and
        // a part set on the very top could show a gap.
        k.OnHeadPart("Drop", drop, BodyKit.BottomCenter(drop), k.headWidth * 0.5f, k.headHeight - 3, k.headDepth * 0.45f, Mathx.Euler(-20f, 0f, 0f));
        // Foam curling back from the crown.
        var crest = PartShapes.Fin(k.C(0.22f), k.C(0.12f + 0.03f * k.stage), 3, foam, foam);
        k.OnHeadPart("Foam", crest, PartShapes.FinJoint(crest), k.headWidth * 0.5f, k.headHeight - 3, k.headDepth * 0.3f);
        foreach (var arm in new[] { "ArmL", "ArmR" })
        {
            var fin = PartShapes.Fin(k.C(0.1f), k.C(0.06f + 0.02f * k.stage), 1, foam, water);
            // arm[^1] is the L or R of the arm's name, giving FinL and FinR. Neither name is
            // animated, so each fin is drawn in its arm's mesh and swings with it. The offset and
            // the roll change sign together to keep the two sides mirrored.
            k.Part("Fin" + arm[^1], k[arm], fin, PartShapes.FinJoint(fin), k.Joint(k[arm]) + new Vector3(arm == "ArmR" ? 1f : -1f, -k.C(0.12f), 0f), Mathx.Euler(0f, 0f, arm == "ArmR" ? -90f : 90f));
        }
        if (k.stage == 2)
        {
            var mantle = PartShapes.Wing(k.C(0.2f), k.C(0.3f), 1, deep, foam, membrane: true);
            k.Wings(mantle, 0.95f, 0.2f, 60f, 50f, 2f);
        }
    }

    /// <summary>A turtle: blue skin, a brown shell that grows spikes, and at stage 2 two cannons out of the shell.</summary>
    public static void Squirtfire(BodyKit k)
    {
        var skin = new Color32(110, 190, 220); var shell = new Color32(150, 100, 50); var rim = new Color32(240, 220, 160);
        k.Build(new Biped
        {
            main = skin, belly = new Color32(245, 230, 160), legWidth = 0.11f, legLength = 0.16f, bodyWidth = 0.44f,
            bodyHeight = 0.38f, bodyDepth = 0.36f, headWidth = 0.38f, headDepth = 0.36f, armLength = 0.2f, armWidth = 0.09f,
            crown = 0.02f,
        });
        k.Eyes(0.5f, 1, 0.16f, new Color32(150, 60, 40), White);
        // Both ends are inclusive, so the mouth is one row of four columns: a head 12 wide gets
        // columns 4 to 7.
        VoxelPaint.FrontRect(k.headGrid, k.headWidth / 2 - 2, k.headHeight / 4, k.headWidth / 2 + 1, k.headHeight / 4, new Color32(60, 90, 120));
        var sh = VoxelPaint.RoundBox(new VoxelGrid(k.bodyWidth + 4, k.bodyHeight + 2, k.bodyDepth / 2 + 3), 2.4f, shell);
        // Upper bounds may run past the grid because Paint clamps them. This colours the last two
        // z layers, the side of the shell that meets the body.
        VoxelPaint.Paint(sh, 0, 0, sh.sizeZ - 2, sh.sizeX, sh.sizeY, sh.sizeZ, rim);
        // Only layer z = 0 is darkened, so the bands show just where the domed back reaches that
        // layer. A shell 14 cells high gets rows 3, 7 and 11.
        for (int y = 3; y < sh.sizeY - 2; y += 4) VoxelPaint.Paint(sh, 0, y, 0, sh.sizeX, y, 0, VoxelPaint.Shade(shell, 0.7f));
        // The returned index is the parent and joint for the spikes and cannons, so the shell must
        // be added before them.
        int sp = k.OnBodyPart("Shell", sh, new Vector3(sh.sizeX * 0.5f, 0f, sh.sizeZ - 1f), k.bodyWidth * 0.5f, -1f, 1f);
        k.Tail(PartShapes.Tail(k.C(0.14f), 2f, 1f, k.C(0.04f), skin, Color32.Clear), 0.15f);
        if (k.stage >= 1)
        {
            var spikes = PartShapes.Ridge(k.C(0.3f), k.C(0.06f + 0.02f * k.stage), 3, rim, White);
            // The shell's pivot is at z = sizeZ - 1, so adding -sizeZ + 1 lands on z = 0, its back
            // face. The -90 degree turn about x then makes the ridge's up direction point
            // backwards.
            k.Part("Spikes", sp, spikes, new Vector3(1.5f, 0f, spikes.sizeZ * 0.5f), k.Joint(sp) + new Vector3(0f, sh.sizeY * 0.5f, -sh.sizeZ + 1f), Mathx.Euler(-90f, 0f, 0f));
        }
        if (k.stage == 2)
        {
            var cannon = new VoxelGrid(5, 5, k.C(0.22f));
            // Radius 2.4 rounds the 5 by 5 section: cells 2.24 from the axis are filled, while the
            // corners at 2.83 stay empty.
            VoxelPaint.Stroke(cannon, new Vector3(2.5f, 2.5f, 0f), new Vector3(2.5f, 2.5f, cannon.sizeZ), 2.4f, 2.4f, new Color32(120, 130, 150));
            VoxelPaint.Paint(cannon, 2, 2, cannon.sizeZ - 1, 2, 2, cannon.sizeZ, Eye);
            k.Pair("Cannon", sp, cannon, new Vector3(2.5f, 2.5f, 0f), k.Joint(sp) + new Vector3(sh.sizeX * 0.3f, sh.sizeY - 2f, -sh.sizeZ * 0.5f), Mathx.Euler(-50f, 0f, 0f));
        }
    }

    /// <summary>A seahorse floating upright: a tube snout, a curled tail below, a fin on its back; a crown of spines at stage 2.</summary>
    public static void Horsea(BodyKit k)
    {
        var blue = new Color32(90, 180, 230); var cream = new Color32(250, 230, 160); var fin = new Color32(240, 250, 255);
        // A model without LegL or LegFL counts as floating in VoxletAnimations, which gives its
        // idle clip a slower, deeper bob (0.05 instead of 0.012).
        k.Build(new Biped
        {
            main = blue, belly = cream, legs = false, hover = 0.22f, bodyWidth = 0.34f, bodyHeight = 0.36f, bodyDepth = 0.34f,
            headWidth = 0.34f, headDepth = 0.4f, headSink = 0.06f, armLength = 0.1f, armWidth = 0.07f, crown = 0.06f + 0.06f * k.stage,
        });
        for (int y = 1; y < k.bodyHeight; y += 3) VoxelPaint.Paint(k.bodyGrid, 0, y, k.bodyDepth / 2, k.bodyWidth, y, k.bodyDepth, VoxelPaint.Shade(cream, 0.85f));
        k.Eyes(0.55f, 2, 0.16f, Eye, White);
        var snout = new VoxelGrid(5, 5, k.C(0.16f));
        // Radius 1.6 fills a 3 by 3 core, since diagonals lie at 1.41 and the next cells at 2. The
        // stroke ends one cell short, but its round end still fills the last layer, which the next
        // line darkens.
        VoxelPaint.Stroke(snout, new Vector3(2.5f, 2.5f, 0f), new Vector3(2.5f, 2.5f, snout.sizeZ - 1f), 1.6f, 1.6f, blue);
        VoxelPaint.Paint(snout, 0, 0, snout.sizeZ - 1, 5, 5, snout.sizeZ, VoxelPaint.Shade(blue, 0.6f));
        k.OnHeadPart("Snout", snout, new Vector3(2.5f, 0f, 1f), k.headWidth * 0.5f, k.headHeight * 0.2f, k.Front(k.headHeight * 0.3f));
        // The tail hangs under the body and curls forward.
        var tail = new VoxelGrid(5, k.C(0.26f), k.C(0.18f));
        float top = tail.sizeY - 1f;
        // Path tapers by point index, not distance, so each of the three strokes takes a third of
        // the narrowing. The last point is higher and further forward than the one before it,
        // which makes the curl.
        VoxelPaint.Path(tail, k.C(0.06f), 1.2f, blue, new Vector3(2.5f, top, tail.sizeZ * 0.5f), new Vector3(2.5f, top * 0.4f, tail.sizeZ * 0.3f),
            new Vector3(2.5f, 1.5f, tail.sizeZ * 0.6f), new Vector3(2.5f, top * 0.3f, tail.sizeZ - 1.5f));
        // The pivot repeats the path's first point, so the tail swings from its root; the name
        // Tail is what lets the clips move it.
        k.OnBodyPart("Tail", tail, new Vector3(2.5f, top, tail.sizeZ * 0.5f), k.bodyWidth * 0.5f, 2f, k.bodyDepth * 0.5f);
        k.BackFin("Fin", k.C(0.14f), k.C(0.12f + 0.03f * k.stage), fin, blue, 0.6f, 0.2f);
        if (k.stage >= 1)
        {
            var crest = PartShapes.Ridge(k.C(0.18f), k.C(0.06f + 0.04f * k.stage), 3, blue, cream);
            // Animated names must match exactly, so "Crest Spines" stays fixed to the head,
            // whereas a part named "Crest" would spin.
            k.OnHeadPart("Crest Spines", crest, new Vector3(1.5f, 0f, crest.sizeZ * 0.5f), k.headWidth * 0.5f, k.headHeight - 2, k.headDepth * 0.4f);
        }
    }

    /// <summary>A crab on four legs: red shell, eyes on stalks, pincers that swell with each stage.</summary>
    public static void Treck(BodyKit k)
    {
        var red = new Color32(220, 70, 50); var cream = new Color32(250, 220, 180);
        k.Build(new Quadruped
        {
            main = red, belly = cream, legLength = 0.22f, legWidth = 0.07f, bodyWidth = 0.7f, bodyHeight = 0.34f,
            bodyLength = 0.44f, bodyPower = 2.2f, headWidth = 0.3f, headDepth = 0.16f, headSink = 0.16f, neck = 0f, crown = 0.2f,
        });
        for (int i = 0; i < 2; i++)
        {
            var stalk = new VoxelGrid(k.C(0.08f) + 1, k.C(0.26f), k.C(0.08f) + 1);
            int r = stalk.sizeX;
            // Radius 0.8 suits either parity: an odd width gives a stem one cell thick, an even
            // one a 2 by 2 stem whose centres lie 0.71 from the axis. Below 0.71 an even stalk
            // would have no stem.
            VoxelPaint.Stroke(stalk, new Vector3(r * 0.5f, 0f, r * 0.5f), new Vector3(r * 0.5f, stalk.sizeY - r, r * 0.5f), 0.8f, 0.8f, red);
            VoxelPaint.RoundBox(stalk, new Vector3(0, stalk.sizeY - r, 0), new Vector3(r, stalk.sizeY, r), 2f, White);
            // Marks the pupil on the ball's front layer. With r = 4 the ball fills the top four
            // rows and the pupil takes the middle two.
            VoxelPaint.Paint(stalk, 0, stalk.sizeY - r / 2 - 1, r - 1, r, stalk.sizeY - r / 2, r, Eye);
            if (i == 0) k.OnHeadPair("Stalk", stalk, BodyKit.BottomCenter(stalk), k.headWidth * 0.8f, k.headHeight * 0.6f, k.headDepth * 0.5f, Mathx.Euler(0f, 0f, -12f));
        }
        int claw = k.C(0.2f + 0.05f * k.stage);
        var pincer = VoxelPaint.RoundBox(new VoxelGrid(claw, claw, claw + 2), 2.2f, red);
        // Painting with Clear carves: alpha 0 counts as empty, so this cuts a two-row slot from
        // mid-depth to the front and leaves two jaws. A claw of 8 loses rows 3 and 4 from z = 4
        // onwards.
        VoxelPaint.Paint(pincer, 0, claw / 2 - 1, claw / 2, claw, claw / 2, claw + 2, Color32.Clear);
        VoxelPaint.Paint(pincer, 0, 0, claw - 1, claw, claw / 3, claw + 2, cream);
        k.OnBodyPair("Arm", pincer, new Vector3(0f, claw * 0.5f, 1f), k.bodyWidth - 2f, k.bodyHeight * 0.5f, k.bodyDepth - 2f, Mathx.Euler(0f, -25f, 0f));
        if (k.stage >= 1)
            k.BackRidge(k.C(0.24f), k.C(0.05f + 0.03f * k.stage), 3, cream, White, 0.85f, 0.45f);
    }

    /// <summary>The legendary shark: steel blue over white, a tall fin, a toothy grin, glowing gills and a star above.</summary>
    public static void Sharken(BodyKit k)
    {
        var steel = new Color32(70, 110, 160); var white = new Color32(236, 240, 246);
        // Sizes here ignore k.stage because VoxletBodies.Resolve turns any requested stage of a
        // legendary kind into stage 2.
        k.Build(new Biped
        {
            main = steel, belly = white, legWidth = 0.12f, legLength = 0.18f, bodyWidth = 0.46f, bodyHeight = 0.36f,
            bodyDepth = 0.42f, headWidth = 0.44f, headDepth = 0.48f, headPower = 2.3f, armLength = 0.26f, armWidth = 0.1f,
            armOutward = 22f, crown = 0.14f,
        });
        // The ellipsoid is centred on the bottom front edge, so only its upper rear quarter meets
        // the head, whitening the jaw. It must come before the mouth and teeth, which it would
        // otherwise paint over.
        VoxelPaint.PaintBall(k.headGrid, new Vector3(k.headWidth * 0.5f, 0f, k.headDepth), new Vector3(k.headWidth * 0.45f, k.headHeight * 0.45f, k.headDepth * 0.5f), white);
        // The grin: a dark mouth with a row of teeth.
        VoxelPaint.FrontRect(k.headGrid, 2, k.headHeight / 4 - 1, k.headWidth - 3, k.headHeight / 4 + 1, new Color32(120, 30, 40));
        // Whitens every second column of the mouth's top row, leaving dark gaps between teeth.
        // Front finds the foremost filled cell of each column, so the row follows the curve of the
        // face.
        for (int x = 2; x < k.headWidth - 2; x += 2) VoxelPaint.Front(k.headGrid, x, k.headHeight / 4 + 1, White);
        k.Eyes(0.6f, 3, 0.12f, Eye, Glow);
        for (int s = 0; s < 3; s++) VoxelPaint.Paint(k.headGrid, 0, k.headHeight / 4 + s * 2, k.headDepth / 4, 0, k.headHeight / 4 + s * 2, k.headDepth / 2, Glow);
        k.BackFin("Fin", k.C(0.26f), k.C(0.26f), steel, Glow, 0.75f, 0.3f);
        var tail = PartShapes.Fin(k.C(0.12f), k.C(0.22f), 2, steel, Glow);
        k.Tail(tail, 0.2f);
        foreach (var arm in new[] { "ArmL", "ArmR" })
        {
            var fin = PartShapes.Fin(k.C(0.12f), k.C(0.08f), 1, steel, Glow);
            k.Part("Fin" + arm[^1], k[arm], fin, PartShapes.FinJoint(fin), k.Joint(k[arm]) + new Vector3(arm == "ArmR" ? 1f : -1f, -k.C(0.12f), 0f), Mathx.Euler(0f, 0f, arm == "ArmR" ? -90f : 90f));
        }
        k.StarCrest(Gold, White);
    }
}
