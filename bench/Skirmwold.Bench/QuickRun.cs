using System.Diagnostics;
using System.Globalization;

namespace Skirmwold.Bench;

/// <summary>
/// Runs each selected quick figure in a process of its own: the profile the JIT gathers while one figure runs
/// would otherwise shape the optimised code of the next, and its garbage land in the next one's rounds, so a
/// figure would read differently alone and in a full run. A timing is called until its rounds are steady,
/// because tiered compilation swaps in optimised code only some rounds in (a method called once a round is
/// promoted after 30 calls); then the median of the measured rounds is printed with the lowest and highest beside
/// it.
/// </summary>
public static class QuickRun
{
    public const string OneFigureOption = "--figure";
    const double WarmAtLeastSeconds = 1, WarmAtMostSeconds = 10, MeasureSeconds = 1.5;
    const int WarmAtLeastRounds = 40, Window = 5, LeastRounds = 11, MostRounds = 2000;
    /// <summary>Warm once the median of the last window is within this of the window before.</summary>
    const double SteadyWithin = 0.03;

    /// <summary>Runs the selected figures one process each; 1 when any of them failed.</summary>
    public static int Run(IEnumerable<Figure> figures, string[] prefixes, TextWriter output)
    {
        int status = 0;
        foreach (var figure in figures)
        {
            if (!Selected(figure, prefixes)) continue;
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
            // Under `dotnet Skirmwold.Bench.dll` the process is the host, which needs the program again.
            if (Path.GetFileNameWithoutExtension(psi.FileName) == "dotnet") psi.ArgumentList.Add(typeof(QuickRun).Assembly.Location);
            foreach (var a in new[] { "quick", OneFigureOption, figure.name }) psi.ArgumentList.Add(a);
            using var child = Process.Start(psi)!;
            string line;
            while ((line = child.StandardOutput.ReadLine()) != null) output.WriteLine(line);
            child.WaitForExit();
            if (child.ExitCode != 0)
            {
                output.WriteLine($"{figure.name}: failed (exit {child.ExitCode})");
                status = 1;
            }
        }
        return status;
    }

    /// <summary>Runs the one figure of that exact name in this process.</summary>
    public static int RunHere(IEnumerable<Figure> figures, string name, TextWriter output)
    {
        var figure = figures.FirstOrDefault(f => f.name == name);
        if (figure == null)
        {
            Console.Error.WriteLine($"no quick figure is named {name}");
            return 2;
        }
        Collect();
        var (measureOnce, cleanUp) = figure.Prepare();
        Collect();
        try
        {
            output.WriteLine(figure.timed ? Line(figure, Time(measureOnce)) : $"{figure.name}: {Number(measureOnce())} {figure.unit}");
        }
        finally { cleanUp?.Invoke(); }
        return 0;
    }

    /// <summary>Each selected figure with its unit and what one value covers, without running it.</summary>
    public static void List(IEnumerable<Figure> figures, string[] prefixes, TextWriter output)
    {
        foreach (var figure in figures)
            if (Selected(figure, prefixes))
                output.WriteLine($"{figure.name} ({figure.unit}, {(figure.timed ? "median of rounds" : "read once")}): {figure.covers}");
    }

    static bool Selected(Figure figure, string[] prefixes)
        => prefixes.Length == 0 || prefixes.Any(p => figure.name.StartsWith(p, StringComparison.Ordinal));

    readonly record struct Rounds(double median, double lowest, double highest, int count, bool steady);

    static string Line(Figure figure, Rounds r)
        => $"{figure.name}: {Number(r.median)} {figure.unit} ({Number(r.lowest)}..{Number(r.highest)} over {r.count} rounds{(r.steady ? "" : ", not steady")})";

    static Rounds Time(Func<double> measureOnce)
    {
        var warm = new List<double>();
        var clock = Stopwatch.StartNew();
        bool steady = false;
        while (!steady && clock.Elapsed.TotalSeconds < WarmAtMostSeconds)
        {
            warm.Add(measureOnce());
            steady = clock.Elapsed.TotalSeconds >= WarmAtLeastSeconds && warm.Count >= WarmAtLeastRounds
                && Agree(Median(warm.GetRange(warm.Count - Window, Window)), Median(warm.GetRange(warm.Count - 2 * Window, Window)));
        }

        var rounds = new List<double>();
        clock.Restart();
        while (rounds.Count < LeastRounds || (clock.Elapsed.TotalSeconds < MeasureSeconds && rounds.Count < MostRounds))
            rounds.Add(measureOnce());
        return new Rounds(Median(rounds), rounds.Min(), rounds.Max(), rounds.Count, steady);
    }

    static bool Agree(double a, double b) => Math.Abs(a - b) <= SteadyWithin * Math.Max(Math.Abs(a), Math.Abs(b));

    public static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    static string Number(double v) => v.ToString(Math.Abs(v) >= 100 ? "0.#" : "0.###", CultureInfo.InvariantCulture);
}
