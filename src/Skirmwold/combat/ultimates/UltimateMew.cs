using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// The rain cloud: spawned at the opponent's ground position, it follows the opponent for the duration and now
/// and then stuns what stands under it (<see cref="RainUltMew"/>).
/// </summary>
public sealed class UltimateMew : UlimateAbility
{
    public Func<GameObject> rain_template;
    public RainUltMew rain_now;
    public float duration = 10f, RainSpeed = 0.8f;

    public override void UseUltimateAbility()
    {
        SetValueMeter(-FullMeter, true);
        IsUltimateGoing = true;
        StopCloud();
        var owner = Voxlet;
        if (rain_template != null && owner != null)
        {
            rain_now = Instantiate(rain_template, owner.GetPositionOfEnemy(), Quaternion.Identity)?.GetComponent<RainUltMew>();
            rain_now?.Initialize(owner.OpponentLayer, owner, RainSpeed);
        }
        StartRoutine(lifetime(duration));
    }

    IEnumerator lifetime(float seconds)
    {
        yield return new WaitSeconds(seconds);
        StopUltimateAbility(true);
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        IsUltimateGoing = false;
        StopAllRoutines();
        StopCloud();
    }

    void StopCloud()
    {
        if (rain_now.IsAlive()) rain_now.StopRain();
        rain_now = null;
    }

    protected internal override void OnDestroy() => StopCloud();
}
