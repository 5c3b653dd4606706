namespace Skirmwold.State;

// The five counted resources. Writing a value adds it (writing -3 to EGGS takes three away) and nothing clamps,
// so callers check before they take. Energy, which moves one unit per write, is in GameManager.Energy.cs.
public sealed partial class GameManager
{
    public int EGGS { get => eggs; set => eggs += value; }
    public int GOLD { get => gold; set => gold += value; }
    public int BALLS { get => balls; set => balls += value; }
    public int GIFTS { get => gifts; set => gifts += value; }
    public int POWER_POINTS { get => power_points; set => power_points += value; }
}
