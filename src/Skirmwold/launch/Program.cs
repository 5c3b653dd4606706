/*
 * Parses the command line and hands control to one mode, whose result becomes the exit status;
 * arguments that fail to parse give 2. Help wins over the matrix, the matrix over the single fight
 * lab, and the game runs otherwise.
 */
using Skirmwold.Creatures;

namespace Skirmwold.Launch;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"skirmwold: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.help) { Console.WriteLine(CommandLine.Usage); return 0; }
        // Without a seed the lab modes use 1.
        if (options.matrix) return FightLabMatrix.Run(options.matrixStage ?? VoxletInfo.FinalStage, options.runs, options.seed ?? 1, options.png, Console.Out, Console.Error);
        if (options.fightLab != null) return FightLabCommand.Run(options.fightLab[0], options.fightLab[1], options.runs, options.seed ?? 1, Console.Out, Console.Error);
        return GameLauncher.Run(options);
    }
}
