using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace Skirmwold.Bench;

/// <summary>
/// `quick [PREFIX]` prints one line per figure (`name: value unit`), optionally only those whose name starts
/// with PREFIX: a warm-up, then the median of repeated runs for a few seconds each. Anything else goes to
/// BenchmarkDotNet.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "quick")
        {
            string only = args.Length > 1 ? args[1] : "";
            foreach (var (name, measure, unit) in QuickFigures.All())
                if (name.StartsWith(only, StringComparison.Ordinal))
                    Console.WriteLine($"{name}: {Median(measure):0.###} {unit}");
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    static double Median(Func<double> measure)
    {
        measure(); // warm-up
        var runs = new List<double>();
        var watch = Stopwatch.StartNew();
        while (runs.Count < 5 || (watch.Elapsed.TotalSeconds < 2 && runs.Count < 200)) runs.Add(measure());
        runs.Sort();
        return runs[runs.Count / 2];
    }
}
