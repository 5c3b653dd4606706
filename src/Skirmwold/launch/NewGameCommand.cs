using Skirmwold.State;

namespace Skirmwold.Launch;

/// <summary>
/// --new-game KIND: starts a new game as a player would who accepts the privacy policy, applies skin 0 and
/// picks KIND as his starter, then opens the world. A store that held a save is first copied aside and wiped,
/// as the menu's start-over does; the next start finds the new save and continues it.
/// </summary>
public static class NewGameCommand
{
    public const int StarterSkin = 0;
    public const int WorldScene = 1;

    /// <summary>Exit status: 0 when the world is open, 2 for a kind that cannot start a game, 1 without a world scene.</summary>
    public static int Run(string kind, GameHost host)
    {
        var storage = Storage.Shared;
        if (Array.IndexOf(storage.all_names_voxlets, kind, 0, Storage.OrdinaryCount) < 0)
        {
            Console.Error.WriteLine($"skirmwold: --new-game needs a starter kind ({string.Join(", ", storage.all_names_voxlets[..Storage.OrdinaryCount])}), not '{kind}'");
            return 2;
        }
        var world = Scenes.Find(WorldScene);
        if (world == null)
        {
            Console.Error.WriteLine("skirmwold: there is no world scene to start the new game in");
            return 1;
        }
        host.MakeCurrent();
        var store = KeyValueStore.Current;
        if (SaveRescue.HoldsSave(store) && !GameManager.CheckInstanceWithoutCreating())
            SaveRescue.WipeForNewGame(store, startOver: true);
        // Its creation finds no collection and runs the new-game path: starting resources, kept counters.
        var gm = GameManager.Instance;
        if (gm.GetCountOfPlayerVoxlets() > 0)
        {
            Console.Error.WriteLine("skirmwold: a game is already running; --new-game starts one only at launch");
            return 1;
        }
        NewGameSteps.AcceptPrivacyPolicy();
        NewGameSteps.ApplySkin(StarterSkin);
        NewGameSteps.ChooseFirstVoxlet(kind);
        // On disk now, not only at the world's first save point, so a run killed early still leaves a usable save.
        gm.SaveVoxlets();
        gm.SaveResources();
        Log.Info($"NewGame: a new game with {kind}");
        host.LoadSceneNow(world);
        return 0;
    }
}
