namespace Skirmwold.Content.Creatures;

/// <summary>Features placed on the head and body grids that <see cref="BodyKit.Build(Biped)"/> made.</summary>
public sealed partial class BodyKit
{
    /// <summary>A pair of ears ("EarL"/"EarR"): x as a fraction of the head width from the middle, tilted outward.</summary>
    public void Ears(VoxelGrid right, float x = 0.3f, float y = 0.78f, float z = 0.45f, float outward = 15f, float back = 0f)
        => OnHeadPair("Ear", right, BottomCenter(right), headWidth * (0.5f + x), headHeight * y, headDepth * z,
            Mathx.Euler(-back, 0f, -outward));

    /// <summary>Horns ("HornL"/"HornR") on the head's top.</summary>
    public void Horns(int length, float r, float lean, Color32 c, Color32 tip, float x = 0.25f, float outward = 15f, float y = 0.8f)
    {
        var g = PartShapes.Horn(length, r, lean, c, tip);
        OnHeadPair("Horn", g, PartShapes.HornJoint(g, lean), headWidth * (0.5f + x), headHeight * y, headDepth * 0.5f,
            Mathx.Euler(0f, 0f, -outward));
    }

    /// <summary>A tail ("Tail") leaving the back of the body low down.</summary>
    public int Tail(VoxelGrid tail, float y = 0.25f, float sink = 1f)
        => OnBodyPart("Tail", tail, PartShapes.TailJoint(tail), bodyWidth * 0.5f, bodyHeight * y, sink);

    /// <summary>Spread wings ("WingL"/"WingR") from the upper sides of the body, swept back and drooping.</summary>
    public void Wings(VoxelGrid right, float y = 0.78f, float z = 0.4f, float sweep = 25f, float droop = 20f, float inset = 1f)
        => OnBodyPair("Wing", right, PartShapes.WingJoint(right), bodyWidth - inset, bodyHeight * y, bodyDepth * z,
            Mathx.Euler(0f, sweep, -droop));

    /// <summary>A beak, snout or muzzle: a rounded block sticking out of the head's front.</summary>
    public int Snout(string name, int w, int h, int d, Color32 c, float y = 0.3f, float power = 2.6f, Color32? tip = null)
    {
        var g = VoxelPaint.RoundBox(new VoxelGrid(w, h, d + 1), power, c);
        // A nose at the top of the tip.
        if (tip is Color32 t) VoxelPaint.PaintBall(g, new Vector3(w * 0.5f, h - 0.5f, d + 1f), new Vector3(MathF.Max(0.9f, w * 0.16f), 1.1f, 1.6f), t);
        // Sunk one cell into the face so curved heads leave no gap.
        return OnHeadPart(name, g, new Vector3(w * 0.5f, 0f, 1.5f), headWidth * 0.5f, headHeight * y, Front(headHeight * y + h * 0.5f));
    }

    /// <summary>A pointed beak or horn aimed forward out of the face.</summary>
    public int Spike(string name, int w, int h, int length, Color32 c, float y = 0.35f)
    {
        var g = PartShapes.Pointed(w, length, h, c, c);
        return OnHeadPart(name, g, new Vector3(w * 0.5f, 0f, h * 0.5f), headWidth * 0.5f, headHeight * y, Front(headHeight * y) - 1f,
            Mathx.Euler(90f, 0f, 0f));
    }

    /// <summary>A ridge of spikes along the top of the back.</summary>
    public int BackRidge(int length, int height, int count, Color32 c, Color32 tip, float y = 0.9f, float z = 0.5f)
    {
        var g = PartShapes.Ridge(length, height, count, c, tip);
        return OnBodyPart("Ridge", g, new Vector3(1.5f, 0f, g.sizeZ * 0.5f), bodyWidth * 0.5f, bodyHeight * y, bodyDepth * z);
    }

    /// <summary>A fin standing on the back or head.</summary>
    public int BackFin(string name, int length, int height, Color32 c, Color32 edge, float y = 0.85f, float z = 0.45f, bool onHead = false)
    {
        var g = PartShapes.Fin(length, height, 2, c, edge);
        return onHead
            ? OnHeadPart(name, g, PartShapes.FinJoint(g), headWidth * 0.5f, headHeight * y, headDepth * z)
            : OnBodyPart(name, g, PartShapes.FinJoint(g), bodyWidth * 0.5f, bodyHeight * y, bodyDepth * z);
    }

    /// <summary>Something held in the right hand (a bone, a staff), hanging from the arm's lower end.</summary>
    public int Held(string name, VoxelGrid g, Vector3 pivot)
    {
        int arm = this["ArmR"];
        var armGrid = model.parts[arm].grid;
        return Part(name, arm, g, pivot, Joint(arm) + new Vector3(0f, -armGrid.sizeY + 1f, 1f), Mathx.Euler(0f, 0f, 10f));
    }

    /// <summary>The head-grid z of its frontmost filled cell in a row (0 if the row is empty).</summary>
    public float Front(float headY)
    {
        int y = Math.Clamp((int)headY, 0, headHeight - 1);
        for (int z = headDepth - 1; z >= 0; z--)
            if (headGrid.IsFilled(headWidth / 2, y, z)) return z + 1;
        return headDepth;
    }
}
