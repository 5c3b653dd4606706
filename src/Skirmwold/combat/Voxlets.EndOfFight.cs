using System.Collections;
using Skirmwold.Character;
using Skirmwold.Creatures;

namespace Skirmwold.Combat;

// Defeat, the catch offer, the shrinks, leaving the fight and going on after a resurrection.
public abstract partial class Voxlets
{
    public const int CatchMargin = 3, MaxClearViewTurns = 1000;
    public const float ShrinkRate = 0.4f, CatchShrinkTo = 0.2f, DefeatShrinkTo = 0.1f, ReviveFraction = 0.5f;
    static readonly WaitSeconds ShrinkWait = new(0.01f);

    /// <summary>Runs once, when this side's HP reaches 0.</summary>
    public void Loose()
    {
        ActionOnStanCast();
        if (cam_lose == null && !camLoseMissingLogged)
        {
            camLoseMissingLogged = true;
            Log.Warning($"Voxlets on {name}: no child \"{catchingCameraChildName}\" for the end-of-fight camera; the flight is skipped");
        }
        if (wh == WhosBot.player)
        {
            fight?.MoveCam_NONCATCHING(cam_lose, false, this, enemy_voxlet, GetCamStartPos());
            return;
        }
        var player = enemy_voxlet;
        if (player != null && player.stats != null && stats != null && MayBeCaught(player.stats, stats, fight?.CheckEmptySlot() ?? false))
        {
            if (cam_lose != null) StartRoutine(rotate());
            anim?.SetBool(hash_STAN, false);
            player.gameObject.SetActive(false);
            if (motor != null) motor.enabled = false;
            fight?.StartCatching(cam_lose, player.GetCamStartPos());
            return;
        }
        if (motor != null) motor.enabled = false;
        fight?.MoveCam_NONCATCHING(cam_lose, true, player, this, player?.GetCamStartPos());
    }

    /// <summary>A beaten Voxlet is offered when it is at most 2 below the player's total (3 below a legendary at 28) and a slot is free.</summary>
    public static bool MayBeCaught(VoxletInfo player, VoxletInfo beaten, bool emptySlot)
    {
        int total = player.GetSummStats();
        int d = total - beaten.GetSummStats();
        if (d == CatchMargin)
        {
            if (!VoxletInfo.IsVoxletLegendary(player.voxlet_name)) return false;
            if (total == VoxletInfo.LegendaryMaxStats) d = 0;
        }
        return d < CatchMargin && emptySlot;
    }

    /// <summary>Turns the body until the catching camera's view is clear of blocks, one degree at a time.</summary>
    IEnumerator rotate()
    {
        for (int turns = 0; turns < MaxClearViewTurns; turns++)
        {
            if (map == null || cam_lose == null) yield break;
            var ray = new Ray(cam_lose.position, cam_lose.forward);
            if (MapRayIntersection.Intersection(map, ray, cam_lose.localPosition.Z) == null) yield break;
            this_transform.Rotate(0f, 1f, 0f);
            yield return ShrinkWait;
        }
    }

    /// <summary>A ball hit this beaten Voxlet.</summary>
    public void Catched(Behaviour cc)
    {
        if (!scale_go) StartRoutine(scaleTR(cc));
    }

    IEnumerator scaleTR(Behaviour cc)
    {
        var aura = fight?.SpawnAura(this_transform.position, Mathx.Euler(-90f, 0f, 0f), null);
        scale_go = true;
        while (this_transform.localScale.X > CatchShrinkTo)
        {
            Shrink();
            yield return ShrinkWait;
        }
        fight?.AddNewVoxletToPokedex(stats, true);
        fight?.EndCatching(false);
        if (cc != null) cc.enabled = false;
        if (aura != null) Destroy(aura);
        fight?.BotDeath();
    }

    public void StartScaleNONCatch(GameObject camera) => StartRoutine(scaleLoseNONCatch(camera));

    IEnumerator scaleLoseNONCatch(GameObject camera)
    {
        var aura = fight?.SpawnAura(this_transform.position, Mathx.Euler(-90f, 0f, 0f), this_transform);
        scale_go = true;
        while (this_transform.localScale.X > DefeatShrinkTo)
        {
            Shrink();
            yield return ShrinkWait;
        }
        if (camera != null) Destroy(camera);
        if (aura != null) Destroy(aura);
        fight?.BotDeath();
    }

    /// <summary>One shrink step; a long frame never turns the body inside out.</summary>
    void Shrink()
    {
        var s = this_transform.localScale - Vector3.One * (Time.deltaTime * ShrinkRate);
        this_transform.localScale = Vector3.Max(s, Vector3.Zero);
    }

    /// <summary>Leaves the fight: the walking controller takes over and the component is disabled.</summary>
    public void Out_Battle(bool lose)
    {
        StopAllRoutines();
        ClearTimers();
        ultimateMeterRoutine = null;
        // The slows' timers went with the fight: their speeds must not outlive it.
        InitializeSpeedStats();
        if (motor != null) motor.moveSpeed = MoveSpeed;
        if (wh == WhosBot.enemy && lose && stats != null)
            fight?.GenerateAwardsForBattle(stats.GetSummStats(), enemy_voxlet?.stats?.GetSummStats() ?? 0);
        fight?.LeftBattle(this, lose);
        fight?.FightEnd();
        ClearAnimatorBools();
        enabled = false;
    }

    /// <summary>The fight goes on (after the player's resurrection): no side has lost, nothing holds this side.</summary>
    public virtual void ResetBattle()
    {
        if (IsUsingUltimate()) ultimate.InterruptUltimate();
        if (ultimate != null && ultimate.IsUltimateGoing) ultimate.StopUltimateAbility(false);
        lose = false;
        stop_fight = false;
        use_ultimate = false;
        // A stun left running would end the next one early.
        stunned = false;
        DropKnockBack();
        if (motor != null)
        {
            motor.apply_jumping_inMotor = true;
            motor.moveSpeed = MoveSpeed;
        }
        state_this = state_enemy.pursue;
        anim?.SetBool(hash_STAN, false);
        if (ultimate != null) StartMeter();
    }

    public void Ressurect()
    {
        HP = max_HP * ReviveFraction;
        UpdateBar();
        ResetBattle();
    }
}
