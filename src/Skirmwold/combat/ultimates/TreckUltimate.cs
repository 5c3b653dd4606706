namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// Three ships launched from the bomber's start points; each flies straight on and bursts (<see cref="TreckShip"/>).
/// The effect ends when the last of the three is gone; each ship is counted once however it ends.
/// </summary>
public sealed class TreckUltimate : UlimateAbility
{
    public const int Ships = 3;

    public float damage = 10f;
    public readonly GameObject[] treck_ships = new GameObject[Ships];
    public Transform[] start_posesShips = Array.Empty<Transform>();
    public Func<GameObject> ship;
    public int count_ships;

    public override void UseUltimateAbility()
    {
        SetValueMeter(-FullMeter, true);
        IsUltimateGoing = true;
        var owner = Voxlet;
        float scaled = Increase_Damage(damage);
        count_ships = 0;
        for (int i = 0; i < Ships; i++)
        {
            var from = i < start_posesShips.Length ? start_posesShips[i] : null;
            var go = ship == null || owner == null ? null
                : Instantiate(ship, from != null ? from.position : owner.transform.position, from != null ? from.rotation : owner.transform.rotation);
            treck_ships[i] = go;
            var s = go?.GetComponent<TreckShip>();
            if (s == null) continue;
            s.initializeProjectile(scaled, owner.map, owner);
            count_ships++;
        }
        // With no ship made there is nothing to wait for.
        if (count_ships == 0) StopUltimateAbility(true);
    }

    /// <summary>One ship has ended; the last one ends the effect.</summary>
    public void DestroyShip()
    {
        if (!IsUltimateGoing) return;
        count_ships--;
        if (count_ships <= 0) StopUltimateAbility(true);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        IsUltimateGoing = false;
        count_ships = 0;
        for (int i = 0; i < treck_ships.Length; i++)
        {
            if (treck_ships[i].IsAlive()) Destroy(treck_ships[i]);
            treck_ships[i] = null;
        }
    }
}
