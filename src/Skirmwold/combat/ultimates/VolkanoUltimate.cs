using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// Two lava vents on the body throw the bomber's bombs in bursts of 2 to 4, nearly straight up in a random
/// direction, the vents taking turns; the eruption lasts as long as the cast. A bot starts it only close up.
/// </summary>
public sealed class VolkanoUltimate : UlimateAbility
{
    public const float BotRange = 5f, PitchScatter = 15f, ForceScatter = 0.2f;
    public const float BurstPauseMin = 0.1f, BurstPauseMax = 0.5f, ThrowPauseMax = 0.3f;
    public const int BurstMin = 2, BurstMax = 4;
    public static readonly Vector3 VentRest = new(-90f, 0f, 0f);

    public ParticleSystem[] LavaDropsParticleSystem = Array.Empty<ParticleSystem>();
    public Transform[] BombStartPositions = Array.Empty<Transform>();
    public float Damage = 6f, Force = 12f;
    /// <summary>Bombs thrown (the fight lab's count).</summary>
    public int thrown;
    bool missingBomberLogged;

    public override void UseUltimateAbility()
    {
        SetValueMeter(-FullMeter, true);
        IsUltimateGoing = true;
        foreach (var ps in LavaDropsParticleSystem) ps?.Play();
        StartRoutine(StartGeneratingBombs());
    }

    public override void EndOfUltimateCast(bool endOfTimeUltimate)
    {
        base.EndOfUltimateCast(endOfTimeUltimate);
        StopUltimateAbility(endOfTimeUltimate);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        IsUltimateGoing = false;
        StopAllRoutines();
        foreach (var ps in LavaDropsParticleSystem) ps?.Stop();
        foreach (var vent in BombStartPositions) if (vent != null) vent.localRotation = Mathx.Euler(VentRest);
    }

    protected override bool CheckUltimateCondition()
    {
        var v = Voxlet;
        return v != null && v.enemy_transform != null && Vector3.Distance(v.transform.position, v.enemy_transform.position) < BotRange;
    }

    IEnumerator StartGeneratingBombs()
    {
        if (Voxlet is not BomberVoxlet bomber)
        {
            if (!missingBomberLogged && Voxlet != null)
            {
                missingBomberLogged = true;
                Log.Warning($"VolkanoUltimate on {Voxlet.name}: the owner has no bombs to throw; the vents only smoke");
            }
            yield break;
        }
        yield return new WaitSeconds(GameRandom.Shared.Range(BurstPauseMin, BurstPauseMax));
        while (true)
        {
            for (int vent = 0; vent < BombStartPositions.Length; vent++)
            {
                var point = BombStartPositions[vent];
                if (point == null) continue;
                int n = GameRandom.Shared.Range(BurstMin, BurstMax + 1);
                for (int i = 0; i < n; i++)
                {
                    Throw(bomber, point);
                    yield return new WaitSeconds(GameRandom.Shared.Range(0f, ThrowPauseMax));
                }
                yield return new WaitSeconds(GameRandom.Shared.Range(BurstPauseMin, BurstPauseMax));
            }
        }
    }

    /// <summary>One bomb from the vent, within 15° of its rest aim, with the damage of this use.</summary>
    public Bomb Throw(BomberVoxlet bomber, Transform vent)
    {
        // The vent rests at its rest aim between throws, so the scatter is always about it.
        vent.localRotation = Mathx.Euler(VentRest.X + GameRandom.Shared.Range(-PitchScatter, PitchScatter),
            VentRest.Y + GameRandom.Shared.Range(-360f, 360f), 0f);
        float force = Force + GameRandom.Shared.Range(-ForceScatter * Force, ForceScatter * Force);
        var bomb = bomber.GetBombFromPool(vent.position, vent.rotation, force, Increase_Damage(Damage), false);
        vent.localRotation = Mathx.Euler(VentRest);
        if (bomb == null) return null;
        bomb.source = DamageSource.ultimate;
        thrown++;
        return bomb;
    }
}
