using Skirmwold.Content;
using Skirmwold.Content.Builders;
using Skirmwold.Content.Combat;
using Skirmwold.State;

namespace Skirmwold.Launch;

/// <summary>Sets up the save store, the log file, the scenes and the host, then runs frames until the end.</summary>
public static class GameLauncher
{
    public const string SaveFileName = "save.db";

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
        if (options.dumpStore) return DumpStore(dataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) { Console.Error.WriteLine($"skirmwold: cannot use data folder '{dataDir}': {e.Message}"); }
        // Taken before the log file opens, so a second copy does not empty the first one's log.
        using var folderLock = DataFolderLock.Take(dataDir);
        if (folderLock.HeldElsewhere)
        {
            Console.Error.WriteLine($"skirmwold: the save in '{dataDir}' is in use by another copy of the game; close that one first (--dump-store can still read it)");
            return 2;
        }
        using var logFile = LogFile.Open(Path.Combine(dataDir, "skirmwold.log"));

        using var store = KeyValueStore.Open(Path.Combine(dataDir, SaveFileName));
        KeyValueStore.Current = store;
        if (options.heightmap == null) SaveBackups.Take(store, "at start", DateTime.UtcNow);

        GameRandom.SeedShared(options.seed ?? Environment.TickCount);

        if (options.heightmap != null)
            return HeightmapCommand.Run(options.heightmap, options.radius ?? HeightmapCommand.DefaultRadius, store);

        // With no --scene the game itself starts, at scene 0.
        Scenes.SceneEntry scene = options.scene == null ? Scenes.Find(MenuScene.Index) : SceneCatalog.Find(options.scene);
        if (scene == null)
        {
            Console.Error.WriteLine($"skirmwold: unknown scene '{options.scene}' (try --scene list)");
            return 2;
        }

        if (options.scene == FightScene.Name)
        {
            var fight = FightSceneOptions.Read(options, Console.Error);
            if (fight == null) return 2;
            FightScene.next = fight;
        }

        WildVoxletSetup.requested.Clear();
        WildVoxletSetup.requested.AddRange(options.spawn);

        InputScript script = null;
        if (options.script != null)
        {
            script = InputScript.Load(options.script, out var scriptError);
            if (script == null) { Console.Error.WriteLine($"skirmwold: {scriptError}"); return 2; }
        }

        if (options.autosave.HasValue) Autosave.IntervalSeconds = options.autosave.Value;
        // From here a SIGTERM or SIGINT quits through the loop below, which saves.
        using var signals = new QuitSignals();
        // The window opens at its last size (never larger than the screen); --window wins, taken as it is.
        var settings = GameSettings.Read(store);
        IBackend backend = options.headless ? new HeadlessBackend() : DesktopWindow.Create(options.window ?? settings.LastWindowSize, options.window == null);
        IRealClock clock = options.fixedDt.HasValue ? new ManualClock(options.clock?.LocalDateTime ?? DateTime.Now)
            : options.clock is DateTimeOffset start ? new SystemClock(start) : new SystemClock();
        if (options.clock.HasValue) Log.Info($"Launch: the clock starts at {options.clock.Value:yyyy-MM-dd'T'HH:mm:sszzz}");
        // A reminder that came due while the game was closed also goes to the desktop's notifications.
        Notifications.Service = new StoredNotifications { desktop = new DesktopProcessLauncher() };
        using var host = new GameHost(backend, clock);
        settings.Start(host, store);
        try { backend.Open(host); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"skirmwold: could not open a window ({e.Message}); use --headless, or run under xvfb-run");
            return 2;
        }
        if (script != null) host.UseScript(script);
        host.ScreenshotDirectory = Path.Combine(dataDir, "screenshots");
        StatusLog.Attach(host);
        host.Settings.touchControls |= options.touch;
        StoredBindings.Load(store, host.Input.bindings);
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
            if (signals.Received != null)
            {
                Log.Info($"Launch: {signals.Received} received; saving and quitting");
                break;
            }
        }
        if (!options.headless) GameSettings.Current.RememberWindow(host.Window, store);
        host.Shutdown();
        if (options.screenshot != null && !screenshotTaken)
            Console.Error.WriteLine("skirmwold: --screenshot needs a window and --frames; no picture written");
        return 0;
    }

    /// <summary>--dump-store reads without the folder lock and writes nothing: the game may be running on it.</summary>
    static int DumpStore(string dataDir)
    {
        // The last run's log file stays as it is.
        using var logFile = LogFile.StderrOnly();
        using var store = KeyValueStore.OpenReadOnly(Path.Combine(dataDir, SaveFileName));
        foreach (var (key, value) in store.Entries) Console.WriteLine($"{key} = {value}");
        return store.Problem == null ? 0 : 1;
    }
}
