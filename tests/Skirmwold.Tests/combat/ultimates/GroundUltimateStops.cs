using Skirmwold.Combat;

namespace Skirmwold.Tests;

/// <summary>The ways an effect is cut short from outside: each must leave nothing of it behind.</summary>
internal static class GroundUltimateStops
{
    public static readonly string[] Ways = { "stopped", "recalled", "lost", "fight stopped", "destroyed" };

    public static void Apply(string way, FightWorld w, Voxlets owner)
    {
        switch (way)
        {
            case "stopped": owner.ultimate.StopUltimateAbility(false); break;
            case "recalled": owner.enabled = false; break;
            case "lost": owner.lose = true; break;
            case "fight stopped": owner.stop_fight = true; break;
            case "destroyed": EngineObject.Destroy(owner.gameObject); break;
        }
        w.Step(0.1f);
    }

    /// <summary>Every interruption way at several moments of an effect of the given length.</summary>
    public static IEnumerable<object[]> Moments(params float[] times)
    {
        foreach (var way in Ways)
            foreach (var t in times)
                yield return new object[] { way, t };
    }
}
