namespace Skirmwold.Combat;

/// <summary>Knocks everything in the box back with force 250 (a high jump), then damages it; stays until placed again.</summary>
public sealed class ExplouseAOE : NONTargetAbility
{
    public const float Force = 250f;

    public override void ActionAbility()
    {
        int n = HitTest();
        for (int i = 0; i < n; i++)
        {
            hits[i].Exploison(Force);
            hits[i].GetDamaged(damage, DamageSource.area);
        }
    }
}
