using Skirmwold.Character;
using Skirmwold.Content.Catching;
using Skirmwold.Combat;
using Skirmwold.Content.Combat;
using Skirmwold.Content.Creatures;
using Skirmwold.Content.Trainers;
using Skirmwold.Creatures;
using Skirmwold.Encounters;
using Skirmwold.State;
using Skirmwold.World.Map;

namespace Skirmwold.Content.Builders;

/// <summary>
/// The fight in the world: the player trainer's battle flow on the trainer, the walking Voxlets the controller
/// summons, and the spawner with the bot trainers' template. Values are proposed defaults, open to tuning.
/// </summary>
public static class EncounterSetup
{
    /// <summary>Layer of the bot trainers' hit boxes, the only thing the trainer's aim hits.</summary>
    public const int TrainerLayer = 12;

    public static PlayerTrainerScript Build(GameObject player, CanvasController controller, BlocksMap map, GameObject gameGui, Canvas touch)
    {
        var eg = new GameObject("EnemyGenerator").AddComponent<EnemyGenerator>();
        EncounterMarkers.AddTo(player, eg);
        var trainer = player.AddComponent<PlayerTrainerScript>();
        trainer.pokedex = controller;
        trainer.eg = eg;
        trainer.gameGui = gameGui;
        trainer.touchControlsCanvas = touch;
        trainer.mask = 1 << TrainerLayer;
        trainer.not_full_telo = player.transform.Find("Head")?.Find("Hand")?.gameObject;
        trainer.skinBodies = Enumerable.Range(0, TrainerSkins.Count).Select(TrainerSkins.Body).ToArray();
        var figure = TrainerFigure.Build(0, "Full body");
        figure.transform.SetParent(player.transform, false);
        figure.SetActive(false);
        trainer.full_telo = figure;
        trainer.dressInSkin = skin => TrainerFigure.ApplySkin(figure, skin);
        for (int index = 0; index < trainer.canvas_battles.Length; index++)
            if (FightCanvasLayout.ForCanvas(index) is { } buttons) FightScreen(trainer, index, buttons);
        Catching(trainer, controller);

        controller.map = map;
        controller.voxletTemplate = (info, at) => PlayerWalker(info, at, map);
        BotTrainers(player, eg, map);
        WildVoxletSetup.Wire(eg, trainer, controller, map);
        return trainer;
    }

    /// <summary>An archetype's fight screen, hidden until its fighter's fight: bars, cooldown buttons, statuses, the
    /// arrow, and the fight log (every hit and status in the game log, the last lines under F3).</summary>
    static void FightScreen(PlayerTrainerScript trainer, int index, FightCanvasLayout.ButtonSpec[] buttons)
    {
        var screen = FightCanvasLayout.Build(buttons);
        var canvas = screen.GetComponent<Canvas>();
        canvas.enabled = false;
        var log = screen.gameObject.AddComponent<FightLog>();
        var keys = screen.gameObject.AddComponent<FightKeys>();
        keys.buttons = buttons;
        keys.active = () => PlayerTrainerScript.fightIsGoing && canvas.enabled;
        trainer.canvas_battles[index] = canvas;
        trainer.pbps[index] = screen.enemy.bar;
        trainer.playerBars[index] = screen.player.bar;
        trainer.bindFightScreens[index] = (player, enemy) =>
        {
            var view = player.GetComponentInChildren<Camera>(includeInactive: true) ?? Camera.main;
            screen.Bind(player, enemy, view);
            var tally = new FightTally();
            player.tally = tally;
            if (enemy != null) enemy.tally = tally;
        };
        // The records and the log are read once the fighters are in the fight, with their records and hit points set.
        trainer.OnFightCatchStart += () =>
        {
            if (!PlayerTrainerScript.fightIsGoing || !canvas.enabled || screen.PlayerFighter == null || screen.EnemyFighter == null) return;
            screen.ShowRecords();
            log.Bind(screen.PlayerFighter, screen.EnemyFighter, screen.PlayerFighter.tally);
        };
    }

    /// <summary>Catching: the trainer's aim also meets wild Voxlets, and the catching screen.</summary>
    static void Catching(PlayerTrainerScript trainer, CanvasController controller)
    {
        trainer.mask |= 1 << LayerMask.NameToLayer("Wild");
        CatchingCanvasLayout.Build(trainer, controller);
    }

    static IWalkingVoxlet PlayerWalker(VoxletInfo info, Vector3 at, BlocksMap map)
    {
        var body = Body(info.voxlet_name, info.evolve_generation, map, at);
        if (body == null) return null;
        // The mouse turns the body; the pitch child carries the fight camera.
        body.AddComponent<MouseLook>().axis = MouseLook.Axis.Y;
        var pitch = body.transform.Find(BodyTemplate.LookYawChild)?.Find(BodyTemplate.LookPitchChild);
        if (pitch != null) pitch.gameObject.AddComponent<MouseLook>().axis = MouseLook.Axis.X;
        foreach (var look in body.GetComponentsInChildren<MouseLook>(true)) look.enabled = false;
        var walker = body.AddComponent<PlayerVoxlet>();
        walker.Evolve_version = (next, p) => PlayerWalker(next, p, map);
        return walker;
    }

    static GameObject Body(string kind, int stage, BlocksMap map, Vector3 at)
    {
        if (!VoxletKinds.HasStage(kind, stage)) return null;
        return FighterTemplate.CanFight(kind) ? FighterTemplate.Build(kind, stage, map, at).gameObject : FighterTemplate.Walker(kind, stage, map, at);
    }

    /// <summary>What the spawner places as bot trainers and their Voxlets, and the collider on the player they look for.</summary>
    static void BotTrainers(GameObject player, EnemyGenerator eg, BlocksMap map)
    {
        eg.player_bot = at => BotTrainerTemplate.Build(map, at);
        eg.botVoxletTemplate = (record, at) => BotTrainerTemplate.Voxlet(record, at, map);
        BotTrainerTemplate.AddBotCollider(player);
    }
}
