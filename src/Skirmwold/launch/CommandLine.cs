/*
 * Turns the program's arguments into one filled object, or into null and an error text. Parse
 * walks the arguments once, checks each value as it reads it, and lets the helpers report a bad
 * value by throwing FormatException, which it catches itself. Rules that tie options to each other
 * are checked only after the walk, when all the fields are set. Nothing is carried out here: the
 * fields only record what was asked for, and the nullable ones stay null when their option is
 * absent.
 */
using System.Globalization;

namespace Skirmwold.Launch;

/// <summary>The program's options. Parse errors name the offending text; the program then exits with status 2.</summary>
public sealed class CommandLine
{
    public string dataDir;
    /// <summary>
    /// Null when absent, so 0 and negative numbers remain usable seeds.
    /// </summary>
    public int? seed;
    public bool headless;
    /// <summary>
    /// Stays 0 when the option is absent; Parse accepts only 1 or more, so 0 cannot come from the
    /// user.
    /// </summary>
    public int frames;
    /// <summary>
    /// Seconds per frame, above 0 and at most 1; null when absent.
    /// </summary>
    public float? fixedDt;
    public string screenshot;
    public string script;
    public string scene;
    public bool dumpStore;
    public string heightmap;
    public int? radius;
    public bool touch;
    public string newGame;
    /// <summary>
    /// Null (absent) and 0 (given as off) are different answers, so test for null before comparing
    /// the number.
    /// </summary>
    public float? autosave;
    /// <summary>The calendar's start for this run (<c>--clock</c>); it runs on from there. None: the system's clock.</summary>
    public DateTimeOffset? clock;
    /// <summary>The window's first size in pixels; none for the default.</summary>
    public (int width, int height)? window;
    public bool help;
    /// <summary>The two sides of <c>--fight-lab</c>, as KIND:STAGE.</summary>
    public string[] fightLab;
    /// <summary>
    /// Because the default is a real number, a reader cannot tell an absent --runs from --runs 100.
    /// </summary>
    public int runs = 100;
    /// <summary><c>--fight-lab --matrix</c>: archetype against archetype at one stage, optionally drawn to a PNG.</summary>
    public bool matrix;
    /// <summary>
    /// Left null when --stage is absent, which lets Parse refuse a --stage without --matrix; the
    /// default named in Usage is not filled in here.
    /// </summary>
    public int? matrixStage;
    public string png;
    /// <summary>The two sides of <c>--scene fight</c>, as KIND:STAGE, and whether the computer steers side A too.</summary>
    public string fightA, fightB;
    public bool bots;
    /// <summary><c>--scene fight</c> starts with both meters full.</summary>
    public bool ultimateNow;
    /// <summary>What <c>--spawn</c> asked for, in order; each is put in front of the player once the world stands.</summary>
    public readonly List<Encounters.SpawnRequest> spawn = new();

    /// <summary>
    /// A verbatim string: line breaks and leading spaces print as they stand. Its option names and
    /// defaults are typed by hand, so a change to the switch in Parse or to a field's default needs
    /// the same change here.
    /// </summary>
    public const string Usage = @"usage: skirmwold [options]
  --data-dir DIR      where the save lives (default $XDG_DATA_HOME/skirmwold or ~/.local/share/skirmwold)
  --seed N            fixes the random source
  --headless          runs without a window
  --frames N          stops after N frames
  --fixed-dt S        advances the clock by S seconds per frame (deterministic runs)
  --screenshot FILE   writes the last frame as PNG before exiting
  --script FILE       plays scripted input (see InputScript)
  --scene NAME        opens a demo scene; --scene list prints them
  --dump-store        prints every stored key as 'key = value' and exits
  --heightmap FILE    writes a top-down PNG of the terrain around the saved position and exits
  --radius N          radius in chunk columns for --heightmap (default 4, at most 32)
  --new-game KIND     starts a new game with starter KIND (privacy accepted, skin 0), then opens the world
  --autosave S        real seconds between autosaves (default 60; 0 turns autosaving off)
  --clock ISO-TIME    starts the game's clock at this local or UTC time (2026-03-05T18:30, ...Z, ...+02:00); it runs on from there
  --touch             shows the on-screen touch controls
  --window WxH        opens the window at W x H pixels (default 1280x720)
  --fight-lab A B     simulates fights between two Voxlets (KIND:STAGE each, of kinds that can fight) headless and
                      prints a table, with the ultimate each side cast and its damage
  --runs N            fights for --fight-lab (default 100), or per cell for --matrix
  --fight-lab --matrix [--stage S] [--png FILE]
                      win rates of each archetype (rows) against each (columns) at stage S (0, 1 or 2;
                      default 2), both sides with the same stat points (the stage's cap split
                      attack/health/speed); a cell's N fights are dealt over its kind pairs, the row
                      taking each side in turn; '-' where an archetype has no fighter yet
  --png FILE          with --matrix, also draws the table as a heat map (red 0 %, white 50 %, blue 100 %)
  --a KIND:STAGE      side A of --scene fight, the player's (default Rat:1)
  --b KIND:STAGE      side B of --scene fight, the trainer's (default Bulb:1)
  --bots              --scene fight with the computer steering side A too
  --ultimate-now      --scene fight with both sides' ultimate meters full from the start
  --spawn ROLE:KIND:STAGE  puts a wild Voxlet (wild:Bird:0) or a bot trainer with one (trainer:Rat:1) in
                      front of the player once the world stands; repeatable
  --help              prints this text";

