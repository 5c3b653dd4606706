using Skirmwold.World.Map;
using Skirmwold.World.Blocks;
using Skirmwold.World.Grid;

namespace Skirmwold.Character;

/// <summary>A capsule against the block grid: the push-out loop and the projectile contact scan.</summary>
public static class MapCharacterCollision
{
    public const int MaxPushOuts = 3;

    /// <summary>Pushes the collider out of the deepest overlap, up to three times.</summary>
    public static void Collision(BlocksMap map, CharacterCollider collider, bool IsPlayer)
    {
        var t = collider._colliderTransform;
        for (int i = 0; i < MaxPushOuts; i++)
        {
            var c = GetClosestContact(map, collider, IsPlayer);
            if (c == null) return;
            var delta = c.Value.delta;
            t.position += delta;
            collider.OnCollision(c.Value.b, Mathx.Normalized(delta));
        }
    }

    /// <summary>The deepest single push-out over every solid cell the capsule's box overlaps; none when free.</summary>
    public static Contact? GetClosestContact(BlocksMap map, CharacterCollider collider, bool IsPlayer)
    {
        var bottom = collider.ColliderBottom;
        var top = collider.ColliderTop;
        CellBox(collider, bottom, top, out var min, out var max);
        Contact? kept = null;
        float keptSqr = 0f;
        for (int x = min.x; x <= max.x; x++)
            for (int y = min.y; y <= max.y; y++)
                for (int z = min.z; z <= max.z; z++)
                {
                    if (!map.GetBlock(x, y, z).IsSolid()) continue;
                    var c = BlockCharacterCollision.GetContactBlockCharacter(new Vector3(x, y, z), bottom, bottom, top, collider, IsPlayer);
                    if (c == null) continue;
                    float sqr = c.Value.sqrDistance;
                    if (sqr == 0f) continue;
                    if (kept == null || sqr > keptSqr) { kept = c; keptSqr = sqr; }
                }
        return kept;
    }

    public static bool projectileContact(BlocksMap map, CharacterCollider collider, Projectiles projectile)
        => projectileContact(map, collider, projectile, out _, out _);

    /// <summary>True at the first solid cell the projectile touches, with that cell and its position.</summary>
    public static bool projectileContact(BlocksMap map, CharacterCollider collider, Projectiles projectile,
        out BlockData blockContact, out Vector3i positionContact)
    {
        var bottom = collider.ColliderBottom;
        CellBox(collider, bottom, collider.ColliderTop, out var min, out var max);
        for (int x = min.x; x <= max.x; x++)
            for (int y = min.y; y <= max.y; y++)
                for (int z = min.z; z <= max.z; z++)
                {
                    var block = map.GetBlock(x, y, z);
                    if (!block.IsSolid()) continue;
                    if (!projectile.GetContactBlockCharacter(new Vector3(x, y, z), bottom, collider)) continue;
                    blockContact = block;
                    positionContact = new Vector3i(x, y, z);
                    return true;
                }
        blockContact = BlockData.empty;
        positionContact = Vector3i.zero;
        return false;
    }

    /// <summary>Every cell whose cube overlaps the capsule's bounding box, whatever the radius: cell i spans
    /// i ± 0.5, so the box [lo, hi] meets cells ceil(lo - 0.5) to floor(hi + 0.5).</summary>
    static void CellBox(CharacterCollider collider, Vector3 bottom, Vector3 top, out Vector3i min, out Vector3i max)
    {
        var r = new Vector3(collider.ColliderRadius);
        var lo = Vector3.Min(bottom, top) - r;
        var hi = Vector3.Max(bottom, top) + r;
        min = new Vector3i(Mathx.CeilToInt(lo.X - 0.5f), Mathx.CeilToInt(lo.Y - 0.5f), Mathx.CeilToInt(lo.Z - 0.5f));
        max = new Vector3i(Mathx.FloorToInt(hi.X + 0.5f), Mathx.FloorToInt(hi.Y + 0.5f), Mathx.FloorToInt(hi.Z + 0.5f));
    }
}
