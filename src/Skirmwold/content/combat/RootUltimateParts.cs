/*
 * Fits the Tulip, Monkey and Pin ultimates to a body and builds what they drive. Each Add method
 * attaches its component and sets its numbers; the Monkey's and Pin's also swap the body's
 * animator controller for one whose cast clip raises their timed events. The Tulip gets a function
 * that builds a root on each call, while the Pin gets its ball, trail and shatter at once.
 * Controllers and voxel meshes are made on first use and kept in static fields, so bodies share
 * them.
 */
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Content.Combat;

/// <summary>
/// What the Tulip's roots, the Monkey's flame waves and the Pin's snowball show and play: the root with its
/// ground mark in the owner's side colour, its dust and its grow, strike, dig-out and death clips; the Monkey's
/// held cast; the Pin's roll-up cast, snowball and shatter.
/// </summary>
public static class RootUltimateParts
{
    public const float RootCell = 0.1f;
    /// <summary>Root clips: it rises, strikes on a beat, digs out and regrows, or dies.</summary>
    public const float RootGrow = 0.8f, RootStrikeEvery = 0.9f, RootStrikeAt = 0.45f, RootDig = 0.6f, RootDeath = 0.6f;
    /// <summary>The Monkey's cast is held past the effect, which ends it.</summary>
    public const float MonkeyCastLength = 7.5f;
    /// <summary>The Pin's cast: the release, the ball formed, then the charge to the end of the clip.</summary>
    public const float PinRelease = 0.25f, PinRolled = 0.7f, PinCastLength = 3.4f;

    static readonly Color32 Bark = new(110, 72, 40), BarkDark = new(70, 45, 25), Leaf = new(90, 190, 70),
        Thorn = new(235, 220, 170), Dirt = new(120, 90, 55), DirtPale = new(170, 140, 95);
    static readonly Color32 Snow = new(245, 250, 255), SnowShade = new(200, 225, 245);

    /// <summary>
    /// Shared by every root or ball once built, so the grids must not depend on the body; a ball
    /// gets its size from its transform's scale.
    /// </summary>
    static Mesh rootMesh, ballMesh;
    /// <summary>
    /// What differs between bodies or roots belongs in animator parameters, since these controllers
    /// are shared.
    /// </summary>
    static AnimatorController root, monkey, pin;

    // ---- Tulip ----

    public static AnimatorController RootController => root ??= MakeRoot();

    /// <summary>
    /// Grow runs into strike at its end, strike loops until a flag is raised, dig-out leads back to
    /// grow, and death has no way out. Death is tested from grow and strike only, so a root that is
    /// digging out passes through grow before it can die.
    /// </summary>
    static AnimatorController MakeRoot()
    {
        var c = new AnimatorController("tulip root")
            .AddParameter(TulipRoots.DeathParam, AnimatorParameterType.Bool)
            .AddParameter(TulipRoots.EndForRegrowParam, AnimatorParameterType.Bool)
            .AddParameter(TulipRoots.CycleOffsetParam, AnimatorParameterType.Float);
        var layer = c.baseLayer;
        var grow = new AnimationClip("root grow", RootGrow)
            .Motion(PoseKind.Swing, "Root", Vector3.UnitZ, 6f, 1f)
            .Event(0.02f, nameof(TulipRoots.GrowStart));
        // With no offset, Attack is raised 0.45 s into the state, then at 1.35 s, 2.25 s and so on
        // until the state is left.
        var strike = new AnimationClip("root strike", RootStrikeEvery, loop: true)
            .Motion(PoseKind.Swing, "Root", Vector3.UnitX, 28f, 1f)
            .Event(RootStrikeAt, nameof(TulipRoots.Attack));
        var dig = new AnimationClip("root dig out", RootDig).Event(RootDig, nameof(TulipRoots.Regrow));
        var death = new AnimationClip("root death", RootDeath)
            .Motion(PoseKind.Swing, "Root", Vector3.UnitZ, 20f, 0.5f)
            .Event(RootDeath, nameof(TulipRoots.End));
        var sGrow = layer.AddState(TulipRoots.GrowState, grow);
        var sStrike = layer.AddState(TulipRoots.StrikeState, strike);
        // The loop's phase comes from the root's own parameter, so roots sharing this controller
        // need not strike in unison.
        sStrike.cycleOffsetParameter = TulipRoots.CycleOffsetParam;
        var sDig = layer.AddState(TulipRoots.DigState, dig);
        var sDeath = layer.AddState(TulipRoots.DeathState, death);
        sGrow.AddTransition(sDeath).If(TulipRoots.DeathParam);
        sGrow.AddTransition(sStrike).AtExitTime();
        sStrike.AddTransition(sDeath).If(TulipRoots.DeathParam);
        sStrike.AddTransition(sDig).If(TulipRoots.EndForRegrowParam);
        // There is no exit-time transition here: the state holds, past its clip's end if need be,
        // until the flag is cleared.
        sDig.AddTransition(sGrow).IfNot(TulipRoots.EndForRegrowParam);
        return c;
    }

