using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// The rolling lightning ball: formed on the body by a cast event (<see cref="StartParticleSystem"/>), sent
/// rolling along the ground at the release (<see cref="LightingBall"/>), stopped when the duration ends. A cast
/// cut short before the release takes its unreleased ball with it.
/// </summary>
public sealed class LightresUltimate : UlimateAbility
{
    public Func<GameObject> LightingBallTemplate;
    public LightingBall createdLightingBall;
    public Transform PositionToCreateLightingBall;
    public float Damage = 12f, StunTime = 1.5f, Duration = 4f;

    /// <summary>The cast's forming event, before the release.</summary>
    public void StartParticleSystem()
    {
        var owner = Voxlet;
        if (owner == null || !owner.use_ultimate) return;
        RemoveBall();
        FormBall(owner);
    }

    void FormBall(Voxlets owner)
    {
        if (LightingBallTemplate == null) return;
        var at = PositionToCreateLightingBall != null ? PositionToCreateLightingBall.position : owner.transform.position;
        createdLightingBall = Instantiate(LightingBallTemplate, at, owner.transform.rotation, owner.transform)?.GetComponent<LightingBall>();
    }

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        var owner = Voxlet;
        // A clip whose forming event was skipped still sends a ball.
        if (!createdLightingBall.IsAlive() && owner != null) FormBall(owner);
        if (createdLightingBall.IsAlive())
        {
            createdLightingBall.transform.SetParent(null, true);
            createdLightingBall.Initialize(Increase_Damage(Damage), StunTime, owner);
        }
        StartRoutine(lifetime(Duration));
    }

    IEnumerator lifetime(float seconds)
    {
        yield return new WaitSeconds(seconds);
        StopUltimateAbility(true);
    }

    public override void EndOfUltimateCast(bool endOfTimeUltimate)
    {
        base.EndOfUltimateCast(endOfTimeUltimate);
        // A stun between forming and the release would leave the ball stuck on the body.
        if (!IsUltimateGoing) RemoveBall();
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        StopAllRoutines();
        if (createdLightingBall.IsAlive()) createdLightingBall.StopAbility();
        createdLightingBall = null;
    }

    void RemoveBall()
    {
        if (createdLightingBall.IsAlive())
        {
            createdLightingBall.StopAbility();
            // Not yet rolling, it is still on the body: it goes at once.
            if (createdLightingBall.transform.parent != null) Destroy(createdLightingBall.gameObject);
        }
        createdLightingBall = null;
    }
}
