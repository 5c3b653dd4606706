using System.Reflection;
using System.Text.RegularExpressions;

namespace Skirmwold.Tests;

/// <summary>
/// Which game folder may use which. A folder reaches another through its namespace (`using Skirmwold.World.Map;`
/// or a qualified name); a use outside the table fails unless it is one of the few crossings the game's own
/// save and streaming operations make, listed here by name so that a new one is a decision, not an accident.
/// </summary>
public sealed class ArchitectureTests
{
    // From folder → the folders it may use freely. Content configures everything from above; launch starts it.
    static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["world"] = [],
        ["creatures"] = [],
        ["state"] = ["world", "creatures"],
        ["character"] = ["world", "creatures", "state"],
        ["combat"] = ["world", "creatures", "state", "character"],
        ["encounters"] = ["world", "creatures", "state", "character", "combat"],
        ["screens"] = ["world", "creatures", "state", "character", "combat", "encounters"],
        ["content"] = ["world", "creatures", "state", "character", "combat", "encounters", "screens"],
        ["launch"] = ["world", "creatures", "state", "character", "combat", "encounters", "screens", "content"],
    };

    // The named crossings: (from folder, to folder) → the names used there.
    static readonly Dictionary<(string from, string to), string[]> Exceptions = new()
    {
        // The chunk edits store themselves on the block builder's save event; streaming starts around the
        // trainer's saved position.
        [("world", "character")] = ["BlockBuilder", "BlockBuilder.player_save_pos"],
        // During a fight streaming follows the fighters.
        [("world", "encounters")] = ["PlayerTrainerScript.fightIsGoing"],
        // Leaving for the menu mid-fight (not mid-catch) costs the creature out.
        [("character", "encounters")] = ["PlayerTrainerScript.catchIsGoing", "PlayerTrainerScript.fightIsGoing"],
        // The full save writes the trainer's position and asks the builder to save the edited chunks.
        // The autosave also runs after a burst of block edits.
        [("state", "character")] = ["BlockBuilder", "BlockBuilder.EditsThisRun", "BlockBuilder.PositionKey", "BlockBuilder.PosPlayer"],
    };

    static readonly Regex UsingOrQualified = new(@"\bSkirmwold\.(World|Creatures|State|Character|Combat|Encounters|Screens|Content|Launch)\b", RegexOptions.Compiled);
    static readonly Regex CommentsAndStrings = new(@"//[^\n]*|/\*.*?\*/|@""(?:""""|[^""])*""|""(?:\\.|[^""\\\n])*""", RegexOptions.Singleline | RegexOptions.Compiled);

    [Fact]
    public void EveryFolderUsesOnlyWhatItsRowAllowsAndTheNamedCrossings()
    {
        var typesByFolder = GameTypesByFolder();
        var problems = new List<string>();
        var usedExceptions = new HashSet<(string, string, string)>();
        foreach (var (path, folder) in GameSources())
        {
            Assert.True(Allowed.ContainsKey(folder), $"{path}: folder '{folder}' has no row in the folder table");
            string text = CommentsAndStrings.Replace(File.ReadAllText(path), " ");
            var reached = UsingOrQualified.Matches(text).Select(m => m.Groups[1].Value.ToLowerInvariant()).ToHashSet();
            foreach (var target in reached)
            {
                if (target == folder || Allowed[folder].Contains(target)) continue;
                var names = NamesUsed(text, typesByFolder.GetValueOrDefault(target, []));
                Exceptions.TryGetValue((folder, target), out var allowedNames);
                foreach (var name in names)
                {
                    if (allowedNames != null && allowedNames.Contains(name)) usedExceptions.Add((folder, target, name));
                    else problems.Add($"{Relative(path)}: {folder} uses {target} ({name})");
                }
                if (names.Count == 0) problems.Add($"{Relative(path)}: {folder} names {target} but uses nothing of it");
            }
        }
        Assert.True(problems.Count == 0, "Folder rules broken:\n" + string.Join("\n", problems));

        var stale = Exceptions.SelectMany(e => e.Value.Select(n => (e.Key.from, e.Key.to, n))).Where(e => !usedExceptions.Contains(e)).ToList();
        Assert.True(stale.Count == 0, "Named crossings no longer used (remove them from the list): " + string.Join(", ", stale));
    }

    [Theory]
    [InlineData("world", "content", true)]
    [InlineData("world", "character", true)]
    [InlineData("creatures", "state", true)]
    [InlineData("state", "content", true)]
    [InlineData("content", "world", false)]
    [InlineData("launch", "content", false)]
    public void TheTableSaysWhatTheFolderRulesSay(string from, string to, bool forbidden)
    {
        Assert.Equal(forbidden, !Allowed[from].Contains(to));
    }

    [Fact]
    public void EveryGameFileIsInTheNamespaceOfItsFolder()
    {
        var wrong = new List<string>();
        foreach (var (path, _) in GameSources())
        {
            var rel = Path.GetRelativePath(GameRoot, Path.GetDirectoryName(path)!);
            var expected = "Skirmwold." + string.Join(".", rel.Split(Path.DirectorySeparatorChar).Select(p => char.ToUpperInvariant(p[0]) + p[1..]));
            var m = Regex.Match(File.ReadAllText(path), @"^namespace ([\w\.]+);", RegexOptions.Multiline);
            if (!m.Success || m.Groups[1].Value != expected) wrong.Add($"{Relative(path)}: {(m.Success ? m.Groups[1].Value : "no namespace")} (expected {expected})");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    static List<string> NamesUsed(string text, IEnumerable<string> typeNames)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeNames)
            foreach (Match m in Regex.Matches(text, $@"(?<![\w\.]){Regex.Escape(type)}\b(?:\s*\.\s*(\w+))?"))
                names.Add(m.Groups[1].Success ? $"{type}.{m.Groups[1].Value}" : type);
        return names.ToList();
    }

    static Dictionary<string, List<string>> GameTypesByFolder()
    {
        var map = new Dictionary<string, List<string>>();
        foreach (var t in typeof(Skirmwold.Launch.GameLauncher).Assembly.GetTypes())
        {
            if (t.IsNested || t.Namespace == null || t.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() != null) continue;
            var parts = t.Namespace.Split('.');
            if (parts.Length < 2 || parts[0] != "Skirmwold") continue;
            var folder = parts[1].ToLowerInvariant();
            if (!map.TryGetValue(folder, out var list)) map[folder] = list = new List<string>();
            var name = t.Name;
            int tick = name.IndexOf('`');
            list.Add(tick < 0 ? name : name[..tick]);
        }
        return map;
    }

    static readonly string GameRoot = Path.Combine(RepoRoot(), "src", "Skirmwold");

    static IEnumerable<(string path, string folder)> GameSources()
    {
        foreach (var path in Directory.EnumerateFiles(GameRoot, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(GameRoot, path);
            var first = rel.Split(Path.DirectorySeparatorChar)[0];
            if (first is "bin" or "obj" || !rel.Contains(Path.DirectorySeparatorChar)) continue;
            yield return (path, first);
        }
    }

    static string Relative(string path) => Path.GetRelativePath(RepoRoot(), path);

    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Skirmwold.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Skirmwold.sln not found above the test folder");
    }
}
