namespace Skirmwold.Character;

/// <summary>What the block scan asks of a projectile: does it touch the block at blockPos?</summary>
public interface Projectiles
{
    bool GetContactBlockCharacter(Vector3 blockPos, Vector3 pos, CharacterCollider collider);
}
