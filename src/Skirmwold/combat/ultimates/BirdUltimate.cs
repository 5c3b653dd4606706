/*
 * Casting starts two routines on this component: a timer, and a loop that lays zones while the
 * owner's zone count is zero. Zones and owner share that count and the zone list, which the public
 * increase and decrease methods change. Timeout, an early stop and destruction all end in
 * DeleteAllAoes, which empties both.
 */
using System.Collections;
using Skirmwold.Character;

namespace Skirmwold.Combat.Ultimates;

/// <summary>
/// A trail of zones: for its duration, whenever the grounded owner stands outside every zone it laid, a new zone
/// is laid where it stands (at most five, the oldest giving way). Each zone hits the owner's opponents inside it.
/// </summary>
public sealed class BirdUltimate : UlimateAbility
{
    public const int MaxZones = 5;
    public const float SpawnCheck = 0.1f;
    static readonly WaitSeconds SpawnWait = new(SpawnCheck);

    public readonly List<UltAoeBird> list_of_aoes = new(MaxZones);
    public int in_colliderofAoe_count;
    public Func<GameObject> aoe_template;
    public CharacterCollider cc;
    public float damage = 4f, duration = 8f;
    public float damage1;

    protected internal override void Awake()
    {
        base.Awake();
        cc = GetComponent<CharacterCollider>();
    }

    public override void UseUltimateAbility()
    {
        base.UseUltimateAbility();
        // Fixed once per cast, so each zone laid during it gets the same damage.
        damage1 = Increase_Damage(damage);
        StartRoutine(ultimate_duration(duration));
    }

    IEnumerator ultimate_duration(float seconds)
    {
        StartRoutine(start_ultimate());
        yield return new WaitSeconds(seconds);
        StopUltimateAbility(true);
    }

    IEnumerator start_ultimate()
    {
        while (IsUltimateGoing)
        {
            // A check that fails, for instance in mid-air, is simply retried 0.1 s later.
            if (in_colliderofAoe_count <= 0) SpawnNewAoe();
            yield return SpawnWait;
        }
    }

    public void IncreaseCOuntInCollider() => in_colliderofAoe_count++;
    /// <summary>
    /// Held at 0: at -1, entering one zone would only bring it back to 0, and another zone would be
    /// laid on top.
    /// </summary>
    public void DecreaseCountInCollider() => in_colliderofAoe_count = Math.Max(0, in_colliderofAoe_count - 1);
    public void IncreaseCountOfAoe(UltAoeBird aoe) => list_of_aoes.Add(aoe);
    public void DecreaseCountOfAoe(UltAoeBird aoe) => list_of_aoes.Remove(aoe);

    public void SpawnNewAoe()
    {
        cc ??= GetComponent<CharacterCollider>();
        if (aoe_template == null || Voxlet == null || cc == null || !cc.IsGrounded()) return;
        // Zones are appended, so index 0 is the oldest.
        if (list_of_aoes.Count >= MaxZones) list_of_aoes[0].DestroyAoe();
        var at = transform.position;
        if (Voxlet.map != null) at = Voxlet.map.CorrectPositionDependingOnMaxY(at, false);
        var go = Instantiate(aoe_template, at, Quaternion.Identity);
        var zone = go.GetComponent<UltAoeBird>() ?? go.AddComponent<UltAoeBird>();
        IncreaseCountOfAoe(zone);
        zone.Initialize(GetComponent<BoxCollider>(), this, damage1);
    }

    public void DeleteAllAoes()
    {
        // Removing entries inside this loop would break the enumeration, so the list is cleared
        // afterwards.
        foreach (var zone in list_of_aoes)
            if (zone.IsAlive()) Destroy(zone.gameObject);
        list_of_aoes.Clear();
        // A leftover count above 0 would keep the next cast from laying zones.
        in_colliderofAoe_count = 0;
    }

    public override void StopUltimateAbility(bool endOfTimeUltimate)
    {
        base.StopUltimateAbility(endOfTimeUltimate);
        // Ends the spawn loop before the zones go, and the timer too when the stop comes early.
        StopAllRoutines();
        DeleteAllAoes();
    }

    protected internal override void OnDestroy() => DeleteAllAoes();
}
