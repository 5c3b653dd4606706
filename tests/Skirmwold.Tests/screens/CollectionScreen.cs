namespace Skirmwold.Tests;

/// <summary>
/// A fixture: <see cref="CollectionWorld"/> with the world scene's collection built over it (the screen, the
/// walking canvas and the cards), a block picker window, and the world counted as standing. Keys and clicks go
/// through the host's input as a player's would.
/// </summary>
internal sealed class CollectionScreen : IDisposable
{
    public readonly CollectionWorld world;
    public readonly Pokedex pokedex;
    public readonly MainCanvas main;
    public readonly InventoryGUI picker;
    public CanvasController controller => world.controller;

    public CollectionScreen(VoxletInfo[] collection, int eggs = 0, int points = 0)
    {
        world = new CollectionWorld(collection, eggs, points);
        Generator.load_blocks = true;
        picker = new GameObject("GameGUI").AddComponent<InventoryGUI>();
        pokedex = CollectionSetup.Build(controller, picker);
        main = EngineObject.FindObjectOfType<MainCanvas>();
        world.Frame();
        world.Frame();
    }

    public VoxletInfoPanel PlayerCard => (VoxletInfoPanel)controller.PlayerVoxletPanel;
    public VoxletInfoPanel EnemyCard => (VoxletInfoPanel)controller.EnemyVoxletPanel;

    /// <summary>Presses the keys one frame after another, by their names ("Tab", "RightArrow", "Alpha2").</summary>
    public void Press(string keys)
    {
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            world.state.host.Input.PressVirtualKey(Enum.Parse<KeyCode>(name));
            world.Frame();
        }
    }

    /// <summary>A left click at a point in GUI units (window pixels at the default GUI scale).</summary>
    public void Click(Vector2 at)
    {
        var input = world.state.host.Input;
        input.raw.pointer = at;
        input.raw.keys[(int)KeyCode.Mouse0] = true;
        world.Frame();
        input.raw.keys[(int)KeyCode.Mouse0] = false;
        world.Frame();
    }

    public void Dispose()
    {
        Generator.load_blocks = false;
        PlayerTrainerScript.fightIsGoing = false;
        PlayerTrainerScript.catchIsGoing = false;
        InventoryGUI.show = false;
        world.Dispose();
    }
}
