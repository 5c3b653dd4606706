using Skirmwold.Content.Combat;

namespace Skirmwold.Launch;

/// <summary>Hands --a, --b and --bots to the fight demo, checked as the fight lab checks its sides.</summary>
public static class FightSceneOptions
{
    public const string DefaultA = "Rat:1", DefaultB = "Bulb:1";

    /// <summary>False, with the reason written, when a side is no melee KIND:STAGE; the scene is left as it was.</summary>
    public static bool Apply(CommandLine options, TextWriter errors)
    {
        if (!FightLabCommand.TryParse(options.fightA ?? DefaultA, "--a", out var kindA, out int stageA, out var error)
            || !FightLabCommand.TryParse(options.fightB ?? DefaultB, "--b", out var kindB, out int stageB, out error))
        {
            errors.WriteLine($"skirmwold: {error}");
            return false;
        }
        FightScene.kindA = kindA;
        FightScene.stageA = stageA;
        FightScene.kindB = kindB;
        FightScene.stageB = stageB;
        FightScene.bots = options.bots;
        return true;
    }
}
