using Skirmwold.Character;
using Skirmwold.Combat;
using Skirmwold.Content.Combat;
using Skirmwold.Content.Creatures;
using Skirmwold.Content.Trainers;
using Skirmwold.Creatures;
using Skirmwold.Encounters;
using Skirmwold.World.Map;

namespace Skirmwold.Content.Builders;

/// <summary>
/// The bot trainer as the spawner places him: the trainer figure (dressed in one of the six skins when he is
/// initialised) on a walking collider and motor, his hit box on the trainers' layer, the on-screen flag on his
/// body and his trigger volume; the player's detection collider that volume looks for; and the body of a bot
/// trainer's Voxlet. Values are proposed defaults, open to tuning.
/// </summary>
public static class BotTrainerTemplate
{
    /// <summary>Slower than his Voxlet (2.9), which follows him.</summary>
    public const float WalkSpeed = 2.5f;
    public const float ColliderRadius = 0.35f, ColliderHeight = 1.8f, BotColliderRadius = 1f;
    public static readonly Vector3 HitBoxCentre = new(0f, 0.9f, 0f), HitBoxSize = new(0.8f, 1.8f, 0.6f);
    /// <summary>The volume and the player's detection collider sit at mid-height.</summary>
    public static readonly Vector3 VolumeCentre = new(0f, 0.9f, 0f);
    static readonly string[] OrdinaryMeleeKinds = FighterTemplate.MeleeKinds.Where(k => !VoxletKinds.IsLegendary(k)).ToArray();
    const string LegendaryMeleeKind = "Lightres";

    public static TrainerScript Build(BlocksMap map, Vector3 at)
    {
        var figure = TrainerFigure.Build(0, "Bot trainer");
        figure.transform.position = at;
        var t = figure.transform;

        var hit = new GameObject("Hit box") { layer = EncounterSetup.TrainerLayer };
        hit.transform.SetParent(t, false);
        var box = hit.AddComponent<BoxCollider>();
        box.center = HitBoxCentre;
        box.size = HitBoxSize;

        var body = t.Find("Body");
        var visible = body.gameObject.AddComponent<Visible>();

        var collider = figure.AddComponent<CharacterCollider>();
        collider.map = map;
        collider._radius = ColliderRadius;
        collider._height = ColliderHeight;
        var motor = figure.AddComponent<CharacterMovingMotor>();
        motor.moveSpeed = WalkSpeed;
        collider.motor = motor;

        var volume = figure.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = TrainerScript.VolumeRadius;
        volume.center = VolumeCentre;

        var bot = figure.AddComponent<TrainerScript>();
        bot.map = map;
        bot.motor = motor;
        bot.visible = visible;
        bot.volume = volume;
        bot.anim = figure.GetComponent<Animator>();
        bot.meshes = new[] { Renderer(body), Renderer(body.Find("Head")), Renderer(body.Find("ArmL")), Renderer(body.Find("ArmR")) };
        return bot;
    }

    static MeshRenderer Renderer(Transform part) => part?.gameObject.GetComponent<MeshRenderer>();

    /// <summary>The collider on the player's trainer that the bot trainers' volumes look for.</summary>
    public static void AddBotCollider(GameObject playerTrainer)
    {
        var go = new GameObject("Bot collider") { tag = TrainerScript.player };
        go.transform.SetParent(playerTrainer.transform, false);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = BotColliderRadius;
        sphere.center = VolumeCentre;
    }

    /// <summary>
    /// A bot trainer's Voxlet for a record at a spot. Until every archetype can fight, a record of a kind that
    /// cannot fight yet becomes a melee kind of the same stage (Lightres for a legendary one), chosen by its
    /// catalogue position so no draw is taken, and the record is renamed to match its body.
    /// </summary>
    public static EnemyVoxlet Voxlet(VoxletInfo record, Vector3 at, BlocksMap map)
    {
        record.voxlet_name = MeleeKindFor(record.voxlet_name);
        if (!VoxletKinds.HasStage(record.voxlet_name, record.evolve_generation)) return null;
        var fighter = FighterTemplate.Build(record.voxlet_name, record.evolve_generation, map, at);
        return fighter.gameObject.AddComponent<EnemyVoxlet>();
    }

    public static string MeleeKindFor(string kind)
    {
        if (FighterTemplate.CanFight(kind)) return kind;
        if (VoxletInfo.IsVoxletLegendary(kind)) return LegendaryMeleeKind;
        return OrdinaryMeleeKinds[Math.Max(0, VoxletKinds.IndexOf(kind)) % OrdinaryMeleeKinds.Length];
    }
}
