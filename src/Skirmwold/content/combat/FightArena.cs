using Skirmwold.Combat;
using Skirmwold.Content.Blocks;
using Skirmwold.Creatures;
using Skirmwold.World.Map;

namespace Skirmwold.Content.Combat;

/// <summary>
/// A small flat arena for fights: one chunk of dirt four cells deep with a stone rim six cells high (a blast jumps over less), and the two
/// fighters' starting spots facing each other across it.
/// </summary>
public static class FightArena
{
    public const int Size = 16, GroundHeight = 4, RimHeight = 6;
    public static readonly Vector3 SpotA = new(4f, GroundHeight - 0.5f, 8f), SpotB = new(11f, GroundHeight - 0.5f, 8f);

    public static BlocksMap Build(string name = "Fight arena")
    {
        var map = WorldMapTemplate.Create(name);
        var set = map.GetBlockSet();
        var dirt = set.GetBlock("Dirt");
        var stone = set.GetBlock("Stone0");
        for (int z = 0; z < Size; z++)
            for (int x = 0; x < Size; x++)
            {
                for (int y = 0; y < GroundHeight; y++) map.SetBlock(dirt, x, y, z);
                bool rim = x == 0 || z == 0 || x == Size - 1 || z == Size - 1;
                if (rim) for (int y = GroundHeight; y < GroundHeight + RimHeight; y++) map.SetBlock(stone, x, y, z);
            }
        return map;
    }

    /// <summary>Two melee fighters on their spots, facing each other, with records of their kinds and stages.</summary>
    public static (MilliVoxlets a, MilliVoxlets b) Place(BlocksMap map, string kindA, int stageA, string kindB, int stageB)
    {
        var (a, b) = PlaceFighters(map, kindA, stageA, kindB, stageB);
        return ((MilliVoxlets)a, (MilliVoxlets)b);
    }

    /// <summary>Two fighters of any kinds that can fight on their spots, facing each other, with records of their kinds and stages.</summary>
    public static (Voxlets a, Voxlets b) PlaceFighters(BlocksMap map, string kindA, int stageA, string kindB, int stageB)
    {
        var a = FighterTemplate.Build(kindA, stageA, map, SpotA);
        var b = FighterTemplate.Build(kindB, stageB, map, SpotB);
        a.transform.rotation = Mathx.LookRotation(SpotB - SpotA);
        b.transform.rotation = Mathx.LookRotation(SpotA - SpotB);
        a.stats = new VoxletInfo(stageA, kindA);
        b.stats = new VoxletInfo(stageB, kindB);
        return (a, b);
    }
}
