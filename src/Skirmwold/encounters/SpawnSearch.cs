using Skirmwold.World.Map;

namespace Skirmwold.Encounters;

/// <summary>
/// Where the spawner may put a wild Voxlet or a bot trainer: a column drawn within 80 cells of the player on
/// each axis whose top is above the sea (over 50) and dry, in a chunk that is drawn and that the camera does not
/// see. A drawn chunk means its column is whole (generated, lit and planted), so nothing grows over the spot later.
/// </summary>
public static class SpawnSearch
{
    public const float Reach = 80f, Lift = 0.7f;
    public const int SeaTop = 50, MaxTries = 100;

    public enum Verdict { Accepted, Low, Water, Blocked, NotDrawn, InView }

    /// <summary>Up to 100 columns drawn around centre (x then z each time); the first accepted one's spot, or false
    /// when none was. tries says how many were drawn.</summary>
    public static bool TryFind(BlocksMap map, Vector3 centre, out Vector3 spot, out int tries)
    {
        var random = GameRandom.Shared;
        spot = default;
        for (tries = 1; tries <= MaxTries; tries++)
        {
            float x = centre.X + random.Range(-Reach, Reach);
            float z = centre.Z + random.Range(-Reach, Reach);
            int ix = (int)x, iz = (int)z;
            int top = map.GetMaxY(ix, iz);
            if (Judge(map, ix, top, iz) != Verdict.Accepted) continue;
            spot = new Vector3(ix, top + Lift, iz);
            return true;
        }
        tries = MaxTries;
        return false;
    }

    /// <summary>Whether a Voxlet may stand on the cell (x, top, z), the highest of its column, and why not.</summary>
    public static Verdict Judge(BlocksMap map, int x, int top, int z)
    {
        if (top <= SeaTop) return Verdict.Low;
        var ground = map.GetBlock(x, top, z);
        if (ground.IsFluid()) return Verdict.Water;
        // The highest cell has only air above it while the map is whole; a body two cells tall needs both free.
        if (map.GetBlock(x, top + 1, z).IsSolid() || map.GetBlock(x, top + 2, z).IsSolid()) return Verdict.Blocked;
        var renderer = map.GetChunk(x >> Chunk.SIZE_X_BITS, top >> Chunk.SIZE_Y_BITS, z >> Chunk.SIZE_Z_BITS)?.GetChunkRenderer();
        if (!renderer.IsAlive()) return Verdict.NotDrawn;
        return renderer.IsThisChunkVisible() ? Verdict.InView : Verdict.Accepted;
    }
}
