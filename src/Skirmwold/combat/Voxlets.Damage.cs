using Skirmwold.Creatures;

namespace Skirmwold.Combat;

// Stat-derived values, damage, healing, the health bar and the hit marker.
public abstract partial class Voxlets
{
    public const float HitMarkerRate = 4f, HitMarkerHold = 0.2f;
    public const float ShakeMagnitude = 3f, ShakeRoughness = 3f, ShakeFadeIn = 0.4f, ShakeFadeOut = 0.4f;

    public void InitializePodkrutka()
    {
        if (wh == WhosBot.player) { podkr = 1f; return; }
        int owned = fight?.GetCountOfPlayerVoxlets() ?? 2;
        // A player with a single Voxlet meets opponents at half strength.
        podkr = owned == 1 ? 0.5f : GameRandom.Shared.Range(0.73f, 0.92f);
    }

    float StartHP => scriptable_obj != null ? scriptable_obj._startHP : SOVoxlet.StartHP;
    int Stage => stats?.evolve_generation ?? 0;

    public void InitializeHealth()
    {
        float b = StartHP * (1f + 0.05f * Stage);
        max_HP = HP = podkr * (b + b * 0.5f * (stats?.health ?? 0));
    }

    public float InitializeAttack(float damage)
    {
        float d = damage * (1f + 0.05f * Stage);
        return podkr * (d + d * 0.3f * (stats?.attack ?? 0));
    }

    public void InitializeSpeedStats()
    {
        int v = stats?.speed ?? 0;
        bool player = wh == WhosBot.player;
        MoveSpeed = (player ? 2.7f : 2.6f) + 0.16f * v;
        AnimationSpeed = (player ? 1.0f : 0.95f) + 0.03f * v;
        RotationSpeed = (player ? 2.5f : 2.4f) + 0.08f * v;
    }

    /// <summary>Takes a hit while the fight goes on for this side; a hit that takes HP to 0 or below loses the fight.</summary>
    public virtual void GetDamaged(float damage, DamageSource source = DamageSource.other)
    {
        if (!CanBeAffected) return;
        // Nothing heals through a hit, and a NaN would poison HP for the rest of the fight.
        if (!(damage > 0f)) return;
        HP -= damage;
        if (tally != null) tally.damageTaken[(int)wh, (int)source] += damage;
        if (wh == WhosBot.enemy) enemy_voxlet?.EnableLines();
        else cameraShaker?.ShakeOnce(ShakeMagnitude, ShakeRoughness, ShakeFadeIn, ShakeFadeOut);
        UpdateBar();
        if (HP <= 0f)
        {
            lose = true;
            Loose();
            if (enemy_voxlet != null) enemy_voxlet.stop_fight = true;
        }
    }

    public void HealVoxlet(float heal)
    {
        if (float.IsNaN(heal)) return;
        HP = Math.Clamp(HP + heal, 0f, max_HP);
        UpdateBar();
    }

    /// <summary>The bar never shows less than empty.</summary>
    protected void UpdateBar() => pbp?.Set(MathF.Max(HP, 0f), max_HP);

    enum MarkerPhase { None, Rising, Holding, Falling }

    MarkerPhase markerPhase;
    float markerAlpha;
    double markerHoldEndsAt;

    /// <summary>The hit marker fades in, holds and fades out; a new hit starts it again from clear.</summary>
    public void EnableLines()
    {
        if (lines_on_aim == null || !isActiveAndEnabled) return;
        markerPhase = MarkerPhase.Rising;
        markerAlpha = 0f;
        StepMarker();
        EnsureTimerTicker();
    }

    void TickHitMarker()
    {
        if (markerPhase != MarkerPhase.None && lines_on_aim != null) StepMarker();
    }

    void StepMarker()
    {
        switch (markerPhase)
        {
            case MarkerPhase.Rising:
                if (markerAlpha < 1f)
                {
                    markerAlpha += HitMarkerRate * Time.deltaTime;
                    SetMarkerAlpha(MathF.Min(markerAlpha, 1f));
                    return;
                }
                markerPhase = MarkerPhase.Holding;
                markerHoldEndsAt = Now + HitMarkerHold;
                return;
            case MarkerPhase.Holding:
                if (!Reached(markerHoldEndsAt)) return;
                markerPhase = MarkerPhase.Falling;
                markerAlpha = 1f;
                goto case MarkerPhase.Falling;
            case MarkerPhase.Falling:
                if (markerAlpha > 0f)
                {
                    markerAlpha -= HitMarkerRate * Time.deltaTime;
                    SetMarkerAlpha(MathF.Max(markerAlpha, 0f));
                    return;
                }
                markerPhase = MarkerPhase.None;
                return;
        }
    }

    void SetMarkerAlpha(float a) => lines_on_aim.color = new Color32(255, 0, 0, (byte)MathF.Round(a * 255f));
}
