using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// The duck's bone: circles its target at radius 1 at mid-height; while the target's body is inside its trigger,
/// each check hits with chance 1/5 (damage and a knock-back), checks coming 0.6 s after a hit, 0.4 s after a miss
/// and 0.1 s while not touching. A target beaten, recalled or gone is neither followed nor hit.
/// </summary>
public sealed class BoneScript : Behaviour
{
    public const float Radius = 1f, TimeRate = 0.06f, AngleScale = 57.29578f;
    public const float AfterHit = 0.5f + 0.1f, AfterMiss = 0.3f + 0.1f, WhileApart = 0.1f;
    public const int HitChance = 5;

    public Voxlets target_pe;
    public float force_of_explosion = 60f;
    public Transform target_tr;
    public float damage;
    public float time;
    public float speed = 4f;
    public ParticleSystem ps_strike;
    public bool in_Collider;
    int rootCollidersInside;
    /// <summary>Hits dealt (the fight lab's count).</summary>
    public int hits;

    static readonly WaitSeconds afterHit = new(AfterHit), afterMiss = new(AfterMiss), whileApart = new(WhileApart);

    public void Initialize(Voxlets pe, float damage)
    {
        target_pe = pe;
        target_tr = pe != null ? pe.transform : null;
        this.damage = damage;
        StartRoutine(hitRoutine());
    }

    /// <summary>The target is there to follow and hit: alive, active and still fighting.</summary>
    public bool TargetPresent => target_pe.IsAlive() && target_pe.enabled && target_pe.gameObject.activeInHierarchy && !target_pe.lose;

    protected internal override void Update()
    {
        if (!TargetPresent) { Apart(); return; }
        time += Time.deltaTime * TimeRate;
        var t = target_tr.position;
        float a = time * AngleScale;
        var goal = new Vector3(t.X + MathF.Cos(a) * Radius, t.Y + target_pe.y_1_2, t.Z + MathF.Sin(a) * Radius);
        transform.position = SlerpPosition(transform.position, goal, Time.deltaTime * speed);
    }

    /// <summary>Position vectors taken as directions from the origin: the direction turns by the angle's share,
    /// the length moves linearly.</summary>
    public static Vector3 SlerpPosition(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = from.Length(), lb = to.Length();
        if (la < 1e-5f || lb < 1e-5f) return Vector3.Lerp(from, to, t);
        var da = from / la;
        var db = to / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float omega = MathF.Acos(dot);
        Vector3 dir;
        if (omega < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(da, db, t));
        else
        {
            float s = MathF.Sin(omega);
            dir = da * (MathF.Sin((1f - t) * omega) / s) + db * (MathF.Sin(t * omega) / s);
        }
        return dir * (la + (lb - la) * t);
    }

    // The body's root carries more than one collider: touching lasts until the last of them has left.
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other == null || !target_pe.IsAlive() || other.gameObject != target_pe.gameObject) return;
        rootCollidersInside++;
        in_Collider = true;
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (other == null || !target_pe.IsAlive() || other.gameObject != target_pe.gameObject) return;
        rootCollidersInside = Math.Max(0, rootCollidersInside - 1);
        in_Collider = rootCollidersInside > 0;
    }

    void Apart()
    {
        in_Collider = false;
        rootCollidersInside = 0;
    }

    IEnumerator hitRoutine()
    {
        while (true)
        {
            // A recalled body leaves the trigger without an exit call.
            if (!TargetPresent) Apart();
            if (!in_Collider) { yield return whileApart; continue; }
            if (GameRandom.Shared.Range(0, HitChance) == 0)
            {
                target_pe.GetDamaged(damage, DamageSource.ultimate);
                target_pe.Exploison(force_of_explosion);
                ps_strike?.Play();
                hits++;
                yield return afterHit;
            }
            else yield return afterMiss;
        }
    }
}
