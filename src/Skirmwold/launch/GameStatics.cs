using System.Runtime.CompilerServices;
using Skirmwold.Character;
using Skirmwold.Character.Building;
using Skirmwold.Encounters;
using Skirmwold.World.Streaming;

namespace Skirmwold.Launch;

/// <summary>
/// The game's process-wide flags, with the values they start a game with. Every new host puts them back, so a
/// flag one game (or one test) left set never reaches the next; within a game they keep their meaning as
/// shared state across scenes.
/// </summary>
public static class GameStatics
{
    [ModuleInitializer]
    internal static void Register() => GameHost.ResetWhenHostStarts(Reset);

    public static void Reset()
    {
        Generator.load_blocks = false;
        BlockBuilder.load = false;
        BlockBuilder.player_save_pos = BlockBuilder.DefaultPosition;
        InventoryGUI.show = false;
        CharacterInputController.auto_jump = false;
        PlayerTrainerScript.fightIsGoing = false;
        PlayerTrainerScript.catchIsGoing = false;
        PlayerTrainerScript.voxlet_player = null;
        PlayerVoxlet.okolo_player = false;
        PlayerVoxlet.SetPlayerVoxletReadyToDefault();
    }
}
