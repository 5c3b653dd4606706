using BenchmarkDotNet.Running;

namespace Skirmwold.Bench;

/// <summary>
/// `quick [PREFIX...]` prints one line per figure (`name: value unit`, a timing with its lowest and highest round
/// beside it), only those whose name starts with one of the PREFIXes when any are given; `quick --list
/// [PREFIX...]` says what each figure covers without running it. Anything else goes to BenchmarkDotNet.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "quick")
        {
            if (args.Length == 3 && args[1] == QuickRun.OneFigureOption) return QuickRun.RunHere(QuickFigures.All(), args[2], Console.Out);
            if (args.Length > 1 && args[1] == "--list")
            {
                QuickRun.List(QuickFigures.All(), args[2..], Console.Out);
                return 0;
            }
            return QuickRun.Run(QuickFigures.All(), args[1..], Console.Out);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
