using Skirmwold.Content;
using Skirmwold.Content.Builders;

namespace Skirmwold.Launch;

/// <summary>Sets up the save store, the log file, the scenes and the host, then runs frames until the end.</summary>
public static class GameLauncher
{

    public static int Run(CommandLine options)
    {
        SceneCatalog.RegisterAll();
        if (options.scene == "list")
        {
            foreach (var s in Scenes.All.OrderBy(s => s.Name))
                Console.WriteLine($"{s.Name,-16} {s.Description}");
            return 0;
        }

        string dataDir = options.dataDir ?? KeyValueStore.DefaultDirectory();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) { Console.Error.WriteLine($"skirmwold: cannot use data folder '{dataDir}': {e.Message}"); }
        // Read-only commands keep the last run's log file as it is.
        using var logFile = options.dumpStore ? LogFile.StderrOnly() : LogFile.Open(Path.Combine(dataDir, "skirmwold.log"));

        using var store = KeyValueStore.Open(Path.Combine(dataDir, "save.db"));
        KeyValueStore.Current = store;

        if (options.dumpStore)
        {
            foreach (var (key, value) in store.Entries) Console.WriteLine($"{key} = {value}");
            return 0;
        }

        GameRandom.SeedShared(options.seed ?? Environment.TickCount);

        if (options.heightmap != null)
            return HeightmapCommand.Run(options.heightmap, options.radius ?? HeightmapCommand.DefaultRadius, store);

        // With no --scene the game itself starts, at scene 0.
        Scenes.SceneEntry scene = options.scene == null ? Scenes.Find(TitleScene.Index) : Scenes.Find(options.scene);
        if (scene == null)
        {
            Console.Error.WriteLine($"skirmwold: unknown scene '{options.scene}' (try --scene list)");
            return 2;
        }

        InputScript script = null;
        if (options.script != null)
        {
            script = InputScript.Load(options.script, out var scriptError);
            if (script == null) { Console.Error.WriteLine($"skirmwold: {scriptError}"); return 2; }
        }

        IBackend backend = options.headless ? new HeadlessBackend() : new RaylibBackend();
        IRealClock clock = options.fixedDt.HasValue ? new ManualClock(DateTime.Now) : new SystemClock();
        using var host = new GameHost(backend, clock);
        try { backend.Open(host); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"skirmwold: could not open a window ({e.Message}); use --headless, or run under xvfb-run");
            return 1;
        }
        if (script != null) host.UseScript(script);
        host.ScreenshotDirectory = Path.Combine(dataDir, "screenshots");
        StatusLog.Attach(host);
        TouchControls.On |= options.touch;
        if (options.newGame != null)
        {
            int status = NewGameCommand.Run(options.newGame, host);
            if (status != 0) return status;
        }
        else host.LoadSceneNow(scene);

        bool screenshotTaken = false;
        for (int frame = 1; ; frame++)
        {
            bool last = options.frames > 0 && frame >= options.frames;
            if (last && options.screenshot != null)
                screenshotTaken = backend.RequestScreenshot(options.screenshot);
            float dt = options.fixedDt ?? backend.MeasuredFrameSeconds;
            host.Uncapped |= options.fixedDt.HasValue;
            host.Frame(dt);
            if (last || host.QuitRequested || host.Input.raw.closeRequested) break;
        }
        host.Shutdown();
        if (options.screenshot != null && !screenshotTaken)
            Console.Error.WriteLine("skirmwold: --screenshot needs a window and --frames; no picture written");
        return 0;
    }
}
