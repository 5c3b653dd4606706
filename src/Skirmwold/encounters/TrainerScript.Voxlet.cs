using System.Collections;
using Skirmwold.Combat;
using Skirmwold.Creatures;

namespace Skirmwold.Encounters;

// The trainer's own Voxlet: made, re-rolled and replaced after a loss; and his side of a fight.
public sealed partial class TrainerScript
{
    public const float VoxletRadius = 2.5f, NewVoxletDelay = 20f;
    /// <summary>A re-roll is due when his Voxlet's stat total is further than this from the player's.</summary>
    public const int RerollMargin = 2;

    bool resting, noSpawnerLogged, noBodyLogged;
    float newVoxletAt;
    Routine newVoxletWait;

    public bool HasVoxlet => voxlet_of_this_bot.IsAlive();

    /// <summary>Beaten, he waits for his new Voxlet.</summary>
    public bool Resting => resting;

    /// <summary>A Voxlet of a record scaled to the player's strength; answers whether he has one now.</summary>
    public bool CreateAnimalBot()
    {
        if (sc == null)
        {
            if (!noSpawnerLogged) Log.Warning($"TrainerScript: {name} has no spawner to roll a Voxlet from");
            noSpawnerLogged = true;
            return false;
        }
        var record = sc.GetStatsToTrainersVoxlets();
        // Another stage means another body, and so another roll for it.
        if (HasVoxlet && record != null && voxlet_of_this_bot.stats?.evolve_generation != record.evolve_generation)
        {
            DropVoxlet();
            record = sc.GetStatsToTrainersVoxlets();
        }
        return GiveVoxlet(record);
    }

    /// <summary>
    /// Gives him a Voxlet of this record: one of the same stage keeps its kind and body and takes the record's stats,
    /// one of another stage goes and a new one is placed beside him; false when there is no safe ground for it.
    /// </summary>
    public bool GiveVoxlet(VoxletInfo record)
    {
        if (record == null || removed) return false;
        if (HasVoxlet && voxlet_of_this_bot.stats?.evolve_generation != record.evolve_generation) DropVoxlet();
        if (HasVoxlet)
        {
            record.voxlet_name = voxlet_of_this_bot.stats.voxlet_name;
            voxlet_of_this_bot.stats = record;
        }
        else if (!PlaceVoxlet(record)) return false;
        ready_to_fight = true;
        return true;
    }

    bool PlaceVoxlet(VoxletInfo record)
    {
        if (!YawTurn.GroundSpotNear(map, transform.position, VoxletRadius, out var spot)) return false;
        var made = sc?.botVoxletTemplate?.Invoke(record, spot);
        if (made == null)
        {
            if (!noBodyLogged) Log.Warning($"TrainerScript: no body for a {record.voxlet_name} at stage {record.evolve_generation}; {name} stays without a Voxlet");
            noBodyLogged = true;
            return false;
        }
        voxlet_of_this_bot = made;
        made.InitializeWildVoxlet(player_tr != null ? player_tr : pts?.transform, pokedex, sc, record, transform);
        return true;
    }

    void DropVoxlet()
    {
        if (HasVoxlet) voxlet_of_this_bot.DestroyVoxlet();
        voxlet_of_this_bot = null;
    }

    /// <summary>The player chose a Voxlet of this stat total: his own is re-rolled when it is too far from it. Not
    /// while he faces the player or fights (that Voxlet is the one offered or fighting), while he rests, or while
    /// he is hidden (a new Voxlet would stand in view beside nobody).</summary>
    public void UpdateVoxletOfThisBot(int count_of_points_update)
    {
        if (removed || resting || !gameObject.activeInHierarchy || _state is BotsStateMachine.lookAtPlayer or BotsStateMachine.battle) return;
        if (!HasVoxlet || Math.Abs(voxlet_of_this_bot.stats.GetSummStats() - count_of_points_update) > RerollMargin) CreateAnimalBot();
    }

    /// <summary>The fight begins: he stands for it and answers his Voxlet's combat actor.</summary>
    public Voxlets startFight()
    {
        StopLifeTime();
        UnsubscribeShowHide();
        ready_to_fight = false;
        _state = BotsStateMachine.battle;
        // The fight's own hide signal may have reached him first; the trainer of the fight stays in view.
        if (!gameObject.activeSelf) Show();
        return GetFightVoxlet();
    }

    public Voxlets GetFightVoxlet() => HasVoxlet ? voxlet_of_this_bot.GetBattleVoxlet() : null;

    public Sprite GetImageOfVoxlet() => HasVoxlet ? voxlet_of_this_bot.GetPortrait() : null;

    /// <summary>The fight is over: after a win he is ready again at once; after a loss his Voxlet is gone and a
    /// new one comes in 20 s.</summary>
    public void FightEnd(bool win)
    {
        if (removed) return;
        _state = BotsStateMachine.waiting;
        StartLifeTime(false);
        SubscribeShowHide();
        if (win)
        {
            ready_to_fight = true;
            return;
        }
        voxlet_of_this_bot = null;
        ready_to_fight = false;
        StartNewVoxletWait();
    }

    public void VoxletIsDead()
    {
        ready_to_fight = false;
        StartNewVoxletWait();
    }

    // The 20 s count from now, whatever hides him meanwhile.
    void StartNewVoxletWait()
    {
        resting = true;
        newVoxletAt = Time.time + NewVoxletDelay;
        RestartNewVoxletWait();
    }

    void RestartNewVoxletWait()
    {
        StopRoutine(newVoxletWait);
        newVoxletWait = gameObject.activeInHierarchy ? StartRoutine(waitToNewVoxlet()) : null;
    }

    IEnumerator waitToNewVoxlet()
    {
        float left = newVoxletAt - Time.time;
        if (left > 0f) yield return new WaitSeconds(left);
        // One he still has serves again, rather than leaving him never ready.
        if (HasVoxlet) ready_to_fight = true;
        else
            while (!CreateAnimalBot()) yield return null;
        resting = false;
        newVoxletWait = null;
    }
}
