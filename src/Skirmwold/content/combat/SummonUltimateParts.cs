/*
 * Configures three summoning ultimates and builds the objects they spawn. UltimateRoster reaches
 * the Add methods through its builder table; they attach the ability to a body and store a
 * delegate capturing that body, so its side is looked up again at spawn time. Elemental, Turret
 * and Ship then assemble a new GameObject from a voxel model, particles and game components. The
 * elemental and turret also get an Animator whose clip events call the spawned component by method
 * name. Meshes and controllers live in static fields, filled on first use and shared by later
 * spawns.
 */
using Skirmwold.Character;
using Skirmwold.Combat;
using Skirmwold.Combat.Ultimates;

namespace Skirmwold.Content.Combat;

/// <summary>
/// What the elemental, turret and ship ultimates spawn: voxel models in the bodies' style with a band in the
/// owner's side colour, their particle effects, clips with the events that drive them, and the roster's values.
/// Meshes and controllers are built once per side.
/// </summary>
public static class SummonUltimateParts
{
    /// <summary>
    /// The height follows the model: ElementalGrid is 16 voxels tall at 0.07 each, which makes
    /// 1.12. Resize one and the other has to follow.
    /// </summary>
    public const float ElementalHeight = 1.1f, ElementalRadius = 0.3f, ElementalSpeed = 3.5f;
    /// <summary>
    /// An event time must fall inside its clip: the shot at 0.25 comes before the attack clip ends
    /// at 0.45. DeathLength also feeds the removal delay set in Elemental.
    /// </summary>
    public const float AppearLength = 0.6f, ElementalAttackLength = 0.45f, ElementalShotTime = 0.25f, DeathLength = 0.5f;
    public const float BuildLength = 0.8f, TurretThrowLength = 0.5f, TurretThrow = 0.25f;
    /// <summary>
    /// The ship's trigger reaches 0.25 further than its blocking radius, so an overlap registers
    /// before the blocking shape touches the same surface.
    /// </summary>
    public const float PuffLife = 0.6f, SmokeLife = 0.8f, ShipTrigger = 0.45f, ShipBlockRadius = 0.2f;
    /// <summary>
    /// Both are offsets from the object's root. The turret's barrel ends (13 - 6) * 0.08 = 0.56
    /// ahead of its pivot, so 0.45 lies just inside the mouth. The elemental's waistband ends at
    /// 0.28, so 0.35 starts the shot clear of the body.
    /// </summary>
    public static readonly Vector3 TurretThrowPoint = new(0f, 0.9f, 0.45f), ElementalMuzzle = new(0f, 0.7f, 0.35f);

    static readonly Color32 FlameCore = new(255, 230, 120), FlameOuter = new(240, 110, 30), FlameDark = new(170, 50, 20);
    static readonly Color32 ShellGreen = new(90, 150, 90), ShellDark = new(55, 95, 60), Metal = new(120, 120, 130);
    static readonly Color32 HullWood = new(150, 100, 60), HullDark = new(100, 65, 40), Sail = new(240, 235, 220);
    static readonly Color32 Smoke = new(170, 170, 170), SmokeDark = new(90, 90, 95);

    /// <summary>
    /// Slot 0 is the player's side and slot 1 the enemy's. The side colour is baked into the
    /// voxels, so the two sides need separate meshes while bodies on one side share theirs.
    /// </summary>
    static readonly Mesh[] elementalMesh = new Mesh[2], turretMesh = new Mesh[2], shipMesh = new Mesh[2];
    static Mesh shotMesh;
    /// <summary>
    /// One controller serves both sides, because the clips only name the model child "Body" and
    /// carry no colour.
    /// </summary>
    static AnimatorController elementalController, turretController;

    static Color32 Side(bool enemy) => enemy ? GroundUltimateParts.EnemySide : GroundUltimateParts.PlayerSide;
    /// <summary>
    /// A null body, or one without Voxlets, gives null here; null does not equal enemy, so such an
    /// owner counts as the player's side.
    /// </summary>
    static bool IsEnemy(GameObject body) => body?.GetComponent<Voxlets>()?.wh == Voxlets.WhosBot.enemy;
    /// <summary>
    /// Keeps the red, green and blue and forces full alpha, so the band is solid whatever alpha the
    /// side colour has.
    /// </summary>
    static Color32 Opaque(Color32 c) => new(c.r, c.g, c.b, 255);

