using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// The meteor rain: a generator 6 above the opponent's ground follows it for the duration and drops the
/// owner's pooled fireballs steeply down (<see cref="FireballGenerator"/>). The owner must be a ranged fighter.
/// </summary>
public sealed class CharmUltimate : UlimateAbility
{
    public const float Height = 6f, ChaseSpeed = 0.5f;

    public Func<GameObject> meteor_rain_template;
    public FireballGenerator fg_now;
    public float damage = 6f, duration = 8f;

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        float d = Increase_Damage(damage);
        var owner = Voxlet;
        if (meteor_rain_template != null && owner is RangeVoxlets ranged)
        {
            var at = owner.GetPositionOfEnemy() + new Vector3(0f, Height, 0f);
            fg_now = Instantiate(meteor_rain_template, at, Quaternion.Identity)?.GetComponent<FireballGenerator>();
            fg_now?.Initialize(d, ranged, ChaseSpeed);
        }
        else if (owner != null && owner is not RangeVoxlets)
            Log.Warning($"CharmUltimate on {owner.name}: the owner has no fireballs to drop; the rain is empty");
        StartRoutine(LifeTime(duration));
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
        if (fg_now.IsAlive()) fg_now.StopFireballRain();
        fg_now = null;
    }
}
