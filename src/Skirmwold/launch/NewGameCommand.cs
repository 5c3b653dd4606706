using Skirmwold.State;

namespace Skirmwold.Launch;

/// <summary>
/// --new-game KIND: starts a new game as a player would who accepts the privacy policy, applies skin 0 and
/// picks KIND as his starter, then opens the world. A store that held a save is first copied aside and wiped,
/// as the menu's start-over does; the next start finds the new save and continues it.
/// </summary>
public static class NewGameCommand
{
    /// <summary>Exit status: 0 when the world is open, 2 for a kind that cannot start a game, 1 without a world scene.</summary>
    public static int Run(string kind, GameHost host)
    {
        int status = NewGameSteps.StartNewGame(kind, host, out var error);
        if (error != null) Console.Error.WriteLine("skirmwold: " + error);
        return status;
    }
}
