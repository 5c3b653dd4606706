using System.Collections;

namespace Skirmwold.Combat;

/// <summary>Eight passes 0.5 s apart, each damaging and slowing by 15 % for 2 s everything in the box; then it hides itself.</summary>
public sealed class FreezeAOE : NONTargetAbility
{
    public const float PassInterval = 0.5f, Slow = 0.15f, SlowTime = 2f, LifeTime = 4f;
    static readonly WaitSeconds PassWait = new(PassInterval);

    public override void ActionAbility() => StartRoutine(LifeTimeRoutine());

    IEnumerator LifeTimeRoutine()
    {
        float counter = 0f;
        while (true)
        {
            if (counter >= LifeTime)
            {
                gameObject.SetActive(false);
                yield break;
            }
            int n = HitTest();
            for (int i = 0; i < n; i++)
            {
                hits[i].GetDamaged(damage, DamageSource.area);
                hits[i].FreezeSpeed(Slow, SlowTime);
            }
            counter += PassInterval;
            yield return PassWait;
        }
    }
}
