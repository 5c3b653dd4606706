using Skirmwold.Content.Combat;
using Skirmwold.Creatures;
using Skirmwold.Encounters;
using Skirmwold.State;
using Skirmwold.World.Map;
using Skirmwold.World.Streaming;

namespace Skirmwold.Content.Builders;

/// <summary>
/// One bot trainer from the spawner's template, 5 cells ahead of the start (the nearest spot level with the
/// player) with a melee Voxlet drawn from the catalogue, placed once the start area stands: the trainer a new
/// game, and the fight's end-to-end runs, meet at once, until the spawner's own tools put one in front of the
/// player. Goes once he stands.
/// </summary>
public sealed class TrainerAheadAtStart : Behaviour
{
    public static readonly Vector3 Offset = new(0f, 0f, 5f);
    // Along the offset, nearer or farther, the first spot level with the player (else the first loaded one), so he
    // is seen eye to eye.
    static readonly float[] Reaches = { 1f, 0.8f, 1.2f, 0.6f, 1.4f };

    public PlayerTrainerScript trainer;
    public BlocksMap map;
    public string kind;

    /// <summary>The kind is drawn now, in the scene's build, so the draws after it stay where they were.</summary>
    public static TrainerAheadAtStart Add(PlayerTrainerScript trainer, BlocksMap map)
    {
        var ahead = new GameObject("Trainer ahead at start").AddComponent<TrainerAheadAtStart>();
        ahead.trainer = trainer;
        ahead.map = map;
        var kinds = FighterTemplate.MeleeKinds;
        ahead.kind = kinds[GameRandom.Shared.Range(0, kinds.Length)];
        return ahead;
    }

    protected internal override void Update()
    {
        if (!trainer.IsAlive() || trainer.eg == null || trainer.eg.player_bot == null)
        {
            Destroy(gameObject);
            return;
        }
        if (!Generator.load_blocks || map == null || !FindStandingSpot(out var spot)) return;
        var from = trainer.transform.position;
        var bot = trainer.eg.player_bot(spot);
        bot.transform.rotation = Mathx.LookRotation(new Vector3(from.X - spot.X, 0f, from.Z - spot.Z));
        var storage = GameManager.Instance.VoxletStorage ?? Storage.Shared;
        bot.InitializeTrainer(trainer.transform, map, trainer.pokedex, trainer, trainer.eg, storage.GetRandomTrainerMeshForEnemy());
        bot.GiveVoxlet(new VoxletInfo(0, kind));
        Log.Info($"TrainerScript: {bot.name} stands at {spot}, {spot.Y - from.Y:0.#} above the player");
        Destroy(gameObject);
    }

    bool FindStandingSpot(out Vector3 spot)
    {
        var from = trainer.transform.position;
        bool any = false;
        spot = default;
        foreach (float k in Reaches)
        {
            var ground = map.CorrectPositionDependingOnMaxY(from + Offset * k, false, out bool loaded);
            if (!loaded) continue;
            if (MathF.Abs(ground.Y - from.Y) <= 1f) { spot = ground; return true; }
            if (!any) { spot = ground; any = true; }
        }
        return any;
    }
}
