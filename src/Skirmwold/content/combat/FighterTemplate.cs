using Skirmwold.Character;
using Skirmwold.Combat;
using Skirmwold.Content.Creatures;
using Skirmwold.Creatures;
using Skirmwold.World.Map;

namespace Skirmwold.Content.Combat;

/// <summary>
/// A melee Voxlet ready to fight: its body template with the walking collider and motor, the melee fighter
/// (disabled until the fight enables it), the range sensor and its kind's area effect.
/// </summary>
public static class FighterTemplate
{
    /// <summary>Kinds whose fighter is the melee one.</summary>
    public static readonly string[] MeleeKinds = { "Bulb", "Eve", "Rat", "Frog", "Lightres" };

    public static bool IsMelee(string kind) => Array.IndexOf(MeleeKinds, kind) >= 0;

    public static MilliVoxlets BuildMelee(string kind, int stage, BlocksMap map, Vector3 position)
    {
        var body = Walker(kind, stage, map, position);
        var so = body.GetComponent<SOVoxlet>();
        so.AOE = AreaEffects.For(kind);

        var fighter = body.AddComponent<MilliVoxlets>();
        fighter.enabled = false;
        fighter.map = map;
        fighter.catchingCameraChildName = BodyTemplate.CatchingMountChild;
        var sensorObject = body.transform.Find(BodyTemplate.MilliAttackChild);
        fighter.rangeSensor = sensorObject?.gameObject.AddComponent<MilliAttackCollider>();
        sensorObject?.gameObject.SetActive(false);
        return fighter;
    }

    /// <summary>A body of any kind on its walking collider and motor, without a fighter.</summary>
    public static GameObject Walker(string kind, int stage, BlocksMap map, Vector3 position)
    {
        var body = BodyTemplate.Build(kind, stage);
        body.transform.position = position;
        body.GetComponent<Animator>().controller = MeleeAnimations.Controller;

        var (min, max) = VoxletBodies.Model(kind, stage).Bounds();
        var collider = body.AddComponent<CharacterCollider>();
        collider.map = map;
        collider._radius = Math.Clamp(MathF.Min(max.X - min.X, max.Z - min.Z) * 0.5f, 0.2f, 0.45f);
        collider._height = MathF.Max(max.Y, collider._radius * 2f + 0.05f);
        collider.motor = body.AddComponent<CharacterMovingMotor>();
        return body;
    }
}
