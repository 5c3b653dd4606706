using Skirmwold.Character.Building;
using Skirmwold.Screens;
using Skirmwold.State;
using Skirmwold.World.Streaming;

namespace Skirmwold.Content.Builders;

/// <summary>
/// The world's pause: one object with the switch, the pause panel, the crosshair, the settings screen the panel
/// opens and the message panel that takes the evening reminder down when a fight or catch begins; a dim blocker
/// canvas over every other canvas while paused; a Pause button beside the Menu button of the HUD. Pausing waits
/// until the world stands. Layout values are proposed defaults, open to tuning.
/// </summary>
public static class PauseSetup
{
    /// <summary>Above the HUD, the touch controls and the fight screens.</summary>
    public const int BlockerOrder = 100;

    public static PauseManager Build(CanvasController controller, Generator generator, InventoryGUI picker, GameObject gameGui, Canvas hud)
    {
        var blocker = UiFactory.Canvas("PauseBlocker", BlockerOrder);
        blocker.turnsWithWindow = true;
        UiFactory.Stretch(blocker.transform, "Dim").gameObject.AddComponent<UiImage>().color = new Color32(0, 0, 0, 0);
        blocker.enabled = false;

        var go = new GameObject("Pause");
        var manager = go.AddComponent<PauseManager>();
        var panel = go.AddComponent<PauseGUI>();
        panel.enabled = false;
        var crosshair = go.AddComponent<GameGUI>();
        crosshair.picker = picker;
        gameGui.AddComponent<GameGuiShown>();
        // On the pause object, so it takes the clicks the pause panel holds while paused.
        var settings = SettingsSetup.AddTo(go);
        SettingsSetup.OpenWithKey(settings);

        manager.settings = settings;
        manager.canPause = () => !generator.IsAlive() || !generator.load_not_end;
        manager.escapeTaken = () => CanvasController.ScreenOverWorld;
        panel.manager = manager;
        panel.settings = settings;
        panel.blocker = blocker;
        var builder = controller.builder;
        panel.saveAndLeave = () => builder.menuSave();
        panel.saveAndQuit = () =>
        {
            GameManager.Instance.Save_Blocks_and_PlayerPos();
            Application.Quit();
        };

        var notice = gameGui.GetComponent<ReminderNotice>();
        if (notice != null) go.AddComponent<MessagePanel>().messageEvent = notice.Close;

        if (hud != null)
        {
            var button = UiFactory.Button(hud.transform, "Pause", "Pause", Anchors.TopRight, new Vector2(-24 - 180 - 16, -24), new Vector2(180, 64), 30);
            button.onClick += manager.PauseButton;
        }
        return manager;
    }
}
