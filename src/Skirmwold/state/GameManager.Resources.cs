namespace Skirmwold.State;

// The six resources. Writing a value adds it (writing -3 to EGGS takes three away) and nothing clamps, so
// callers check before they take; energy alone moves one unit per write and stops at the battery's size.
public sealed partial class GameManager
{
    public const int MaxEnergy = 5;

    public int seconds_energy;

    public int EGGS { get => eggs; set => eggs += value; }
    public int GOLD { get => gold; set => gold += value; }
    public int BALLS { get => balls; set => balls += value; }
    public int GIFTS { get => gifts; set => gifts += value; }
    public int POWER_POINTS { get => power_points; set => power_points += value; }

    /// <summary>A positive write adds one unit (none at 5); zero or a negative write takes one.</summary>
    public int ENERGY
    {
        get => energy;
        set
        {
            if (value <= 0)
            {
                energy--;
                return;
            }
            if (energy >= MaxEnergy) return;
            energy++;
            if (energy == MaxEnergy) SECONDS_LEFT_ENERGY = 0;
        }
    }

    /// <summary>Seconds until the next energy unit comes back.</summary>
    public int SECONDS_LEFT_ENERGY { get => seconds_energy; set => seconds_energy = value; }
}
