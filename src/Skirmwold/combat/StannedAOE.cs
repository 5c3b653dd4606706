namespace Skirmwold.Combat;

/// <summary>Stuns everything in the box for 2.55 s, then damages it; stays until placed again.</summary>
public sealed class StannedAOE : NONTargetAbility
{
    public const float StanTime = 2.55f;

    public override void ActionAbility()
    {
        int n = HitTest();
        for (int i = 0; i < n; i++)
        {
            hits[i].SetStan(StanTime);
            hits[i].GetDamaged(damage, DamageSource.area);
        }
    }
}
