using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// Spheres that circle the summoner: each one an opponent touches slows and damages it with chance 1/2 and is
/// spent. The effect ends when every sphere is spent, or at its timer; the group goes with it.
/// </summary>
public sealed class BatUltimate : UlimateAbility
{
    public Func<GameObject> spheres_move_template;
    public SphersMove sm_last;
    public Transform point_particle;
    public float duration = 10f, damage = 8f;

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        RemoveGroup();
        if (spheres_move_template != null && Voxlet != null)
        {
            var at = point_particle != null ? point_particle : transform;
            sm_last = Instantiate(spheres_move_template, at.position, Quaternion.Identity)?.GetComponent<SphersMove>();
            sm_last?.Initialize(Increase_Damage(damage), at, 0f, this);
        }
        StartRoutine(durat(duration));
    }

    IEnumerator durat(float seconds)
    {
        yield return new WaitSeconds(seconds);
        StopUltimateAbility(true);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        StopAllRoutines();
        RemoveGroup();
    }

    void RemoveGroup()
    {
        if (sm_last.IsAlive()) Destroy(sm_last.gameObject);
        sm_last = null;
    }

    protected internal override void OnDestroy() => RemoveGroup();
}
