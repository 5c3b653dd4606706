namespace Skirmwold.State;

public sealed partial class GameManager
{
    /// <summary>The details page of the game's store listing (http or https), where the rate prompt sends the
    /// player with <see cref="bundleID"/> as its "id"; empty while the game has none, and then nobody is asked.</summary>
    public string storePage = "";
}