    /// <summary>A thorny root that rises out of its cell; its mark on the ground, the size of its hit box, shows
    /// where it will strike from the moment it is laid.</summary>
    public static GameObject Root(GameObject owner)
    {
        var go = new GameObject("Tulip root");
        var r = go.AddComponent<TulipRoots>();
        GroundUltimateParts.Ground(go.transform, r.startSizeOfCollider.X, GroundUltimateParts.IsEnemy(owner), fill: true);

        // Two nested objects keep two movements apart: TulipRoots is handed the outer Stalk, while
        // the clips pose the inner object, which they find by the name "Root". Renaming it would
        // leave those motions without a target.
        var stalk = new GameObject("Stalk");
        stalk.transform.SetParent(go.transform, false);
        var model = new GameObject("Root");
        model.transform.SetParent(stalk.transform, false);
        var mr = model.AddComponent<MeshRenderer>();
        // The pivot is in cells: 3.5 is the middle of the 7-cell width and 0 the bottom, so the
        // root stands centred and swings about its foot.
        mr.mesh = rootMesh ??= VoxelModel.Build(RootGrid(), RootCell, new Vector3(3.5f, 0f, 3.5f));
        mr.material = VoxelModel.SharedMaterial;
        r.model = stalk.transform;
        // Just over the model's height of 15 cells * 0.1 = 1.5; revisit it when the grid or the
        // cell size changes.
        r.depth = 1.6f;
        r.longestEnd = MathF.Max(RootDig, RootDeath);

        var anim = go.AddComponent<Animator>();
        anim.controller = RootController;
        r.animator = anim;

        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.2f;
        ps.main.startLifetime = new MinMax(0.4f, 0.8f);
        ps.main.startSpeed = new MinMax(1.5f, 3f);
        ps.main.startSize = new MinMax(0.1f, 0.2f);
        ps.main.startColor = new ColorRange(Dirt, DirtPale);
        ps.main.gravityModifier = 0.8f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 22));
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 35f;
        ps.shape.radius = 0.5f;
        ps.shape.rotation = new Vector3(-90f, 0f, 0f);
        ps.renderMode = ParticleRenderMode.Cube;
        r.GrowParticleSystem = ps;
        return go;
    }

    // A bent stalk of bark with leaves and thorns, 1.5 tall.
    static VoxelGrid RootGrid()
    {
        var g = new VoxelGrid(7, 15, 7);
        // Box corners are inclusive, so 2 to 4 is three cells. The sections share rows 5, 10 and
        // 13 while shifting sideways, which bends the stalk without a gap.
        g.Box(2, 0, 2, 4, 5, 4, BarkDark).Box(3, 5, 2, 4, 10, 4, Bark).Box(3, 10, 3, 5, 13, 4, Bark).Box(4, 13, 3, 5, 14, 3, Leaf);
        g.Box(1, 3, 3, 1, 4, 3, Thorn).Box(5, 7, 3, 5, 7, 3, Thorn).Box(2, 9, 4, 2, 9, 4, Thorn).Box(6, 12, 3, 6, 12, 3, Thorn);
        g.Box(0, 8, 2, 2, 8, 3, Leaf).Box(5, 10, 4, 6, 11, 5, Leaf);
        return g;
    }

    public static UlimateAbility AddTulip(GameObject body)
    {
        var u = body.AddComponent<TulipUltimate>();
        (u.Damage, u.Duration, u.FreezeVector2) = (5f, 10f, new Vector2(0.3f, 1.5f));
        // Called later, once per root; the body is captured so that Root can colour the mark by
        // the owner's side.
        u.RootTemplate = () => Root(body);
        return u;
    }

    // ---- Monkey ----

    /// <summary>The monk's controller with a cast held for the whole effect (left when the effect clears it).</summary>
    public static AnimatorController MonkeyController => monkey ??= MonkAnimations.Make("monk fighter sending flame waves",
        new AnimationClip("flame waves", MonkeyCastLength, loop: true)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.12f, MonkeyCastLength / MonkeyUltimate.WaveEvery)
            .Motion(PoseKind.Swing, "Head", Vector3.UnitX, 14f, MonkeyCastLength / MonkeyUltimate.WaveEvery)
            .Event(FighterMoves.UltimateRelease, FighterMoves.HitEvent, Voxlets.UltimateParam)
            .Event(MonkeyCastLength, FighterMoves.EndEvent, Voxlets.UltimateParam));

    /// <summary>
    /// The body must already have an Animator. Keep the 6 s duration below MonkeyCastLength (7.5
    /// s), or the clip's own end event comes before the effect is over.
    /// </summary>
    public static UlimateAbility AddMonkey(GameObject body)
    {
        body.GetComponent<Animator>().controller = MonkeyController;
        var u = body.AddComponent<MonkeyUltimate>();
        (u.Duration, u.Damage) = (6f, 5f);
        return u;
    }

    // ---- Pin ----

    /// <summary>The medium fighter's controller whose cast rolls up (the release, then the ball formed) and
    /// charges to its end.</summary>
    public static AnimatorController PinController => pin ??= MediumAnimations.Make("medium fighter that rolls",
        new AnimationClip("snowball roll", PinCastLength)
            .Motion(PoseKind.Spin, "Body", Vector3.UnitX, 1f, 6f)
            .Event(PinRelease, FighterMoves.HitEvent, Voxlets.UltimateParam)
            .Event(PinRolled, nameof(PinUltimate.SnowBallEnd))
            .Event(PinCastLength, FighterMoves.EndEvent, Voxlets.UltimateParam));

    /// <summary>
    /// Needs an Animator on the body, while a BoxCollider is optional. The collider must have its
    /// final size before this call, because the ball and particles are measured from it once.
    /// </summary>
    public static UlimateAbility AddPin(GameObject body)
    {
        body.GetComponent<Animator>().controller = PinController;
        var u = body.AddComponent<PinUltimate>();
        u.start_damage = 20f;
        var box = body.GetComponent<BoxCollider>();
        var centre = box != null ? box.center : new Vector3(0f, 0.5f, 0f);
        // The longest side decides, so the ball is wider than the body in each direction: a box of
        // 0.8 by 1.2 by 0.6 gives 1.2 and a ball 1.38 across. Without a box, 1 gives 1.15.
        float size = box != null ? MathF.Max(box.size.X, MathF.Max(box.size.Y, box.size.Z)) : 1f;
        u.snowBall = SnowBall(body.transform, centre, size * 1.15f);
        u.ps_snowBall = SnowTrail(u.snowBall.transform, size * 0.5f);
        // Hung on the body, not on the ball, so it can still play once the ball is switched off.
        u.ps_destroySnowBall = Shatter(body.transform, centre, size * 0.5f);
        u.snowBall.SetActive(false);
        return u;
    }

    // A ball of packed snow round the body, spun as it rolls.
    static GameObject SnowBall(Transform body, Vector3 centre, float diameter)
    {
        const int n = 11;
        var go = new GameObject("Snowball");
        go.transform.SetParent(body, false);
        go.transform.localPosition = centre;
        var model = new GameObject("Snow");
        model.transform.SetParent(go.transform, false);
        var r = model.AddComponent<MeshRenderer>();
        // A cell of 1/11 makes the mesh one unit across, so the scale below is simply the
        // diameter. Only this model is scaled; the trail hangs on the parent and keeps its own
        // radius.
        r.mesh = ballMesh ??= VoxelModel.Build(BallGrid(n), 1f / n);
        r.material = VoxelModel.SharedMaterial;
        model.transform.localScale = new Vector3(diameter, diameter, diameter);
        return go;
    }

    static VoxelGrid BallGrid(int n)
    {
        var g = new VoxelGrid(n, n, n);
        // Index of the middle cell, 5 for n = 11, so a radius of 5.5 spans the grid. Keep n odd,
        // or the middle falls between two cells.
        float c = (n - 1) * 0.5f;
        g.Ellipsoid(new Vector3(c, c, c), new Vector3(c + 0.5f, c + 0.5f, c + 0.5f), Snow);
        // A band of shade, so the spin reads.
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                float dx = x - c, dy = y - c;
                if (dx * dx + dy * dy > (c - 0.5f) * (c - 0.5f)) { g.Set(x, y, (int)c, SnowShade); }
            }
        return g;
    }

    /// <summary>
    /// At 40 a second and lives of 0.4 to 0.8 s, some 24 flakes hang at a time. World space leaves
    /// them where they were shed instead of carrying them along with the ball.
    /// </summary>
    static ParticleSystem SnowTrail(Transform ball, float radius)
    {
        var go = new GameObject("Snow trail");
        go.transform.SetParent(ball, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMax(0.4f, 0.8f);
        ps.main.startSpeed = new MinMax(0.3f, 1f);
        ps.main.startSize = new MinMax(0.06f, 0.14f);
        ps.main.startColor = new ColorRange(SnowShade, Snow);
        ps.main.gravityModifier = 0.3f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 40f;
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = radius;
        ps.renderMode = ParticleRenderMode.Cube;
        return ps;
    }

    /// <summary>
    /// Throws 50 lumps at once from just inside the ball's surface (0.5 against 0.575 times the
    /// size). It does not loop, so each shatter needs its own play.
    /// </summary>
    static ParticleSystem Shatter(Transform body, Vector3 centre, float radius)
    {
        var go = new GameObject("Snowball shatter");
        go.transform.SetParent(body, false);
        go.transform.localPosition = centre;
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.1f;
        ps.main.startLifetime = new MinMax(0.5f, 0.9f);
        ps.main.startSpeed = new MinMax(2.5f, 5f);
        ps.main.startSize = new MinMax(0.12f, 0.24f);
        ps.main.startColor = new ColorRange(SnowShade, Snow);
        ps.main.gravityModifier = 1f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 50));
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = radius;
        ps.renderMode = ParticleRenderMode.Cube;
        return ps;
    }
}
