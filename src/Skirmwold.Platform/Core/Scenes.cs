namespace Skirmwold.Platform;

/// <summary>
/// Scenes are builder functions. Game scenes have an index (0 menu, 1 world); demo scenes have a name and a
/// line of description for --scene list. A load takes effect at the next frame boundary: the objects of the
/// old scene (all but those kept with DontDestroyOnLoad) get OnDisable and OnDestroy, then the builder runs.
/// </summary>
public static class Scenes
{
    public sealed record SceneEntry(int Index, string Name, string Description, Action Build);

    static readonly List<SceneEntry> entries = new();

    public static IReadOnlyList<SceneEntry> All => entries;

    public static void Register(int index, string name, Action build, string description = "")
    {
        entries.RemoveAll(e => e.Index == index || e.Name == name);
        entries.Add(new SceneEntry(index, name, description, build));
    }

    /// <summary>A scene reachable only by name (--scene NAME).</summary>
    public static void RegisterDemo(string name, string description, Action build)
    {
        entries.RemoveAll(e => e.Name == name);
        entries.Add(new SceneEntry(-1, name, description, build));
    }

    public static SceneEntry Find(string name) => entries.FirstOrDefault(e => e.Name == name);
    public static SceneEntry Find(int index) => index < 0 ? null : entries.FirstOrDefault(e => e.Index == index);

    public static void Load(int index)
    {
        var e = Find(index);
        if (e == null) { Log.Error($"Scene {index} does not exist"); return; }
        GameHost.Current.RequestScene(e);
    }

    public static void Load(string name)
    {
        var e = Find(name);
        if (e == null) { Log.Error($"Scene \"{name}\" does not exist"); return; }
        GameHost.Current.RequestScene(e);
    }

    /// <summary>Index of the scene now running (-1 for a demo scene or none).</summary>
    public static int ActiveIndex => GameHost.Current.ActiveScene?.Index ?? -1;
    public static string ActiveName => GameHost.Current.ActiveScene?.Name ?? "";
}
