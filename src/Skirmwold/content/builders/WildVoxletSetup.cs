using Skirmwold.Content.Combat;
using Skirmwold.Content.Creatures;
using Skirmwold.Creatures;
using Skirmwold.Encounters;
using Skirmwold.State;
using Skirmwold.World.Map;

namespace Skirmwold.Content.Builders;

/// <summary>
/// The spawner's wild side in the world: the wild Voxlet body of any kind and stage (walking body, no fighting
/// parts, the trigger volume that senses the player, the on-screen flag), the player trainer's presence the
/// volume senses, and what the command line asked to have spawned. Values are proposed defaults, open to tuning.
/// </summary>
public static class WildVoxletSetup
{
    public const float SensorRadius = 6f, PlayerPresenceRadius = 0.5f, PlayerPresenceHeight = 0.9f;
    public const string SensorChild = "PlayerSensor", PlayerTag = WildVoxlet.player_st;

    /// <summary>What the next world should put in front of the player once it stands (set by the command line).</summary>
    public static readonly List<SpawnRequest> requested = new();

    /// <summary>Links the spawner to the world, the trainer and the controller, and gives it the wild bodies.</summary>
    public static void Wire(EnemyGenerator eg, PlayerTrainerScript trainer, CanvasController controller, BlocksMap map)
    {
        eg.player = trainer.transform;
        eg.playerTrainer = trainer;
        eg.pokedex = controller;
        eg.map = map;
        eg.wildVoxletTemplate = (info, at) => Body(info, at, map);
        eg.spawnAtStart.AddRange(requested);
        PlayerPresence(trainer.gameObject);
    }

    /// <summary>A wild Voxlet's body at a spot, its controller not yet initialised; none for a kind or stage that has no body.</summary>
    public static WildVoxlet Body(VoxletInfo info, Vector3 at, BlocksMap map)
    {
        if (info == null || !VoxletKinds.HasStage(info.voxlet_name, info.evolve_generation)) return null;
        var body = FighterTemplate.Walker(info.voxlet_name, info.evolve_generation, map, at);
        // The template's melee reach is for fighting: a wild Voxlet never fights.
        body.transform.Find(BodyTemplate.MilliAttackChild)?.gameObject.SetActive(false);
        var wild = body.AddComponent<WildVoxlet>();
        wild.visible = BodySeen.Attach(body, BodyTemplate.VisibleChild);

        var sensor = new GameObject(SensorChild);
        sensor.transform.SetParent(body.transform, false);
        var volume = sensor.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = SensorRadius;
        sensor.AddComponent<WildVoxletSensor>().wild = wild;
        return wild;
    }

    /// <summary>The trainer carries a small trigger tagged "Player" at his middle: what a wild Voxlet's volume senses.</summary>
    static void PlayerPresence(GameObject player)
    {
        player.tag = PlayerTag;
        var presence = player.AddComponent<SphereCollider>();
        presence.isTrigger = true;
        presence.radius = PlayerPresenceRadius;
        presence.center = new Vector3(0f, PlayerPresenceHeight, 0f);
    }
}
