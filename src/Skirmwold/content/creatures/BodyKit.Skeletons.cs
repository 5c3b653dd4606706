namespace Skirmwold.Content.Creatures;

/// <summary>Proportions of a standing body, as fractions of its height; the head takes what is left.</summary>
public sealed class Biped
{
    public float legLength = 0.22f, legWidth = 0.1f, legGap = 0.03f;
    public float bodyWidth = 0.42f, bodyHeight = 0.36f, bodyDepth = 0.34f, bodyPower = 2.6f;
    public float headWidth = 0.46f, headDepth = 0.4f, headPower = 2.8f, headSink = 0.05f, headForward = 0f;
    /// <summary>Room kept above the head for ears, crests and horns.</summary>
    public float crown;
    public float armLength = 0.26f, armWidth = 0.09f, armOutward = 12f;
    public bool arms = true, legs = true;
    /// <summary>Without legs the body floats this high (a fraction of the height).</summary>
    public float hover = 0.12f;
    public Color32 main, belly, head, limb, foot, hand;
    public float grain = 0.06f;
}

/// <summary>Proportions of a body on four legs, as fractions of its height; the head takes what is left.</summary>
public sealed class Quadruped
{
    public float legLength = 0.26f, legWidth = 0.1f;
    public float bodyWidth = 0.36f, bodyHeight = 0.3f, bodyLength = 0.62f, bodyPower = 2.4f;
    public float headWidth = 0.4f, headDepth = 0.38f, headPower = 2.8f, headSink = 0.1f, neck = 0.05f;
    public float crown;
    public Color32 main, belly, head, leg, paw;
    public float grain = 0.06f;
}

public sealed partial class BodyKit
{
    // Young stages have short legs and big heads; the head takes the height the legs give up.
    static readonly float[] LegByStage = { 0.75f, 1f, 1.15f };
    float LegScale => legendary ? 1.15f : LegByStage[Math.Clamp(stage, 0, 2)];

    public VoxelGrid bodyGrid, headGrid;
    public int bodyWidth, bodyHeight, bodyDepth, headWidth, headHeight, headDepth;
    /// <summary>Root-frame cell points: the hip (body bottom) and the neck (head bottom).</summary>
    public Vector3 hip, neck;

    static Color32 Or(Color32 c, Color32 fallback) => c.a == 0 ? fallback : c;

    public void Build(Biped b)
    {
        var limb = Or(b.limb, b.main);
        int legLen = b.legs ? C(b.legLength * LegScale) : 0;
        bodyWidth = C(b.bodyWidth); bodyHeight = C(b.bodyHeight); bodyDepth = C(b.bodyDepth);
        headWidth = C(b.headWidth); headDepth = C(b.headDepth);
        float baseY = b.legs ? legLen - 1 : C(b.hover);
        int sink = C(b.headSink);
        headHeight = Math.Max(3, N - C(b.crown) - (int)baseY - bodyHeight + sink);
        if (b.legs)
            Legs(legLen, C(b.legWidth), C(b.legWidth) + 1, C(b.legGap), limb, Or(b.foot, VoxelPaint.Shade(limb, 0.8f)), C(0.03f));

        bodyGrid = VoxelPaint.RoundBox(new VoxelGrid(bodyWidth, bodyHeight, bodyDepth), b.bodyPower, b.main);
        if (b.belly.a != 0)
            VoxelPaint.PaintBall(bodyGrid, new Vector3(bodyWidth * 0.5f, bodyHeight * 0.42f, bodyDepth),
                new Vector3(bodyWidth * 0.34f, bodyHeight * 0.42f, bodyDepth * 0.5f), b.belly);
        VoxelPaint.Grain(bodyGrid, b.grain, 1);
        hip = new Vector3(0f, baseY, 0f);
        Body(bodyGrid, hip);

        headGrid = VoxelPaint.RoundBox(new VoxelGrid(headWidth, headHeight, headDepth), b.headPower, Or(b.head, b.main));
        VoxelPaint.Grain(headGrid, b.grain, 2);
        neck = new Vector3(0f, baseY + bodyHeight - sink, C(b.headForward));
        Head(headGrid, neck);

        if (b.arms)
        {
            int t = C(b.armWidth);
            Arms(C(b.armLength), t, new Vector3(bodyWidth * 0.5f + t * 0.5f - 1f, baseY + bodyHeight - C(0.07f), 0f),
                limb, Or(b.hand, limb), b.armOutward);
        }
    }

