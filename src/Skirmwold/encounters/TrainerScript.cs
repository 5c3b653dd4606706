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

    public void SetActive_Deactive(bool show) => gameObject.SetActive(show);

    protected internal override void Update()
    {
        if (!player.IsAlive()) return;
        if (!grounded)
        {
            if (!Generator.load_blocks || map == null) return;
            var ground = map.CorrectPositionDependingOnMaxY(player.transform.position + offsetFromPlayer, false, out bool loaded);
            if (!loaded) return;
            transform.position = ground;
            grounded = true;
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
