using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// A field of ice spikes around the opponent: the first touch of each spike by an opponent stuns and damages it
/// and spends the spike. The effect ends when every spike is spent, or at its timer; the field goes with it.
/// </summary>
public sealed class EveUltimate : UlimateAbility
{
    public Func<GameObject> template_obj;
    public GameObject us_last;
    public float damage = 10f, duration = 10f;

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        RemoveField();
        if (template_obj != null && Voxlet != null)
        {
            us_last = Instantiate(template_obj, Voxlet.GetPositionOfEnemy(), Quaternion.Identity);
            var standing = us_last.GetComponent<UltimateStanding>();
            standing?.InstantieteIceSharps(Increase_Damage(damage), Voxlet.map, this);
        }
        StartRoutine(lifeTtime(duration));
    }

    IEnumerator lifeTtime(float seconds)
    {
        yield return new WaitSeconds(seconds);
        StopUltimateAbility(true);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        StopAllRoutines();
        RemoveField();
    }

    void RemoveField()
    {
        if (us_last.IsAlive()) Destroy(us_last);
        us_last = null;
    }

    protected internal override void OnDestroy() => RemoveField();
}
