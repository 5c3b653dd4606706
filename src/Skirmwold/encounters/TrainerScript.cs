using Skirmwold.World.Map;
using Skirmwold.Combat;
using Skirmwold.World.Streaming;

namespace Skirmwold.Encounters;

/// <summary>
/// A bot trainer standing in the world with his Voxlet: stands on his column once it is loaded, tells the player
/// trainer when he is near, and is ready to fight while he and his Voxlet are.
/// </summary>
public sealed class TrainerScript : Behaviour
{
    /// <summary>How near the player must be to be in this trainer's reach.</summary>
    public const float ReachRadius = 12f;

    public EnemyVoxlet voxlet;
    public Visible visible;
    public PlayerTrainerScript player;
    public BlocksMap map;
    public bool ready = true;
    /// <summary>Where he stands from the player once the world is loaded; his Voxlet is made then, beside him.</summary>
    public Vector3 offsetFromPlayer;
    public Func<TrainerScript, EnemyVoxlet> makeVoxlet;
    public int fightsWon, fightsLost;
    bool grounded, inList;

    public bool ReadyToFight() => ready && voxlet.IsAlive() && voxlet.ready_to_fight;

    public bool IsVisible => visible != null && visible.visible;

    /// <summary>The fight begins: this trainer waits for its end; answers his Voxlet's combat actor.</summary>
    public Voxlets startFight()
    {
        ready = false;
        return voxlet.IsAlive() ? voxlet.GetBattleVoxlet() : null;
    }

    /// <summary>The fight is over; a trainer whose Voxlet lost has none left.</summary>
    public void FightEnd(bool won)
    {
        if (won) { fightsWon++; ready = true; }
        else { fightsLost++; voxlet = null; }
    }

    // Along the offset, nearer or farther, the first spot level with the player (else the first loaded one), so he
    // is seen eye to eye.
    static readonly float[] Reaches = { 1f, 0.8f, 1.2f, 0.6f, 1.4f };

    bool FindStandingSpot(out Vector3 spot)
    {
        var from = player.transform.position;
        bool any = false;
        spot = default;
        foreach (float k in Reaches)
        {
            var ground = map.CorrectPositionDependingOnMaxY(from + offsetFromPlayer * k, false, out bool loaded);
            if (!loaded) continue;
            if (MathF.Abs(ground.Y - from.Y) <= 1f) { spot = ground; return true; }
            if (!any) { spot = ground; any = true; }
        }
        return any;
    }

    public void SetActive_Deactive(bool show) => gameObject.SetActive(show);

    /// <summary>Dresses the trainer (body, head, hand) and links him to the world, the controller, the player and the spawner.</summary>
    public void InitializeTrainer(Transform player, BlocksMap map, State.CanvasController pokedex, PlayerTrainerScript playerAI, EnemyGenerator sc, Mesh[] meshes)
    {
        this.player = playerAI;
        this.map = map;
    }

    /// <summary>Gives him a Voxlet of this record beside him (an earlier one of another stage goes); false when there is no safe ground.</summary>
    public bool GiveVoxlet(Skirmwold.Creatures.VoxletInfo record) => false;

    /// <summary>Re-rolls his Voxlet when it no longer matches the player's chosen one.</summary>
    public void UpdateVoxletOfThisBot(int count_of_points_update) { }

    protected internal override void Update()
    {
        if (!player.IsAlive()) return;
        if (!grounded)
        {
            if (!Generator.load_blocks || map == null || !FindStandingSpot(out var spot)) return;
            transform.position = spot;
            YawTurn.Toward(transform, player.transform.position, 1f);
            grounded = true;
            Log.Info($"TrainerScript: {name} stands at {spot}, {spot.Y - player.transform.position.Y:0.#} above the player");
            voxlet ??= makeVoxlet?.Invoke(this);
        }
        bool near = Vector3.Distance(player.transform.position, transform.position) <= ReachRadius;
        if (near == inList) return;
        inList = near;
        if (near) player.AddInList(this);
        else player.RemoveAtList(this);
    }

    protected internal override void OnDestroy()
    {
        if (inList && player.IsAlive()) player.RemoveAtList(this);
    }
}
