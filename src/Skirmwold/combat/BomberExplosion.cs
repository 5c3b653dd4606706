namespace Skirmwold.Combat;

/// <summary>
/// The bomber's burst: after its delay, a blast (<see cref="explouse"/>) knocks back and damages every opposing
/// Voxlet in its box; otherwise it is only the visual burst. Its template's particles deactivate it when they
/// end, which returns it to its owner's pool.
/// </summary>
public sealed class BomberExplosion : NONTargetAbility
{
    public const float KnockBackForce = 50f, DamageDivisor = 1.5f;

    public bool explouse;
    /// <summary>Whose blast this is in the fight's counts: the bomber's own, or an ultimate's bombs and ships.</summary>
    public DamageSource source = DamageSource.area;

    public void InitializeAbility(float damage, Voxlets parent, bool explouse, DamageSource source = DamageSource.area)
    {
        this.explouse = explouse;
        this.source = source;
        InitializeAbility(damage, parent);
    }

    public void Replace_And_Reset_Ability(Vector3 pos, bool explouse)
    {
        this.explouse = explouse;
        Replace_And_Reset_Ability(pos);
    }

    public override void ActionAbility()
    {
        if (!explouse) return;
        int n = HitTest();
        for (int i = 0; i < n; i++)
        {
            hits[i].Exploison(KnockBackForce);
            hits[i].GetDamaged(damage / DamageDivisor, source);
        }
    }
}
