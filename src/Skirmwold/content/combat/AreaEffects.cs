using Skirmwold.Combat;

namespace Skirmwold.Content.Combat;

/// <summary>The area-effect template of each melee kind, with its delay. Proposed values, open to tuning.</summary>
public static class AreaEffects
{
    public const float StunDelay = 0.6f, BlastDelay = 0.7f, FreezeDelay = 0.4f;

    /// <summary>The template of a kind, or none for a kind without an area effect.</summary>
    public static Func<GameObject> For(string kind) => kind switch
    {
        "Bulb" => Freeze,
        "Eve" or "Frog" => Stun,
        "Rat" or "Lightres" => Blast,
        _ => null,
    };

    public static GameObject Stun() => Make<StannedAOE>("StannedAOE", StunDelay);
    public static GameObject Blast() => Make<ExplouseAOE>("ExplouseAOE", BlastDelay);
    public static GameObject Freeze() => Make<FreezeAOE>("FreezeAOE", FreezeDelay);

    static GameObject Make<T>(string name, float delay) where T : NONTargetAbility, new()
    {
        var go = new GameObject(name);
        go.AddComponent<T>().time_delay = delay;
        return go;
    }
}
