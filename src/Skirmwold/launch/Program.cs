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
        return GameLauncher.Run(options);
    }
}
