using Skirmwold.Combat;

namespace Skirmwold.Encounters;

// A beaten bot Voxlet leaving the fight asks for the player's awards; the controller draws and shows them.
public sealed partial class PlayerTrainerScript
{
    void IFightFlow.GenerateAwardsForBattle(int summ_stats_enemy, int summ_stats_player)
    {
        if (pokedex.IsAlive()) pokedex.GenerateAwardsForBattle(summ_stats_enemy, summ_stats_player);
        else Log.Warning("PlayerTrainerScript: a fight was won with no controller to award it");
    }
}
