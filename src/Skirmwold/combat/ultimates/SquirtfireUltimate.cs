using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// A turret built on the ground at a random spot within 4 of the bomber; it lobs the bomber's own bombs at the
/// opponent (<see cref="TurretSquirtfire"/>) until the duration ends.
/// </summary>
public sealed class SquirtfireUltimate : UlimateAbility
{
    public const float BuildRadius = 4f;

    public Func<GameObject> template_turret;
    public TurretSquirtfire last_turret;
    public float damage = 6f, duration = 10f;

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        var owner = Voxlet;
        if (owner is BomberVoxlet bomber && template_turret != null)
        {
            var at = owner.transform.position + GameRandom.Shared.InsideUnitSphere() * BuildRadius;
            if (owner.map != null) at = owner.map.CorrectPositionDependingOnMaxY(at, true);
            last_turret = Instantiate(template_turret, at, Quaternion.Identity)?.GetComponent<TurretSquirtfire>();
            last_turret?.Initialize(owner.enemy_voxlet, Increase_Damage(damage), bomber);
        }
        StartRoutine(lifetime(duration));
    }

    IEnumerator lifetime(float seconds)
    {
        yield return new WaitSeconds(seconds);
        StopUltimateAbility(true);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        StopAllRoutines();
        if (last_turret.IsAlive()) Destroy(last_turret.gameObject);
        last_turret = null;
    }
}
