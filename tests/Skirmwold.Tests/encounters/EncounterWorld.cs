using Skirmwold.Combat;
using Skirmwold.Content.Combat;

namespace Skirmwold.Tests;

/// <summary>
/// A fixture: the flat fight arena on a fresh headless host, a save holding the given collection, the player
/// trainer with his battle flow at one end facing the bot trainer six cells ahead, whose Voxlet stands beside him.
/// </summary>
internal sealed class EncounterWorld : IDisposable
{
    public const float Dt = 0.02f;
    public static readonly Vector3 Start = new(7f, FightArena.GroundHeight - 0.5f, 2f);
    public static readonly Vector3 BotAhead = new(0f, 0f, 6f);

    public readonly StateFixture state;
    public readonly GameManager gm;
    public readonly BlocksMap map;
    public readonly CanvasController controller;
    public readonly GameObject player;
    public readonly PlayerTrainerScript trainer;
    public readonly TrainerScript bot;
    public readonly EnemyGenerator eg;

    public EncounterWorld(int seed = 1, int? skin = null, params VoxletInfo[] collection)
    {
        state = new StateFixture(seed: seed);
        state.WriteSave(collection.Length > 0 ? collection : new[] { new VoxletInfo(0, "Rat") });
        controller = new GameObject("CanvasController").AddComponent<CanvasController>();
        gm = GameManager.Instance;
        // Past the game state's own check of the stored keys, as when the trainer has fewer skins than the store allows.
        if (skin != null) state.store.SetInt(GameManager.SkinKey, skin.Value);
        for (int i = 0; i < GameManager.MaxEnergy; i++) gm.ENERGY = 1;
        map = FightArena.Build();
        player = TrainerRig.Build(Start);
        controller.builder = player.GetComponent<BlockBuilder>();
        Generator.load_blocks = true;
        trainer = EncounterSetup.Build(player, controller, map, new GameObject("GameGUI"), null);
        bot = EngineObject.FindObjectOfType<TrainerScript>();
        bot.offsetFromPlayer = BotAhead;
        eg = trainer.eg;
        Step(0.1f);
        // Headless, nothing is drawn, so nothing becomes visible on its own.
        bot.visible.visible = true;
    }

    public void Step(float seconds) => state.host.Step(seconds, Dt);

    public void Press(KeyCode key)
    {
        state.host.Input.PressVirtualKey(key);
        state.host.Frame(Dt);
    }

    public PlayerVoxlet Out => PlayerTrainerScript.voxlet_player?.GetComponent<PlayerVoxlet>();

    /// <summary>G, then the growing time, so the summoned Voxlet is ready.</summary>
    public PlayerVoxlet SummonAndGrow()
    {
        Press(KeyCode.G);
        Step(2f);
        return Out;
    }

    /// <summary>Steps until the fight is over and both sides walk again, answering the defeat panel; false on time out.</summary>
    public bool FightToTheEnd(float limit = 120f)
    {
        for (float t = 0; t < limit; t += 0.5f)
        {
            if (trainer.panelShown) trainer.OnOkClick();
            if (!PlayerTrainerScript.fightIsGoing && !trainer.FlightGoing && NoShrinkLeft()) return true;
            Step(0.5f);
        }
        return false;
    }

    bool NoShrinkLeft()
    {
        var ev = EngineObject.FindObjectOfType<EnemyVoxlet>();
        var pv = EngineObject.FindObjectOfType<PlayerVoxlet>();
        return (ev == null || ev.ready_to_fight) && (pv == null || pv.enabled && !pv.Busy);
    }

    public void Dispose()
    {
        Generator.load_blocks = false;
        PlayerTrainerScript.fightIsGoing = false;
        PlayerTrainerScript.catchIsGoing = false;
        PlayerTrainerScript.voxlet_player = null;
        state.Dispose();
    }
}
