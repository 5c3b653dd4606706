using Skirmwold.Creatures;

namespace Skirmwold.State;

// The JSON envelopes of the stored records; their public fields, in order, are the stored members.
public sealed partial class GameManager
{
    public struct ResourcesSerialize
    {
        public int gold;
        public int catchBalls;
        public int eggs;
        public int power_points;
        public int gifts;
    }

    public struct EnergySerialize
    {
        public int energy_count;
        /// <summary>Local hour and minute when it was written.</summary>
        public Vector2 timeLastGame;
        public int seconds_left_restore;
    }

    public sealed class SerializedVoxlets
    {
        public VoxletInfo[] voxlets;
    }
}