    /// <summary>
    /// Returns the object with a null error, or null with the first error found. No arguments at
    /// all give the defaults. A repeated option overwrites its earlier value, except --spawn, which
    /// adds to the list. --help does not end the walk, so a bad option after it still fails.
    /// </summary>
    public static CommandLine Parse(string[] args, out string error)
    {
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument by moving the loop's own counter, so the loop then steps
            // past it. Text that starts with two dashes is refused as a value, but a single dash
            // is let through: --seed -5 gives -5.
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--")) throw new FormatException($"option '{a}' needs a value");
                return args[++i];
            }
            // Covers only the lower bound; an upper one is the caller's to check. A number too
            // large for an int fails in TryParse and gets the same message as text that is no
            // number.
            int IntValue(int min)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new FormatException($"option '{a}' needs a whole number of at least {min}, not '{v}'");
                return n;
            }
            try
            {
                switch (a)
                {
                    case "--data-dir":
                        c.dataDir = Value();
                        // An empty folder name would put the save and the log in the working folder.
                        if (string.IsNullOrWhiteSpace(c.dataDir)) throw new FormatException("option '--data-dir' needs a folder name, not an empty text");
                        break;
                    case "--seed":
                        var sv = Value();
                        if (!int.TryParse(sv, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) throw new FormatException($"option '--seed' needs a whole number, not '{sv}'");
                        c.seed = seed;
                        break;
                    case "--headless": c.headless = true; break;
                    case "--frames": c.frames = IntValue(1); break;
                    case "--fixed-dt":
                        var dv = Value();
                        // Written as !(dt > 0f) so that NaN, for which every comparison is false,
                        // is refused too. Exactly 1 passes.
                        if (!float.TryParse(dv, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0f) || dt > 1f)
                            throw new FormatException($"option '--fixed-dt' needs seconds between 0 and 1, not '{dv}'");
                        c.fixedDt = dt;
                        break;
                    case "--screenshot": c.screenshot = Value(); break;
                    case "--script": c.script = Value(); break;
                    case "--scene": c.scene = Value(); break;
                    case "--dump-store": c.dumpStore = true; break;
                    case "--heightmap": c.heightmap = Value(); break;
                    case "--radius": c.radius = IntValue(1); break;
                    case "--touch": c.touch = true; break;
                    case "--new-game": c.newGame = Value(); break;
                    case "--autosave":
                        var av = Value();
                        // The negated comparison refuses NaN, and IsFinite is needed because there
                        // is no upper bound that would stop infinity. 0 passes.
                        if (!float.TryParse(av, NumberStyles.Float, CultureInfo.InvariantCulture, out float every) || !(every >= 0f) || !float.IsFinite(every))
                            throw new FormatException($"option '--autosave' needs seconds of at least 0, not '{av}'");
                        c.autosave = every;
                        break;
                    case "--clock": c.clock = ClockTime(Value()); break;
                    case "--window": c.window = WindowSize(Value()); break;
                    case "--fight-lab":
                        // Only peeks at --matrix without consuming it, so the next turn of the
                        // loop reaches that option's own case. The empty array then marks the
                        // matrix form, as against null for no --fight-lab. Otherwise two values
                        // are taken from left to right; their KIND:STAGE form is checked later, in
                        // FightLabCommand.Run.
                        c.fightLab = i + 1 < args.Length && args[i + 1] == "--matrix" ? Array.Empty<string>() : new[] { Value(), Value() };
                        break;
                    case "--matrix": c.matrix = true; break;
                    case "--stage":
                        c.matrixStage = IntValue(0);
                        // IntValue has already refused anything below 0, so only the top of the
                        // range is left to test.
                        if (c.matrixStage > 2) throw new FormatException($"option '--stage' needs 0, 1 or 2, not '{c.matrixStage}'");
                        break;
                    case "--png":
                        c.png = Value();
                        // Checked while parsing, so an unusable path is reported before any fights
                        // are run.
                        if (!MatrixHeatMap.CheckPath(c.png, out var pngError)) throw new FormatException(pngError);
                        break;
                    case "--runs": c.runs = IntValue(1); break;
                    case "--a": c.fightA = Value(); break;
                    case "--b": c.fightB = Value(); break;
                    case "--bots": c.bots = true; break;
                    case "--ultimate-now": c.ultimateNow = true; break;
                    case "--spawn":
                        // SpawnOptions hands back an error text instead of throwing; wrapping it
                        // in the exception sends it through the same exit as other bad values.
                        if (!SpawnOptions.TryParse(Value(), out var request, out var spawnError)) throw new FormatException(spawnError);
                        c.spawn.Add(request);
                        break;
                    case "--help" or "-h": c.help = true; break;
                    default: throw new FormatException($"unknown option '{a}'");
                }
            }
            catch (FormatException e)
            {
                // The message becomes the error and the half-filled object is dropped. Other
                // exception types are not caught, so a new value helper must throw FormatException
                // to be reported this way.
                error = e.Message;
                return null;
            }
        }
        // Waiting until after the loop lets the options come in either order: --a Rat:1 --scene
        // fight passes just as the reverse does. An absent scene is null and so fails the test.
        if ((c.fightA != null || c.fightB != null || c.bots) && c.scene != "fight")
        {
            error = "options '--a', '--b' and '--bots' go with '--scene fight'";
            return null;
        }
        // Null means no --fight-lab at all; a filled array means two sides were named. So
        // --fight-lab Rat:1 Bulb:1 --matrix gets the second message, and --matrix alone the first.
        if (c.matrix && (c.fightLab == null || c.fightLab.Length > 0))
        {
            error = c.fightLab == null ? "option '--matrix' goes with '--fight-lab' (--fight-lab --matrix)" : "option '--fight-lab' takes either two sides or '--matrix', not both";
            return null;
        }
        // Runs after the check above, so a true matrix here already implies the matrix form of
        // --fight-lab.
        if ((c.matrixStage != null || c.png != null) && !c.matrix)
        {
            error = "options '--stage' and '--png' go with '--fight-lab --matrix'";
            return null;
        }
        if (c.ultimateNow && c.scene != "fight")
        {
            error = "option '--ultimate-now' goes with '--scene fight'";
            return null;
        }
        // No scene counts as the world, so only a named scene other than the world is refused.
        if (c.spawn.Count > 0 && c.scene != null && c.scene != WorldSceneName)
        {
            error = "option '--spawn' goes with the world (no --scene, --scene world, or --new-game)";
            return null;
        }
        return c;
    }

    const string WorldSceneName = "world";

    /// <summary>An ISO date and time; without an offset it is local time.</summary>
    static DateTimeOffset ClockTime(string v)
    {
        // The first three forms carry no offset and are read as local time; the three with K also
        // take Z or an offset such as +02:00. The match is exact, so a date without a time is
        // refused.
        string[] formats = { "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF", "yyyy-MM-dd'T'HH:mmK", "yyyy-MM-dd'T'HH:mm:ssK", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK" };
        // Years 2000 to 8999 pass, judged in the offset as written. A well-formed date outside
        // them falls through to the same error as unreadable text.
        if (DateTimeOffset.TryParseExact(v, formats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var t) && t.Year >= 2000 && t.Year < 9000)
            return t;
        throw new FormatException($"option '--clock' needs an ISO date and time like 2026-03-05T18:30 (or with Z or +02:00), not '{v}'");
    }

    static (int, int) WindowSize(string v)
    {
        var parts = v.Split('x');
        // NumberStyles.None allows digits only, so signs and spaces fail, as does a capital X,
        // since the split is on the small letter. Both bounds are inclusive: 64x64 passes and
        // 63x64 does not.
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new FormatException($"option '--window' needs a size like 1920x1080 (64 to 16384 each way), not '{v}'");
    }
}
