using Skirmwold.Combat;
using Skirmwold.Screens;
using Skirmwold.World.Streaming;

namespace Skirmwold.Content.Builders;

/// <summary>
/// Builds the settings screen (with its controls page) for the menu and the pause screen, and wires the world
/// to the settings: field of view and view distance on their parts, the fight speed on the clock.
/// </summary>
public static class SettingsSetup
{
    /// <summary>Opens the settings screen over the world, besides the pause panel's button.</summary>
    public const KeyCode WorldKey = KeyCode.F10;

    /// <summary>The settings screen on a child of <paramref name="parent"/> (or a root object), closed.</summary>
    public static SettingsScreen AddTo(GameObject parent)
    {
        var go = new GameObject("Settings");
        if (parent != null) go.transform.SetParent(parent.transform, false);
        var screen = go.AddComponent<SettingsScreen>();
        screen.controls = go.AddComponent<ControlsTab>();
        return screen;
    }

    /// <summary>The world's side: what applies the settings to the camera, the streaming driver and the fight
    /// clock. The screen itself lives with the pause panel that opens it.</summary>
    public static void AddToWorld(GameObject world, GameObject player, Generator generator, IFightFlow fights)
    {
        var applier = world.AddComponent<WorldSettings>();
        applier.camera = player.GetComponentInChildren<Camera>();
        applier.generator = generator;
        world.AddComponent<FightClock>().flow = fights;
    }

    /// <summary><see cref="WorldKey"/> opens the screen straight from the world too.</summary>
    public static void OpenWithKey(SettingsScreen screen) => screen.gameObject.AddComponent<OpenOnKey>().screen = screen;

    sealed class OpenOnKey : Behaviour
    {
        public SettingsScreen screen;

        protected internal override void Update()
        {
            if (Input.GetKeyDown(WorldKey) && !screen.IsOpen) screen.Open();
        }
    }
}
