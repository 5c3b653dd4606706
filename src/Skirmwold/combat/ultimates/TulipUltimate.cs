using System.Collections;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// Three roots strike up out of the ground near the opponent, each 2 to 4 times, then dig out and regrow near it
/// again, until the timer ends; the roots then die (or go at their next regrow, if digging out).
/// </summary>
public sealed class TulipUltimate : UlimateAbility
{
    public const int RootCount = 3;
    public const float SpreadRadius = 2.5f;

    public Func<GameObject> RootTemplate;
    public float Damage = 5f, Duration = 10f;
    /// <summary>x: the slow's fraction, y: its seconds.</summary>
    public Vector2 FreezeVector2 = new(0.3f, 1.5f);
    public readonly TulipRoots[] createdTulipRoots = new TulipRoots[RootCount];

    public override void UseUltimateAbility()
    {
        SetValueMeter(-FullMeter, true);
        IsUltimateGoing = true;
        StopAllCreatedRoots();
        if (RootTemplate != null && Voxlet != null)
        {
            float damage = Increase_Damage(Damage);
            for (int i = 0; i < RootCount; i++)
            {
                if (!RootPoint(Voxlet, out var at)) continue;
                var go = Instantiate(RootTemplate, at, Quaternion.Identity);
                var root = go.GetComponent<TulipRoots>() ?? go.AddComponent<TulipRoots>();
                createdTulipRoots[i] = root;
                root.Initialize(damage, FreezeVector2, Voxlet);
            }
        }
        StartRoutine(lifetime(Duration));
    }

    /// <summary>A point near the opponent on the ground of its cell; false with no opponent, or where the world
    /// has no ground (past its loaded edge).</summary>
    public static bool RootPoint(Voxlets owner, out Vector3 point)
    {
        point = default;
        if (owner == null || owner.enemy_transform == null) return false;
        point = owner.GetPositionOfEnemy() + GameRandom.Shared.InsideUnitSphere() * SpreadRadius;
        if (owner.map == null) return true;
        point = owner.map.CorrectPositionDependingOnMaxY(point, true, out bool ground);
        return ground;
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
        StopAllCreatedRoots();
    }

    void StopAllCreatedRoots()
    {
        for (int i = 0; i < createdTulipRoots.Length; i++)
        {
            if (createdTulipRoots[i].IsAlive()) createdTulipRoots[i].StopAbility();
            createdTulipRoots[i] = null;
        }
    }

    /// <summary>Roots still in the ground of this use.</summary>
    public int LiveRoots()
    {
        int n = 0;
        foreach (var r in createdTulipRoots) if (r.IsAlive()) n++;
        return n;
    }

    protected internal override void OnDestroy()
    {
        for (int i = 0; i < createdTulipRoots.Length; i++)
            if (createdTulipRoots[i].IsAlive()) Destroy(createdTulipRoots[i].gameObject);
    }
}
