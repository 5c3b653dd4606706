namespace Skirmwold.Creatures;

/// <summary>The fighting archetype of a kind. Behaviour comes from the fighter component a body carries; this
/// value is data for screens and spawners.</summary>
public enum TypeVoxlet
{
    mili = 0,
    medium = 1,
    range = 2,
    bomber = 3,
    monk = 4,
}
