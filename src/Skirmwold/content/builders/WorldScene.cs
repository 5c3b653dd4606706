using Skirmwold.State;
using Skirmwold.Character.Building;
using Skirmwold.Content.Blocks;
using Skirmwold.World.Render;
using Skirmwold.World.Streaming;
using Skirmwold.Content.Demos;

namespace Skirmwold.Content.Builders;

/// <summary>
/// Scene 1, the world, as far as it goes today: the controller the game-state object saves through, the world
/// object (block set, map, edits, streaming driver), the player trainer at the saved position, the pause with the crosshair,
/// the banner of what loading repaired, the block picker window and quick bar, the touch controls with their
/// picker, and the loading screen.
/// </summary>
public static class WorldScene
{
    // Sky and fog share one colour so the terrain fades into the sky. The fog is full at 52 cells: the
    // radius-2 area around the camera always reaches that far along the axes, so a column still to be built
    // is never seen against the sky (proposed defaults, open to tuning).
    public static readonly Color32 SkyColor = new(150, 200, 240);
    // Where the fog goes with no sun around the camera: nearly black, a little blue so it reads as depth.
    public static readonly Color32 CaveFogColor = new(8, 10, 14);
    public const float FogStart = 24f, FogEnd = 52f;

    public static void Build()
    {
        RenderSettings.skyColor = SkyColor;
        RenderSettings.fogColor = SkyColor;
        RenderSettings.fog = true;
        RenderSettings.fogStart = FogStart;
        RenderSettings.fogEnd = FogEnd;
        RenderSettings.daylight = 1f;

        // First, so the game state is loaded (or a new game begun) before anything reads the store.
        var controller = new GameObject("CanvasController").AddComponent<CanvasController>();
        var player = TrainerRig.Build(BlockBuilder.DefaultPosition);
        var touch = TouchControls.Build();
        var loading = LoadingScreen.Build();

        var map = WorldMapTemplate.Create("World");
        var world = map.gameObject;
        world.AddComponent<BlockEdits>();
        var caveFog = world.AddComponent<CaveFog>();
        caveFog.map = map;
        caveFog.skyColor = SkyColor;
        caveFog.darkColor = CaveFogColor;
        var generator = world.AddComponent<Generator>();
        generator.touchControlsCanvas = touch.GetComponent<Canvas>();
        generator.loading = loading;
        generator.player = player;

        // The game-state object saves the edits, the position and the trees at its save points through these.
        controller.world_generator = generator;
        controller.builder = player.GetComponent<BlockBuilder>();

        // Drawn over the world only once it stands, not over the loading screen.
        var gui = new GameObject("GameGUI", active: false);
        gui.AddComponent<LoadNotice>();
        var picker = gui.AddComponent<InventoryGUI>();
        picker.blockSet = map.GetBlockSet();
        picker.builder = controller.builder;
        var hotbar = gui.AddComponent<BlockHotbar>();
        hotbar.builder = controller.builder;
        hotbar.blockSet = map.GetBlockSet();
        world.AddComponent<ShowWhenWorldLoaded>().target = gui;
        WorldTouchLayout.Apply(touch, controller.builder, map.GetBlockSet(), picker);
        var trainer = EncounterSetup.Build(player, controller, map, gui, touch.GetComponent<Canvas>());
        var (shop, box) = EconomySetup.Build(controller, gui);
        PromptSetup.Build(controller, gui, trainer);
        CollectionSetup.Build(controller, picker, trainer.eg, shop, box);
        SettingsSetup.AddToWorld(world, player, generator, trainer);
        touch.gameObject.AddComponent<HiddenUnderScreens>();

        // Saves everything and goes back to the title, until the pause menu exists.
        var hud = UiFactory.Canvas("WorldHud", 10);
        hud.turnsWithWindow = true;
        hud.gameObject.AddComponent<HiddenDuringFight>();
        var menu = UiFactory.Button(hud.transform, "Menu", "Menu", Anchors.TopRight, new Vector2(-24, -24), new Vector2(180, 64), 30);
        var builder = controller.builder;
        menu.onClick += () => builder.menuSave();
        PauseSetup.Build(controller, generator, picker, gui, hud);
    }

}
