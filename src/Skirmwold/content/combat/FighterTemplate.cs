using Skirmwold.Character;
using Skirmwold.Combat;
using Skirmwold.Content.Creatures;
using Skirmwold.Creatures;
using Skirmwold.World.Map;

namespace Skirmwold.Content.Combat;

/// <summary>
/// A Voxlet ready to fight: its body template with the walking collider and motor, the fighter of its archetype
/// (disabled until the fight enables it) and its kind's area effect; melee bodies get the range sensor, ranged
/// ones the muzzle, the fireball and its hit effect.
/// </summary>
public static class FighterTemplate
{
    /// <summary>Kinds whose fighter is the melee one.</summary>
    public static readonly string[] MeleeKinds = { "Bulb", "Eve", "Rat", "Frog", "Lightres" };
    /// <summary>Kinds whose fighter is the ranged one.</summary>
    public static readonly string[] RangedKinds = { "Bird", "Charm", "Mulch", "Duck", "Sharken" };
    /// <summary>Kinds whose fighter is the medium one.</summary>
    public static readonly string[] MediumKinds = { "Bat", "Mew", "Waterboy", "Pin", "Tulip" };
    /// <summary>Kinds whose fighter is the bomber.</summary>
    public static readonly string[] BomberKinds = { "Squirtfire", "Horsea", "Treck", "Chiko", "Volkano" };
    /// <summary>Kinds whose fighter is the monk.</summary>
    public static readonly string[] MonkKinds = { "Monkey", "Bunny", "Dynophy", "Chameleon", "Umbreon" };
    /// <summary>Every kind that can fight now, in catalogue order.</summary>
    public static readonly string[] FightingKinds = VoxletKinds.Names.Where(CanFight).ToArray();

    /// <summary>A kind whose archetype has a fighter yet.</summary>
    public static bool CanFight(string kind)
        => VoxletKinds.IndexOf(kind) >= 0 && HasFighter(BodyTemplate.ArchetypeOf(kind));

    /// <summary>The archetypes with a fighter.</summary>
    public static bool HasFighter(TypeVoxlet type) => type switch
    {
        TypeVoxlet.mili => true,
        TypeVoxlet.range => true,
        TypeVoxlet.medium => true,
        TypeVoxlet.bomber => true,
        TypeVoxlet.monk => true,
        _ => false,
    };

    /// <summary>The fighter of the kind's archetype, or none for a kind that cannot fight yet.</summary>
    public static Voxlets Build(string kind, int stage, BlocksMap map, Vector3 position)
    {
        if (!CanFight(kind)) return null;
        return BodyTemplate.ArchetypeOf(kind) switch
        {
            TypeVoxlet.range => BuildRanged(kind, stage, map, position),
            TypeVoxlet.medium => BuildMedium(kind, stage, map, position),
            TypeVoxlet.bomber => BuildBomber(kind, stage, map, position),
            TypeVoxlet.monk => BuildMonk(kind, stage, map, position),
            _ => BuildMelee(kind, stage, map, position),
        };
    }

    public static RangeVoxlets BuildRanged(string kind, int stage, BlocksMap map, Vector3 position)
    {
        var body = Walker(kind, stage, map, position);
        body.GetComponent<Animator>().controller = RangedAnimations.Controller;
        var so = body.GetComponent<SOVoxlet>();
        so.AOE = AreaEffects.For(kind);
        so.fireball = Fireballs.Ball;
        so.fireballExplosionPS = Fireballs.Hit;

        var fighter = AddFighter<RangeVoxlets>(body, map);
        fighter.FireballStartPos = FrontPoint(body, RangeVoxlets.MuzzleChild, 0.1f);
        // The fighter keeps its own distance, but its sensor tells a melee opponent when it is in reach.
        return Finish(fighter, kind, stage);
    }

    public static MediumVoxlet BuildMedium(string kind, int stage, BlocksMap map, Vector3 position)
    {
        var body = Walker(kind, stage, map, position);
        body.GetComponent<Animator>().controller = MediumAnimations.Controller;
        body.GetComponent<SOVoxlet>().AOE = AreaEffects.Stun;

        var fighter = AddFighter<MediumVoxlet>(body, map);
        var box = body.GetComponent<BoxCollider>();
        float middle = box != null ? box.center.Y : 0.5f;
        float radius = box != null ? MathF.Max(box.size.Y * 0.5f, MathF.Max(box.size.X, box.size.Z) * 0.6f) + 0.15f : 0.8f;
        fighter.conusAttackParticleSystem = MediumEffects.Beam(body.transform);
        fighter.shieldAbilityParticleSystem = MediumEffects.Shield(body.transform, middle, radius);
        fighter.destroyShieldParticleSystem = MediumEffects.ShieldBreak(body.transform, middle);
        return Finish(fighter, kind, stage);
    }

