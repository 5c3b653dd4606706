using Skirmwold.Character.Building;
using Skirmwold.Creatures;
using Skirmwold.World.Map;

namespace Skirmwold.Combat;

/// <summary>
/// What a fighter asks of whoever runs the fight: the fight flag, the world, the collection's size, and the
/// end-of-fight steps (camera flights, catching, awards, the walking controllers taking over). Every step but the
/// flag has a do-nothing default, so a headless referee or a test names only what it uses.
/// </summary>
public interface IFightFlow
{
    bool fightIsGoing { get; }

    BlocksMap map => null;

    /// <summary>The trainer's block builder: bombs break blocks only through it, so a crater is recorded and saved.</summary>
    BlockBuilder builder => null;

    /// <summary>How many Voxlets the player's collection holds (the enemy's strength factor reads it).</summary>
    int GetCountOfPlayerVoxlets() => 2;

    bool CheckEmptySlot() => false;

    /// <summary>Flies the camera to cam_point (none: no flight). A bot that lost is shrunk after the flight.</summary>
    void MoveCam_NONCATCHING(Transform cam_point, bool bot_lose, Voxlets player, Voxlets bot, Transform cam_start) { }

    void StartCatching(Transform camlose, Transform cam_start) { }
    void EndCatching(bool battle) { }
    void BotDeath() { }
    void FightEnd() { }
    void GenerateAwardsForBattle(int summ_stats_enemy, int summ_stats_player) { }
    void AddNewVoxletToPokedex(VoxletInfo info, bool reset_stats) { }

    /// <summary>The fighter has left the fight; its walking controller takes over.</summary>
    void LeftBattle(Voxlets voxlet, bool lose) { }

    /// <summary>The aura shown while a beaten Voxlet shrinks, or none.</summary>
    GameObject SpawnAura(Vector3 position, Quaternion rotation, Transform parent) => null;
}
