using System.Collections;

namespace Skirmwold.Content.Demos;

/// <summary>Keeps a row of balls on the bench and throws the front one with an impulse every few seconds;
/// a ball that lands waits a moment, then goes to the back of the row.</summary>
public sealed class LabLauncher : Behaviour
{
    public Vector3 launchPoint, impulse;
    public float throwEvery = 1f;
    /// <summary>Multiplies the impulse (the lab's slider).</summary>
    public float strength = 1f;
    /// <summary>Where the row starts and the step between balls.</summary>
    public Vector3 rowStart, rowStep;
    public readonly List<LabBall> balls = new();
    public int throws;

    readonly Queue<LabBall> row = new();

    public static LabLauncher Build(Vector3 launchPoint, Vector3 impulse, float throwEvery, int count, float radius)
    {
        var go = new GameObject("Launcher");
        go.transform.position = launchPoint;
        var launcher = go.AddComponent<LabLauncher>();
        launcher.launchPoint = launchPoint;
        launcher.impulse = impulse;
        launcher.throwEvery = throwEvery;
        // The row runs away from the camera behind the launch point.
        launcher.rowStart = new Vector3(launchPoint.X, radius, launchPoint.Z + 0.45f);
        launcher.rowStep = new Vector3(0f, 0f, radius * 2.25f);

        // A little voxel plinth the balls leave from.
        var plinth = VoxelGrid.Solid(3, 4, 3, new Color32(70, 74, 86)).Box(0, 3, 0, 2, 3, 2, new Color32(230, 200, 60));
        VoxelModel.Part(go.transform, "Plinth", plinth, 0.1f, new Vector3(1.5f, 4f, 1.5f), new Vector3(0f, -radius - 0.02f, 0f));

        var colors = new[]
        {
            new Color32(230, 70, 70), new Color32(250, 190, 60), new Color32(90, 200, 90), new Color32(70, 150, 240),
            new Color32(180, 100, 230), new Color32(240, 120, 180), new Color32(240, 240, 240),
        };
        for (int i = 0; i < count; i++)
            launcher.balls.Add(LabBall.Build(i + 1, colors[i % colors.Length], radius, launcher));
        foreach (var b in launcher.balls) launcher.Return(b);
        return launcher;
    }

    protected internal override void Start() => StartRoutine(ThrowLoop());

    IEnumerator ThrowLoop()
    {
        while (true)
        {
            yield return new WaitSeconds(throwEvery);
            if (row.Count == 0) continue;
            var ball = row.Dequeue();
            PlaceRow();
            ball.Throw(launchPoint, impulse * strength);
            throws++;
        }
    }

    /// <summary>Puts a ball at the back of the row, at rest.</summary>
    public void Return(LabBall ball)
    {
        ball.Rest();
        row.Enqueue(ball);
        PlaceRow();
    }

    void PlaceRow()
    {
        int i = 0;
        foreach (var b in row) b.transform.position = rowStart + rowStep * i++;
    }
}

/// <summary>One thrown ball: a sphere collider and a rigid body, drawn as a small voxel sphere. It lands on the
/// bench top (there is no collision response) and hands itself back to the launcher.</summary>
public sealed class LabBall : Behaviour
{
    public int number;
    public int throws, gatesEntered;
    public float radius;
    public float restBeforeReturn = 0.6f;
    public LabLauncher launcher;
    public Rigidbody body;
    bool flying;

    public bool isFlying => flying;

    public static LabBall Build(int number, Color32 color, float radius, LabLauncher launcher)
    {
        var go = new GameObject("Ball " + number);
        go.AddComponent<SphereCollider>().radius = radius;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.angularDrag = 0.5f;

        // A banded ball, so its spin shows.
        var grid = new VoxelGrid(6, 6, 6).Ellipsoid(new Vector3(3f), new Vector3(3.2f), color);
        var band = Color32.Lerp(color, Color32.Black, 0.35f);
        for (int z = 0; z < 6; z++)
            for (int x = 0; x < 6; x++)
                for (int y = 2; y < 4; y++)
                    if (grid.IsFilled(x, y, z)) grid.Set(x, y, z, band);
        VoxelModel.Part(go.transform, "Model", grid, radius * 2f / 6f, new Vector3(3f), Vector3.Zero);

        var ball = go.AddComponent<LabBall>();
        ball.number = number;
        ball.radius = radius;
        ball.launcher = launcher;
        ball.body = body;
        return ball;
    }

    public void Throw(Vector3 from, Vector3 impulse)
    {
        transform.position = from;
        body.isKinematic = false;
        body.velocity = Vector3.Zero;
        body.AddForce(impulse, ForceMode.Impulse);
        // A little spin about the forward axis of flight, seeded like the rest of the game.
        body.AddTorque(new Vector3(0f, 0f, -GameRandom.Shared.Range(4f, 7f)), ForceMode.VelocityChange);
        flying = true;
        throws++;
    }

    public void Rest()
    {
        flying = false;
        body.isKinematic = true;
        body.Sleep();
        transform.rotation = Quaternion.Identity;
    }

    protected internal override void FixedUpdate()
    {
        // Runs before this step's integration: a ball that went through the bench top is set on it.
        if (!flying || body.velocity.Y > 0f || transform.position.Y > radius) return;
        var p = transform.position;
        transform.position = new Vector3(p.X, radius, p.Z);
        flying = false;
        body.isKinematic = true;
        body.Sleep();
        StartRoutine(BackToRow());
    }

    IEnumerator BackToRow()
    {
        yield return new WaitSeconds(restBeforeReturn);
        launcher.Return(this);
    }
}