    public static BomberVoxlet BuildBomber(string kind, int stage, BlocksMap map, Vector3 position)
    {
        var body = Walker(kind, stage, map, position);
        body.GetComponent<Animator>().controller = BomberAnimations.Controller;
        var so = body.GetComponent<SOVoxlet>();
        so.AOE = Bombs.Explosion;
        so.bomb = Bombs.Bomb;

        var fighter = AddFighter<BomberVoxlet>(body, map);
        fighter.BombStartPosition = FrontPoint(body, BomberVoxlet.ThrowPointChild, 0.15f);
        return Finish(fighter, kind, stage);
    }

    public static MilliVoxlets BuildMelee(string kind, int stage, BlocksMap map, Vector3 position)
    {
        var body = Walker(kind, stage, map, position);
        var so = body.GetComponent<SOVoxlet>();
        so.AOE = AreaEffects.For(kind);

        var fighter = AddFighter<MilliVoxlets>(body, map);
        return Finish(fighter, kind, stage);
    }

    /// <summary>A monk: its controller, the ground flame as its kind's area template, and the strike, dash and hit effects.</summary>
    public static MonkVoxlet BuildMonk(string kind, int stage, BlocksMap map, Vector3 position)
    {
        var body = Walker(kind, stage, map, position);
        body.GetComponent<Animator>().controller = MonkAnimations.Controller;
        var so = body.GetComponent<SOVoxlet>();
        so.AOE = MonkEffects.Flame;

        var fighter = AddFighter<MonkVoxlet>(body, map);
        var t = body.transform;
        fighter.MeleeAttackParticleSystem = new[] { MonkEffects.StrikeBurst(t, 0), MonkEffects.StrikeBurst(t, 1) };
        fighter.FlyStrikeTrailParticleSystem = MonkEffects.DashTrail(t);
        fighter.FlyStrikeActionParticleSystem = MonkEffects.DashHit(t);
        return Finish(fighter, kind, stage);
    }

    /// <summary>The archetype's fighter on a body, disabled until a fight enables it.</summary>
    static T AddFighter<T>(GameObject body, BlocksMap map) where T : Voxlets, new()
    {
        var fighter = body.AddComponent<T>();
        fighter.enabled = false;
        fighter.map = map;
        fighter.catchingCameraChildName = BodyTemplate.CatchingMountChild;
        return fighter;
    }

    /// <summary>What every fighter ends with: the range sensor, and its kind's ultimate at the final stage.</summary>
    static T Finish<T>(T fighter, string kind, int stage) where T : Voxlets
    {
        AddSensor(fighter);
        UltimateRoster.AddTo(fighter.gameObject, kind, stage);
        return fighter;
    }

    /// <summary>A point at the middle of the body's height, just before its front (where shots leave).</summary>
    static Transform FrontPoint(GameObject body, string name, float ahead)
    {
        var box = body.GetComponent<BoxCollider>();
        var point = new GameObject(name);
        point.transform.SetParent(body.transform, false);
        point.transform.localPosition = new Vector3(0f, box != null ? box.center.Y : 0.5f, box != null ? box.size.Z * 0.5f + ahead : 0.4f);
        return point.transform;
    }

    static void AddSensor(Voxlets fighter)
    {
        var sensorObject = fighter.transform.Find(BodyTemplate.MilliAttackChild);
        fighter.rangeSensor = sensorObject?.gameObject.AddComponent<MilliAttackCollider>();
        sensorObject?.gameObject.SetActive(false);
    }

    /// <summary>A body of any kind on its walking collider and motor, without a fighter.</summary>
    public static GameObject Walker(string kind, int stage, BlocksMap map, Vector3 position)
    {
        var body = BodyTemplate.Build(kind, stage);
        body.transform.position = position;
        body.GetComponent<Animator>().controller = MeleeAnimations.Controller;

        var (min, max) = VoxletBodies.Model(kind, stage).Bounds();
        var collider = body.AddComponent<CharacterCollider>();
        collider.map = map;
        collider._radius = Math.Clamp(MathF.Min(max.X - min.X, max.Z - min.Z) * 0.5f, 0.2f, 0.45f);
        collider._height = MathF.Max(max.Y, collider._radius * 2f + 0.05f);
        collider.motor = body.AddComponent<CharacterMovingMotor>();
        return body;
    }
}
