namespace Skirmwold.Encounters;

// The trainer's trigger volume: the player's detection collider inside it turns him to the player and makes him a
// fight target; his own Voxlet inside it stands beside him.
public sealed partial class TrainerScript
{
    public const float VolumeRadius = 8f;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (IsOwnVoxlet(other)) voxlet_of_this_bot.InColliderTrainer(true);
        else PlayerStays(other);
    }

    protected internal override void OnTriggerStay(Collider other) => PlayerStays(other);

    protected internal override void OnTriggerExit(Collider other)
    {
        if (IsOwnVoxlet(other)) voxlet_of_this_bot.InColliderTrainer(false);
        else if (other != null && other.CompareTag(player)) PlayerLeft();
    }

    bool IsOwnVoxlet(Collider other) => other != null && HasVoxlet && other.gameObject == voxlet_of_this_bot.gameObject;

    void PlayerStays(Collider other)
    {
        if (removed || other == null || !other.CompareTag(player)) return;
        if (player_tr == null) player_tr = other.transform.parent;
        if (!HasVoxlet || !voxlet_of_this_bot.ready_to_fight) return;
        if (PlayerTrainerScript.fightIsGoing || PlayerTrainerScript.catchIsGoing) return;
        if (_state is BotsStateMachine.lookAtPlayer or BotsStateMachine.battle) return;
        if (pts == null && player_tr != null) pts = player_tr.GetComponent<PlayerTrainerScript>();
        pts?.AddInList(this);
        StopLifeTime();
        Log.Info($"TrainerScript: a trainer with {voxlet_of_this_bot.stats?.voxlet_name} meets the player and turns to him");
        _state = BotsStateMachine.lookAtPlayer;
        if (motor != null) motor.apply_jumping_inMotor = false;
    }

    void PlayerLeft()
    {
        if (removed) return;
        if (pts.IsAlive()) pts.RemoveAtList(this);
        // A short stand facing the same way, then he wanders again.
        if (_state == BotsStateMachine.lookAtPlayer) StartLifeTime(true);
    }

    /// <summary>Whether the player's detection collider is inside the volume now (asked after he was hidden, when
    /// the contact ended without a word).</summary>
    bool PlayerInVolume()
    {
        if (volume == null) return false;
        var vt = volume.transform;
        var s = Vector3.Abs(vt.lossyScale);
        float radius = volume.radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        foreach (var c in Physics.OverlapSphere(vt.TransformPoint(volume.center), radius, Physics.AllLayers, QueryTriggerInteraction.Collide))
            if (c.CompareTag(player)) return true;
        return false;
    }
}
