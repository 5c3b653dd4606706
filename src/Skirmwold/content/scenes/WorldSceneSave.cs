namespace Skirmwold;

/// <summary>
/// Saves what the world owns (every chunk's edits, the player position, the trees) when the window loses
/// focus and at quit, the moments the whole game is saved, until the game-state object takes that over.
/// </summary>
public sealed class WorldSceneSave : Behaviour
{
    public BlockBuilder builder;
    public Generator generator;
    public Transform player;

    protected internal override void OnApplicationFocus(bool focus)
    {
        if (!focus) Save();
    }

    protected internal override void OnApplicationQuit() => Save();

    public void Save()
    {
        if (builder.IsAlive()) builder.SaveBlocksMethod();
        if (player.IsAlive())
            KeyValueStore.Current.SetString(BlockBuilder.PositionKey, Json.ToJson(new BlockBuilder.PosPlayer { player_pos = player.position }));
        // Writes the trees and flushes the store, so everything above lands in one transaction.
        if (generator.IsAlive()) generator.Save_trees();
        else KeyValueStore.Current.Flush();
    }
}