    // ---- the roster's values ----

    public static UlimateAbility AddDynophy(GameObject body)
    {
        var u = body.AddComponent<DynophyUltimate>();
        (u.Damage, u.Duration, u.positionChange) = (4f, 10f, 2.7f);
        // Stored as a delegate, not a built object: each call makes a separate elemental.
        u.elementalTemplate = () => Elemental(body);
        return u;
    }

    public static UlimateAbility AddSquirtfire(GameObject body)
    {
        var u = body.AddComponent<SquirtfireUltimate>();
        (u.damage, u.duration) = (6f, 10f);
        u.template_turret = () => Turret(body);
        return u;
    }

    public static UlimateAbility AddTreck(GameObject body)
    {
        var u = body.AddComponent<TreckUltimate>();
        u.damage = 10f;
        u.ship = () => Ship(body);
        // The points are made once, now, as children of the body, so they move and turn with it
        // and ships leave from wherever it then faces.
        u.start_posesShips = ShipPoints(body.transform);
        return u;
    }

    // ---- the fire elemental ----

    public static GameObject Elemental(GameObject owner)
    {
        bool enemy = IsEnemy(owner);
        var go = new GameObject("Fire elemental");
        var anim = go.AddComponent<Animator>();
        anim.controller = elementalController ??= ElementalController();
        var collider = go.AddComponent<CharacterCollider>();
        collider._radius = ElementalRadius;
        collider._height = ElementalHeight;
        var motor = go.AddComponent<CharacterMovingMotor>();
        motor.moveSpeed = ElementalSpeed;
        // The collider and motor are separate components, so the link has to be made by hand once
        // both exist.
        collider.motor = motor;
        var e = go.AddComponent<DynophyElemental>();
        // This and the fireball template below are passed as methods, so nothing is spawned until
        // the elemental calls them.
        e.SummonParticleSystem = SummonPuff;
        e.DynophyFireballTemplate = ElementalShot;
        // Comes to 0.5 + 0.6 + 1 = 2.1. A puff started as the death clip ends lasts PuffLife + 1 =
        // 1.6, so it is over by the same moment.
        e.removeAfter = DeathLength + PuffLife + 1f;

        // The child must be called "Body", the name the clips animate. The pivot (5, 0, 5) is the
        // middle of the 10 by 10 base, which puts the feet at the object's origin.
        var model = EffectParts.Model(go.transform, "Body", elementalMesh[enemy ? 1 : 0] ??= VoxelModel.Build(ElementalGrid(enemy), 0.07f, new Vector3(5f, 0f, 5f)));
        // Parented to the model rather than the root, so the flames follow its growing, bobbing
        // and lunging.
        var flames = EffectParts.Particles(model.transform, "Flames", new Vector3(0f, 0.9f, 0f));
        flames.main.startLifetime = new MinMax(0.3f, 0.6f);
        flames.main.startSpeed = new MinMax(0.6f, 1.4f);
        flames.main.startSize = new MinMax(0.08f, 0.18f);
        flames.main.startColor = new ColorRange(FlameOuter, FlameCore);
        // Negative gravity makes the flames drift upwards.
        flames.main.gravityModifier = -0.3f;
        flames.emission.rateOverTime = 30f;
        flames.shape.shapeType = ParticleShapeType.Sphere;
        flames.shape.radius = 0.25f;

        var muzzle = new GameObject("Fireball point");
        // Hung on the root, not the model, so the attack clip's lunge does not shift the place the
        // fireball starts from.
        muzzle.transform.SetParent(go.transform, false);
        muzzle.transform.localPosition = ElementalMuzzle;
        e.StartFireballPoint = muzzle.transform;
        return go;
    }

