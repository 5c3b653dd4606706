namespace Skirmwold.Content.Demos;

/// <summary>
/// The engine lab: balls thrown with impulses through two counting trigger gates, a voxel figure whose
/// animator raises attack events, spark bursts, and the widgets (scroll view, slider, touch controls).
/// Every placement below is a proposed default, open to tuning.
/// </summary>
public static class EngineLabScene
{
    /// <summary>What the lab is made of, for tests and the screen.</summary>
    public sealed record Parts(LabLauncher launcher, LabGate gateA, LabGate gateB, LabFigure figure, LabSparkPad sparks);

    // The bench top is the plane y = 0; the balls fly along x at z = 0.
    public const float BallRadius = 0.15f;
    public static readonly Vector3 LaunchPoint = new(-3.3f, 0.5f, 0f);
    public static readonly Vector3 ThrowImpulse = new(3.6f, 4.4f, 0f);
    public const float ThrowEvery = 1.1f;
    public const int BallCount = 6;
    public const float GateAx = -2.5f, GateBx = -0.8f;
    // Behind the flight line, where it lands, so no gate hides it.
    public static readonly Vector3 FigurePosition = new(0.1f, 0f, 1.6f);
    // Facing the camera.
    public const float FigureYaw = 150f;
    public static readonly Vector3 SparkPadPosition = new(-0.45f, 0f, -0.85f);
    public const float SparkEvery = 2f;

    public static void Build() => Create();

    public static Parts Create()
    {
        RenderSettings.skyColor = new Color32(70, 84, 110);
        RenderSettings.fog = false;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 55f;
        // From the front right, so the gates show their openings rather than their edges.
        cam.transform.position = new Vector3(3.6f, 3.1f, -5.4f);
        cam.transform.LookAt(new Vector3(-1.25f, 0.55f, 0.75f));

        LabFurniture.Build();
        var launcher = LabLauncher.Build(LaunchPoint, ThrowImpulse, ThrowEvery, BallCount, BallRadius);
        var gateA = LabGate.Build("Gate A", new Vector3(GateAx, ArcHeight(GateAx), 0f), new Color32(60, 200, 190));
        var gateB = LabGate.Build("Gate B", new Vector3(GateBx, ArcHeight(GateBx), 0f), new Color32(240, 150, 50));
        var figure = LabFigure.Build(FigurePosition, FigureYaw);
        var sparks = LabSparkPad.Build(SparkPadPosition, SparkEvery);

        var parts = new Parts(launcher, gateA, gateB, figure, sparks);
        EngineLabUi.Build(parts);
        return parts;
    }

    /// <summary>The height of a default throw over x, so the gates sit on its arc.</summary>
    static float ArcHeight(float x)
    {
        float t = (x - LaunchPoint.X) / ThrowImpulse.X;
        return LaunchPoint.Y + ThrowImpulse.Y * t + 0.5f * Physics.gravity.Y * t * t;
    }
}
