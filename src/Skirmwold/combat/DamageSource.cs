namespace Skirmwold.Combat;

/// <summary>What dealt a hit, for the fight's tally.</summary>
public enum DamageSource
{
    strike = 0,
    area = 1,
    charge = 2,
    poison = 3,
    ultimate = 4,
    other = 5,
    fireball = 6,
    beam = 7,
    flame = 8,
}