    /// <summary>A flame body on stubby legs; the band round its waist shows its side.</summary>
    static VoxelGrid ElementalGrid(bool enemy)
    {
        var g = new VoxelGrid(10, 16, 10);
        g.Box(2, 0, 3, 3, 3, 6, FlameDark).Box(6, 0, 3, 7, 3, 6, FlameDark);
        g.Ellipsoid(new Vector3(5f, 8f, 5f), new Vector3(4f, 5f, 3.5f), FlameOuter);
        g.Ellipsoid(new Vector3(5f, 9f, 6f), new Vector3(2.5f, 3f, 2.5f), FlameCore);
        // The band is 8 voxels square while the flame body is only about 7 wide at this height, so
        // it stands out all round. It is laid after the ellipsoids so that they do not cover it.
        g.Box(1, 5, 1, 8, 5, 8, Opaque(Side(enemy)));
        g.Box(3, 13, 4, 6, 15, 6, FlameOuter).Box(4, 14, 4, 5, 15, 5, FlameCore);
        g.Box(3, 10, 8, 3, 10, 8, FlameDark).Box(6, 10, 8, 6, 10, 8, FlameDark);
        return g;
    }

    /// <summary>
    /// Runs Appear, then Idle, with Attack returning to Idle and Death reachable from anywhere. The
    /// appear, attack and death clips call the same ElementalEvent method and tell it by their
    /// argument which moment has come.
    /// </summary>
    static AnimatorController ElementalController()
    {
        var c = new AnimatorController("fire elemental")
            .AddParameter(DynophyElemental.AttackParam, AnimatorParameterType.Bool)
            .AddParameter(DynophyElemental.DeathTrigger, AnimatorParameterType.Trigger);
        var layer = c.baseLayer;
        const string ev = nameof(DynophyElemental.ElementalEvent);
        // The event sits at the very end of the clip, so the elemental is told it is awake only
        // once fully grown.
        var appear = layer.AddState("Appear", new AnimationClip("appear", AppearLength)
            .Motion(PoseKind.Grow, "Body", Vector3.One, 0.3f, 0.5f)
            .Event(AppearLength, ev, DynophyElemental.AwakeEvent));
        var idle = layer.AddState("Idle", new AnimationClip("idle", 0.8f, loop: true).Motion(PoseKind.Bob, "Body", Vector3.UnitY, 0.04f, 1f));
        var attack = layer.AddState("Attack", new AnimationClip("attack", ElementalAttackLength)
            .Motion(PoseKind.Lunge, "Body", Vector3.UnitZ, 0.12f, 0.5f)
            .Event(ElementalShotTime, ev, DynophyElemental.AttackEvent));
        var death = layer.AddState("Death", new AnimationClip("death", DeathLength)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.5f, 0.5f)
            .Event(DeathLength, ev, DynophyElemental.DeathEvent));
        layer.defaultState = appear;
        appear.AddTransition(idle).AtExitTime();
        // The parameter is a Bool, so attacks repeat for as long as it stays true: after each clip
        // the state returns to Idle and enters Attack again.
        idle.AddTransition(attack).If(DynophyElemental.AttackParam);
        attack.AddTransition(idle).AtExitTime();
        // Starting from any state lets death cut short an appearance or an attack. No transition
        // leads out of Death, so the body stays there until it is removed.
        layer.AddAnyStateTransition(death).If(DynophyElemental.DeathTrigger);
        return c;
    }

    /// <summary>
    /// Builds only the fireball's shape, physics and trail. It takes no owner, so side, damage and
    /// direction are not set here.
    /// </summary>
    public static GameObject ElementalShot()
    {
        var go = new GameObject("Elemental fireball");
        var body = go.AddComponent<Rigidbody>();
        // With gravity and drag both off, the fireball keeps the velocity it is given and flies
        // straight.
        body.useGravity = false;
        body.drag = 0f;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = Fireballs.TriggerRadius;
        var blocks = go.AddComponent<CharacterCollider>();
        blocks._radius = Fireballs.BlockRadius;
        // A height of twice the radius makes the blocking shape as tall as it is wide, matching a
        // ball.
        blocks._height = Fireballs.BlockRadius * 2f;
        go.AddComponent<DynophyElementalFireball>();
        // The shot carries no side colour, so a single cached mesh does for both sides.
        var model = EffectParts.Model(go.transform, "Model", shotMesh ??= VoxelModel.Build(ShotGrid(), 0.07f));
        var trail = EffectParts.Particles(model.transform, "Trail", Vector3.Zero);
        trail.main.startLifetime = new MinMax(0.2f, 0.4f);
        trail.main.startSpeed = new MinMax(0.1f, 0.4f);
        trail.main.startSize = new MinMax(0.08f, 0.15f);
        trail.main.startColor = new ColorRange(FlameOuter, FlameCore);
        trail.emission.rateOverTime = 35f;
        trail.shape.shapeType = ParticleShapeType.Sphere;
        trail.shape.radius = 0.1f;
        return go;
    }

    static VoxelGrid ShotGrid()
    {
        var g = new VoxelGrid(6, 6, 6);
        g.Ellipsoid(new Vector3(3f, 3f, 3f), new Vector3(3f, 3f, 3f), FlameDark);
        g.Ellipsoid(new Vector3(3f, 3f, 3f), new Vector3(2f, 2f, 2f), FlameCore);
        return g;
    }

    /// <summary>The burst where an elemental appears or goes; it removes itself after its sparks.</summary>
    public static GameObject SummonPuff()
    {
        var go = new GameObject("Summon puff");
        var ps = EffectParts.Burst(go.transform, "Puff", FlameOuter, Smoke, 30, PuffLife, speed: 2.25f, size: 0.15f, radius: 0.25f);
        ps.Play();
        // Removal comes at 0.6 + 1 = 1.6, a second after the sparks' lifetime, so none is cut off
        // in flight.
        EngineObject.Destroy(go, PuffLife + 1f);
        return go;
    }

    // ---- the turret ----

    public static GameObject Turret(GameObject owner)
    {
        bool enemy = IsEnemy(owner);
        var go = new GameObject("Shell turret");
        var anim = go.AddComponent<Animator>();
        anim.controller = turretController ??= TurretController();
        // The pivot is the middle of the 12 by 12 base, not of the 13-deep grid: the extra layer
        // is barrel, and counting it would set the turret off centre.
        var model = EffectParts.Model(go.transform, "Body", turretMesh[enemy ? 1 : 0] ??= VoxelModel.Build(TurretGrid(enemy), 0.08f, new Vector3(6f, 0f, 6f)));
        var point = new GameObject("Bomb start");
        point.transform.SetParent(go.transform, false);
        point.transform.localPosition = TurretThrowPoint;
        var smoke = EffectParts.Burst(model.transform, "Smoke", Smoke, SmokeDark, 14, SmokeLife, speed: 2.25f, size: 0.15f, radius: 0.25f);
        // The smoke hangs on the model and the bomb point on the root, yet both use the same
        // offset, so smoke comes out where the bomb does.
        smoke.transform.localPosition = TurretThrowPoint;
        smoke.main.gravityModifier = -0.2f;
        var turret = go.AddComponent<TurretSquirtfire>();
        turret.bomb_start_pos = point.transform;
        turret.ps_smoke = smoke;
        turret.anim = anim;
        return go;
    }

    /// <summary>A shell dome with a barrel forward; the rim round its base shows its side.</summary>
    static VoxelGrid TurretGrid(bool enemy)
    {
        // The grid is one voxel deeper than the base, leaving layer 12 for the barrel to stick out
        // past the rim.
        var g = new VoxelGrid(12, 14, 13);
        g.Box(0, 0, 0, 11, 1, 11, Opaque(Side(enemy)));
        g.Ellipsoid(new Vector3(6f, 2f, 6f), new Vector3(5.5f, 6f, 5.5f), ShellGreen);
        g.Box(2, 5, 2, 9, 5, 9, ShellDark);
        g.Box(5, 9, 6, 7, 11, 12, Metal);
        g.Box(6, 10, 12, 6, 10, 12, SmokeDark);
        return g;
    }

    /// <summary>
    /// Runs Build, then Idle, with Attack returning to Idle. The events name BuildEnd and Attack
    /// through nameof, so renaming those methods keeps the clips in step.
    /// </summary>
    static AnimatorController TurretController()
    {
        var c = new AnimatorController("shell turret").AddParameter(TurretSquirtfire.AttackTrigger, AnimatorParameterType.Trigger);
        var layer = c.baseLayer;
        var build = layer.AddState("Build", new AnimationClip("build", BuildLength)
            .Motion(PoseKind.Grow, "Body", Vector3.One, 0.4f, 0.5f)
            .Event(BuildLength, nameof(TurretSquirtfire.BuildEnd)));
        var idle = layer.AddState("Idle", new AnimationClip("idle", 1.2f, loop: true).Motion(PoseKind.Bob, "Body", Vector3.UnitY, 0.02f, 1f));
        var fire = layer.AddState("Attack", new AnimationClip("throw", TurretThrowLength)
            .Motion(PoseKind.Squash, "Body", Vector3.UnitY, 0.12f, 0.5f)
            .Event(TurretThrow, nameof(TurretSquirtfire.Attack)));
        layer.defaultState = build;
        build.AddTransition(idle).AtExitTime();
        // The parameter is a Trigger, not a Bool as for the elemental, so one setting of it gives
        // one throw.
        idle.AddTransition(fire).If(TurretSquirtfire.AttackTrigger);
        fire.AddTransition(idle).AtExitTime();
        return c;
    }

    // ---- the ships ----

    public static GameObject Ship(GameObject owner)
    {
        bool enemy = IsEnemy(owner);
        var go = new GameObject("Crab ship");
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.drag = 0f;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = ShipTrigger;
        var blocks = go.AddComponent<CharacterCollider>();
        blocks._radius = ShipBlockRadius;
        blocks._height = ShipBlockRadius * 2f;
        var ship = go.AddComponent<TreckShip>();
        // The ship is handed its own blocking collider, which is a different component from the
        // trigger sphere above.
        ship.thisCollider = blocks;
        EffectParts.Model(go.transform, "Model", shipMesh[enemy ? 1 : 0] ??= VoxelModel.Build(ShipGrid(enemy), 0.07f));
        // The wake sits low and behind the origin, opposite the bow, which points along +Z.
        var wake = EffectParts.Particles(go.transform, "Wake", new Vector3(0f, -0.15f, -0.4f));
        wake.main.startLifetime = new MinMax(0.3f, 0.6f);
        wake.main.startSpeed = new MinMax(0.2f, 0.6f);
        wake.main.startSize = new MinMax(0.08f, 0.16f);
        wake.main.startColor = new ColorRange(new Color32(200, 230, 255), new Color32(120, 180, 240));
        wake.emission.rateOverTime = 30f;
        wake.shape.shapeType = ParticleShapeType.Sphere;
        wake.shape.radius = 0.12f;
        return go;
    }

    /// <summary>A small hull with a sail in the side colour, its bow forward.</summary>
    static VoxelGrid ShipGrid(bool enemy)
    {
        var g = new VoxelGrid(8, 10, 14);
        // The last layer, 13, is only 4 voxels wide against 6 for the hull, which gives the bow
        // its taper. The dark deck is laid over the hull's top row and overhangs it by one voxel
        // on either side.
        g.Box(1, 0, 1, 6, 2, 12, HullWood).Box(2, 0, 13, 5, 1, 13, HullDark).Box(0, 2, 0, 7, 2, 12, HullDark);
        g.Box(4, 3, 6, 4, 9, 6, HullDark);
        // The pale 4 by 3 sail is laid over a 6 by 5 panel in the same layer, leaving a one-voxel
        // border in the side colour. Swapping the two would hide the sail.
        g.Box(1, 4, 7, 6, 8, 7, Opaque(Side(enemy))).Box(2, 5, 7, 5, 7, 7, Sail);
        return g;
    }

    /// <summary>Where the three ships leave: before the body at mid-height, the outer two turned 8° outwards.</summary>
    public static Transform[] ShipPoints(Transform body)
    {
        var box = body.GetComponent<BoxCollider>();
        // Half the body's depth plus a gap of 0.5: a box 1 deep gives 1.0. Without a BoxCollider a
        // half-depth of 0.4 is assumed, giving 0.9.
        float ahead = (box != null ? box.size.Z * 0.5f : 0.4f) + 0.5f;
        float height = box != null ? box.center.Y : 0.5f;
        var points = new Transform[TreckUltimate.Ships];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject($"Ship point {i}");
            p.transform.SetParent(body, false);
            // For i = 0, 1, 2 the factor i - 1 is -1, 0, 1, so the points stand at -0.8, 0 and 0.8
            // and are yawed by -8, 0 and 8 degrees below. The row is centred only for three ships.
            p.transform.localPosition = new Vector3((i - 1) * 0.8f, height, ahead);
            p.transform.localRotation = Mathx.Euler(0f, (i - 1) * 8f, 0f);
            points[i] = p.transform;
        }
        return points;
    }
}
