namespace Skirmwold.Combat;

/// <summary>Eight passes 0.5 s apart, each damaging and slowing by 15 % for 2 s everything in the box; then it hides itself.</summary>
public sealed class FreezeAOE : NONTargetAbility
{
    public const float PassInterval = 0.5f, Slow = 0.15f, SlowTime = 2f, LifeTime = 4f;

    float counter;
    bool passing;

    protected override void OnPlaced() => passing = false;

    public override void ActionAbility()
    {
        passing = true;
        counter = 0f;
        Pass();
    }

    protected override void OnDue()
    {
        if (passing) Pass();
        else ActionAbility();
    }

    void Pass()
    {
        if (counter >= LifeTime)
        {
            passing = false;
            gameObject.SetActive(false);
            return;
        }
        int n = HitTest();
        for (int i = 0; i < n; i++)
        {
            hits[i].GetDamaged(damage, DamageSource.area);
            hits[i].FreezeSpeed(Slow, SlowTime);
        }
        counter += PassInterval;
        CallIn(PassInterval);
    }
}