    public void Build(Quadruped q)
    {
        int legLen = C(q.legLength * LegScale);
        int legW = C(q.legWidth);
        bodyWidth = C(q.bodyWidth); bodyHeight = C(q.bodyHeight); bodyDepth = C(q.bodyLength);
        headWidth = C(q.headWidth); headDepth = C(q.headDepth);
        int baseY = legLen - 2;
        Legs4(legLen, legW, bodyWidth / 2 - legW, bodyDepth / 2 - legW, -(bodyDepth / 2 - legW), Or(q.leg, q.main), Or(q.paw, VoxelPaint.Shade(Or(q.leg, q.main), 0.8f)));

        bodyGrid = VoxelPaint.RoundBox(new VoxelGrid(bodyWidth, bodyHeight, bodyDepth), q.bodyPower, q.main);
        if (q.belly.a != 0)
            VoxelPaint.PaintBall(bodyGrid, new Vector3(bodyWidth * 0.5f, 0f, bodyDepth * 0.55f),
                new Vector3(bodyWidth * 0.4f, bodyHeight * 0.5f, bodyDepth * 0.5f), q.belly);
        VoxelPaint.Grain(bodyGrid, q.grain, 1);
        hip = new Vector3(0f, baseY, 0f);
        Body(bodyGrid, hip);

        int sink = C(q.headSink);
        int neckY = baseY + bodyHeight - sink + C(q.neck);
        headHeight = Math.Max(3, N - C(q.crown) - neckY);
        headGrid = VoxelPaint.RoundBox(new VoxelGrid(headWidth, headHeight, headDepth), q.headPower, Or(q.head, q.main));
        VoxelPaint.Grain(headGrid, q.grain, 2);
        neck = new Vector3(0f, neckY, bodyDepth * 0.5f - headDepth * 0.3f);
        Head(headGrid, neck);
        if (q.neck > 0f)
        {
            // A neck block so the raised head does not float.
            int n = C(q.neck) + sink + 2;
            var g = VoxelPaint.RoundBox(new VoxelGrid(Math.Max(2, headWidth / 2), n, Math.Max(2, headDepth / 2)), 2.4f, q.main);
            Part("Neck", this["Body"], g, new Vector3(g.sizeX * 0.5f, 0f, g.sizeZ * 0.5f), new Vector3(0f, neckY - n + 1, neck.Z));
        }
    }

    /// <summary>The root-frame cell point of a spot on the head given in head-grid cells.</summary>
    public Vector3 OnHead(float x, float y, float z) => neck + new Vector3(x - headWidth * 0.5f, y, z - headDepth * 0.5f);

    /// <summary>The root-frame cell point of a spot on the body given in body-grid cells.</summary>
    public Vector3 OnBody(float x, float y, float z) => hip + new Vector3(x - bodyWidth * 0.5f, y, z - bodyDepth * 0.5f);

    /// <summary>A single part on the head, its pivot on a head-grid spot.</summary>
    public int OnHeadPart(string name, VoxelGrid g, Vector3 pivot, float x, float y, float z, Quaternion? rotation = null)
        => Part(name, this["Head"], g, pivot, OnHead(x, y, z), rotation);

    /// <summary>A mirrored pair on the head, the right one's pivot on a head-grid spot.</summary>
    public int OnHeadPair(string name, VoxelGrid right, Vector3 pivot, float x, float y, float z, Quaternion? rightRotation = null)
        => Pair(name, this["Head"], right, pivot, OnHead(x, y, z), rightRotation);

    public int OnBodyPart(string name, VoxelGrid g, Vector3 pivot, float x, float y, float z, Quaternion? rotation = null)
        => Part(name, this["Body"], g, pivot, OnBody(x, y, z), rotation);

    public int OnBodyPair(string name, VoxelGrid right, Vector3 pivot, float x, float y, float z, Quaternion? rightRotation = null)
        => Pair(name, this["Body"], right, pivot, OnBody(x, y, z), rightRotation);

    /// <summary>Eyes on the head's front: y and size as fractions of the head height, gap in cells from the middle.</summary>
    public void Eyes(float y, int gap, float size, Color32 pupil, Color32? white = null)
        => VoxelPaint.Eyes(headGrid, (int)(headHeight * y), gap, Math.Max(1, (int)MathF.Round(headHeight * size)), pupil, white);
}
