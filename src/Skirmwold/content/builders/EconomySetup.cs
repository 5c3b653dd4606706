using Skirmwold.Encounters;
using Skirmwold.Screens;
using Skirmwold.State;

namespace Skirmwold.Content.Builders;

/// <summary>The world's energy and gift pieces: the daily gift panel, the reminder's word at start, and the
/// controller's view of a running fight or catch (which rewarded balls count as in battle).</summary>
public static class EconomySetup
{
    public static void Build(CanvasController controller, GameObject gameGui)
    {
        controller.fightOrCatchGoing = () => PlayerTrainerScript.fightIsGoing || PlayerTrainerScript.catchIsGoing;
        // On the GUI object, so they show only once the world stands, never over the loading screen.
        gameGui.AddComponent<DailyGiftPanel>().controller = controller;
        gameGui.AddComponent<ReminderNotice>();
    }
}
