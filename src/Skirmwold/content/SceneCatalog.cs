using Skirmwold.Content.Builders;
using Skirmwold.Content.Combat;
using Skirmwold.Content.Demos;

namespace Skirmwold.Content;

/// <summary>Every scene the program can open: the game's numbered scenes and the demo scenes by name.</summary>
public static class SceneCatalog
{
    public const string MenuName = "menu";

    /// <summary>The scene a name opens; "title", the main menu's former name, still opens it.</summary>
    public static Scenes.SceneEntry Find(string name) => Scenes.Find(name == "title" ? MenuName : name);

    public static void RegisterAll()
    {
        Scenes.Register(MenuScene.Index, MenuName, MenuScene.Build, "the main menu: consent, Continue, New game or Start over, backups, Settings, Quit (the game starts here; \"title\" opens it too)");
        Scenes.Register(1, "world", WorldScene.Build, "the streamed world behind its loading screen, seen from a free-flying camera (WASD, mouse, Space, Shift)");
        Scenes.RegisterDemo("engine-demo", "textured cubes with baked light, an orbiting camera, a stored click counter", EngineDemoScene.Build);
        Scenes.RegisterDemo("engine-lab", "thrown balls through counting trigger gates, an animated voxel figure with its events, particles, widgets", EngineLabScene.Build);
        Scenes.RegisterDemo(FightScene.Name, "two melee Voxlets on a small arena with the fight screen (--a KIND:STAGE --b KIND:STAGE, --bots)", FightScene.Build);
        Scenes.RegisterDemo("catalogue", "every Voxlet body of every kind and stage on shelves, named and turning, with the six trainer skins", CatalogueScene.Build);
    }
}
