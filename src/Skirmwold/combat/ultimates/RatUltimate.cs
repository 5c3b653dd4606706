using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// Growth and life steal: the body grows to 1.3 times its size under an aura, and while the effect goes each
/// melee strike deals 1.5 times its damage and raises <see cref="VoxletIsAttackEvent"/> with it (bound to
/// <see cref="LifeStealHeal"/>). However it ends, the body is given back: scale 1, the growth layer and "Grow"
/// off, no aura — shrinking smoothly while the fight goes on, at once otherwise.
/// </summary>
public sealed class RatUltimate : UlimateAbility
{
    public const int GrowLayer = 1;
    public const string GrowParam = "Grow";
    public const float GrowRate = 0.3f * 0.8f, GrownScale = 1.2f, BigScale = 1.3f, StrikeFactor = 1.5f;
    static readonly WaitSeconds ScaleStep = new(0.01f);

    /// <summary>A strike's damage, raised once per body the strike reaches.</summary>
    public sealed class AttackEventFloat
    {
        event Action<float> listeners;
        public void AddListener(Action<float> a) => listeners += a;
        public void RemoveListener(Action<float> a) => listeners -= a;
        public void Invoke(float damage) => listeners?.Invoke(damage);
    }

    public float duration = 8f;
    public Animator shipi_anim;
    public readonly AttackEventFloat VoxletIsAttackEvent = new();
    /// <summary>Makes the aura shown while the body changes size.</summary>
    public Func<GameObject> template_AURA;

    GameObject aura;
    // The body's size is ours to give back only after we changed it (a defeat shrinks it too).
    bool resized;
    readonly int hashGrow = Animator.StringToHash(GrowParam);

    Animator Anim => shipi_anim ??= GetComponent<Animator>();

    public void LifeStealHeal(float heal) => Voxlet?.HealVoxlet(heal);

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        StartRoutine(Growing(duration));
    }

    public override float StrikeDamage(float damage)
    {
        if (!IsUltimateGoing) return damage;
        float d = damage * StrikeFactor;
        VoxletIsAttackEvent.Invoke(d);
        return d;
    }

    IEnumerator Growing(float seconds)
    {
        SetGrowPose(true);
        ShowAura();
        resized = true;
        var t = transform;
        while (t.localScale.X < GrownScale)
        {
            t.localScale += Vector3.One * (Time.deltaTime * GrowRate);
            yield return ScaleStep;
        }
        t.localScale = Vector3.One * BigScale;
        RemoveAura();
        StartRoutine(LifeTime(seconds));
    }

    IEnumerator LifeTime(float seconds)
    {
        yield return new WaitSeconds(seconds);
        StopUltimateAbility(true);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        StopAllRoutines();
        SetGrowPose(false);
        if (!resized) { RemoveAura(); return; }
        if (transform.localScale.X > 1f && gameObject.activeInHierarchy && FightGoesOn()) StartRoutine(Little());
        else RestoreBody();
    }

    IEnumerator Little()
    {
        ShowAura();
        var t = transform;
        // A defeat or the fight's end takes the body over (its own shrink, the walk): give it back whole first.
        while (t.localScale.X > 1f && FightGoesOn())
        {
            t.localScale -= Vector3.One * (Time.deltaTime * GrowRate);
            yield return ScaleStep;
        }
        RestoreBody();
    }

    bool FightGoesOn() => Voxlet != null && Voxlet.enabled && Voxlet.CanBeAffected;

    void RestoreBody()
    {
        if (resized) transform.localScale = Vector3.One;
        resized = false;
        RemoveAura();
    }

    void SetGrowPose(bool on)
    {
        var a = Anim;
        if (a == null || a.controller == null) return;
        if (a.controller.layers.Count > GrowLayer) a.SetLayerWeight(GrowLayer, on ? 1f : 0f);
        if (a.HasParameter(GrowParam)) a.SetBool(hashGrow, on);
    }

    void ShowAura()
    {
        if (aura.IsAlive() || template_AURA == null) return;
        aura = template_AURA();
        if (aura == null) return;
        aura.transform.SetParent(transform, false);
        aura.transform.position = transform.position;
        aura.transform.rotation = Mathx.Euler(-90f, 0f, 0f);
    }

    void RemoveAura()
    {
        if (aura.IsAlive()) Destroy(aura);
        aura = null;
    }

    /// <summary>The aura object while one is shown.</summary>
    public GameObject Aura => aura.IsAlive() ? aura : null;

    // Routines stop with the object; the body must not stay grown.
    protected internal override void OnDisable()
    {
        if (IsUltimateGoing) StopUltimateAbility(false);
        else if (resized || aura.IsAlive()) { StopAllRoutines(); RestoreBody(); }
    }
}
