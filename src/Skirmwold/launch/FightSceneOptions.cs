using Skirmwold.Content.Combat;

namespace Skirmwold.Launch;

/// <summary>Reads --a, --b, --bots and --ultimate-now for the fight demo, checked as the fight lab checks its sides.</summary>
public static class FightSceneOptions
{
    public const string DefaultA = "Rat:1", DefaultB = "Bulb:1";

    /// <summary>The fight to open, or none (the reason written) when a side is not a KIND:STAGE that can fight.</summary>
    public static FightScene.Setup Read(CommandLine options, TextWriter errors)
    {
        if (!FightLabCommand.TryParse(options.fightA ?? DefaultA, "--a", out var kindA, out int stageA, out var error)
            || !FightLabCommand.TryParse(options.fightB ?? DefaultB, "--b", out var kindB, out int stageB, out error))
        {
            errors.WriteLine($"skirmwold: {error}");
            return null;
        }
        return new FightScene.Setup(kindA, stageA, kindB, stageB, options.bots, options.ultimateNow);
    }
}
