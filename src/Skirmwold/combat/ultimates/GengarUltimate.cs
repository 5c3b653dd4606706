using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// The tornado swarm: spawned at the opponent's ground position, it drifts after the opponent for the duration
/// while each of its tornados wanders in circles and hits what it covers (<see cref="Tornados"/>).
/// </summary>
public sealed class GengarUltimate : UlimateAbility
{
    public const float SwarmSpeed = 0.5f;

    public Func<GameObject> ultimate_template;
    public Tornados tornados_now;
    public float damage = 3f, duration = 8f;

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        var owner = Voxlet;
        if (ultimate_template != null && owner != null)
        {
            tornados_now = Instantiate(ultimate_template, owner.GetPositionOfEnemy(), Quaternion.Identity)?.GetComponent<Tornados>();
            tornados_now?.Initialise(owner.map, owner.OpponentLayer, Increase_Damage(damage), owner, SwarmSpeed);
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
        // A timer left running would end the next use early.
        StopAllRoutines();
        if (tornados_now.IsAlive()) tornados_now.StopAllTornados();
        tornados_now = null;
    }
}
