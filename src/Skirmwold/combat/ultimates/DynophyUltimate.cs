/*
 * Summons a pair of helpers on release and keeps hold of them until the stop. UseUltimateAbility
 * places them, hands each its summoner, damage and side, and starts the timer. The timer ends the
 * effect through StopUltimateAbility, which finds the pair in lastDynophyElementals.
 */
using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// Two fire elementals summoned one step ahead and <see cref="positionChange"/> to either side of the body, on
/// the ground; they follow and shoot (<see cref="DynophyElemental"/>) until the duration ends.
/// </summary>
public sealed class DynophyUltimate : UlimateAbility
{
    public Func<GameObject> elementalTemplate;
    public readonly DynophyElemental[] lastDynophyElementals = new DynophyElemental[2];
    public float Damage = 4f;
    public float Duration = 10f;
    public float positionChange = 2.7f;

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        var owner = Voxlet;
        if (owner != null && elementalTemplate != null)
        {
            var t = owner.transform;
            float damage = Increase_Damage(Damage);
            for (int i = 0; i < 2; i++)
            {
                // The same signed offset sets the spawn point and the later follow place, so each
                // one appears about where it will stand.
                float side = i == 0 ? positionChange : -positionChange;
                var at = t.position + t.forward + t.right * side;
                if (owner.map != null) at = owner.map.CorrectPositionDependingOnMaxY(at, true);
                var e = Instantiate(elementalTemplate, at, t.rotation)?.GetComponent<DynophyElemental>();
                e?.InitializeElemental(owner, damage, side);
                lastDynophyElementals[i] = e;
            }
        }
        StartRoutine(lifetime(Duration));
    }

    IEnumerator lifetime(float seconds)
    {
        yield return new WaitSeconds(seconds);
        StopUltimateAbility(true);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        // Ends the timer on an early stop; left running, it would cut the next use short.
        StopAllRoutines();
        for (int i = 0; i < lastDynophyElementals.Length; i++)
        {
            // StopElemental leaves it time to play its death, so it can briefly outlast the
            // effect.
            if (lastDynophyElementals[i].IsAlive()) lastDynophyElementals[i].StopElemental();
            lastDynophyElementals[i] = null;
        }
    }
}
