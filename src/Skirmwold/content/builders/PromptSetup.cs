using Skirmwold.Encounters;
using Skirmwold.Screens;
using Skirmwold.State;

namespace Skirmwold.Content.Builders;

/// <summary>The world's rate prompt (over the interface once the world stands) and the trainer's look picker.</summary>
public static class PromptSetup
{
    public static void Build(CanvasController controller, GameObject gameGui, PlayerTrainerScript trainer)
    {
        gameGui.AddComponent<CanvasRate>().controller = controller;
        trainer.gameObject.AddComponent<PersChoose>().apply = look => trainer.dressInSkin?.Invoke(look);
    }
}
